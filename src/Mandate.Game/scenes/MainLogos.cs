using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Controller of the logo scene.</summary>
public sealed class MainLogos : Component
{
    public void NextScene() => Engine.LoadScene("title");
}

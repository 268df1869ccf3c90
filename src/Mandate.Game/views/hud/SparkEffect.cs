using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The ring of sparks over one Congress seat.</summary>
public sealed class SparkEffect : Component
{
    public void Viz(float t) { }
    public void Hide() { }
    public void Explode() { }
    public void Implode() { }
}

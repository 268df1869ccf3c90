using Mandate.Engine;

namespace Mandate.Game;

/// <summary>One answer screen beside the card.</summary>
public sealed class TVEffects : Component
{
    public void Show() { }
    public void Hide() { }
    public void Bright() { }
    public void Dark() { }
    public void StaticOn() { }
    public void StaticOff() { }
}

using Mandate.Engine;

namespace Mandate.Game;

/// <summary>One of the two sliding doors that cover the screen between scenes.</summary>
public sealed class Door : Component
{
    public float side = 1f;

    public void Open() { }
    public void Close() { }
}

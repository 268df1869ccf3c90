using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>The window has the keyboard focus (as of the last poll of its events).</summary>
    public bool WindowFocused => RL.IsWindowFocused();
}

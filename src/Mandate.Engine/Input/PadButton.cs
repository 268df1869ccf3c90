namespace Mandate.Engine;

/// <summary>Gamepad buttons the game reads, named by their place on a common pad (A is the lower face button).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    Start, Back,
    DpadLeft, DpadRight, DpadUp, DpadDown,
    LeftShoulder, RightShoulder,
    /// <summary>The left stick pressed in.</summary>
    LeftStick,
    Count,
}

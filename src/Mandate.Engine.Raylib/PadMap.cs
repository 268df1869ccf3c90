using Raylib_cs;

namespace Mandate.Engine.Raylib;

/// <summary>Which Raylib gamepad button stands for each engine pad button.</summary>
public static class PadMap
{
    /// <summary>Every engine pad button except <see cref="PadButton.None"/> and <see cref="PadButton.Count"/>, with its Raylib button.</summary>
    public static readonly IReadOnlyList<(PadButton Button, GamepadButton Raylib)> Pairs =
    [
        // Raylib names the face buttons by side: the lower one is A on most pads (Cross on others).
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
    ];

    /// <summary>Gamepads Raylib numbers; the first one connected is read.</summary>
    public const int Slots = 4;
}

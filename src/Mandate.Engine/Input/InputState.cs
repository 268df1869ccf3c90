using System.Numerics;

namespace Mandate.Engine;

/// <summary>What a backend reports of the devices for one frame.</summary>
public sealed class InputState
{
    public readonly bool[] KeysDown = new bool[(int)Key.Count];
    /// <summary>Pointer in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition;
    public bool PrimaryDown;
    /// <summary>False when no pointer is over the window (touch released, mouse left).</summary>
    public bool PointerPresent = true;
    /// <summary>True while a gamepad is connected; the pad fields below are read only then.</summary>
    public bool PadConnected;
    public readonly bool[] PadButtonsDown = new bool[(int)PadButton.Count];
    /// <summary>The left stick, each axis -1 to 1, x right and y up.</summary>
    public Vector2 LeftStick;

    public void CopyTo(InputState other)
    {
        // Span copies: three of these run every frame, and Array.Copy's type checks cost more than the bytes.
        KeysDown.AsSpan().CopyTo(other.KeysDown);
        other.PointerPosition = PointerPosition;
        other.PrimaryDown = PrimaryDown;
        other.PointerPresent = PointerPresent;
        other.PadConnected = PadConnected;
        PadButtonsDown.AsSpan().CopyTo(other.PadButtonsDown);
        other.LeftStick = LeftStick;
    }

    /// <summary>Every field reads as the other's.</summary>
    public bool SameAs(InputState other) =>
        PointerPosition == other.PointerPosition && PrimaryDown == other.PrimaryDown
        && PointerPresent == other.PointerPresent && PadConnected == other.PadConnected
        && LeftStick == other.LeftStick
        && KeysDown.AsSpan().SequenceEqual(other.KeysDown)
        && PadButtonsDown.AsSpan().SequenceEqual(other.PadButtonsDown);
}

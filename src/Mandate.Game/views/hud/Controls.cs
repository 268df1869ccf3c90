using Mandate.Engine;

namespace Mandate.Game;

/// <summary>What the keys and the gamepad mean to the game, read as one.</summary>
public static class Controls
{
    /// <summary>How far the left stick must lean to count as a direction held.</summary>
    public const float StickLean = 0.5f;

    /// <summary>Right arrow, the d-pad's right or the stick leaning right.</summary>
    public static bool RightHeld(InputSystem input) =>
        input.GetKey(Key.Right) || input.GetPadButton(PadButton.DpadRight) || input.LeftStick.X > StickLean;

    public static bool LeftHeld(InputSystem input) =>
        input.GetKey(Key.Left) || input.GetPadButton(PadButton.DpadLeft) || input.LeftStick.X < -StickLean;

    /// <summary>Starts from the title: Enter, Space or A.</summary>
    public static bool Start(InputSystem input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A);

    /// <summary>Says yes to a question on screen: Enter or A.</summary>
    public static bool Confirm(InputSystem input) =>
        input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A);

    /// <summary>Says no, or closes what is open: Escape or B.</summary>
    public static bool Cancel(InputSystem input) =>
        input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B);

    /// <summary>Asks to leave: Escape or Start.</summary>
    public static bool Leave(InputSystem input) =>
        input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.Start);

    /// <summary>Opens the voter panel on the next voter of the crowd: Down or the d-pad's down.</summary>
    public static bool NextVoter(InputSystem input) =>
        input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown);

    public static bool PreviousVoter(InputSystem input) =>
        input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp);

    /// <summary>Held to read every gauge's value: Tab or Y.</summary>
    public static bool ValuesHeld(InputSystem input) =>
        input.GetKey(Key.Tab) || input.GetPadButton(PadButton.Y);

    /// <summary>Anything the player did this frame: a key, a pad button or a click.</summary>
    public static bool Anything(InputSystem input) =>
        input.AnyKeyDown || input.AnyPadButtonDown || input.PrimaryPressedThisFrame;
}

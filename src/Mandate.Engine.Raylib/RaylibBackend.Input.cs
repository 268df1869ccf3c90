using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private readonly ButtonTransitions _buttons = new();
    private bool _buttonsHooked;

    /// <summary>How every press of the primary button reaches the game: the hook installed on the window, or null (polled only).</summary>
    public string? ButtonHook { get; private set; }

    /// <summary>Where the button hook's functions are, looked up beside the window's opening (Linux, macOS).</summary>
    private static Task<GlfwButtonHook.Located>? LocateButtonHook() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? Task.Run(GlfwButtonHook.Locate) : null;

    // Raylib compares the buttons' state between two polls, so a press let go before the next poll
    // (a tap, a quick click, a touchpad's tap-to-click) vanished; a hook on the window's events
    // records each one instead.
    private void HookButtons(Task<GlfwButtonHook.Located>? located)
    {
        var problem = OperatingSystem.IsWindows() ? WindowProcButtonHook.Install(_buttons)
            : located is not null ? GlfwButtonHook.Install(located.GetAwaiter().GetResult(), _buttons)
            : "no hook on this system";
        _buttonsHooked = problem is null;
        if (problem is null) ButtonHook = OperatingSystem.IsWindows() ? "window procedure" : "GLFW callback";
        else _log.Write("Window: a click shorter than a frame may be lost (" + problem + ")");
    }

    public void PollInput(InputState state)
    {
        Array.Clear(state.KeysDown);
        foreach (var (key, rk) in KeyMap.Pairs)
            if (RL.IsKeyDown(rk)) state.KeysDown[(int)key] = true;
        // A key pressed and let go between two polls (a quick tap on a slow frame) is up by now;
        // Raylib's queue of presses still has it, and it counts as down for this one frame.
        for (var pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
            foreach (var (key, rk) in KeyMap.Pairs)
                if ((int)rk == pressed) state.KeysDown[(int)key] = true;

        // A finger counts as the primary button; with none, the mouse.
        Vector2 pos;
        bool down;
        if (RL.GetTouchPointCount() > 0)
        {
            pos = RL.GetTouchPosition(0);
            down = true;
        }
        else
        {
            pos = RL.GetMousePosition();
            down = RL.IsMouseButtonDown(MouseButton.Left);
        }
        // Each press and release the window delivered, one change a frame, before what is held now.
        if (_buttonsHooked) (down, pos) = _buttons.Next(down, pos);
        // The engine's screen pixels have their origin at the bottom-left.
        state.PointerPosition = new Vector2(pos.X, WindowHeight - pos.Y);
        state.PrimaryDown = down;
        state.PointerPresent = down || RL.IsCursorOnScreen();
        PollPad(state);
    }

    private static void PollPad(InputState state)
    {
        Array.Clear(state.PadButtonsDown);
        state.LeftStick = Vector2.Zero;
        var pad = -1;
        for (var i = 0; i < PadMap.Slots && pad < 0; i++)
            if (RL.IsGamepadAvailable(i)) pad = i;
        state.PadConnected = pad >= 0;
        if (pad < 0) return;
        foreach (var (button, rb) in PadMap.Pairs)
            if (RL.IsGamepadButtonDown(pad, rb)) state.PadButtonsDown[(int)button] = true;
        // Raylib's stick y grows downwards; the engine's grows up.
        state.LeftStick = new Vector2(
            Math.Clamp(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -1f, 1f),
            -Math.Clamp(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), -1f, 1f));
    }
}

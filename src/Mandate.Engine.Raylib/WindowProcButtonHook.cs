using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// On Windows: the window's procedure is wrapped (subclassed) with one that records every press
/// and release of the left button, then passes each message on unchanged. The shipped window
/// library exports none of its own functions there, so this is the window system's hook for it.
/// Touch and pen taps come as the same messages.
/// </summary>
internal static unsafe partial class WindowProcButtonHook
{
    private const int WindowProcedure = -4;
    private const uint LeftDown = 0x0201, LeftUp = 0x0202, LeftDouble = 0x0203;

    // The procedure receives no context of ours, and there is one window per process.
    private static ButtonTransitions? _sink;
    private static nint _previous;

    public static string? Install(ButtonTransitions sink)
    {
        var window = (nint)RL.GetWindowHandle();
        if (window == 0) return "the window has no handle";
        _sink = sink;
        delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint> ours = &OnMessage;
        var previous = nint.Size == 8 ? SetWindowLongPtr(window, WindowProcedure, (nint)ours) : SetWindowLong(window, WindowProcedure, (int)(nint)ours);
        if (previous == 0) return "the window's procedure could not be wrapped (error " + Marshal.GetLastPInvokeError() + ")";
        if (previous != (nint)ours) _previous = previous;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnMessage(nint window, uint message, nuint wParam, nint lParam)
    {
        if (message is LeftDown or LeftUp or LeftDouble)
        {
            // The point is in the window's client pixels, as the library reports the cursor.
            var x = (short)(lParam & 0xffff);
            var y = (short)((lParam >> 16) & 0xffff);
            _sink?.Record(message != LeftUp, new Vector2(x, y));
        }
        return CallWindowProc(_previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongW", SetLastError = true)]
    private static partial nint SetWindowLong(nint window, int index, int value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint previous, nint window, uint message, nuint wParam, nint lParam);
}

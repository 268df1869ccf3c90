using System.Runtime.InteropServices;

namespace Mandate.Engine.Raylib;

/// <summary>Whether an X display can be reached, asked before Raylib, which crashes the process when it cannot.</summary>
internal static partial class X11Display
{
    /// <summary>True on other systems; on Linux, true when the display in DISPLAY accepts a connection.</summary>
    public static bool Reachable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

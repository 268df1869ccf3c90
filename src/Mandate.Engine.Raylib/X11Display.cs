namespace Mandate.Engine.Raylib;

/// <summary>
/// Whether an X display looks reachable, asked before Raylib, which crashes the process when it
/// cannot open one. Only looks (Xlib itself must stay untouched until the window library starts it).
/// </summary>
internal static class X11Display
{
    /// <summary>Null when a window can be tried; else why not.</summary>
    public static string? Problem(string? display, Func<string, bool> socketExists)
    {
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        // A local display ":N" or ":N.S" has its server's socket in /tmp/.X11-unix.
        if (display.StartsWith(':'))
        {
            var n = display[1..].Split('.')[0];
            if (n.Length > 0 && n.All(char.IsAsciiDigit) && !socketExists("/tmp/.X11-unix/X" + n))
                return "DISPLAY is \"" + display + "\", which has no server";
        }
        return null;
    }

    /// <summary>The problem with this process's display (Linux only; elsewhere none).</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), File.Exists) : null;
}

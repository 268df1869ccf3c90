namespace Mandate.Engine.Raylib;

/// <summary>
/// Whether the X display is there to open a window on, asked before Raylib, which crashes the
/// process when it cannot open one (no server, a name Xlib cannot read, a screen the server does
/// not have, a server that turns the client away).
/// </summary>
internal static class X11Display
{
    /// <summary>How long the server may take to answer.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(10);

    /// <summary>Null when a window can be tried; else why not (<paramref name="ask"/> asks the display's server).</summary>
    public static string? Problem(string? display, Func<string, X11Answer> ask)
    {
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        var quoted = "DISPLAY is \"" + display + "\"";
        if (X11DisplayName.Parse(display) is not { } name) return quoted + ", which is not a display name";
        var answer = ask(display);
        return answer.Kind switch
        {
            X11AnswerKind.NoServer => quoted + ", which has no server",
            X11AnswerKind.NotAName => quoted + ", which is not a display name",
            // The window library would crash on it: nothing is tried.
            X11AnswerKind.NoLibrary => quoted + ", which cannot be reached without " + X11Server.Xcb,
            X11AnswerKind.Refused => quoted + ", whose server refused the connection" + (answer.Reason.Length > 0 ? ": " + answer.Reason : ""),
            X11AnswerKind.Accepted when name.Screen >= answer.Screens => quoted + ", whose server has no screen " + name.Screen,
            _ => null,
        };
    }

    /// <summary>
    /// The problem with this process's display (Linux only; elsewhere none). With none, the check's
    /// own connection is handed back open, to be closed once the window library has connected: its
    /// leaving would otherwise reset a server with no other client just as the window connects.
    /// </summary>
    public static string? Problem(out IDisposable? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux()) return null;
        IDisposable? held = null;
        var problem = Problem(Environment.GetEnvironmentVariable("DISPLAY"), display => X11Server.Ask(display, AnswerLimit, out held));
        if (problem is null) connection = held;
        else held?.Dispose();
        return problem;
    }
}

namespace Mandate.Engine.Raylib;

/// <summary>What an X server said when asked to accept a client: nothing (no server), no, or yes with its screens (and the asked screen's root window, 0 when it has none).</summary>
public readonly record struct X11Answer(X11AnswerKind Kind, int Screens = 0, string Reason = "", uint Root = 0)
{
    public static X11Answer NoServer => new(X11AnswerKind.NoServer);
    public static X11Answer Refused(string reason) => new(X11AnswerKind.Refused, Reason: reason);
    public static X11Answer RefusedUnsure(string reason) => new(X11AnswerKind.RefusedUnsure, Reason: reason);
    public static X11Answer Accepted(int screens, uint root = 0) => new(X11AnswerKind.Accepted, screens, Root: root);
}

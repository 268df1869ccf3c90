namespace Mandate.Engine.Raylib;

/// <summary>What an X server said when asked to accept a client: nothing (no server), no, or yes with its screens.</summary>
public readonly record struct X11Answer(X11AnswerKind Kind, int Screens = 0, string Reason = "")
{
    public static X11Answer NoServer => new(X11AnswerKind.NoServer);
    public static X11Answer NotAName => new(X11AnswerKind.NotAName);
    public static X11Answer NoLibrary => new(X11AnswerKind.NoLibrary);
    public static X11Answer Refused(string reason) => new(X11AnswerKind.Refused, Reason: reason);
    public static X11Answer Accepted(int screens) => new(X11AnswerKind.Accepted, screens);
}

namespace Mandate.Engine.Raylib;

public enum X11AnswerKind
{
    NoServer,
    /// <summary>The connecting library does not read the display name as one.</summary>
    NotAName,
    Refused,
    /// <summary>libxcb could not be loaded: no X client can connect here (Xlib connects through it).</summary>
    NoLibrary,
    Accepted,
}

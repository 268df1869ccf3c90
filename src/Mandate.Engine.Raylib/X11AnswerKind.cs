namespace Mandate.Engine.Raylib;

public enum X11AnswerKind
{
    NoServer,
    Refused,
    /// <summary>Refused, but the client had credentials of a kind this check does not send: Xlib may still get in.</summary>
    RefusedUnsure,
    Accepted,
}

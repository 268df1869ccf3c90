using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Sits on the tutorial cursor; its entrance animation ends by calling <see cref="CursorArrived"/>.</summary>
public sealed class CursorTutorial : Component
{
    // The play controller of this view's scene, found once.
    private Main? play;
    private Main? Play => play ??= Main.Of(this);

    public void CursorArrived() => Play?.CursorDrag();
}

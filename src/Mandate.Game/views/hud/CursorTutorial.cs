using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Sits on the tutorial cursor; its entrance animation ends by calling <see cref="CursorArrived"/>.</summary>
public sealed class CursorTutorial : Component
{
    public void CursorArrived() => G.main?.CursorDrag();
}

namespace Mandate.Game;

public sealed partial class Main
{
    public void CursorEnters() { }

    public void CursorDrag() { }

    public void CursorEnd() { }
}

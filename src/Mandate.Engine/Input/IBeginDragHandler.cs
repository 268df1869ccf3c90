namespace Mandate.Engine;

/// <summary>A component that receives BeginDrag events for its object's rectangle.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

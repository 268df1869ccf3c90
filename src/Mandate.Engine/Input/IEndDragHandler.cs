namespace Mandate.Engine;

/// <summary>A component that receives EndDrag events for its object's rectangle.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

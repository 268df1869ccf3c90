namespace Mandate.Engine;

/// <summary>A component that receives Drag events for its object's rectangle.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

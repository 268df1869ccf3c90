namespace Mandate.Engine;

/// <summary>A component that receives PointerUp events for its object's rectangle.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

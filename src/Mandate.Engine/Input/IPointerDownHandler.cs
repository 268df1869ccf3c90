namespace Mandate.Engine;

/// <summary>A component that receives PointerDown events for its object's rectangle.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

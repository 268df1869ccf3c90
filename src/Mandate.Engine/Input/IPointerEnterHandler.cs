namespace Mandate.Engine;

/// <summary>A component that receives PointerEnter events for its object's rectangle.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

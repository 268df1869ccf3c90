namespace Mandate.Engine;

/// <summary>A component that receives PointerExit events for its object's rectangle.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

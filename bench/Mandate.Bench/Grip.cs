using System.Numerics;
using Mandate.Engine;

namespace Mandate.Bench;

/// <summary>Follows the pointer while dragged and notes hover, so every pointer path of the input dispatch is taken.</summary>
public sealed class Grip : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int Events { get; private set; }

    public void OnPointerDown(PointerEvent e) => Events++;
    public void OnPointerUp(PointerEvent e) => Events++;
    public void OnPointerEnter(PointerEvent e) => Events++;
    public void OnPointerExit(PointerEvent e) => Events++;
    public void OnBeginDrag(PointerEvent e) => Events++;
    public void OnEndDrag(PointerEvent e) => Events++;

    public void OnDrag(PointerEvent e)
    {
        Events++;
        // A tenth of the pointer's movement, in canvas units, so the element stays in the sweep.
        Transform.LocalPosition += e.Delta / Engine.Canvas.Scale * 0.1f;
    }
}

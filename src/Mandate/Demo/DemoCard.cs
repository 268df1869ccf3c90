using System.Numerics;
using Mandate.Engine;

namespace Mandate;

/// <summary>A card that follows a drag, lights up while held and eases back home when let go.</summary>
public sealed class DemoCard : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Fraction of the way home covered per second after release (exponential ease).</summary>
    public const float ReturnRate = 8f;

    private Vector2 _home;

    public bool Dragging { get; private set; }
    /// <summary>Degrees the card leans per canvas unit it is pulled sideways.</summary>
    public float LeanPerUnit { get; set; } = -0.01f;

    protected override void Start() => _home = Transform.LocalPosition;

    public void OnBeginDrag(PointerEvent e)
    {
        Dragging = true;
        if (Object.GetComponent<Image>() is { } img) img.Color = DemoScene.CardDragColor;
    }

    public void OnDrag(PointerEvent e)
    {
        // Pointer deltas are window pixels; the card moves in canvas units.
        Transform.LocalPosition += e.Delta / Engine.Canvas.Scale;
        Transform.Rotation = (Transform.LocalPosition.X - _home.X) * LeanPerUnit;
    }

    public void OnEndDrag(PointerEvent e)
    {
        Dragging = false;
        if (Object.GetComponent<Image>() is { } img) img.Color = DemoScene.CardColor;
    }

    protected override void Update(float dt)
    {
        if (Dragging) return;
        var k = 1f - MathF.Exp(-ReturnRate * dt);
        Transform.LocalPosition = Vector2.Lerp(Transform.LocalPosition, _home, k);
        Transform.Rotation = (Transform.LocalPosition.X - _home.X) * LeanPerUnit;
    }
}

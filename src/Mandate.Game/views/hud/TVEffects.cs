/*
 * Moves a screen between two positions worked out in Start and switches what it displays. Show and
 * Hide only choose targetPosition; Update does the moving and scrolls the static while it is
 * shown. Start also sets the target, so a Show made before it has run is lost. Bright and Dark
 * swap the glow and the caption colour together, and StaticOn and StaticOff swap the static with
 * the caption.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// One answer screen beside the card: slides between its rest and hidden positions, shows scrolling
/// static between cards, the answer caption while a card is up, and lights when the card is past
/// the confirmation distance on its side.
/// </summary>
public sealed class TVEffects : Component
{
    public Color brightColor = Color.White;
    public Color darkColor = Color.Black;
    public Image? bright;
    public TextLabel? text;
    public RawImage? waves;
    public float speed = 1f;
    public RectTransform? rt;
    public Vector2 restPosition;
    public Vector2 hidePosition;
    public Vector2 targetPosition;
    public float DIV = 10f;
    internal float HIDE = 600f;

    protected override void Start()
    {
        rt = Transform;
        restPosition = rt.LocalPosition;
        // Each screen leaves by its own side: with HIDE at 600, a rest X of -900 hides at -1500
        // and 900 hides at 1500. An X of exactly 0 goes right.
        hidePosition = restPosition.X < 0f
            ? restPosition with { X = restPosition.X - HIDE }
            : restPosition with { X = restPosition.X + HIDE };
        rt.LocalPosition = hidePosition;
        targetPosition = hidePosition;
        if (bright is not null) bright.Shown = false;
        StaticOff();
        Dark();
    }

    public void Show() => targetPosition = restPosition;

    public void Hide() => targetPosition = hidePosition;

    public void Bright()
    {
        if (bright is not null) bright.Shown = true;
        if (text is not null) text.Color = darkColor;
    }

    public void Dark()
    {
        if (bright is not null) bright.Shown = false;
        if (text is not null) text.Color = brightColor;
    }

    /// <summary>
    /// The caption is hidden, not cleared, so StaticOff brings the same text back.
    /// </summary>
    public void StaticOn()
    {
        if (waves is not null) waves.Shown = true;
        if (text is not null) text.Shown = false;
        if (bright is not null) bright.Shown = false;
    }

    /// <summary>
    /// Ends in the dark state, so a glow from before the static does not return until Bright is
    /// called again.
    /// </summary>
    public void StaticOff()
    {
        if (waves is not null) waves.Shown = false;
        if (text is not null) text.Shown = true;
        Dark();
    }

    protected override void Update(float dt)
    {
        if (waves is { Shown: true })
        {
            var uv = waves.UvRect;
            waves.UvRect = uv with { Y = uv.Y + speed * dt };
        }
        var t = Transform;
        var gap = targetPosition - t.LocalPosition;
        if (gap.Length() > 1f)
            t.LocalPosition += gap / DIV * dt;
    }
}

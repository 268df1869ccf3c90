using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The high-contrast setting in a scene: plain dark plates with a light rim behind the gauges (the
/// card draws its own behind its text as it is dealt) and focus rings twice as thick. Follows the
/// setting as it changes.
/// </summary>
public sealed class ContrastSwitch : Component
{
    public static readonly Color Backdrop = G.HexToColor("05060d");
    public static readonly Color Rim = G.HexToColor("fbfddd");
    public static readonly Color Text = G.HexToColor("ffffff");
    public const float RimWidth = 8f;
    public const float Ring = 10f, ThickRing = 22f;

    public PlayerSettings? settings;
    private bool? applied;

    protected override void Update(float dt)
    {
        var on = settings?.HighContrast == true;
        if (on == applied) return;
        applied = on;
        foreach (var o in Scene.AllObjects())
        {
            if (o.Name is "ContrastPlate" or "ContrastRim" && o.GetComponent<Image>() is { } plate) plate.Shown = on;
            if (o.GetComponent<FocusRing>() is { } ring) ring.thickness = on ? ThickRing : Ring;
        }
    }
}

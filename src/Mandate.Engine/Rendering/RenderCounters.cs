namespace Mandate.Engine;

/// <summary>
/// What a backend's frames cost, summed since the last reset: the scene's own draws (as if every
/// frame were drawn whole) and what was drawn in fact (only the parts that changed).
/// </summary>
public sealed class RenderCounters
{
    /// <summary>
    /// Whether the pixels filled are summed too (the overdraw figures): every triangle is then clipped
    /// every frame, which a bench may pay for and a player should not. Reset leaves it as it is.
    /// </summary>
    public bool CountPixels { get; set; }

    public long Frames { get; set; }
    /// <summary>Frames whose picture reached the window (the others kept showing the last one).</summary>
    public long Presented { get; set; }
    /// <summary>Frames in which anything was drawn again.</summary>
    public long Redrawn { get; set; }
    /// <summary>Frames not shown because a picture they draw was still decoding (the window kept the last one).</summary>
    public long Held { get; set; }
    public long SceneDraws { get; set; }
    public long SceneTextureSwitches { get; set; }
    public double ScenePixels { get; set; }
    public long Draws { get; set; }
    public long TextureSwitches { get; set; }
    public double Pixels { get; set; }
    /// <summary>The window's area summed over the frames, to express pixels as overdraw.</summary>
    public double WindowPixels { get; set; }

    public void Reset()
    {
        Frames = Presented = Redrawn = Held = SceneDraws = SceneTextureSwitches = Draws = TextureSwitches = 0;
        ScenePixels = Pixels = WindowPixels = 0;
    }

    /// <summary>One line of per-frame averages.</summary>
    public override string ToString()
    {
        var f = Math.Max(1, Frames);
        var w = Math.Max(1.0, WindowPixels);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var sceneOverdraw = CountPixels ? string.Create(inv, $", overdraw {ScenePixels / w:F2}") : "";
        var drawnOverdraw = CountPixels ? string.Create(inv, $", overdraw {Pixels / w:F3}") : "";
        return string.Create(inv,
            $"{Frames} frames ({Presented} presented, {Redrawn} redrawn, {Held} held); whole scene a frame: {SceneDraws / (double)f:F1} draws, {SceneTextureSwitches / (double)f:F1} texture switches{sceneOverdraw}; drawn a frame: {Draws / (double)f:F1} draws, {TextureSwitches / (double)f:F1} texture switches{drawnOverdraw}");
    }
}

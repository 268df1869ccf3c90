namespace Mandate.Art;

/// <summary>One picture the game loads: its resource name (without extension), pixel size and SVG source.</summary>
public sealed record ArtEntry(string Name, int Width, int Height, Func<string> Source)
{
    /// <summary>Path of the rendered PNG relative to the content root.</summary>
    public string PngPath => Name + ".png";
}

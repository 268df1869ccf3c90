namespace Mandate.Engine;

/// <summary>A loaded TTF font; the backend keeps its glyph atlas in the handle.</summary>
public sealed class FontFace(string name, object? handle)
{
    public string Name { get; } = name;
    public object? Handle { get; } = handle;
}

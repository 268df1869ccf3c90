namespace Mandate.Engine;

/// <summary>A loaded picture: its name, its size in pixels and the backend's handle.</summary>
public sealed class Picture(string name, int width, int height, object? handle)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public object? Handle { get; } = handle;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

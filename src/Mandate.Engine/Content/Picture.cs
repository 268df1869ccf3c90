namespace Mandate.Engine;

/// <summary>A loaded picture: its name, its size in pixels and the backend's handle.</summary>
public sealed class Picture(string name, int width, int height, object? handle)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public object? Handle { get; } = handle;

    /// <summary>Most pixels a picture may have: 4096x4096, 64 MB once decoded (a third more with its mipmaps).</summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>Longest side a picture may have, in pixels (what every graphics card takes as one texture).</summary>
    public const int MaxSide = 8192;

    /// <summary>Why a picture of this size is refused, or null when it is not.</summary>
    public static string? TooLarge(int width, int height)
    {
        if (width > MaxSide || height > MaxSide) return $"{width}x{height} pixels; a side may have at most {MaxSide}";
        if ((long)width * height > MaxPixels) return $"{width}x{height} pixels; a picture may have at most {MaxPixels}";
        return null;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

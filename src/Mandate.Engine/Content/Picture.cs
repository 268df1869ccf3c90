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

    /// <summary>Room a PNG may take beyond its raw rows: its palette, colour profile and notes.</summary>
    public const long MaxExtraFileBytes = 1024 * 1024;

    /// <summary>
    /// Why a PNG file is refused for its weight, or null: the window library reads the whole file
    /// before decoding it, so a small picture padded to gigabytes cost them all. No PNG needs more
    /// than its raw rows (stored uncompressed, a sixty-fourth more) and a megabyte besides.
    /// </summary>
    public static string? FileTooLarge(Headless.PngFile png)
    {
        var most = png.RawBytes + png.RawBytes / 64 + MaxExtraFileBytes;
        if (png.FileBytes <= most) return null;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{png.FileBytes} bytes for {png.Width}x{png.Height} pixels; a PNG of that size needs at most {most}");
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

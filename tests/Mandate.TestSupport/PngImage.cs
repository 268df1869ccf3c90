using SkiaSharp;

namespace Mandate.TestSupport;

/// <summary>
/// PNG pictures for tests, through SkiaSharp: a file decoded to straight (not premultiplied)
/// 8-bit RGBA for checking colours at points, and pictures made in code.
/// </summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = Offset(x, y);
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public byte Alpha(int x, int y) => _rgba[Offset(x, y) + 3];

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside a {Width}x{Height} picture");
        return (y * Width + x) * 4;
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path), path);

    public static PngImage Decode(byte[] png, string name = "picture")
    {
        using var codec = SKCodec.Create(new MemoryStream(png))
            ?? throw new InvalidDataException(name + " is not a picture SkiaSharp can read");
        if (codec.EncodedFormat != SKEncodedImageFormat.Png) throw new InvalidDataException(name + " is not a PNG");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = rgba)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                    throw new InvalidDataException(name + ": " + result);
            }
        }
        return new PngImage(info.Width, info.Height, rgba);
    }

    /// <summary>A PNG of straight RGBA pixels made by <paramref name="pixel"/>(x, y).</summary>
    public static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var span = bitmap.GetPixelSpan();
        var bytes = new byte[span.Length];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var i = (y * width + x) * 4;
                bytes[i] = r; bytes[i + 1] = g; bytes[i + 2] = b; bytes[i + 3] = a;
            }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("SkiaSharp could not encode a PNG");
        return data.ToArray();
    }

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Solid(int width, int height, (byte R, byte G, byte B, byte A) colour) =>
        Encode(width, height, (_, _) => colour);

    public static void Write(string path, int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(width, height, pixel));
    }

    /// <summary>
    /// The start of a PNG that claims the given size and stops after its header chunk: what a
    /// reader of the header sees, without the pixels (a picture too large to make, or a size only).
    /// </summary>
    public static byte[] HeaderOnly(int width, int height)
    {
        // Signature (8) and the IHDR chunk (4 length, 4 type, 13 data, 4 check) of a real PNG.
        var head = Solid(1, 1, (0, 0, 0, 255))[..33];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(20), height);
        return head;
    }
}

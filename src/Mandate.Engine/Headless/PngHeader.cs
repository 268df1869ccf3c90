using System.Buffers.Binary;

namespace Mandate.Engine.Headless;

/// <summary>Reads a PNG's size and pixel format from its header without decoding it.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height in pixels, or null when the file is not a PNG.</summary>
    public static (int Width, int Height)? Read(string path) => ReadFile(path) is { } f ? (f.Width, f.Height) : null;

    /// <summary>The header's size and pixel format and the file's length, or null when the file is not a PNG.</summary>
    public static PngFile? ReadFile(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> h = stackalloc byte[26];
            if (f.ReadAtLeast(h, 26, throwOnEndOfStream: false) < 26) return null;
            if (!h[..8].SequenceEqual(Signature) || !h[12..16].SequenceEqual("IHDR"u8)) return null;
            var w = BinaryPrimitives.ReadInt32BigEndian(h[16..]);
            var ht = BinaryPrimitives.ReadInt32BigEndian(h[20..]);
            return w > 0 && ht > 0 ? new PngFile(w, ht, h[24], h[25], f.Length) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}

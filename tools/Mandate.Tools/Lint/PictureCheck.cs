using System.Buffers.Binary;

namespace Mandate.Tools.Lint;

/// <summary>
/// Pictures the game would load: each must be a regular file and of a size the game can hold,
/// learnt from the PNG header alone so that a huge picture is never decoded here.
/// </summary>
public static class PictureCheck
{
    // The game's own limits, which it keeps when it loads a picture.
    public const int MaxSide = Mandate.Engine.Picture.MaxSide;
    public const long MaxDecodedBytes = Mandate.Engine.Picture.MaxPixels * 4;

    /// <summary>The folders under the content root from which the game loads pictures.</summary>
    public static readonly string[] Folders = ["Icons", "Characters", "Art"];

    public static void Run(string root, List<Finding> findings)
    {
        foreach (var folder in Folders)
        {
            var walk = ContentWalk.Run(root, folder, ".png");
            foreach (var path in walk.Files)
                if (Problem(path) is { } why)
                    findings.Add(new Finding(Relative(root, path), 0, Severity.Error, why));
            foreach (var link in walk.LinksOut)
                findings.Add(new Finding(Relative(root, link), 0, Severity.Warning, ContentWalk.LinkOutMessage));
        }
    }

    public static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    /// <summary>Why the game should not load this picture, or null.</summary>
    public static string? Problem(string path)
    {
        if (!ContentFile.IsRegular(path)) return "picture is " + ContentFile.NotRegular;
        Span<byte> h = stackalloc byte[24];
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (f.ReadAtLeast(h, h.Length, throwOnEndOfStream: false) < h.Length) return "picture is not a PNG (too short for a header)";
        }
        catch (UnauthorizedAccessException)
        {
            return "picture cannot be read: permission denied";
        }
        catch (IOException e)
        {
            return "picture cannot be read: " + e.Message;
        }
        if (!h[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]) || !h[12..16].SequenceEqual("IHDR"u8))
            return "picture is not a PNG";
        var w = BinaryPrimitives.ReadUInt32BigEndian(h[16..]);
        var ht = BinaryPrimitives.ReadUInt32BigEndian(h[20..]);
        if (w == 0 || ht == 0) return $"picture has no pixels ({w}x{ht})";
        if (w > MaxSide || ht > MaxSide || (ulong)w * ht * 4 > MaxDecodedBytes)
            return $"picture is {w}x{ht} pixels; the game takes at most {MaxSide} pixels a side and {MaxDecodedBytes / (1024 * 1024)} MB decoded (width x height x 4 bytes)";
        if (Mandate.Engine.Headless.PngHeader.ReadFile(path) is { } png && Mandate.Engine.Picture.FileTooLarge(png) is { } heavy)
            return "picture is refused by the game: " + heavy;
        return null;
    }
}

using SkiaSharp;

namespace Mandate.Art;

/// <summary>One square PNG at the sizes an icon file holds: the source itself at its own size, smaller ones scaled down from it.</summary>
public static class IconPictures
{
    /// <summary>A PNG for each wanted size that the source covers; sizes above it are left out, never scaled up.</summary>
    public static IReadOnlyDictionary<int, byte[]> Sized(byte[] png, IEnumerable<int> sizes)
    {
        // The source goes in as it is at its own size, so it must be a PNG itself.
        using var codec = SKCodec.Create(new SKMemoryStream(png));
        if (codec is null || codec.EncodedFormat != SKEncodedImageFormat.Png) throw new InvalidDataException("the icon is not a PNG picture");
        using var source = SKBitmap.Decode(codec) ?? throw new InvalidDataException("the icon is not a readable PNG picture");
        if (source.Width != source.Height) throw new InvalidDataException($"the icon is {source.Width}x{source.Height}; it must be square");
        var pngs = new SortedDictionary<int, byte[]>();
        foreach (var size in sizes.Where(s => s <= source.Width).Distinct())
            pngs[size] = size == source.Width ? png : Scaled(source, size);
        if (pngs.Count == 0) throw new InvalidDataException($"the icon is {source.Width}x{source.Height}; at least {sizes.Min()}x{sizes.Min()} is needed");
        return pngs;
    }

    // Halving averages each 2x2 block, so small sizes keep the whole picture's detail, not every nth pixel.
    private static byte[] Scaled(SKBitmap source, int size)
    {
        var current = source;
        try
        {
            while (current.Width > size)
            {
                var next = Math.Max(size, current.Width / 2);
                var smaller = current.Resize(new SKImageInfo(next, next, SKColorType.Rgba8888, SKAlphaType.Unpremul),
                    new SKSamplingOptions(SKFilterMode.Linear));
                if (!ReferenceEquals(current, source)) current.Dispose();
                current = smaller;
            }
            using var image = SKImage.FromBitmap(current);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }
        finally
        {
            if (!ReferenceEquals(current, source)) current.Dispose();
        }
    }
}

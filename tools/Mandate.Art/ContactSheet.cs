/*
 * Builds one PNG from many: works out a grid for the number of files, scales each picture to fit
 * its cell without distortion, centres it there, and encodes the sheet once all are drawn.
 */
using SkiaSharp;

namespace Mandate.Art;

/// <summary>Lays rendered pictures out in a grid on a backdrop so a family can be judged at a glance.</summary>
public static class ContactSheet
{
    public static void Write(IReadOnlyList<string> pngFiles, string outFile, int cell, string backdrop)
    {
        // The factor 1.6 makes the grid wider than tall: 10 files give sqrt(16) = 4 columns and
        // (10 + 3) / 4 = 3 rows. An empty list gives 1 column and 0 rows.
        var columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(pngFiles.Count * 1.6)));
        var rows = (pngFiles.Count + columns - 1) / columns;
        const int pad = 12;
        using var surface = SKSurface.Create(new SKImageInfo(columns * (cell + pad) + pad, rows * (cell + pad) + pad));
        var canvas = surface.Canvas;
        canvas.Clear(SKColor.Parse(backdrop));
        using var checker = new SKPaint { Color = SKColor.Parse(backdrop).WithAlpha(255) };
        for (var i = 0; i < pngFiles.Count; i++)
        {
            using var bitmap = SKBitmap.Decode(pngFiles[i]);
            // A file that does not decode leaves its cell empty, and the others keep their places.
            if (bitmap is null) continue;
            var scale = Math.Min((float)cell / bitmap.Width, (float)cell / bitmap.Height);
            var w = bitmap.Width * scale;
            var h = bitmap.Height * scale;
            var x = pad + i % columns * (cell + pad) + (cell - w) / 2;
            var y = pad + i / columns * (cell + pad) + (cell - h) / 2;
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outFile, data.ToArray());
    }
}

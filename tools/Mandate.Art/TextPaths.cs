using SkiaSharp;

namespace Mandate.Art;

/// <summary>
/// Turns words into SVG path data with a font file we ship, so the sources hold outlines
/// rather than text and no font lookup can change a picture from one machine to the next.
/// </summary>
public sealed class TextPaths : IDisposable
{
    private readonly SKTypeface typeface;

    public TextPaths(string fontFile)
    {
        if (!File.Exists(fontFile)) throw new FileNotFoundException($"font not found: {fontFile}");
        typeface = SKTypeface.FromFile(fontFile)
            ?? throw new InvalidDataException($"not a font file: {fontFile}");
    }

    /// <summary>Path data for the text, centred on cx, with its baseline at y; tracking is extra space per letter.</summary>
    public string Centred(string text, double size, double cx, double baseline, double tracking = 0)
    {
        using var font = new SKFont(typeface, (float)size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var glyphs = font.GetGlyphs(text);
        var widths = font.GetGlyphWidths(glyphs);
        var total = widths.Sum() + tracking * Math.Max(0, text.Length - 1);
        var x = cx - total / 2;
        var data = new System.Text.StringBuilder();
        for (var i = 0; i < glyphs.Length; i++)
        {
            using var glyph = font.GetGlyphPath(glyphs[i]);
            if (glyph is not null)
            {
                glyph.Transform(SKMatrix.CreateTranslation((float)x, (float)baseline));
                data.Append(glyph.ToSvgPathData());
            }
            x += widths[i] + tracking;
        }
        return data.ToString();
    }

    /// <summary>Width of the text as Centred would lay it out.</summary>
    public double Width(string text, double size, double tracking = 0)
    {
        using var font = new SKFont(typeface, (float)size);
        var glyphs = font.GetGlyphs(text);
        return font.GetGlyphWidths(glyphs).Sum() + tracking * Math.Max(0, text.Length - 1);
    }

    public void Dispose() => typeface.Dispose();
}

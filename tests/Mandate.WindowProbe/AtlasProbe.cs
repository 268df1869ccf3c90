/*
 * Builds the same font atlas twice, through FontAtlasImage and through Raylib's loader, and prints
 * one line saying whether they agree. Run collects differences in font metrics, glyphs and texture
 * bytes, while Reference prepares Raylib's version in the same premultiplied, cropped form. The
 * verdict is only in the printed line: the exit code is 0 whether or not the atlases match.
 */
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.WindowProbe;

/// <summary>
/// Makes a font's atlas at one size the backend's way (rasterised off the window's thread, then
/// uploaded) and Raylib's own way (its font loader, then premultiplied and cut to the rows used,
/// read back from the texture), and prints whether texture pixels, glyph rectangles and metrics
/// are the same.
/// </summary>
public static unsafe class AtlasProbe
{
    public static int Run(string fontPath, int size, bool ascii)
    {
        var log = new ConsoleLogSink();
        // The window comes first because Raylib needs its graphics context before a texture can be
        // uploaded or a font loaded.
        using var backend = new RaylibBackend(log, new WindowSettings { Width = 320, Height = 180, Audio = false });
        var codepoints = RaylibFont.CodepointsFor(ascii ? RaylibFont.FirstAsciiOnly : 0);
        // Result blocks until the worker has rasterised the font, then Upload runs back on this
        // thread, which owns the graphics context. A null image skips the upload and leaves made
        // null.
        var made = Task.Run(() => FontAtlasImage.Rasterise(fontPath, size, codepoints)).Result?.Upload();
        var reference = Reference(fontPath, size, codepoints);
        if (made is null || reference is null)
        {
            Console.WriteLine($"atlas made {made is not null}, reference {reference is not null}");
            return 0;
        }
        var a = made.Value;
        var b = reference.Value.Font;
        var problems = new List<string>();
        if (a.BaseSize != b.BaseSize || a.GlyphCount != b.GlyphCount || a.GlyphPadding != b.GlyphPadding)
            problems.Add($"font {a.BaseSize}/{a.GlyphCount}/{a.GlyphPadding} against {b.BaseSize}/{b.GlyphCount}/{b.GlyphPadding}");
        // Stops once five problems are listed, to keep the output short; one glyph can add two, so
        // a list of four may end at six. The lower count bounds the loop because the counts may
        // differ.
        for (var i = 0; i < Math.Min(a.GlyphCount, b.GlyphCount) && problems.Count < 5; i++)
        {
            var (ga, gb) = (a.Glyphs[i], b.Glyphs[i]);
            if (ga.Value != gb.Value || ga.OffsetX != gb.OffsetX || ga.OffsetY != gb.OffsetY || ga.AdvanceX != gb.AdvanceX)
                problems.Add($"glyph {i}: {ga.Value} {ga.OffsetX},{ga.OffsetY} +{ga.AdvanceX} against {gb.Value} {gb.OffsetX},{gb.OffsetY} +{gb.AdvanceX}");
            if (!a.Recs[i].Equals(b.Recs[i])) problems.Add($"glyph {i}: rectangle {a.Recs[i]} against {b.Recs[i]}");
        }
        var pixels = RL.LoadImageFromTexture(a.Texture);
        var expected = reference.Value.Pixels;
        if (pixels.Width != expected.Width || pixels.Height != expected.Height || pixels.Format != expected.Format)
            problems.Add($"texture {pixels.Width}x{pixels.Height} {pixels.Format} against {expected.Width}x{expected.Height} {expected.Format}");
        else
        {
            // Size and format are equal here, so one byte count holds for both buffers.
            var n = RL.GetPixelDataSize(pixels.Width, pixels.Height, pixels.Format);
            var differing = 0;
            for (var i = 0; i < n; i++)
                if (((byte*)pixels.Data)[i] != ((byte*)expected.Data)[i]) differing++;
            if (differing > 0) problems.Add($"{differing} of {n} texture bytes differ");
        }
        Console.WriteLine(problems.Count == 0 ? $"atlas same {pixels.Width}x{pixels.Height}" : "atlas differs: " + string.Join("; ", problems));
        RL.UnloadImage(pixels);
        RL.UnloadImage(expected);
        RL.UnloadFont(a);
        RL.UnloadFont(b);
        return 0;
    }

    // Raylib's loader makes the atlas; it is then premultiplied and cut to the glyphs' rows.
    private static (Font Font, Raylib_cs.Image Pixels)? Reference(string path, int size, int[] codepoints)
    {
        Font font;
        fixed (int* cp = codepoints)
        {
            // The native loader reads a C string, hence the closing zero byte; fixed keeps the
            // arrays from moving during the call.
            var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* n = name) font = RL.LoadFontEx((sbyte*)n, size, cp, codepoints.Length);
        }
        // Raylib returns its default font when it cannot load the file, so the default's texture
        // id means failure.
        if (font.Texture.Id == RL.GetFontDefault().Texture.Id || font.GlyphCount == 0) return null;
        var image = RL.LoadImageFromTexture(font.Texture);
        // Only this copy in memory is premultiplied; the returned font's texture stays as Raylib
        // made it.
        RL.ImageAlphaPremultiply(ref image);
        var bottom = 0f;
        for (var i = 0; i < font.GlyphCount; i++) bottom = MathF.Max(bottom, font.Recs[i].Y + font.Recs[i].Height);
        // Keeps the rows down to the lowest glyph plus two, never more than the image has: a
        // bottom of 61.2 gives 62 + 2 = 64 rows.
        var used = Math.Min(image.Height, (int)MathF.Ceiling(bottom) + 2);
        // ImageFromImage copies the pixels, so the full image can be freed. The caller must unload
        // the returned font and image.
        var top = RL.ImageFromImage(image, new Rectangle(0, 0, image.Width, used));
        RL.UnloadImage(image);
        return (font, top);
    }
}

using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// A font file's glyphs at one pixel size, rasterised and packed into an atlas picture as Raylib's
/// own font loader does it, then premultiplied and cut to the rows the glyphs use. All of it is CPU
/// work, so any thread may make one; only <see cref="Upload"/> needs the window. Exactly one of
/// <see cref="Upload"/> and <see cref="Discard"/> is called on each.
/// </summary>
internal sealed unsafe class FontAtlasImage
{
    /// <summary>Pixels between glyphs in the atlas (Raylib's default for TTF fonts).</summary>
    public const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Raylib_cs.Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private FontAtlasImage(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    public int Width => _atlas.Width;
    public int Height => _atlas.Height;

    /// <summary>The atlas of the codepoints at this size; null when the file cannot be read as a font.</summary>
    public static FontAtlasImage? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (data.Length == 0 || codepoints.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = RL.LoadFontData(d, data.Length, size, cp, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Drawing and measuring use only the atlas: the glyphs' own bitmaps go at once.
        for (var g = 0; g < codepoints.Length; g++)
        {
            RL.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = default;
        }
        if (!RL.IsImageValid(atlas))
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            RL.MemFree(recs);
            return null;
        }
        // Raylib makes the atlas a power-of-two square; the rows under the last glyph are empty.
        var used = UsedHeight(recs, codepoints.Length, atlas.Height);
        if (used < atlas.Height)
        {
            var top = RL.ImageFromImage(atlas, new Rectangle(0, 0, atlas.Width, used));
            if (RL.IsImageValid(top))
            {
                RL.UnloadImage(atlas);
                atlas = top;
            }
        }
        // Everything is drawn premultiplied: the atlas's coverage goes into its colour too. Kept
        // as grey and alpha (the texture's grey is drawn as red, green and blue): half the bytes
        // of colour texels, and no full-size colour copy while it is made.
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha) PremultiplyGrayAlpha(atlas);
        else RL.ImageAlphaPremultiply(ref atlas);
        return new FontAtlasImage(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>
    /// Raylib's premultiplication of grey and alpha texels, byte for byte, in place: Raylib's own
    /// goes through a colour copy of the whole atlas and back to grey (its float arithmetic and
    /// truncations are kept, grey weights included).
    /// </summary>
    internal static void PremultiplyGrayAlpha(Raylib_cs.Image image)
    {
        var p = (byte*)image.Data;
        var n = (long)image.Width * image.Height;
        for (long i = 0; i < n; i++, p += 2)
        {
            var a = p[1];
            var c = a == 0 ? (byte)0 : a == 255 ? p[0] : (byte)(p[0] * (a / 255.0f));
            var v = c / 255.0f;
            p[0] = (byte)((v * 0.299f + v * 0.587f + v * 0.114f) * 255.0f);
            p[1] = (byte)(a / 255.0f * 255.0f);
        }
    }

    // The lowest row any glyph's rectangle reaches, with a row of margin for bilinear filtering.
    private static int UsedHeight(Rectangle* recs, int count, int height)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        return Math.Min(height, (int)MathF.Ceiling(bottom) + 2);
    }

    /// <summary>The atlas as a font with its texture (the window's thread only); null when the texture cannot be made.</summary>
    public Font? Upload()
    {
        var texture = RL.LoadTextureFromImage(_atlas);
        RL.UnloadImage(_atlas);
        _atlas = default;
        if (!RL.IsTextureValid(texture))
        {
            Discard();
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was made without making a texture.</summary>
    public void Discard()
    {
        if (_atlas.Data is not null) RL.UnloadImage(_atlas);
        _atlas = default;
        if (_glyphs is not null) RL.UnloadFontData(_glyphs, _count);
        _glyphs = null;
        if (_recs is not null) RL.MemFree(_recs);
        _recs = null;
    }
}

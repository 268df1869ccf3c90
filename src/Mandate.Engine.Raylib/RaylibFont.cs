using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// One TTF/OTF file as glyph atlases at a few pixel sizes, loaded on first use. Text is drawn from
/// the smallest atlas at least as large as the drawn size, so glyphs are only ever scaled down.
/// Widths are always measured on one reference atlas, so layout does not depend on the window size.
/// </summary>
internal sealed class RaylibFont
{
    public static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 192];
    public const int MeasureSize = 64;

    // Printable ASCII, Latin-1 and the usual typographic marks.
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _path;
    private readonly Font?[] _atlases = new Font?[AtlasSizes.Length];

    private RaylibFont(string path) => _path = path;

    /// <summary>Loads the reference atlas; null when the file is not a font Raylib can read.</summary>
    public static RaylibFont? Load(string path)
    {
        var f = new RaylibFont(path);
        var i = Array.IndexOf(AtlasSizes, MeasureSize);
        var font = f.LoadAtlas(MeasureSize);
        if (font is null) return null;
        f._atlases[i] = font;
        return f;
    }

    public Font Measure => _atlases[Array.IndexOf(AtlasSizes, MeasureSize)]!.Value;

    /// <summary>The atlas for drawing at this many pixels.</summary>
    public Font ForSize(float pixels)
    {
        var i = PickAtlas(pixels);
        if (_atlases[i] is { } f) return f;
        var loaded = LoadAtlas(AtlasSizes[i]) ?? Measure;
        _atlases[i] = loaded;
        return loaded;
    }

    /// <summary>Index of the smallest atlas size at least the drawn size (the largest when none is).</summary>
    public static int PickAtlas(float pixels)
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixels) return i;
        return AtlasSizes.Length - 1;
    }

    public void Unload()
    {
        for (var i = 0; i < _atlases.Length; i++)
        {
            if (_atlases[i] is { } f) RL.UnloadFont(f);
            _atlases[i] = null;
        }
    }

    private Font? LoadAtlas(int size)
    {
        var font = RL.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
        // Raylib hands back its built-in font when the file cannot be read.
        if (font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id || font.GlyphCount == 0)
            return null;
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x2032]);
        return [.. list];
    }
}

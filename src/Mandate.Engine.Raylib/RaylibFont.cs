using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// One TTF/OTF file as glyph atlases at a few pixel sizes, loaded on first use. Text is drawn from
/// the smallest atlas at least as large as the drawn size, so glyphs are only ever scaled down.
/// They hold <see cref="GlyphSet"/>; the two largest atlases hold printable ASCII only (they are big); other text above the largest
/// full atlas is scaled up from it. Widths are always measured on one reference atlas, so layout
/// does not depend on the window size. Nothing is rasterised until text is measured or drawn.
/// </summary>
internal sealed class RaylibFont
{
    public static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 192, 256, 384];
    /// <summary>Atlases from this index on hold ASCII only.</summary>
    public const int FirstAsciiOnly = 8;
    public const int MeasureSize = 64;

    private static readonly int[] Codepoints = GlyphSet.Codepoints;
    private static readonly int[] AsciiCodepoints = [.. Enumerable.Range(32, 95)];

    private readonly string _path;
    private readonly Action<string> _log;
    private readonly Font?[] _atlases = new Font?[AtlasSizes.Length];
    // Atlases being rasterised on workers, made ready when first needed.
    private readonly Task<FontAtlasImage?>?[] _pending = new Task<FontAtlasImage?>?[AtlasSizes.Length];
    private bool _reported;

    private readonly FontMetrics? _metrics;
    // Texts drawn with a stand-in for a character the font lacks, made once each.
    private readonly Dictionary<string, string> _covered = new(StringComparer.Ordinal);

    private RaylibFont(string path, Action<string> log)
    {
        _path = path;
        _log = log;
        _metrics = FontMetrics.Read(path);
    }

    /// <summary>
    /// The text as this font draws it: a character the font lacks becomes its compatibility form
    /// when the font has that (see <see cref="FontMetrics.Cover"/>). Allocates only for such texts, once each.
    /// </summary>
    public string Cover(string text)
    {
        if (_metrics is null || RaylibFont.IsAscii(text)) return text;
        if (_covered.TryGetValue(text, out var known)) return known;
        var covered = _metrics.Cover(text);
        if (!ReferenceEquals(covered, text) && _covered.Count < 4096) _covered[text] = covered;
        return covered;
    }

    /// <summary>
    /// A font for the file, or null when it is not a TrueType/OpenType file. Atlases are made when
    /// first needed, so a font that is loaded but not yet drawn costs nothing at start-up.
    /// </summary>
    /// <param name="preload">Atlases of this file already being rasterised, taken over by the font.</param>
    public static RaylibFont? Load(string path, Action<string> log, RaylibPreload? preload = null)
    {
        if (!HasFontSignature(path)) return null;
        var font = new RaylibFont(path, log);
        if (preload is not null)
            foreach (var (index, atlas) in preload.TakeAtlases(path))
                font._pending[index] = atlas;
        return font;
    }

    /// <summary>The reference atlas widths are measured on; Raylib's own font when the file cannot be read.</summary>
    public Font Measure
    {
        get
        {
            var i = MeasureIndex;
            if (_atlases[i] is { } f) return f;
            var loaded = LoadAtlas(i) ?? RL.GetFontDefault();
            _atlases[i] = loaded;
            return loaded;
        }
    }

    private static bool HasFontSignature(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> tag = stackalloc byte[4];
            if (f.ReadAtLeast(tag, 4, throwOnEndOfStream: false) < 4) return false;
            return tag.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || tag.SequenceEqual("OTTO"u8)
                || tag.SequenceEqual("true"u8) || tag.SequenceEqual("ttcf"u8);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The atlas for drawing this text at this many pixels.</summary>
    public Font ForSize(float pixels, string text)
    {
        var i = PickAtlas(pixels, IsAscii(text));
        if (_atlases[i] is { } f) return f;
        var loaded = LoadAtlas(i) ?? Measure;
        _atlases[i] = loaded;
        return loaded;
    }

    /// <summary>Index of the smallest atlas size at least the drawn size (the largest that can draw the text when none is).</summary>
    public static int PickAtlas(float pixels, bool ascii)
    {
        var last = ascii ? AtlasSizes.Length - 1 : FirstAsciiOnly - 1;
        for (var i = 0; i < last; i++)
            if (AtlasSizes[i] >= pixels) return i;
        return last;
    }

    public static bool IsAscii(string text)
    {
        foreach (var c in text)
            if (c < 32 || c > 126) return false;
        return true;
    }

    public string Name => Path.GetFileNameWithoutExtension(_path);

    /// <summary>Every atlas made so far: its texture's bytes and the glyph images Raylib keeps beside it.</summary>
    public IEnumerable<(int Size, int Width, int Height, long TextureBytes, long GlyphBytes)> AtlasMemory()
    {
        var seen = new HashSet<uint>();
        for (var i = 0; i < _atlases.Length; i++)
        {
            if (_atlases[i] is not { } f || !seen.Add(f.Texture.Id) || f.Texture.Id == RL.GetFontDefault().Texture.Id) continue;
            long glyphs = 0;
            unsafe
            {
                for (var g = 0; g < f.GlyphCount; g++)
                {
                    var img = f.Glyphs[g].Image;
                    glyphs += (long)img.Width * img.Height * BytesPerPixel(img.Format);
                }
            }
            yield return (AtlasSizes[i], f.Texture.Width, f.Texture.Height, (long)f.Texture.Width * f.Texture.Height * BytesPerPixel(f.Texture.Format), glyphs);
        }
    }

    private static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        _ => 4,
    };

    public void Unload()
    {
        var defaultId = RL.GetFontDefault().Texture.Id;
        var unloaded = new HashSet<uint>();
        // Failed sizes share another atlas or Raylib's own font: unload each real atlas once.
        foreach (var a in _atlases)
            if (a is { } f && f.Texture.Id != defaultId && unloaded.Add(f.Texture.Id))
                RL.UnloadFont(f);
        Array.Clear(_atlases);
        foreach (var p in _pending)
            p?.Result?.Discard();
        Array.Clear(_pending);
    }

    private Font? LoadAtlas(int index)
    {
        var pending = _pending[index];
        _pending[index] = null;
        var image = pending is not null ? pending.Result : FontAtlasImage.Rasterise(_path, AtlasSizes[index], CodepointsFor(index));
        var font = image?.Upload();
        // Raylib's built-in font stands in when the file cannot be read.
        if (font is null)
        {
            if (!_reported) _log("Font unreadable: " + _path);
            _reported = true;
        }
        return font;
    }

    /// <summary>The codepoints the atlas at this index holds.</summary>
    public static int[] CodepointsFor(int index) => index >= FirstAsciiOnly ? AsciiCodepoints : Codepoints;

    /// <summary>The index of the atlas widths are measured on.</summary>
    public static int MeasureIndex => Array.IndexOf(AtlasSizes, MeasureSize);
}

using System.Buffers.Binary;
using System.Text;

namespace Mandate.Engine;

/// <summary>
/// What a TrueType or OpenType file says about its characters without drawing any: which it has
/// (its character map) and how far each advances, scaled as the window's font loader scales them
/// (the font's ascent to descent is the pixel size) and measured on the same 64-pixel reference,
/// so a width here is the width the game lays text out with. Tools measure with it without a window.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The pixel size widths are measured at, as the window measures them.</summary>
    public const int ReferenceSize = 64;

    private readonly Dictionary<int, int> _glyphs;
    private readonly ushort[] _advances;
    private readonly int _height;

    private FontMetrics(Dictionary<int, int> glyphs, ushort[] advances, int height)
    {
        _glyphs = glyphs;
        _advances = advances;
        _height = height;
    }

    /// <summary>The metrics of the font file, or null when it is not a TrueType/OpenType font with the tables needed.</summary>
    public static FontMetrics? Read(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        try
        {
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            return null; // a table that points past the end of the file
        }
    }

    /// <summary>Whether the font has a glyph for the character.</summary>
    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>
    /// Whether the game shows the character in this font: the atlases hold it and the font has it,
    /// or has every character of its compatibility form (a ligature, a long s; see <see cref="Cover"/>).
    /// </summary>
    public bool Shows(int codepoint) => GlyphSet.Contains(codepoint) && (Has(codepoint) || Stand(codepoint) is not null);

    /// <summary>
    /// The text with each character the font lacks replaced by its compatibility form when the font
    /// has all of that (IJ for the ligature, s for the long s); the same string when nothing is replaced.
    /// </summary>
    public string Cover(string text)
    {
        var i = 0;
        while (i < text.Length && (text[i] < 0x80 || char.IsSurrogate(text[i]) || !GlyphSet.Contains(text[i]) || Has(text[i]))) i++;
        if (i == text.Length) return text;
        var b = new StringBuilder(text.Length + 4).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (c >= 0x80 && !char.IsSurrogate(c) && GlyphSet.Contains(c) && !Has(c) && Stand(c) is { } stand) b.Append(stand);
            else b.Append(c);
        }
        return b.ToString();
    }

    private readonly Dictionary<int, string?> _stands = [];

    // Unicode's compatibility forms of the Latin Extended-A characters that have one, written out:
    // the game runs without the globalization data that would normalise them.
    private static readonly Dictionary<int, string> CompatibilityForms = new()
    {
        [0x0132] = "IJ", [0x0133] = "ij", [0x013F] = "L\u00B7", [0x0140] = "l\u00B7", [0x0149] = "\u02BCn", [0x017F] = "s",
    };

    private string? Stand(int codepoint)
    {
        if (_stands.TryGetValue(codepoint, out var known)) return known;
        var stand = CompatibilityForms.TryGetValue(codepoint, out var form) && form.EnumerateRunes().All(r => GlyphSet.Contains(r.Value) && Has(r.Value)) ? form : null;
        _stands[codepoint] = stand;
        return stand;
    }

    /// <summary>The width of a line of text at a size, in the size's units, as the game measures it.</summary>
    public float Measure(string text, float size)
    {
        var total = 0;
        foreach (var rune in Cover(text).EnumerateRunes()) total += ReferenceAdvance(rune.Value);
        return total * size / ReferenceSize;
    }

    // Whole pixels at the reference size, as the loader keeps them. A character outside the atlases
    // is drawn (and measured) as a question mark; one in them that the font lacks takes no room.
    private int ReferenceAdvance(int codepoint)
    {
        if (!GlyphSet.Contains(codepoint)) codepoint = '?';
        if (!_glyphs.TryGetValue(codepoint, out var glyph)) return 0;
        var advance = _advances.Length == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)];
        return (int)(advance * ((float)ReferenceSize / _height));
    }

    private static FontMetrics? Parse(byte[] d)
    {
        var span = d.AsSpan();
        if (span.Length < 12) return null;
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        var count = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        for (var i = 0; i < count; i++)
        {
            var at = 12 + 16 * i;
            var tag = Encoding.ASCII.GetString(span.Slice(at, 4));
            tables[tag] = ((int)BinaryPrimitives.ReadUInt32BigEndian(span[(at + 8)..]), (int)BinaryPrimitives.ReadUInt32BigEndian(span[(at + 12)..]));
        }
        if (!tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap)) return null;
        var ascent = BinaryPrimitives.ReadInt16BigEndian(span[(hhea.Offset + 4)..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(span[(hhea.Offset + 6)..]);
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(span[(hhea.Offset + 34)..]);
        if (ascent - descent <= 0) return null;
        var advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(span[(hmtx.Offset + 4 * i)..]);
        var glyphs = ReadCmap(span, cmap.Offset);
        return glyphs is null ? null : new FontMetrics(glyphs, advances, ascent - descent);
    }

    // The Unicode subtable, full repertoire (format 12) before the basic plane (format 4).
    private static Dictionary<int, int>? ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        int best = -1, bestRank = 0;
        for (var i = 0; i < subtables; i++)
        {
            var at = cmap + 4 + 8 * i;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(d[(at + 2)..]);
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(at + 4)..]);
            var format = BinaryPrimitives.ReadUInt16BigEndian(d[offset..]);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank) (best, bestRank) = (offset, rank);
        }
        if (best < 0) return null;
        var glyphs = new Dictionary<int, int>();
        if (bestRank == 2)
        {
            var groups = BinaryPrimitives.ReadUInt32BigEndian(d[(best + 12)..]);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + 12 * g;
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(at + 4)..]);
                var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(at + 8)..]);
                for (var c = start; c <= end && c <= 0x10FFFF; c++) glyphs[c] = glyph + (c - start);
            }
            return glyphs;
        }
        var segments = BinaryPrimitives.ReadUInt16BigEndian(d[(best + 6)..]) / 2;
        var ends = best + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + 2 * s)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + 2 * s)..]);
            int range = BinaryPrimitives.ReadUInt16BigEndian(d[(ranges + 2 * s)..]);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(d[(ranges + 2 * s + range + 2 * (c - start))..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphs[c] = glyph;
            }
        }
        return glyphs;
    }
}

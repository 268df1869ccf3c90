namespace Mandate.Engine;

/// <summary>
/// The characters a font's glyph atlases hold (the largest sizes hold ASCII only): printable
/// ASCII, Latin-1, Latin Extended-A (Polish, Czech, Turkish, Hungarian, Baltic ... names and
/// places) and the usual typographic marks. A character outside it is drawn as a question mark.
/// </summary>
public static class GlyphSet
{
    private static readonly int[] Marks = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x2032];

    public static readonly int[] Codepoints = Build();

    private static readonly HashSet<int> Set = [.. Codepoints];

    public static bool Contains(int codepoint) => Set.Contains(codepoint);

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(Marks);
        return [.. list];
    }
}

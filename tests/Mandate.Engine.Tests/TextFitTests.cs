using FsCheck;
using FsCheck.Fluent;

namespace Mandate.Engine.Tests;

/// <summary>A text laid into a box: smaller first, then long words broken and the rest cut with an ellipsis.</summary>
public sealed class TextFitTests
{
    // As the headless backend: a character is half the size wide.
    private static float Measure(string s, float size) => s.Length * size * 0.5f;

    private static readonly string LongWord = new('w', 62);

    public static TheoryData<string, string, float, bool, bool, string[]> Cases => new()
    {
        // what, text, size laid at, words broken, cut, lines (box 200 x 100, sizes 20 down to 10, spacing 1)
        { "fits at its size", "one two three four five six", 20f, false, false, ["one two three four", "five six"] },
        // Six lines of seven at 20 to 18 (120 high), five of eight at 17.
        { "drawn smaller to fit the height", string.Join(" ", Enumerable.Repeat("ab", 40)), 17f, false, false, [.. Enumerable.Repeat("ab ab ab ab ab ab ab ab", 5)] },
                // Broken at the largest size that then holds the lines, not drawn at the least.
        { "a word too wide at every size is broken", LongWord, 20f, true, false, [new('w', 20), new('w', 20), new('w', 20), new('w', 2)] },
        { "a word broken among others", "go " + LongWord + " on", 20f, true, false, ["go", new string('w', 20), new string('w', 20), new string('w', 20), "ww on"] },
        { "a word that fits at a smaller size is not broken", "go " + new string('w', 30) + " on", 13f, false, false, ["go", new string('w', 30), "on"] },
        { "more than the box holds is cut with an ellipsis", string.Join(" ", Enumerable.Repeat("word", 100)), 10f, false, true,
            [.. Enumerable.Repeat("word word word word word word word word", 9), "word word word word word word word word\u2026"] },
        { "the ellipsis takes the room of what it replaces", string.Join(" ", Enumerable.Repeat(new string('x', 40), 20)), 10f, false, true,
            [.. Enumerable.Repeat(new string('x', 40), 9), new string('x', 39) + "\u2026"] },
        { "explicit line breaks count as lines", "a\nb\nc\nd\ne", 20f, false, false, ["a", "b", "c", "d", "e"] },
        { "an empty text is one empty line", "", 20f, false, false, [""] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_stays_in_its_box(string what, string text, float size, bool broken, bool cut, string[] expected)
    {
        var lines = new List<string>();
        var r = TextFit.Fit(text, 200f, 100f, 20f, 10f, 1f, Measure, lines);
        Assert.True((size, broken, cut) == (r.Size, r.WordsBroken, r.Cut), $"{what}: {r}");
        Assert.Equal(expected, lines);
    }

    private static Arbitrary<string> Texts() =>
        Gen.ArrayOf(Gen.OneOf(Gen.Elements("a", "bb", "ccc", "dddd", "\n", LongWord, "\u0141\u00f3d\u017a"), Gen.Constant(" "))).Select(string.Concat).ToArbitrary();

    [FsCheck.Xunit.Property(MaxTest = 500)]
    public Property Every_line_fits_the_width_and_all_lines_the_height() =>
        Prop.ForAll(Texts(), Gen.Choose(30, 400).ToArbitrary(), Gen.Choose(10, 300).ToArbitrary(), (text, width, height) =>
        {
            var lines = new List<string>();
            var r = TextFit.Fit(text, width, height, 20f, 8f, 1.2f, Measure, lines);
            var fitsWidth = lines.All(l => Measure(l, r.Size) <= width);
            var fitsHeight = lines.Count == 1 || TextFit.Height(lines.Count, r.Size, 1.2f) <= height;
            // Nothing is lost unless it is cut: the same characters, spaces and breaks aside.
            static string Letters(IEnumerable<string> s) => string.Concat(s).Replace(" ", "").Replace("\n", "");
            var kept = r.Cut ? lines[^1].EndsWith(TextFit.Ellipsis, StringComparison.Ordinal) : Letters(lines) == Letters([text]);
            return fitsWidth && fitsHeight && kept && r.Size is >= 8f and <= 20f;
        });
}

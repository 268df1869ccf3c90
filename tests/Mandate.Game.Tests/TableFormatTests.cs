/*
 * Pins how table text is cut into lines and cells, cleaned, turned into display text and read as
 * numbers. Lines and cells each have a hand-written splitter and a regular expression, and the
 * pattern serves as the reference: fixed cases check both against listed results, then random
 * texts check that they agree. The last property holds the piecewise reader TableLines to the same
 * pattern, including its flags about line ends.
 */
using System.Globalization;
using FsCheck;
using FsCheck.Fluent;

namespace Mandate.Game.Tests;

public class TableFormatTests
{
    /// <summary>
    /// A text always gives at least one line, and a break at the end adds an empty one: "" gives
    /// one empty line, "\n" gives two.
    /// </summary>
    public static TheoryData<string, string[]> LineCases => new()
    {
        { "a\r\nb", ["a", "b"] },
        { "a\n\rb", ["a", "b"] },
        { "a\nb", ["a", "b"] },
        { "a\rb", ["a", "b"] },
        { "a\n\nb", ["a", "", "b"] },
        { "a\r\rb", ["a", "", "b"] },
        // LF CR is one break, so the LF after it is a second one.
        { "a\n\r\nb", ["a", "", "b"] },
        { "a\r\n\rb", ["a", "", "b"] },
        { "a\n", ["a", ""] },
        { "a\r\n", ["a", ""] },
        { "", [""] },
        { "\n", ["", ""] },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void Lines_break_at_every_kind_of_line_break(string text, string[] expected)
    {
        Assert.Equal(expected, TableText.SplitLines(text));
        Assert.Equal(expected, TableText.LINE_SPLIT_RE.Split(text));
    }

    /// <summary>
    /// A comma separates when an even number of quotes follows it. In a,b"c,d,e the first comma has
    /// one quote after it and stays in the cell; the later two have none and split.
    /// </summary>
    public static TheoryData<string, string[]> CellCases => new()
    {
        { "a,b,c", ["a", "b", "c"] },
        { "", [""] },
        { "abc", ["abc"] },
        { ",", ["", ""] },
        { "a,,b", ["a", "", "b"] },
        { "\"a,b\",c", ["\"a,b\"", "c"] },
        { "x,\"1, 2, 3\",\"y\"", ["x", "\"1, 2, 3\"", "\"y\""] },
        // Odd quote count: only commas after the last quote separate cells.
        { "a,b\"c,d,e", ["a,b\"c", "d", "e"] },
        { "\"\"\"x\"\"\",y", ["\"\"\"x\"\"\"", "y"] },
    };

    [Theory]
    [MemberData(nameof(CellCases))]
    public void Cells_split_at_commas_outside_quotes(string line, string[] expected)
    {
        // Splitting leaves the quotes on the cells; removing them is CleanCell's work.
        Assert.Equal(expected, TableText.SplitCells(line));
        Assert.Equal(expected, TableText.SPLIT_RE.Split(line));
    }

    [Theory]
    [InlineData("\"abc\"", "abc")]
    [InlineData("\"\"\"abc\"\"\"", "abc")]
    [InlineData("\"He said \"\"no\"\"\"", "He said \"\"no")]
    [InlineData("\"\"", "")]
    [InlineData("a\\b\\", "ab")]
    [InlineData("\"\\\"x\"", "\"x")]
    [InlineData(" \"x\" ", " \"x\" ")]
    public void Cleaning_trims_every_outer_quote_then_drops_backslashes(string cell, string expected)
    {
        // The order matters: "\"x" loses its outer quotes to become \"x, then its backslash to
        // become "x. Dropping backslashes first would expose the inner quote to trimming and leave
        // only x. Quotes behind an outer space are not at the edge and stay.
        Assert.Equal(expected, TableText.CleanCell(cell));
    }

    [Theory]
    [InlineData("say \"\"hi\"\"", "say \"hi\"")]
    [InlineData("\"\"\"\"", "\"\"")]
    [InlineData("one*two**", "one\ntwo\n\n")]
    public void Display_text_halves_doubled_quotes_and_turns_asterisks_into_line_feeds(string cleaned, string expected)
    {
        // Each pair is replaced once and the result is not scanned again, so four quotes become
        // two, not one.
        Assert.Equal(expected, TableText.DisplayText(cleaned));
    }

    [Theory]
    [InlineData("12", true, 12f)]
    [InlineData(" -2.5 ", true, -2.5f)]
    [InlineData("+1e2", true, 100f)]
    [InlineData(".5", true, 0.5f)]
    [InlineData("", false, 0f)]
    [InlineData("abc", false, 0f)]
    [InlineData("1,5", false, 0f)]
    [InlineData("1e60", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    public void Numbers_read_the_plain_form_only(string text, bool ok, float expected)
    {
        Assert.Equal(ok, TableText.TryParseNumber(text, out var v));
        // A refused text must also leave 0 in the result. 1e60 is refused because it lies beyond
        // the range of a float.
        Assert.Equal(expected, v);
    }

    [Fact]
    public void Numbers_do_not_depend_on_the_regional_decimal_mark()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so a clone is changed instead.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            // With the point as group mark, a parser that followed the current culture could read
            // "2.5" as 25.
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            Assert.True(TableText.TryParseNumber("2.5", out var v));
            Assert.Equal(2.5f, v);
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests do not run under the
            // altered culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Random texts over a few chosen characters, so that separators and quotes meet often; the
    /// empty text can occur too.
    /// </summary>
    private static Arbitrary<string> Lines(params char[] alphabet) =>
        Gen.ArrayOf(Gen.Elements(alphabet)).Select(cs => new string(cs)).ToArbitrary();

    [FsCheck.Xunit.Property(MaxTest = 3000)]
    public Property Cell_splitting_gives_exactly_the_cells_of_the_pattern() =>
        Prop.ForAll(Lines(',', '"', 'a', 'b', ' ', '\\'),
            line => TableText.SplitCells(line).SequenceEqual(TableText.SPLIT_RE.Split(line)));

    [FsCheck.Xunit.Property(MaxTest = 3000)]
    public Property Line_splitting_gives_exactly_the_lines_of_the_pattern() =>
        Prop.ForAll(Lines('\r', '\n', 'a', ',', '"'),
            text => TableText.SplitLines(text).SequenceEqual(TableText.LINE_SPLIT_RE.Split(text)));

    /// <summary>
    /// Pieces of one to six characters make a two-character break such as CR LF fall across a
    /// boundary often, which must still count as one break.
    /// </summary>
    [FsCheck.Xunit.Property(MaxTest = 3000)]
    public Property Lines_read_in_small_pieces_are_the_lines_of_the_pattern() =>
        Prop.ForAll(Lines('\r', '\n', 'a', 'b'), Gen.Choose(1, 6).ToArbitrary(), (text, piece) =>
        {
            var lines = new List<string>();
            var ended = new List<bool>();
            var afterFinal = new List<bool>();
            using var reader = new TableLines(new StringReader(text), piece);
            while (reader.Next(out var line))
            {
                // The line is copied and both flags are read before the next call to Next, because
                // they describe the line just returned.
                lines.Add(new string(line));
                ended.Add(reader.LastLineEnded);
                afterFinal.Add(reader.AfterFinalBreak);
            }
            // For "a\n" the lines are "a" and "", the ended flags true and false, the after-final
            // flags false and true. For an empty text the single line has both flags false, as no
            // break comes before it.
            var expected = TableText.LINE_SPLIT_RE.Split(text);
            // Every line but the last ends with a break; the last is the end of the text when a break ends it.
            return lines.SequenceEqual(expected) && ended.SequenceEqual(expected.Select((_, i) => i < expected.Length - 1))
                && afterFinal.SequenceEqual(expected.Select((l, i) => i > 0 && i == expected.Length - 1 && l.Length == 0));
        });
}

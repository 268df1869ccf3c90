using System.Buffers;
using System.Globalization;

namespace Mandate.Rules;

/// <summary>The table text format: lines, cells, cleaning, display text and numbers.</summary>
public static class TableText
{
    // The format as patterns, which the readers below follow exactly.
    public static readonly System.Text.RegularExpressions.Regex SPLIT_RE = new(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
    public static readonly System.Text.RegularExpressions.Regex LINE_SPLIT_RE = new("\r\n|\n\r|\n|\r", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
    public static readonly char[] TRIM_CHARS = ['"'];

    private static readonly SearchValues<char> CommaOrQuote = SearchValues.Create(",\"");

    /// <summary>Cuts a text into lines exactly as <see cref="LINE_SPLIT_RE"/> does.</summary>
    public static string[] SplitLines(string text)
    {
        var lines = new List<string>();
        using var reader = new TableLines(new StringReader(text));
        while (reader.Next(out var line)) lines.Add(new string(line));
        return [.. lines];
    }

    /// <summary>Cuts a line into cells exactly as <see cref="SPLIT_RE"/> does.</summary>
    public static string[] SplitCells(string line)
    {
        var ranges = new Range[8];
        var n = CutCells(line, ref ranges);
        var cells = new string[n];
        for (var i = 0; i < n; i++) cells[i] = line[ranges[i]];
        return cells;
    }

    /// <summary>
    /// Finds the cells of a line: a comma separates two cells only when the rest of the line after it
    /// holds an even number of double quotes, which is what <see cref="SPLIT_RE"/> tests. The pattern
    /// re-scans the rest of the line at every comma; counting the quotes once makes this linear.
    /// </summary>
    /// <returns>The number of cells; their ranges are at the front of <paramref name="cells"/>, which grows as needed.</returns>
    internal static int CutCells(ReadOnlySpan<char> line, ref Range[] cells)
    {
        var quotesAfter = line.Count('"');
        var n = 0;
        var start = 0;
        var i = 0;
        while (quotesAfter > 0)
        {
            var k = line[i..].IndexOfAny(CommaOrQuote);
            if (k < 0) break;
            i += k;
            if (line[i] == '"') quotesAfter--;
            else if ((quotesAfter & 1) == 0)
            {
                Add(ref cells, ref n, start, i);
                start = i + 1;
            }
            i++;
        }
        // Past the last quote every comma separates.
        while (true)
        {
            var k = line[i..].IndexOf(',');
            if (k < 0) break;
            i += k;
            Add(ref cells, ref n, start, i);
            start = ++i;
        }
        Add(ref cells, ref n, start, line.Length);
        return n;

        static void Add(ref Range[] cells, ref int n, int from, int to)
        {
            if (n == cells.Length) Array.Resize(ref cells, n * 2);
            cells[n++] = new Range(from, to);
        }
    }

    /// <summary>Removes every leading and trailing double quote, then every backslash.</summary>
    public static string CleanCell(string cell) => new(Clean(cell));

    internal static ReadOnlySpan<char> Clean(ReadOnlySpan<char> cell)
    {
        var trimmed = cell.Trim('"');
        return trimmed.Contains('\\') ? trimmed.ToString().Replace("\\", "") : trimmed;
    }

    /// <summary>Card texts: a doubled double quote stands for one, an asterisk for a line feed.</summary>
    public static string DisplayText(string cleaned) => Display(cleaned, null);

    internal static string Display(ReadOnlySpan<char> v, TextPool? pool)
    {
        if (v.IndexOfAny('"', '*') < 0) return pool?.Get(v) ?? new string(v);
        var rented = v.Length > 512 ? ArrayPool<char>.Shared.Rent(v.Length) : null;
        var output = rented is null ? stackalloc char[v.Length] : rented;
        var n = 0;
        var rest = v;
        while (true)
        {
            // Plain runs are copied whole; only quotes and asterisks are looked at one by one.
            var k = rest.IndexOfAny('"', '*');
            if (k < 0) break;
            rest[..k].CopyTo(output[n..]);
            n += k;
            var c = rest[k];
            output[n++] = c == '*' ? '\n' : c;
            rest = rest[(c == '"' && k + 1 < rest.Length && rest[k + 1] == '"' ? k + 2 : k + 1)..];
        }
        rest.CopyTo(output[n..]);
        n += rest.Length;
        var text = new string(output[..n]);
        if (rented is not null) ArrayPool<char>.Shared.Return(rented);
        return text;
    }

    /// <summary>A column name is its header cell with every double quote removed.</summary>
    public static string ColumnName(string headerCell) => headerCell.Replace("\"", "");

    internal static string ColumnName(ReadOnlySpan<char> headerCell) =>
        headerCell.Contains('"') ? headerCell.ToString().Replace("\"", "") : new string(headerCell);

    /// <summary>
    /// A float in the plain form (sign, digits, fraction after a point, exponent, white space around),
    /// read the same whatever the player's regional settings. Values too large for a float count as
    /// unreadable, so a table cannot put an infinite budget into play.
    /// </summary>
    public static bool TryParseNumber(ReadOnlySpan<char> s, out float value)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        value = 0f;
        return false;
    }

    /// <summary>The words true or false in any case with white space around; anything else is true.</summary>
    public static bool ParseActive(ReadOnlySpan<char> s) => !s.Trim().Equals("false", StringComparison.OrdinalIgnoreCase);
}

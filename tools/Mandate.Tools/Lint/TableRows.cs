using Mandate.Game;

namespace Mandate.Tools.Lint;

/// <summary>Reads the rows of a table with the game's own line and cell rules, keeping their line numbers.</summary>
public static class TableRows
{
    /// <summary>The most a table may weigh for the tools to read it.</summary>
    public const long SizeLimit = 64L * 1024 * 1024;

    /// <summary>The lines of a table; none when it is missing or cannot be read (see <see cref="Problem"/>).</summary>
    public static string[] Lines(string root, string table)
    {
        try { return Require(root, table); }
        catch (UnreadableFileException) { return []; }
    }

    /// <summary>The lines of a table (a final line break starts no line), none when it is missing; throws when it is there but cannot be read.</summary>
    public static string[] Require(string root, string table)
    {
        var path = Path.Combine(root, table + ".csv");
        if (!File.Exists(path)) return [];
        // Decoded as File.ReadAllText does: the byte order mark decides, UTF-8 otherwise.
        using var reader = new StreamReader(new MemoryStream(ContentFile.Read(path, SizeLimit)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var lines = TableText.SplitLines(reader.ReadToEnd());
        // As the game's readers: a line break that ends the text ends the last line, it starts none.
        return lines.Length > 1 && lines[^1].Length == 0 ? lines[..^1] : lines;
    }

    /// <summary>Why a table that is there cannot be read, or null.</summary>
    public static string? Problem(string root, string table)
    {
        try
        {
            Require(root, table);
            return null;
        }
        catch (UnreadableFileException e)
        {
            return e.Reason;
        }
    }

    public static IReadOnlyList<CardRow> ReadCards(string root, string table)
    {
        var lines = Lines(root, table);
        var rows = new List<CardRow>();
        if (lines.Length == 0) return rows;
        var header = TableText.SplitCells(lines[0]).Select(TableText.ColumnName).ToArray();
        for (var l = 1; l < lines.Length; l++)
        {
            var cells = TableText.SplitCells(lines[l]);
            if (cells[0].Length == 0) continue;
            string id = "", yes = "", no = "", tags = "";
            string? character = null;
            var active = true;
            var hasActive = false;
            List<(string, string)>? badNumbers = null;
            for (var j = 0; j < Math.Min(header.Length, cells.Length); j++)
            {
                var v = TableText.CleanCell(cells[j]);
                switch (header[j])
                {
                    case "id": id = v; break;
                    case "character": character = v.Replace(" ", ""); break;
                    case "active": active = TableText.ParseActive(v); hasActive = true; break;
                    case "yesEffects": yes = v.Replace(", ", ","); break;
                    case "noEffects": no = v; break;
                    case "tags": tags = v.Replace(" ", ""); break;
                    case "yesBudget" or "noBudget" or "congress" when v.Length > 0 && !TableText.TryParseNumber(v, out _):
                        (badNumbers ??= []).Add((header[j], v));
                        break;
                }
            }
            rows.Add(new CardRow(table + ".csv", l + 1, id, character, hasActive && active, yes.Split(','), no.Split(','), tags.Split(','), badNumbers));
        }
        return rows;
    }

    /// <summary>1-based line and text of every voter whose approval cell holds no readable number.</summary>
    public static List<(int Line, string Value)> BadApprovals(string root)
    {
        var result = new List<(int, string)>();
        var lines = Lines(root, RuleBook.VotersTable);
        if (lines.Length == 0) return result;
        var column = Array.IndexOf(TableText.SplitCells(lines[0]).Select(TableText.ColumnName).ToArray(), "approval");
        if (column < 0) return result;
        for (var l = 2; l < lines.Length; l++)
        {
            var cells = TableText.SplitCells(lines[l]);
            if (column >= cells.Length) continue;
            var v = TableText.CleanCell(cells[column]);
            if (v.Length > 0 && !TableText.TryParseNumber(v, out _)) result.Add((l + 1, v));
        }
        return result;
    }

    /// <summary>1-based line of the header of a table, or 0 when the table is missing.</summary>
    public static int HeaderLine(string root, string table) => Lines(root, table).Length > 0 ? 1 : 0;

    /// <summary>1-based line of each key in the first column.</summary>
    public static Dictionary<string, int> KeyLines(string root, string table)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = Lines(root, table);
        for (var l = 1; l < lines.Length; l++) result.TryAdd(TableText.SplitCells(lines[l])[0], l + 1);
        return result;
    }
}

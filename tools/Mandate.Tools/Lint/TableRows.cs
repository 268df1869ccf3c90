using Mandate.Game;

namespace Mandate.Tools.Lint;

/// <summary>Reads the rows of a table with the game's own line and cell rules, keeping their line numbers.</summary>
public static class TableRows
{
    public static string[] Lines(string root, string table)
    {
        var path = Path.Combine(root, table + ".csv");
        return File.Exists(path) ? Main.SplitLines(File.ReadAllText(path)) : [];
    }

    public static IReadOnlyList<CardRow> ReadCards(string root, string table)
    {
        var lines = Lines(root, table);
        var rows = new List<CardRow>();
        if (lines.Length == 0) return rows;
        var header = Main.SplitCells(lines[0]).Select(Main.ColumnName).ToArray();
        for (var l = 1; l < lines.Length; l++)
        {
            var cells = Main.SplitCells(lines[l]);
            if (cells[0].Length == 0) continue;
            string id = "", yes = "", no = "", tags = "";
            string? character = null;
            var active = true;
            var hasActive = false;
            for (var j = 0; j < Math.Min(header.Length, cells.Length); j++)
            {
                var v = Main.CleanCell(cells[j]);
                switch (header[j])
                {
                    case "id": id = v; break;
                    case "character": character = v.Replace(" ", ""); break;
                    case "active": active = Main.ParseActive(v); hasActive = true; break;
                    case "yesEffects": yes = v.Replace(", ", ","); break;
                    case "noEffects": no = v; break;
                    case "tags": tags = v.Replace(" ", ""); break;
                }
            }
            rows.Add(new CardRow(table + ".csv", l + 1, id, character, hasActive && active, yes.Split(','), no.Split(','), tags.Split(',')));
        }
        return rows;
    }

    /// <summary>1-based line of the header of a table, or 0 when the table is missing.</summary>
    public static int HeaderLine(string root, string table) => Lines(root, table).Length > 0 ? 1 : 0;

    /// <summary>1-based line of each key in the first column.</summary>
    public static Dictionary<string, int> KeyLines(string root, string table)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = Lines(root, table);
        for (var l = 1; l < lines.Length; l++) result.TryAdd(Main.SplitCells(lines[l])[0], l + 1);
        return result;
    }
}

/*
 * Builds synthetic card content for the table-reading benchmark. Write puts a characters table in
 * the folder, then splits the requested row count over the names in Main.CardTables and has
 * AppendRow fill them in turn. One seeded Random runs through the tables in order, so the same
 * seed, row count and table list give the same files, and an extra draw anywhere shifts the values
 * that follow it.
 */
using System.Globalization;
using System.Text;

namespace Mandate.Bench.Tables;

/// <summary>Writes a content folder of eight cards tables (and a characters table) with a given row count in all.</summary>
public static class ContentGenerator
{
    public const string Header = "id,character,text,yesText,noText,active,yesBudget,noBudget,congress,yesEffects,noEffects,tags,notes";
    private static readonly string[] Characters = ["chief", "treasurer", "doctor", "envoy", "general", "organizer", "attorney", "press"];
    private static readonly string[] Tags = ["early_game", "mid_game", "late_game", "persistent", "voter", "revenues", "budget<0"];

    /// <summary>Writes the folder and returns the total size in bytes of the eight cards tables.</summary>
    public static long Write(string root, int rows, int seed = 17)
    {
        Directory.CreateDirectory(root);
        var random = new Random(seed);
        var chars = new StringBuilder("key,label");
        foreach (var c in Characters) chars.Append('\n').Append(c).Append(",Advisor ").Append(c);
        File.WriteAllText(Path.Combine(root, "characters.csv"), chars.ToString());

        long bytes = 0;
        var tables = Mandate.Game.Main.CardTables;
        for (var t = 0; t < tables.Length; t++)
        {
            // The remainder goes to the first tables, one row each, so the counts add up to rows:
            // with eight tables, 1,003 rows give 126 to the first three and 125 to the rest.
            var count = rows / tables.Length + (t < rows % tables.Length ? 1 : 0);
            var sb = new StringBuilder(Header);
            for (var i = 0; i < count; i++) AppendRow(sb.Append("\r\n"), random, t, i);
            var path = Path.Combine(root, tables[t] + ".csv");
            File.WriteAllText(path, sb.ToString());
            bytes += new FileInfo(path).Length;
        }
        return bytes;
    }

    private static void AppendRow(StringBuilder sb, Random r, int table, int i)
    {
        var inv = CultureInfo.InvariantCulture;
        sb.Append("card_").Append(table).Append('_').Append(i).Append(',');
        sb.Append(Characters[r.Next(Characters.Length)]).Append(',');
        // The comma and the doubled quotes inside this quoted cell force a reader to track
        // quoting; cutting at bare commas would give too many cells.
        sb.Append("\"The committee asks for funding, once more: do we back measure ").Append(i)
            .Append(", as drafted?*Say \"\"yes\"\" and it passes.\",");
        sb.Append(r.Next(5) == 0 ? "" : "Back it").Append(',').Append("Shelve it").Append(',');
        sb.Append(r.Next(4) == 0 ? "false" : "true").Append(',');
        // Halves from -5 to 5; the invariant culture keeps the decimal point, since a decimal
        // comma would open an extra cell.
        sb.Append((r.Next(-10, 11) / 2f).ToString(inv)).Append(',').Append(r.Next(-5, 6).ToString(inv)).Append(',');
        sb.Append(r.Next(0, 7).ToString(inv)).Append(',');
        sb.Append("\"budget+").Append(r.Next(1, 9)).Append(", jobs-1, chain card_").Append(table).Append('_').Append(r.Next(1000)).Append("\",");
        sb.Append("\"equality+1, climate+").Append(r.Next(1, 4)).Append("\",");
        sb.Append('"').Append(Tags[r.Next(Tags.Length)]).Append(", ").Append(Tags[r.Next(Tags.Length)]).Append("\",");
        sb.Append("written by the generator");
    }
}

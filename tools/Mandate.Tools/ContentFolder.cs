using Mandate.Game;
using Mandate.Tools.Lint;

namespace Mandate.Tools;

/// <summary>What play and simulate ask of the folder they are given before playing anything in it.</summary>
public static class ContentFolder
{
    public const string NotFound = "content folder not found";

    public static IEnumerable<string> Tables => RuleBook.CardTables.Append(RuleBook.VotersTable).Append(RuleBook.CharactersTable);

    /// <summary>
    /// Null when the folder exists, holds at least one of the tables and every table in it can be
    /// read; otherwise the message. A folder without a single table is no content folder: playing it
    /// would only say "Out of cards".
    /// </summary>
    public static string? Check(string folder)
    {
        if (!Directory.Exists(folder)) return NotFound + ": " + folder;
        if (!Tables.Any(t => File.Exists(Path.Combine(folder, t + ".csv")))) return NotFound + ": " + folder + " holds none of the tables";
        foreach (var table in Tables)
            if (TableRows.Problem(folder, table) is { } why) return $"{Path.Combine(folder, table + ".csv")}: {why}";
        return null;
    }
}

using Mandate.Game;

namespace Mandate.Tools;

/// <summary>What every tool asks of the folder it is given before reading anything in it.</summary>
public static class ContentFolder
{
    public const string NotFound = "content folder not found";

    /// <summary>
    /// Null when the folder exists and holds at least one of the tables; otherwise the message.
    /// A folder without a single table is no content folder: playing it would only say "Out of cards".
    /// </summary>
    public static string? Check(string folder)
    {
        if (!Directory.Exists(folder)) return NotFound + ": " + folder;
        var tables = Rules.CardTables.Append(Rules.VotersTable).Append(Rules.CharactersTable);
        return tables.Any(t => File.Exists(Path.Combine(folder, t + ".csv"))) ? null : NotFound + ": " + folder + " holds none of the tables";
    }
}

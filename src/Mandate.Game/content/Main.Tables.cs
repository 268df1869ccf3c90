namespace Mandate.Game;

/// <summary>
/// The table readers over this scene's content folder, writing to its log, for a scene that reads
/// tables one by one (a bench, a test of one table) instead of starting a game.
/// </summary>
public sealed partial class Main
{
    private TableReader? tables;
    private string[] readConcerns = [];

    private TableReader Tables => tables ??= new TableReader(new ResourceContent(Engine.Resources), Log);

    /// <summary>Reads the concern names and their texts, as start-up does.</summary>
    public void ReadConcerns(string file)
    {
        var (names, texts) = Tables.ReadConcerns(file);
        readConcerns = names;
        concernTexts = texts;
    }

    /// <summary>Reads the characters table and loads each one's portrait, label and voice, logging as start-up does.</summary>
    public void ReadCharacters(string file)
    {
        var rows = Tables.ReadCharacterRows(file);
        LoadCharacters(rows);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row.Key is not { } key)
            {
                Log(row.Message!);
                continue;
            }
            keys.Add(key);
            if (Logging) Log("SO " + characterSounds?.GetValueOrDefault(key));
        }
        Tables.CharacterKeys = keys;
    }

    /// <summary>Appends one card per accepted row of the cards table to the list, in row order.</summary>
    public void ReadCardsTable(string file, List<CardData> list) => Tables.ReadCardsTable(file, list);

    /// <summary>One voter per line after the meta rows, blank lines included, in line order.</summary>
    public List<VoterData> ReadVotersTable(string file) => Tables.ReadVotersTable(file);
}

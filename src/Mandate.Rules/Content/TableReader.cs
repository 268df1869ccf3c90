using System.Globalization;

namespace Mandate.Rules;

/// <summary>
/// The readers of the cards, voters, concerns and characters tables, over one content source.
/// Faults in a table are written to the log with the readers' own wording and reading goes on.
/// </summary>
public sealed class TableReader(IContentSource source, Action<string>? log)
{
    // The voters table's first lines and columns that are not voters and concerns.
    internal const int VOTERS_META_LINES = 2;
    internal const int VOTERS_META_COLUMNS = 2;

    private readonly IContentSource _source = source;

    /// <summary>The characters' keys, which the cards reader matches a card's character against.</summary>
    public HashSet<string>? CharacterKeys { get; set; }

    /// <summary>When set, every fault the readers log is also added here with its file and line.</summary>
    public List<TableDiagnostic>? Diagnostics { get; set; }

    private void Log(string line) => log?.Invoke(line);

    // A fault of a table: logged in the readers' own words, and kept with where it stands.
    private void Report(string table, int line, string message)
    {
        Log(message);
        Diagnostics?.Add(new TableDiagnostic(table + ".csv", line, message));
    }

    /// <summary>
    /// Opens a table resource and reads its header line. A missing table is reported once and read as
    /// an empty text; a text of at most one line draws the reader's own message; a read that fails
    /// part way keeps what was read and is reported when the table is closed.
    /// </summary>
    private TableLines OpenTable(string file, string singleLineMessage, out ReadOnlySpan<char> header, Action<string>? lateMessage = null)
    {
        var reader = _source.OpenTable(file);
        if (reader is null)
        {
            Report(file, 0, "Error: table " + file + " not found");
            reader = new StringReader("");
        }
        else if (reader is StreamReader { BaseStream: FileStream { CanSeek: true } stream } && stream.Length > ContentSnapshot.MaxTableBytes)
        {
            // Every game holds the tables it reads: one this large would take the machine's memory.
            Report(file, 0, "Error: table " + Path.GetFileName(stream.Name) + " is larger than " + ContentSnapshot.MaxTableMegabytes + " MB and is not read");
            reader.Dispose();
            reader = new StringReader("");
        }
        var late = "Error: table " + file + " could not be read to its end";
        var lines = new TableLines(reader, onReadFailure: () =>
        {
            if (lateMessage is not null) lateMessage(late);
            else Report(file, 0, late);
        });
        lines.Next(out header);
        if (!lines.LastLineEnded) Report(file, 0, singleLineMessage);
        return lines;
    }

    // ---- Cards table ------------------------------------------------------------------------

    private static CardColumn KindOf(string column) => column switch
    {
        "id" => CardColumn.Id,
        "character" => CardColumn.Character,
        "text" => CardColumn.Text,
        "yesText" => CardColumn.YesText,
        "noText" => CardColumn.NoText,
        "active" => CardColumn.Active,
        "yesBudget" => CardColumn.YesBudget,
        "noBudget" => CardColumn.NoBudget,
        "congress" => CardColumn.Congress,
        "yesEffects" => CardColumn.YesEffects,
        "noEffects" => CardColumn.NoEffects,
        "tags" => CardColumn.Tags,
        "notes" => CardColumn.Notes,
        _ => CardColumn.Unknown,
    };

    /// <summary>Appends one card per accepted row of the cards table to the list, in row order.</summary>
    public void ReadCardsTable(string file, List<CardData> list)
    {
        using var lines = OpenTable(file, "error in CSV file", out var headerLine);
        var cells = new Range[16];
        var width = TableText.CutCells(headerLine, ref cells);
        var names = new string[width];
        var kinds = new CardColumn[width];
        for (var j = 0; j < width; j++)
        {
            names[j] = TableText.ColumnName(headerLine[cells[j]]);
            kinds[j] = KindOf(names[j]);
        }

        var pool = new TextPool();
        var characters = CharacterKeys?.GetAlternateLookup<ReadOnlySpan<char>>();
        for (var row = 2; lines.Next(out var line); row++)
        {
            var n = TableText.CutCells(line, ref cells);
            if (line[cells[0]].IsEmpty) continue;
            var cd = new CardData();
            var m = Math.Min(width, n);
            for (var j = 0; j < m; j++)
            {
                var value = TableText.Clean(line[cells[j]]);
                switch (kinds[j])
                {
                    case CardColumn.Id:
                        cd.id = new string(value);
                        break;
                    case CardColumn.Character:
                        SetCharacter(cd, value, characters, file, row);
                        break;
                    case CardColumn.Text:
                        cd.text = TableText.Display(value, null);
                        break;
                    case CardColumn.YesText:
                        cd.yesText = TableText.Display(value, pool);
                        if (value.IndexOfAnyExcept(' ') < 0) cd.isEvent = true;
                        break;
                    case CardColumn.NoText:
                        cd.noText = TableText.Display(value, pool);
                        break;
                    case CardColumn.Active:
                        cd.active = TableText.ParseActive(value);
                        break;
                    case CardColumn.YesBudget:
                        TableText.TryParseNumber(value, out cd.yesBudget);
                        break;
                    case CardColumn.NoBudget:
                        TableText.TryParseNumber(value, out cd.noBudget);
                        break;
                    case CardColumn.Congress:
                        TableText.TryParseNumber(value, out cd.congress);
                        break;
                    case CardColumn.YesEffects:
                        cd.yesEffects = SplitList(value, dropSpaceAfterComma: true, dropAllSpaces: false, pool);
                        break;
                    case CardColumn.NoEffects:
                        cd.noEffects = SplitList(value, dropSpaceAfterComma: false, dropAllSpaces: false, pool);
                        break;
                    case CardColumn.Tags:
                        cd.tags = SplitList(value, dropSpaceAfterComma: false, dropAllSpaces: true, pool);
                        break;
                    case CardColumn.Notes:
                        break;
                    default:
                        // A column of the header: the fault stands on line 1, once for each row that has the cell.
                        Report(file, 1, "Error: property " + names[j] + " is not part of the data structure");
                        break;
                }
            }
            if (cd.yesText == "" && cd.noText == "")
            {
                cd.noEffects = cd.yesEffects;
                cd.noBudget = cd.yesBudget;
            }
            list.Add(cd);
        }
    }

    private void SetCharacter(CardData cd, ReadOnlySpan<char> value, HashSet<string>.AlternateLookup<ReadOnlySpan<char>>? characters, string file, int row)
    {
        var key = value.Contains(' ') ? value.ToString().Replace(" ", "").AsSpan() : value;
        if (characters is { } lookup && lookup.TryGetValue(key, out var known))
        {
            cd.character = known;
            return;
        }
        cd.character = new string(key);
        Report(file, row, "ERROR: character " + cd.character + " not found " + cd.id);
    }

    /// <summary>
    /// Splits a cell at every comma, keeping empty pieces. The effect rule "each comma-space becomes a
    /// comma" is the same as dropping one space after each comma; tags lose every space.
    /// </summary>
    private static string[] SplitList(ReadOnlySpan<char> value, bool dropSpaceAfterComma, bool dropAllSpaces, TextPool pool)
    {
        var result = new string[value.Count(',') + 1];
        var rest = value;
        for (var i = 0; i < result.Length; i++)
        {
            var k = rest.IndexOf(',');
            var piece = k < 0 ? rest : rest[..k];
            rest = k < 0 ? default : rest[(k + 1)..];
            if (i > 0 && dropSpaceAfterComma && piece.StartsWith(' ')) piece = piece[1..];
            if (dropAllSpaces && piece.Contains(' ')) piece = piece.ToString().Replace(" ", "");
            result[i] = pool.Get(piece);
        }
        return result;
    }

    // ---- Voters table -----------------------------------------------------------------------

    /// <summary>Reads the concern names from the header of the voters table and their texts from line 1.</summary>
    public (string[] Concerns, Dictionary<string, string> Texts) ReadConcerns(string file)
    {
        using var lines = OpenTable(file, "error in voter CSV file", out var headerLine);
        var cells = new Range[16];
        var width = TableText.CutCells(headerLine, ref cells);
        var count = Math.Max(0, width - VOTERS_META_COLUMNS);
        var concerns = new string[count];
        for (var i = 0; i < count; i++) concerns[i] = TableText.ColumnName(headerLine[cells[VOTERS_META_COLUMNS + i]]);

        // A missing or short line 1 leaves the texts empty rather than failing.
        var textCount = lines.Next(out var textLine) ? TableText.CutCells(textLine, ref cells) : 0;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var j = VOTERS_META_COLUMNS + i;
            texts[concerns[i]] = j < textCount ? TableText.ColumnName(textLine[cells[j]]) : "";
        }
        return (concerns, texts);
    }

    /// <summary>One voter per line after the meta rows, blank lines included, in line order; a final line break ends the last voter.</summary>
    public List<VoterData> ReadVotersTable(string file)
    {
        var list = new List<VoterData>();
        using var lines = OpenTable(file, "error in voter CSV file", out var headerLine);
        var cells = new Range[16];
        var width = TableText.CutCells(headerLine, ref cells);
        var names = new string[width];
        for (var j = 0; j < width; j++) names[j] = TableText.ColumnName(headerLine[cells[j]]);

        for (var l = 1; l < VOTERS_META_LINES; l++)
            if (!lines.Next(out _)) return list;

        while (lines.Next(out var line) && !lines.AfterFinalBreak)
        {
            var n = TableText.CutCells(line, ref cells);
            var v = new VoterData { approval = 0f, index = 0, concerns = [] };
            var m = Math.Min(width, n);
            for (var j = 0; j < m; j++)
            {
                var value = TableText.Clean(line[cells[j]]);
                if (names[j] == "approval") TableText.TryParseNumber(value, out v.approval);
                else if (!value.IsEmpty) v.concerns.Add(names[j]);
            }
            list.Add(v);
        }
        return list;
    }

    // ---- Characters table -------------------------------------------------------------------

    /// <summary>
    /// The rows of the characters table, in order: a character's key and label, or a message (a row
    /// without a label, a read that failed part way) to be logged in its place when the rows are loaded.
    /// </summary>
    public List<CharacterRow> ReadCharacterRows(string file)
    {
        var rows = new List<CharacterRow>();
        using var lines = OpenTable(file, "error in voter CSV file", out _, m =>
        {
            Diagnostics?.Add(new TableDiagnostic(file + ".csv", 0, m));
            rows.Add(new CharacterRow(null, "", m));
        });
        var cells = new Range[8];
        for (var l = 1; lines.Next(out var line) && !lines.AfterFinalBreak; l++)
        {
            if (TableText.CutCells(line, ref cells) < 2)
            {
                var message = "Error: characters line " + l.ToString(CultureInfo.InvariantCulture) + " has no label";
                Diagnostics?.Add(new TableDiagnostic(file + ".csv", l + 1, message));
                rows.Add(new CharacterRow(null, "", message));
                continue;
            }
            rows.Add(new CharacterRow(new string(line[cells[0]]), new string(line[cells[1]]), null));
        }
        return rows;
    }
}

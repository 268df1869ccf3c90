using System.Buffers;
using System.Globalization;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The table text format and the readers of the cards, voters, concerns and characters tables.</summary>
public sealed partial class Main
{
    // ---- Table text format ------------------------------------------------------------------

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

    private static ReadOnlySpan<char> Clean(ReadOnlySpan<char> cell)
    {
        var trimmed = cell.Trim('"');
        return trimmed.Contains('\\') ? trimmed.ToString().Replace("\\", "") : trimmed;
    }

    /// <summary>Card texts: a doubled double quote stands for one, an asterisk for a line feed.</summary>
    public static string DisplayText(string cleaned) => Display(cleaned, null);

    private static string Display(ReadOnlySpan<char> v, TextPool? pool)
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

    private static string ColumnName(ReadOnlySpan<char> headerCell) =>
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

    /// <summary>
    /// Opens a table resource and reads its header line. A missing table is reported once and read as
    /// an empty text; a text of at most one line draws the reader's own message; a read that fails
    /// part way keeps what was read and is reported when the table is closed.
    /// </summary>
    private TableLines OpenTable(string file, string singleLineMessage, out ReadOnlySpan<char> header, Action<string>? lateMessage = null)
    {
        var reader = Engine.Resources.OpenText(file);
        if (reader is null)
        {
            Log("Error: table " + file + " not found");
            reader = new StringReader("");
        }
        else if (reader is StreamReader { BaseStream: FileStream { CanSeek: true } stream } && stream.Length > ContentSnapshot.MaxTableBytes)
        {
            // Every game holds the tables it reads: one this large would take the machine's memory.
            Log("Error: table " + Path.GetFileName(stream.Name) + " is larger than " + ContentSnapshot.MaxTableMegabytes + " MB and is not read");
            reader.Dispose();
            reader = new StringReader("");
        }
        var lines = new TableLines(reader, onReadFailure: () => (lateMessage ?? Log)("Error: table " + file + " could not be read to its end"));
        lines.Next(out header);
        if (!lines.LastLineEnded) Log(singleLineMessage);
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
        var width = CutCells(headerLine, ref cells);
        var names = new string[width];
        var kinds = new CardColumn[width];
        for (var j = 0; j < width; j++)
        {
            names[j] = ColumnName(headerLine[cells[j]]);
            kinds[j] = KindOf(names[j]);
        }

        var pool = new TextPool();
        var characters = G.characterImages?.GetAlternateLookup<ReadOnlySpan<char>>();
        while (lines.Next(out var line))
        {
            var n = CutCells(line, ref cells);
            if (line[cells[0]].IsEmpty) continue;
            var cd = new CardData();
            var m = Math.Min(width, n);
            for (var j = 0; j < m; j++)
            {
                var value = Clean(line[cells[j]]);
                switch (kinds[j])
                {
                    case CardColumn.Id:
                        cd.id = new string(value);
                        break;
                    case CardColumn.Character:
                        SetCharacter(cd, value, characters);
                        break;
                    case CardColumn.Text:
                        cd.text = Display(value, null);
                        break;
                    case CardColumn.YesText:
                        cd.yesText = Display(value, pool);
                        if (value.IndexOfAnyExcept(' ') < 0) cd.isEvent = true;
                        break;
                    case CardColumn.NoText:
                        cd.noText = Display(value, pool);
                        break;
                    case CardColumn.Active:
                        cd.active = ParseActive(value);
                        break;
                    case CardColumn.YesBudget:
                        TryParseNumber(value, out cd.yesBudget);
                        break;
                    case CardColumn.NoBudget:
                        TryParseNumber(value, out cd.noBudget);
                        break;
                    case CardColumn.Congress:
                        TryParseNumber(value, out cd.congress);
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
                        Log("Error: property " + names[j] + " is not part of the data structure");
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

    private void SetCharacter(CardData cd, ReadOnlySpan<char> value,
        Dictionary<string, Picture?>.AlternateLookup<ReadOnlySpan<char>>? characters)
    {
        var key = value.Contains(' ') ? value.ToString().Replace(" ", "").AsSpan() : value;
        if (characters is { } lookup && lookup.TryGetValue(key, out var known, out _))
        {
            cd.character = known;
            return;
        }
        cd.character = new string(key);
        Log("ERROR: character " + cd.character + " not found " + cd.id);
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
    public void ReadConcerns(string file)
    {
        using var lines = OpenTable(file, "error in voter CSV file", out var headerLine);
        var cells = new Range[16];
        var width = CutCells(headerLine, ref cells);
        var count = Math.Max(0, width - VOTERS_META_COLUMNS);
        concerns = new string[count];
        for (var i = 0; i < count; i++) concerns[i] = ColumnName(headerLine[cells[VOTERS_META_COLUMNS + i]]);

        // A missing or short line 1 leaves the texts empty rather than failing.
        var textCount = lines.Next(out var textLine) ? CutCells(textLine, ref cells) : 0;
        G.concernTexts = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var j = VOTERS_META_COLUMNS + i;
            G.concernTexts[concerns[i]] = j < textCount ? ColumnName(textLine[cells[j]]) : "";
        }
    }

    /// <summary>One voter per line after the meta rows, blank lines included, in line order; a final line break ends the last voter.</summary>
    public List<VoterData> ReadVotersTable(string file)
    {
        var list = new List<VoterData>();
        using var lines = OpenTable(file, "error in voter CSV file", out var headerLine);
        var cells = new Range[16];
        var width = CutCells(headerLine, ref cells);
        var names = new string[width];
        for (var j = 0; j < width; j++) names[j] = ColumnName(headerLine[cells[j]]);

        for (var l = 1; l < VOTERS_META_LINES; l++)
            if (!lines.Next(out _)) return list;

        while (lines.Next(out var line) && !lines.AfterFinalBreak)
        {
            var n = CutCells(line, ref cells);
            var v = new VoterData { approval = 0f, index = 0, concerns = [] };
            var m = Math.Min(width, n);
            for (var j = 0; j < m; j++)
            {
                var value = Clean(line[cells[j]]);
                if (names[j] == "approval") TryParseNumber(value, out v.approval);
                else if (!value.IsEmpty) v.concerns.Add(names[j]);
            }
            list.Add(v);
        }
        return list;
    }

    // ---- Characters table -------------------------------------------------------------------

    /// <summary>Fills the portrait, label and voice maps; keys and labels are used exactly as cut.</summary>
    public void ReadCharacters(string file) => LoadCharacters(ReadCharacterRows(file));

    /// <summary>
    /// The rows of the characters table, in order: a character's key and label, or a message (a row
    /// without a label, a read that failed part way) to be logged in its place when the rows are loaded.
    /// </summary>
    internal List<CharacterRow> ReadCharacterRows(string file)
    {
        var rows = new List<CharacterRow>();
        using var lines = OpenTable(file, "error in voter CSV file", out _, m => rows.Add(new CharacterRow(null, "", m)));
        var cells = new Range[8];
        for (var l = 1; lines.Next(out var line) && !lines.AfterFinalBreak; l++)
        {
            if (CutCells(line, ref cells) < 2)
            {
                rows.Add(new CharacterRow(null, "", "Error: characters line " + l.ToString(CultureInfo.InvariantCulture) + " has no label"));
                continue;
            }
            rows.Add(new CharacterRow(new string(line[cells[0]]), new string(line[cells[1]]), null));
        }
        return rows;
    }

    /// <summary>Loads each character's portrait and voice in row order and logs as the table reader does.</summary>
    internal void LoadCharacters(IReadOnlyList<CharacterRow> rows)
    {
        G.characterImages = new Dictionary<string, Picture?>(StringComparer.Ordinal);
        G.characterLabels = new Dictionary<string, string>(StringComparer.Ordinal);
        G.characterSounds = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        var resources = Engine.Resources;
        foreach (var row in rows)
        {
            if (row.Key is not { } key)
            {
                Log(row.Message!);
                continue;
            }
            // The store refuses names that would leave the content root, so a key like "../x" is just missing.
            G.characterImages[key] = resources.LoadPicture("Characters/" + key);
            G.characterLabels[key] = row.Label;
            var clip = resources.LoadClip("Sounds/" + key);
            G.characterSounds[key] = clip;
            if (Logging) Log("SO " + clip);
        }
    }
}

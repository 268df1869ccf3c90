using System.Globalization;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The table text format and the readers of the cards, voters, concerns and characters tables.</summary>
public sealed partial class Main
{
    // ---- Table text format ------------------------------------------------------------------

    /// <summary>
    /// Cuts a text into lines at CR LF, LF CR, LF or CR (in that order of preference), exactly as
    /// <see cref="LINE_SPLIT_RE"/> does. A break at the very end gives a last, empty line.
    /// </summary>
    public static string[] SplitLines(string text)
    {
        var lines = new List<string>();
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c != '\n' && c != '\r')
            {
                i++;
                continue;
            }
            lines.Add(text.Substring(start, i - start));
            var pair = i + 1 < text.Length && text[i + 1] == (c == '\r' ? '\n' : '\r');
            i += pair ? 2 : 1;
            start = i;
        }
        lines.Add(text.Substring(start));
        return [.. lines];
    }

    /// <summary>
    /// Cuts a line into cells exactly as <see cref="SPLIT_RE"/> does: a comma separates cells only
    /// when the rest of the line after it holds an even number of double quotes. The pattern
    /// re-scans the rest of the line at every comma; counting the quotes once makes this linear.
    /// </summary>
    public static string[] SplitCells(string line)
    {
        var quotesAfter = 0;
        var commas = 0;
        foreach (var c in line)
        {
            if (c == '"') quotesAfter++;
            else if (c == ',') commas++;
        }
        if (commas == 0) return [line];

        var cells = new List<string>(commas + 1);
        var start = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '"') quotesAfter--;
            else if (c == ',' && (quotesAfter & 1) == 0)
            {
                cells.Add(line.Substring(start, i - start));
                start = i + 1;
            }
        }
        cells.Add(line.Substring(start));
        return [.. cells];
    }

    /// <summary>Removes every leading and trailing double quote, then every backslash.</summary>
    public static string CleanCell(string cell)
    {
        var trimmed = cell.Trim(TRIM_CHARS);
        return trimmed.Contains('\\') ? trimmed.Replace("\\", "") : trimmed;
    }

    /// <summary>Card texts: a doubled double quote stands for one, an asterisk for a line feed.</summary>
    public static string DisplayText(string cleaned) => cleaned.Replace("\"\"", "\"").Replace('*', '\n');

    /// <summary>A column name is its header cell with every double quote removed.</summary>
    public static string ColumnName(string headerCell) => headerCell.Replace("\"", "");

    /// <summary>
    /// A float in the plain form (sign, digits, fraction after a point, exponent, white space around),
    /// read the same whatever the player's regional settings. Values too large for a float count as
    /// unreadable, so a table cannot put an infinite budget into play.
    /// </summary>
    public static bool TryParseNumber(string s, out float value)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        value = 0f;
        return false;
    }

    /// <summary>The words true or false in any case with white space around; anything else is true.</summary>
    public static bool ParseActive(string s) => !s.Trim().Equals("false", StringComparison.OrdinalIgnoreCase);

    /// <summary>The text of a table resource; a missing table is reported once and read as an empty text.</summary>
    internal string LoadTable(string file)
    {
        var text = Engine.Resources.LoadText(file);
        if (text is not null) return text;
        Log("Error: table " + file + " not found");
        return "";
    }

    // ---- Cards table ------------------------------------------------------------------------

    /// <summary>Appends one card per accepted row of the cards table to the list, in row order.</summary>
    public void ReadCardsTable(string file, List<CardData> list)
    {
        var lines = SplitLines(LoadTable(file));
        if (lines.Length <= 1) Log("error in CSV file");
        var header = SplitCells(lines[0]);
        var names = new string[header.Length];
        for (var j = 0; j < header.Length; j++) names[j] = ColumnName(header[j]);

        for (var l = 1; l < lines.Length; l++)
        {
            var cells = SplitCells(lines[l]);
            if (cells[0].Length == 0) continue;
            var cd = new CardData();
            var n = Math.Min(names.Length, cells.Length);
            for (var j = 0; j < n; j++) ApplyCardColumn(cd, names[j], CleanCell(cells[j]));
            if (cd.yesText == "" && cd.noText == "")
            {
                cd.noEffects = cd.yesEffects;
                cd.noBudget = cd.yesBudget;
            }
            list.Add(cd);
        }
    }

    private void ApplyCardColumn(CardData cd, string column, string value)
    {
        switch (column)
        {
            case "id":
                cd.id = value;
                break;
            case "character":
                var key = value.Replace(" ", "");
                cd.character = key;
                if (G.characterImages is null || !G.characterImages.ContainsKey(key))
                    Log("ERROR: character " + key + " not found " + cd.id);
                break;
            case "text":
                cd.text = DisplayText(value);
                break;
            case "yesText":
                cd.yesText = DisplayText(value);
                if (value.Replace(" ", "").Length == 0) cd.isEvent = true;
                break;
            case "noText":
                cd.noText = DisplayText(value);
                break;
            case "active":
                cd.active = ParseActive(value);
                break;
            case "yesBudget":
                cd.yesBudget = TryParseNumber(value, out var yb) ? yb : 0f;
                break;
            case "noBudget":
                cd.noBudget = TryParseNumber(value, out var nb) ? nb : 0f;
                break;
            case "congress":
                cd.congress = TryParseNumber(value, out var cg) ? cg : 0f;
                break;
            case "yesEffects":
                cd.yesEffects = value.Replace(", ", ",").Split(',');
                break;
            case "noEffects":
                cd.noEffects = value.Split(',');
                break;
            case "tags":
                cd.tags = value.Replace(" ", "").Split(',');
                break;
            case "notes":
                break;
            default:
                Log("Error: property " + column + " is not part of the data structure");
                break;
        }
    }

    // ---- Voters table -----------------------------------------------------------------------

    /// <summary>Reads the concern names from the header of the voters table and their texts from line 1.</summary>
    public void ReadConcerns(string file)
    {
        var lines = SplitLines(LoadTable(file));
        if (lines.Length <= 1) Log("error in voter CSV file");
        var header = SplitCells(lines[0]);
        var count = Math.Max(0, header.Length - VOTERS_META_COLUMNS);
        concerns = new string[count];
        for (var i = 0; i < count; i++) concerns[i] = ColumnName(header[VOTERS_META_COLUMNS + i]);

        // A missing or short line 1 leaves the texts empty rather than failing.
        var texts = lines.Length > 1 ? SplitCells(lines[1]) : [];
        G.concernTexts = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var j = VOTERS_META_COLUMNS + i;
            G.concernTexts[concerns[i]] = j < texts.Length ? ColumnName(texts[j]) : "";
        }
    }

    /// <summary>One voter per line after the meta rows, blank lines included, in line order.</summary>
    public List<VoterData> ReadVotersTable(string file)
    {
        var list = new List<VoterData>();
        var lines = SplitLines(LoadTable(file));
        if (lines.Length <= 1) Log("error in voter CSV file");
        var header = SplitCells(lines[0]);
        if (lines.Length <= VOTERS_META_LINES) return list;
        var names = new string[header.Length];
        for (var j = 0; j < header.Length; j++) names[j] = ColumnName(header[j]);

        for (var l = VOTERS_META_LINES; l < lines.Length; l++)
        {
            var cells = SplitCells(lines[l]);
            var v = new VoterData { approval = 0f, index = 0, concerns = [] };
            var n = Math.Min(names.Length, cells.Length);
            for (var j = 0; j < n; j++)
            {
                var value = CleanCell(cells[j]);
                if (names[j] == "approval") v.approval = TryParseNumber(value, out var a) ? a : 0f;
                else if (value.Length != 0) v.concerns.Add(names[j]);
            }
            list.Add(v);
        }
        return list;
    }

    // ---- Characters table -------------------------------------------------------------------

    /// <summary>Fills the portrait, label and voice maps; keys and labels are used exactly as cut.</summary>
    public void ReadCharacters(string file)
    {
        var lines = SplitLines(LoadTable(file));
        if (lines.Length <= 1) Log("error in voter CSV file");
        G.characterImages = new Dictionary<string, Picture?>(StringComparer.Ordinal);
        G.characterLabels = new Dictionary<string, string>(StringComparer.Ordinal);
        G.characterSounds = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        var resources = Engine.Resources;

        for (var l = 1; l < lines.Length; l++)
        {
            var cells = SplitCells(lines[l]);
            if (cells.Length < 2)
            {
                Log("Error: characters line " + l.ToString(CultureInfo.InvariantCulture) + " has no label");
                continue;
            }
            var key = cells[0];
            // The store refuses names that would leave the content root, so a key like "../x" is just missing.
            G.characterImages[key] = resources.LoadPicture("Characters/" + key);
            G.characterLabels[key] = cells[1];
            var clip = resources.LoadClip("Sounds/" + key);
            G.characterSounds[key] = clip;
            Log("SO " + clip);
        }
    }
}

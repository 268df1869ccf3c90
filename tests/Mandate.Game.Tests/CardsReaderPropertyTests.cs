/*
 * Generates small random tables, reads each with ReadCardsTable and again with Reference, and
 * requires the same cards and the same log lines in the same order. Reference is the format's
 * rules spelled out step by step, sharing only the two split patterns with the reader, so a change
 * to the format has to be made there too. Describe turns a card into one string for the
 * comparison.
 */
using FsCheck;
using FsCheck.Fluent;

namespace Mandate.Game.Tests;

/// <summary>
/// The cards reader against a plain reading of the format written with the two patterns and string
/// operations, over random tables of awkward cells.
/// </summary>
public class CardsReaderPropertyTests
{
    /// <summary>
    /// The last three are traps: "notes" is accepted and ignored, "Text" is unknown because names
    /// are case-sensitive, and the quoted id counts as id once its quotes are gone.
    /// </summary>
    private static readonly string[] Columns =
        ["id", "character", "text", "yesText", "noText", "active", "yesBudget", "noBudget", "congress", "yesEffects", "noEffects", "tags", "notes", "Text", "\"id\""];

    /// <summary>
    /// Loose commas and quotes make cells split or run together in unplanned ways; "chi ef" becomes
    /// the known character chief when its spaces are removed.
    /// </summary>
    private static readonly string[] Bits =
        ["a", "chief", " ", ",", ", ", "\"", "\"\"", "*", "\\", "true", "FALSE", "1.5", "-2", "x+1", "early_game", "", "chi ef"];

    private static Gen<string> Cell => Gen.ArrayOf(Gen.Elements(Bits)).Select(b => string.Concat(b.Take(6)));

    /// <summary>
    /// Headers stop at 14 columns and rows at 16 cells or more once a cell holds a comma, so rows
    /// come out both shorter and longer than their header. An empty header is possible too and
    /// gives one column with an empty name.
    /// </summary>
    private static Gen<string> Table =>
        from header in Gen.ArrayOf(Gen.Elements(Columns))
        from rows in Gen.ArrayOf(Gen.ArrayOf(Cell).Select(cs => string.Join(",", cs.Take(16))))
        from brk in Gen.Elements("\n", "\r\n", "\r", "\n\r")
        from trailing in Gen.Elements(true, false)
        select string.Join(brk, new[] { string.Join(",", header.Take(14)) }.Concat(rows.Take(8))) + (trailing ? brk : "");

    [FsCheck.Xunit.Property(MaxTest = 400)]
    public Property The_reader_matches_the_plain_reading() =>
        Prop.ForAll(Table.ToArbitrary(), table =>
        {
            using var f = new ContentFolder(("characters", "key,label\nchief,Chief"), ("t", table));
            f.Main.ReadCharacters("characters");
            // Reading the characters writes log lines of its own, which Reference knows nothing
            // about.
            var skip = f.Log.Count;
            var cards = new List<CardData>();
            f.Main.ReadCardsTable("t", cards);
            var (expected, expectedLog) = Reference(table);
            // Equal contents are not enough for a card without texts: the reader must give both
            // answers the very same effects array.
            return cards.Select(Describe).SequenceEqual(expected.Select(Describe))
                && f.Log.Skip(skip).SequenceEqual(expectedLog)
                && cards.All(c => c.yesText != "" || c.noText != "" || ReferenceEquals(c.yesEffects, c.noEffects));
        });

    /// <summary>
    /// Lengths go beside the joined lists because joining hides them: an empty array and an array
    /// of one empty string both join to nothing. A null text is kept apart from an empty one.
    /// </summary>
    private static string Describe(CardData c) =>
        string.Join("|", c.id, c.character ?? "<none>", c.text ?? "<none>", c.yesText ?? "<none>", c.noText ?? "<none>", c.active,
            c.yesBudget, c.noBudget, c.congress, c.isEvent,
            string.Join(";", c.yesEffects), c.yesEffects.Length, string.Join(";", c.noEffects), c.noEffects.Length,
            string.Join(";", c.tags), c.tags.Length);

    private static (List<CardData>, List<string>) Reference(string table)
    {
        var log = new List<string>();
        var cards = new List<CardData>();
        var lines = TableText.LINE_SPLIT_RE.Split(table);
        if (lines.Length <= 1) log.Add("error in CSV file");
        var header = TableText.SPLIT_RE.Split(lines[0]);
        for (var l = 1; l < lines.Length; l++)
        {
            var cells = TableText.SPLIT_RE.Split(lines[l]);
            // The raw first cell decides, whatever its column, and a skipped row logs nothing. A
            // cell of two quotes is not empty here, so that row is kept.
            if (cells[0] == "") continue;
            var cd = new CardData();
            // Surplus cells are dropped, and missing ones leave the card's fields at their
            // defaults.
            for (var j = 0; j < header.Length && j < cells.Length; j++)
            {
                var name = header[j].Replace("\"", "");
                var value = cells[j].Trim('"').Replace("\\", "");
                string Display() => value.Replace("\"\"", "\"").Replace("*", "\n");
                // Unreadable numbers count as 0, and so do those too large for a float: 1e60
                // parses to infinity, which IsFinite turns away.
                float Number() => float.TryParse(value, System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) ? x : 0f;
                switch (name)
                {
                    case "id": cd.id = value; break;
                    case "character":
                        cd.character = value.Replace(" ", "");
                        // Columns are taken from left to right, so the line names the id only if
                        // the id column came before this one.
                        if (cd.character != "chief") log.Add("ERROR: character " + cd.character + " not found " + cd.id);
                        break;
                    case "text": cd.text = Display(); break;
                    case "yesText": cd.yesText = Display(); if (value.Replace(" ", "") == "") cd.isEvent = true; break;
                    case "noText": cd.noText = Display(); break;
                    // Only the word false, in any case and with spaces around it, makes a card
                    // inactive; an empty cell leaves it active.
                    case "active": cd.active = !value.Trim().Equals("false", StringComparison.OrdinalIgnoreCase); break;
                    case "yesBudget": cd.yesBudget = Number(); break;
                    case "noBudget": cd.noBudget = Number(); break;
                    case "congress": cd.congress = Number(); break;
                    // The two effect columns differ: from "a, b" the yes side gets "a" and "b",
                    // the no side "a" and " b" with its space. An empty cell gives one empty
                    // string, not an empty array.
                    case "yesEffects": cd.yesEffects = value.Replace(", ", ",").Split(','); break;
                    case "noEffects": cd.noEffects = value.Split(','); break;
                    case "tags": cd.tags = value.Replace(" ", "").Split(','); break;
                    case "notes": break;
                    default: log.Add("Error: property " + name + " is not part of the data structure"); break;
                }
            }
            // A card with neither text has only one outcome, so the yes side's effects and budget
            // serve for both answers. A text of one space does not count as empty here, though it
            // does mark the card as an event above.
            if (cd.yesText == "" && cd.noText == "")
            {
                cd.noEffects = cd.yesEffects;
                cd.noBudget = cd.yesBudget;
            }
            cards.Add(cd);
        }
        return (cards, log);
    }
}

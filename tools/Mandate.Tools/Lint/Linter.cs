/*
 * Gathers the problems of a content folder into one list of findings. Run drives it: it sets aside
 * tables that cannot be read, passes the others through the game's own reader for its messages and
 * through TableRows for line numbers, and then cross-checks ids, keys, effects, pictures and texts
 * against what the tables hold together. The helpers append to the list they are handed and return
 * nothing of their own. WrittenKeys and Unreachable also serve Reach, which works out reachability
 * alone, without the other checks, and hands the card rows back with it.
 */
using Mandate.Game;

namespace Mandate.Tools.Lint;

/// <summary>Checks a content folder before anyone plays it: every id, key, form and picture it relies on.</summary>
public static class Linter
{
    public static IReadOnlyList<string> CardTables => RuleBook.CardTables;
    public static IReadOnlyList<string> FixedCards => RuleBook.FixedCards;
    public static IReadOnlyList<string> StartKeys => RuleBook.StartKeys;

    /// <summary>
    /// Reported when the file is on disk but the store, which finds files as the game does,
    /// resolves nothing for it.
    /// </summary>
    public const string OutsideTheFolder = "a link to a file outside the content folder; the game does not read it";

    public static IReadOnlyList<Finding> Run(string folder)
    {
        var findings = new List<Finding>();
        if (!Directory.Exists(folder))
        {
            findings.Add(new Finding(folder, 0, Severity.Error, "content folder not found"));
            return findings;
        }
        var root = Path.GetFullPath(folder);
        var store = new Mandate.Engine.ResourceStore(root, new Mandate.Engine.Headless.HeadlessBackend());
        var reader = new TableReader(new ResourceContent(store), null);
        string[] concernNames = [];

        // A table that is there but cannot be read, or that the game would not read, is reported
        // once and left to every reader: a named pipe would keep a reader waiting for ever.
        var unreadable = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in ContentFolder.Tables)
        {
            // The reason from TableRows comes first; the store is asked only when there is none.
            // For an absent table File.Exists is false and the result is null, so the table is not
            // marked unreadable here and still goes to the reader, whose own message can name it.
            var why = TableRows.Problem(root, table)
                ?? (File.Exists(Path.Combine(root, table + ".csv")) && store.Resolve(table, [".csv"]) is null ? OutsideTheFolder : null);
            if (why is null) continue;
            findings.Add(new Finding(table + ".csv", 0, Severity.Error, why));
            unreadable.Add(table);
        }
        // Skips the action for a table already reported. Whatever the action would have assigned
        // then keeps its empty starting value, which is why characterRows and concernNames are
        // initialised before their reads.
        void Read(string table, Action read)
        {
            if (!unreadable.Contains(table)) ReaderMessages(reader, table + ".csv", read, findings);
        }

        // The real readers, table by table, so their messages land on the right file.
        var characterRows = new List<CharacterRow>();
        Read(RuleBook.CharactersTable, () => characterRows = reader.ReadCharacterRows(RuleBook.CharactersTable));
        // A null value means the portrait did not load. The key is kept all the same, so an effect
        // that names the character still passes, and the missing portrait is reported once per key
        // further down.
        var characters = new Dictionary<string, Engine.Picture?>(StringComparer.Ordinal);
        var voices = new Dictionary<string, Engine.AudioClip?>(StringComparer.Ordinal);
        foreach (var row in characterRows)
        {
            if (row.Key is not { } key) continue;
            characters[key] = store.LoadPicture("Characters/" + key);
            voices[key] = store.LoadClip("Sounds/" + key);
        }
        // Must come before the card tables are read, so that the reader knows the characters by
        // then. It is an empty set when characters.csv was unreadable.
        reader.CharacterKeys = [.. characters.Keys];
        Read(RuleBook.VotersTable, () => concernNames = reader.ReadConcerns(RuleBook.VotersTable).Concerns);
        var cards = new List<CardData>();
        var rows = new List<CardRow>();
        foreach (var table in CardTables)
        {
            // Each card table is read twice: TableRows gives rows with their line numbers for the
            // checks here, while the game's reader fills the cards that TextCheck needs and yields
            // its messages.
            var tableRows = unreadable.Contains(table) ? [] : TableRows.ReadCards(root, table);
            rows.AddRange(tableRows);
            Read(table, () => reader.ReadCardsTable(table, cards));
        }
        // A second pass over the voters table, made for the reader's messages alone; no result is
        // kept.
        Read(RuleBook.VotersTable, () => reader.ReadVotersTable(RuleBook.VotersTable));

        var concerns = new HashSet<string>(concernNames, StringComparer.Ordinal);
        var ids = new HashSet<string>(rows.Select(r => r.Id), StringComparer.Ordinal);

        // Duplicate ids.
        foreach (var group in rows.GroupBy(r => r.Id, StringComparer.Ordinal).Where(g => g.Count() > 1))
        {
            var first = group.First();
            foreach (var dup in group.Skip(1))
                findings.Add(new Finding(dup.File, dup.Line, Severity.Error, $"card id \"{dup.Id}\" is defined twice (first at {first.File}:{first.Line})"));
        }

        // Needs the rows of all tables, since a card in the last one may write the key that a
        // condition in the first one reads. The same holds for the links that Reachability
        // follows, so both are built before the loop.
        var written = WrittenKeys(rows, concerns);
        var reach = new Reachability(rows, concerns, Reachability.Bounds.Of(new Presidency(ContentSnapshot.Empty, 0)));

        foreach (var row in rows)
        {
            foreach (var e in row.Effects) CheckEffect(row, e, ids, concerns, characters, findings);
            foreach (var tag in row.Tags) Conditions.Check(row, tag, written, findings);
            foreach (var tag in row.Tags) Conditions.CheckClauses(row, tag, findings);
            foreach (var (column, value) in row.BadNumbers ?? [])
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": {column} \"{value}\" is not a number; the game reads 0"));
            Unreachable(row, reach, written, findings);
        }

        // Despite the name, this is the table holding the most fixed cards, wherever it stands in
        // the list.
        var firstTable = FixedCardsHome(rows);
        foreach (var id in FixedCards.Where(id => !ids.Contains(id)))
            findings.Add(new Finding(firstTable, 0, Severity.Error, $"fixed card \"{id}\" is missing"));
        // The persistent word may stand anywhere inside a tag, the same test as
        // CardRow.Persistent. When there is no election card at all the loop is empty.
        foreach (var election in rows.Where(r => r.Id == RuleBook.ElectionCard && !r.Tags.Any(t => t.Contains(RuleBook.Persistent, StringComparison.Ordinal))))
            findings.Add(new Finding(election.File, election.Line, Severity.Error, "card \"election\" is not tagged persistent: the answer discards it and the next election finds no card"));
        // Either one is enough to silence the warning. The tag must match in full here, unlike the
        // persistent test above.
        if (!ids.Contains(RuleBook.Resignation) && !rows.Any(r => r.Tags.Contains(RuleBook.InflationCrisis)))
            findings.Add(new Finding(firstTable, 0, Severity.Warning, "no card \"resignation\" and no card tagged inflationCrisis: an inflation crisis deals nothing"));

        var votersRead = !unreadable.Contains(RuleBook.VotersTable);
        // Empty when the table was not read, which brings the crowd to 0 and leaves the blank-line
        // loop nothing to visit.
        var voterLines = votersRead ? TableRows.Lines(root, RuleBook.VotersTable) : [];
        // Lines after the header and the concern texts are voters, blank ones included.
        var crowd = Math.Max(0, voterLines.Length - 2);
        if (crowd > GameScene.CrowdCapacity)
            findings.Add(new Finding("voters.csv", GameScene.CrowdCapacity + 3, Severity.Warning,
                $"{crowd} voters: the crowd shows at most {GameScene.CrowdCapacity} apart; the rest stand on top of them, and every answer moves them all"));
        for (var l = 2; l < voterLines.Length; l++)
            if (voterLines[l].Trim().Length == 0)
                findings.Add(new Finding("voters.csv", l + 1, Severity.Warning, "a blank line here is read as a voter with no concerns"));

        foreach (var (line, value) in votersRead ? TableRows.BadApprovals(root) : [])
            findings.Add(new Finding("voters.csv", line, Severity.Error, $"approval \"{value}\" is not a number; the game reads 0"));

        var concernLines = votersRead ? TableRows.HeaderLine(root, RuleBook.VotersTable) : 0;
        foreach (var c in concernNames)
            if (store.LoadPicture("Icons/" + c) is null)
                findings.Add(new Finding("voters.csv", concernLines, Severity.Error, $"concern \"{c}\" has no icon Icons/{c}.png"));
        // A key without a known line falls back to 0 in the lookups below, which a Finding takes
        // as belonging to no line.
        var characterLines = unreadable.Contains(RuleBook.CharactersTable) ? [] : TableRows.KeyLines(root, RuleBook.CharactersTable);
        foreach (var (key, picture) in characters)
            if (picture is null)
                findings.Add(new Finding("characters.csv", characterLines.GetValueOrDefault(key), Severity.Error, $"character \"{key}\" has no portrait Characters/{key}.png"));
        foreach (var (key, voice) in voices)
            if (voice is null)
                findings.Add(new Finding("characters.csv", characterLines.GetValueOrDefault(key), Severity.Warning, $"character \"{key}\" has no voice Sounds/{key}.ogg or .wav; the card is dealt in silence"));

        PictureCheck.Run(root, findings);
        SoundCheck.Run(root, findings);
        var labels = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in characterRows)
            if (row.Key is { } key) labels[key] = row.Label;
        TextCheck.Run(store, cards, rows, labels, characterLines, findings);

        // The sort is stable: findings on the same line of a file keep the order in which the
        // checks above added them.
        return findings
            .OrderBy(f => f.File, StringComparer.Ordinal).ThenBy(f => f.Line)
            .ToList();
    }

    /// <summary>
    /// The table a missing fixed card belongs in: the one that holds most of the others (no table
    /// is ever searched first, so the first table is no place for it), misc-cards.csv when none does.
    /// </summary>
    private static string FixedCardsHome(IReadOnlyList<CardRow> rows)
    {
        var fixedIds = FixedCards.ToHashSet(StringComparer.Ordinal);
        // Counts rows, and settles a tie by ordinal file name so that the answer does not depend
        // on the order of the tables.
        return rows.Where(r => fixedIds.Contains(r.Id)).GroupBy(r => r.File, StringComparer.Ordinal)
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Key)
            .FirstOrDefault() ?? "misc-cards.csv";
    }

    /// <summary>Keys that some effect or rule writes, for the condition checks.</summary>
    internal static HashSet<string> WrittenKeys(IReadOnlyList<CardRow> rows, IReadOnlyCollection<string> concerns)
    {
        var written = new HashSet<string>(StartKeys, StringComparer.Ordinal);
        // Averages count as written without any effect, whereas a total needs an effect that moves
        // its concern.
        foreach (var c in concerns) written.Add(RuleBook.AverageKey(c));
        // Counts the effects of cards that can never be dealt too. A key that only such cards
        // write passes the condition check and is left to Unreachable, which gives a warning
        // instead of an error.
        foreach (var row in rows)
        {
            foreach (var e in row.Effects)
            {
                if (!e.IsArithmetic) continue;
                // An effect on a concern writes the concern's total key, not its bare name, so a
                // condition on the bare name is still reported unless something else writes it.
                // The four names below it write no key of their own either; "everyone" is dealt
                // with after the loop.
                if (concerns.Contains(e.Target)) written.Add(RuleBook.TotalKey(e.Target));
                else if (e.Target is not ("equality" or "emissions" or "congress" or "everyone")) written.Add(e.Target);
            }
        }
        // "everyone" reaches every concern total through the voters it moves.
        if (rows.SelectMany(r => r.Effects).Any(e => e.IsArithmetic && e.Target == "everyone"))
            foreach (var c in concerns) written.Add(RuleBook.TotalKey(c));
        return written;
    }

    /// <summary>
    /// The tables' cards and what no game can reach in them, read without playing: for the report's
    /// coverage and story map.
    /// </summary>
    public static ContentReach Reach(string folder)
    {
        // Does not screen the tables as Run does, so it suits a folder that has already passed a
        // check such as ContentFolder.Check.
        var root = Path.GetFullPath(folder);
        var store = new Mandate.Engine.ResourceStore(root, new Mandate.Engine.Headless.HeadlessBackend());
        var names = new TableReader(new ResourceContent(store), null).ReadConcerns(RuleBook.VotersTable).Concerns;
        var concerns = new HashSet<string>(names, StringComparer.Ordinal);
        var rows = CardTables.SelectMany(t => TableRows.ReadCards(root, t)).ToList();
        var reach = new Reachability(rows, concerns, Reachability.Bounds.Of(new Presidency(ContentSnapshot.Empty, 0)));
        var written = WrittenKeys(rows, concerns);
        // Filled by Unreachable alone, so it holds nothing but warnings.
        var findings = new List<Finding>();
        foreach (var row in rows) Unreachable(row, reach, written, findings);
        return new ContentReach(rows, reach, findings, concerns);
    }

    /// <summary>
    /// A condition that no game can meet, and a card that no game can deal: nothing puts it into
    /// play, or only cards that are never dealt themselves do.
    /// </summary>
    private static void Unreachable(CardRow row, Reachability reach, HashSet<string> written, List<Finding> findings)
    {
        // The message follows the id directly, so callers bring their own colon or leading space,
        // unlike the helpers in CheckEffect.
        void Warn(string m) => findings.Add(new Finding(row.File, row.Line, Severity.Warning, $"card \"{row.Id}\"{m}"));
        var conditional = false;
        foreach (var tag in row.Tags.Where(Conditions.IsCondition))
        {
            if (TagCondition.Parse(tag) is not { } condition) continue;
            // Set even if a clause turns out to be impossible: that gets its own warning below,
            // and the card is then spared a second one about never being dealt.
            conditional = true;
            foreach (var clause in condition.Clauses)
            {
                // An unreadable clause, or one on a key nothing writes, is an error of its own.
                if (!clause.Readable || !float.IsFinite(clause.Threshold) || !written.Contains(clause.Key)) continue;
                var range = reach.Range(clause.Key);
                // The comparison is strict: over a range of 0 to 100, "key>99" can hold but
                // "key>100" cannot.
                if (range.CanHold(clause.Greater, clause.Threshold)) continue;
                var writers = reach.Writers(clause.Key).ToList();
                // Blames the writers only if there are some, none can be dealt and the key is
                // stuck at 0. In any other case the range explains itself through its Why.
                if (writers.Count > 0 && !writers.Any(reach.CanBeDealt) && range.Low == 0 && range.High == 0)
                    Warn($": condition \"{clause.Text}\" reads \"{clause.Key}\", which only cards that can never be dealt write ({Few(writers)})");
                else
                    Warn($": condition \"{clause.Text}\" can never hold: {clause.Key} only reaches {range.Span} ({range.Why})");
            }
        }
        // A card with a readable condition is brought in by that condition, so it needs no other
        // card to lead to it.
        if (conditional || reach.CanBeDealt(row.Id)) return;
        var leading = reach.LeadingTo(row.Id).ToList();
        if (leading.Count == 0)
            Warn(" can never be dealt: it is not active and nothing chains, delays, inserts, reshuffles, activates or conditions it");
        else
            Warn($" can never be dealt: only cards that can never be dealt lead to it ({Few(leading)})");
    }

    /// <summary>
    /// Five ids give the first three and "and 2 more"; exactly three give no tail.
    /// </summary>
    private static string Few(IReadOnlyList<string> ids) =>
        string.Join(", ", ids.Take(3)) + (ids.Count > 3 ? $" and {ids.Count - 3} more" : "");

    private static void CheckEffect(CardRow row, Effect e, HashSet<string> ids, HashSet<string> concerns,
        IReadOnlyDictionary<string, Engine.Picture?> characters, List<Finding> findings)
    {
        void Error(string m) => findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": {m}"));
        void Warn(string m) => findings.Add(new Finding(row.File, row.Line, Severity.Warning, $"card \"{row.Id}\": {m}"));

        switch (e.Form)
        {
            case EffectForm.Empty:
                return;
            case EffectForm.Add or EffectForm.Subtract:
            {
                // A keyword inside arithmetic takes precedence over an unreadable number, so such
                // an effect gets one warning that mentions both, not a warning and an error.
                var keyword = Effect.Keywords.FirstOrDefault(k => e.Text.Contains(k, StringComparison.Ordinal));
                if (keyword is not null)
                    Warn($"\"{e}\" is read as arithmetic on \"{e.Target}\" because of its sign, not as {keyword.Trim()}" +
                         (e.Readable ? "" : " (the game logs \"parsing error\")"));
                else if (!e.Readable)
                    Error($"\"{e}\" has no readable number (the game logs \"parsing error\")");
                return;
            }
            case EffectForm.ConcernChange:
            {
                // A side that is null and one that is empty are treated alike, as malformed.
                // Otherwise each side is looked up by itself, so one effect can give two findings.
                var from = e.ChangeFrom ?? "";
                var to = e.ChangeTo ?? "";
                if (from.Length == 0 || to.Length == 0) Error($"\"{e}\" is a malformed concern change");
                else
                {
                    if (!concerns.Contains(from)) Error($"\"{e}\" names concern \"{from}\", which the voters table does not hold");
                    if (!concerns.Contains(to)) Error($"\"{e}\" names concern \"{to}\", which the voters table does not hold");
                }
                return;
            }
            case EffectForm.Deactivate or EffectForm.Activate or EffectForm.Chain or EffectForm.Reshuffle:
            {
                if (!ids.Contains(e.Operand)) Error($"\"{e}\" names card \"{e.Operand}\", which no table holds");
                return;
            }
            case EffectForm.Fire:
            {
                if (!characters.ContainsKey(e.Operand)) Error($"\"{e}\" names character \"{e.Operand}\", who has no row in characters.csv");
                return;
            }
            case EffectForm.Delay:
            {
                if (e.Timing is DelayTiming.Malformed or DelayTiming.Unreadable)
                {
                    // Returns before the card lookup, so that a broken delay is reported once and
                    // not again for its card.
                    Error($"\"{e}\" is a malformed delay (the game logs \"Warning: delay expression malformed\")");
                    return;
                }
                if (!ids.Contains(e.CardId)) Error($"\"{e}\" names card \"{e.CardId}\", which no table holds");
                return;
            }
            case EffectForm.Insert:
            {
                // A missing position ends the check, but an unreadable one does not: the card is
                // still looked up, and both faults can be reported.
                if (!e.HasPosition) { Error($"\"{e}\" is missing its position"); return; }
                if (!e.PositionRead) Error($"\"{e}\" has no readable position; the game ignores it");
                if (!ids.Contains(e.CardId)) Error($"\"{e}\" names card \"{e.CardId}\", which no table holds");
                return;
            }
            case EffectForm.None:
            {
                // No form matched the text as written, so if the trimmed text is one of the exact
                // words, the spaces alone kept it from being recognised.
                var trimmed = e.Text.Trim();
                if (Effect.ExactWords.Contains(trimmed))
                    Warn($"\"{e}\" has spaces around {trimmed}; the game ignores it");
                else
                    Error($"\"{e}\" matches no effect form; the game ignores it silently");
                return;
            }
            default:
                return;
        }
    }

    // Reader lines that report a problem; traces such as "SO ..." are not problems.
    private static bool IsProblem(string line) =>
        line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("ERROR", StringComparison.Ordinal) ||
        line.StartsWith("error", StringComparison.Ordinal) || line.StartsWith("Warning", StringComparison.Ordinal);

    // The faults one reader met, each where the reader says it stands.
    private static void ReaderMessages(TableReader reader, string file, Action read, List<Finding> findings)
    {
        // A fresh list for each read keeps one table's messages from landing on another file. It
        // is detached again afterwards, so later reads add nothing to it.
        var met = reader.Diagnostics = [];
        read();
        reader.Diagnostics = null;
        var missing = false;
        foreach (var d in met)
        {
            if (!IsProblem(d.Message)) continue;
            // A missing table is named once; the reader's general "error in ... CSV file" after it says nothing more.
            if (d.Message.StartsWith("Error: table ", StringComparison.Ordinal) && d.Message.EndsWith(" not found", StringComparison.Ordinal)) missing = true;
            else if (missing && d.Message.StartsWith("error in ", StringComparison.Ordinal)) continue;
            // Everything kept becomes an error, including reader lines that begin with "Warning".
            findings.Add(new Finding(file, d.Line, Severity.Error, d.Message));
        }
    }
}

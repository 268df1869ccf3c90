using Mandate.Game;

namespace Mandate.Tools.Lint;

/// <summary>Checks a content folder before anyone plays it: every id, key, form and picture it relies on.</summary>
public static class Linter
{
    public static IReadOnlyList<string> CardTables => Rules.CardTables;
    public static IReadOnlyList<string> FixedCards => Rules.FixedCards;
    public static IReadOnlyList<string> StartKeys => Rules.StartKeys;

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
        using var session = ContentSession.Idle(root);
        var main = session.Main;
        var engine = session.Host.Engine;

        // A table that is there but cannot be read, or that the game would not read, is reported
        // once and left to every reader: a named pipe would keep a reader waiting for ever.
        var unreadable = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in ContentFolder.Tables)
        {
            var why = TableRows.Problem(root, table)
                ?? (File.Exists(Path.Combine(root, table + ".csv")) && engine.Resources.Resolve(table, [".csv"]) is null ? OutsideTheFolder : null);
            if (why is null) continue;
            findings.Add(new Finding(table + ".csv", 0, Severity.Error, why));
            unreadable.Add(table);
        }
        void Read(string table, Action read, IReadOnlyList<CardRow>? rows)
        {
            if (!unreadable.Contains(table)) ReaderMessages(session, table + ".csv", read, findings, rows);
        }

        // The real readers, table by table, so their messages land on the right file.
        Read(Rules.CharactersTable, () => main.ReadCharacters(Rules.CharactersTable), null);
        Read(Rules.VotersTable, () => main.ReadConcerns(Rules.VotersTable), null);
        var cards = new List<CardData>();
        var rows = new List<CardRow>();
        foreach (var table in CardTables)
        {
            var tableRows = unreadable.Contains(table) ? [] : TableRows.ReadCards(root, table);
            rows.AddRange(tableRows);
            Read(table, () => main.ReadCardsTable(table, cards), tableRows);
        }
        Read(Rules.VotersTable, () => main.ReadVotersTable(Rules.VotersTable), null);

        var concerns = new HashSet<string>(main.concerns ?? [], StringComparer.Ordinal);
        var characters = G.characterImages ?? new Dictionary<string, Engine.Picture?>();
        var ids = new HashSet<string>(rows.Select(r => r.Id), StringComparer.Ordinal);

        // Duplicate ids.
        foreach (var group in rows.GroupBy(r => r.Id, StringComparer.Ordinal).Where(g => g.Count() > 1))
        {
            var first = group.First();
            foreach (var dup in group.Skip(1))
                findings.Add(new Finding(dup.File, dup.Line, Severity.Error, $"card id \"{dup.Id}\" is defined twice (first at {first.File}:{first.Line})"));
        }

        // Keys that some effect or rule writes, for the condition check.
        var written = new HashSet<string>(StartKeys, StringComparer.Ordinal);
        foreach (var c in concerns) written.Add(Rules.AverageKey(c));
        var reachable = new HashSet<string>(FixedCards, StringComparer.Ordinal) { Rules.Resignation };
        foreach (var row in rows)
        {
            foreach (var e in row.Effects)
            {
                if (e.IsArithmetic)
                {
                    if (concerns.Contains(e.Target)) written.Add(Rules.TotalKey(e.Target));
                    else if (e.Target is not ("equality" or "emissions" or "congress" or "everyone")) written.Add(e.Target);
                }
                else if (e.Form is EffectForm.Chain or EffectForm.Activate or EffectForm.Reshuffle)
                    reachable.Add(e.Operand);
                else if (e.Form is EffectForm.Delay or EffectForm.Insert)
                    reachable.Add(e.Operand.Split(' ')[0]);
            }
            if (row.Active || row.Tags.Any(t => Rules.PlacementTags.Contains(t) || Rules.DealtByRuleTags.Contains(t) || Conditions.IsCondition(t)))
                reachable.Add(row.Id);
        }
        // "everyone" reaches every concern total through the voters it moves.
        if (rows.SelectMany(r => r.Effects).Any(e => e.IsArithmetic && e.Target == "everyone"))
            foreach (var c in concerns) written.Add(Rules.TotalKey(c));

        foreach (var row in rows)
        {
            foreach (var e in row.Effects) CheckEffect(row, e, ids, concerns, characters, findings);
            foreach (var tag in row.Tags) Conditions.Check(row, tag, written, findings);
            foreach (var tag in row.Tags) Conditions.CheckClauses(row, tag, findings);
            foreach (var (column, value) in row.BadNumbers ?? [])
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": {column} \"{value}\" is not a number; the game reads 0"));
            if (!reachable.Contains(row.Id))
                findings.Add(new Finding(row.File, row.Line, Severity.Warning, $"card \"{row.Id}\" can never be dealt: it is not active and nothing chains, delays, inserts, reshuffles, activates or conditions it"));
        }

        var firstTable = FixedCardsHome(rows);
        foreach (var id in FixedCards.Where(id => !ids.Contains(id)))
            findings.Add(new Finding(firstTable, 0, Severity.Error, $"fixed card \"{id}\" is missing"));
        foreach (var election in rows.Where(r => r.Id == Rules.ElectionCard && !r.Tags.Any(t => t.Contains(Rules.Persistent, StringComparison.Ordinal))))
            findings.Add(new Finding(election.File, election.Line, Severity.Error, "card \"election\" is not tagged persistent: the answer discards it and the next election finds no card"));
        if (!ids.Contains(Rules.Resignation) && !rows.Any(r => r.Tags.Contains(Rules.InflationCrisis)))
            findings.Add(new Finding(firstTable, 0, Severity.Warning, "no card \"resignation\" and no card tagged inflationCrisis: an inflation crisis deals nothing"));

        var votersRead = !unreadable.Contains(Rules.VotersTable);
        var voterLines = votersRead ? TableRows.Lines(root, Rules.VotersTable) : [];
        // Lines after the header and the concern texts are voters, blank ones included.
        var crowd = Math.Max(0, voterLines.Length - 2);
        if (crowd > Rules.CrowdCapacity)
            findings.Add(new Finding("voters.csv", Rules.CrowdCapacity + 3, Severity.Warning,
                $"{crowd} voters: the crowd shows at most {Rules.CrowdCapacity} apart; the rest stand on top of them, and every answer moves them all"));
        for (var l = 2; l < voterLines.Length; l++)
            if (voterLines[l].Trim().Length == 0)
                findings.Add(new Finding("voters.csv", l + 1, Severity.Warning, "a blank line here is read as a voter with no concerns"));

        foreach (var (line, value) in votersRead ? TableRows.BadApprovals(root) : [])
            findings.Add(new Finding("voters.csv", line, Severity.Error, $"approval \"{value}\" is not a number; the game reads 0"));

        var concernLines = votersRead ? TableRows.HeaderLine(root, Rules.VotersTable) : 0;
        foreach (var c in main.concerns ?? [])
            if (engine.Resources.LoadPicture("Icons/" + c) is null)
                findings.Add(new Finding("voters.csv", concernLines, Severity.Error, $"concern \"{c}\" has no icon Icons/{c}.png"));
        var characterLines = unreadable.Contains(Rules.CharactersTable) ? [] : TableRows.KeyLines(root, Rules.CharactersTable);
        foreach (var (key, picture) in characters)
            if (picture is null)
                findings.Add(new Finding("characters.csv", characterLines.GetValueOrDefault(key), Severity.Error, $"character \"{key}\" has no portrait Characters/{key}.png"));
        foreach (var (key, voice) in G.characterSounds ?? [])
            if (voice is null)
                findings.Add(new Finding("characters.csv", characterLines.GetValueOrDefault(key), Severity.Warning, $"character \"{key}\" has no voice Sounds/{key}.ogg or .wav; the card is dealt in silence"));

        PictureCheck.Run(root, findings);
        SoundCheck.Run(root, findings);
        TextCheck.Run(engine.Resources, cards, rows, G.characterLabels ?? [], characterLines, findings);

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
        return rows.Where(r => fixedIds.Contains(r.Id)).GroupBy(r => r.File, StringComparer.Ordinal)
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Key)
            .FirstOrDefault() ?? "misc-cards.csv";
    }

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
                    Error($"\"{e}\" is a malformed delay (the game logs \"Warning: delay expression malformed\")");
                    return;
                }
                if (!ids.Contains(e.CardId)) Error($"\"{e}\" names card \"{e.CardId}\", which no table holds");
                return;
            }
            case EffectForm.Insert:
            {
                if (!e.HasPosition) { Error($"\"{e}\" is missing its position"); return; }
                if (!e.PositionRead) Error($"\"{e}\" has no readable position; the game ignores it");
                if (!ids.Contains(e.CardId)) Error($"\"{e}\" names card \"{e.CardId}\", which no table holds");
                return;
            }
            case EffectForm.None:
            {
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

    private static readonly System.Text.RegularExpressions.Regex CharactersLine = new(@"^Error: characters line (\d+) has no label$");

    // Reader lines that report a problem; traces such as "SO ..." are not problems.
    private static bool IsProblem(string line) =>
        line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("ERROR", StringComparison.Ordinal) ||
        line.StartsWith("error", StringComparison.Ordinal) || line.StartsWith("Warning", StringComparison.Ordinal);

    private static void ReaderMessages(ContentSession session, string file, Action read, List<Finding> findings, IReadOnlyList<CardRow>? rows)
    {
        var before = session.Log.Count;
        read();
        var missing = false;
        for (var i = before; i < session.Log.Count; i++)
        {
            var line = session.Log[i];
            if (!IsProblem(line)) continue;
            // A missing table is named once; the reader's general "error in ... CSV file" after it says nothing more.
            if (line.StartsWith("Error: table ", StringComparison.Ordinal) && line.EndsWith(" not found", StringComparison.Ordinal)) missing = true;
            else if (missing && line.StartsWith("error in ", StringComparison.Ordinal)) continue;
            // Attribute a row's message to the row whose id ends it.
            var at = rows?.LastOrDefault(r => r.Id.Length > 0 && line.EndsWith(" " + r.Id, StringComparison.Ordinal))?.Line ?? 0;
            if (line.StartsWith("Error: property ", StringComparison.Ordinal)) at = 1; // a column of the header
            var m = CharactersLine.Match(line);
            if (m.Success) at = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1;
            findings.Add(new Finding(file, at, Severity.Error, line));
        }
    }
}

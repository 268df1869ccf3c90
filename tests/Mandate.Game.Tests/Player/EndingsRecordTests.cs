/*
 * Writes, damages and reloads the record of endings, and compares what the object reports with
 * what stands on disk. The tests lean on MarkSeen and GameFinished saving at once, since no
 * separate save is called before a reload. They tell two failures apart: a record with damaged
 * content is renamed aside and a new one begun, while one that cannot be read or written stays
 * where it is and the changes live in memory. The last two tests hold the list of endings against
 * the rule book and the shipped card tables.
 */
using System.Text.Json.Nodes;

namespace Mandate.Game.Tests.Player;

/// <summary>endings.json: what was seen and how many games were finished, across runs; a damaged record is set aside, never lost.</summary>
public sealed class EndingsRecordTests : IDisposable
{
    /// <summary>
    /// A fixed clock, so the name of a file set aside is known beforehand: this time gives
    /// "20261224-140509".
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 24, 14, 5, 9, DateTimeKind.Utc);
    private readonly PlayerFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads the disk anew on each call, so a second call plays the part of the next run of the
    /// game.
    /// </summary>
    private EndingsRecord Load() => EndingsRecord.Load(_folder.Path, _folder.Log, () => Stamp);

    [Fact]
    public void What_is_seen_and_finished_survives_a_reload_and_repeats_count_once()
    {
        var record = Load();
        Assert.Equal((0, 0), (record.SeenCount, record.GamesFinished));
        Assert.True(record.MarkSeen("budget_good"));
        // The result says whether the id was new, so a caller can tell a first sighting from a
        // repeat.
        Assert.False(record.MarkSeen("budget_good"));
        record.MarkSeen("second_term_gameover");
        record.GameFinished();

        var again = Load();
        Assert.Equal(["budget_good", "second_term_gameover"], again.Seen);
        Assert.Equal((2, 1), (again.SeenCount, again.GamesFinished));
        // The folder holds the record alone, so the saves left no temporary file behind.
        Assert.Equal([EndingsRecord.FileName], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Ids_and_keys_it_does_not_know_are_kept_but_only_known_endings_count()
    {
        _folder.Write(EndingsRecord.FileName, """{ "seen": ["budget_bad", "a_future_ending"], "gamesFinished": 3, "bestScore": 41 }""");
        var record = Load();
        // Two ids are stored but one is an ending the game knows, so the count is 1, not 2.
        Assert.Equal((1, 3), (record.SeenCount, record.GamesFinished));
        record.MarkSeen("equality_best");
        var saved = JsonNode.Parse(_folder.Read(EndingsRecord.FileName))!.AsObject();
        Assert.Equal(41, (int)saved["bestScore"]!);
        // The new id goes last and the old order stays, with the unknown id still in its place.
        Assert.Equal(["budget_bad", "a_future_ending", "equality_best"], saved["seen"]!.AsArray().Select(n => (string)n!));
    }

    /// <summary>
    /// The cases run from text that is not whole JSON, through a wrong outer type, to single values
    /// of the wrong type or range. One bad value is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{ \"seen\": [\"budget_good\"")]
    [InlineData("[\"budget_good\"]")]
    [InlineData("{ \"seen\": \"budget_good\" }")]
    [InlineData("{ \"seen\": [3] }")]
    [InlineData("{ \"gamesFinished\": -1 }")]
    [InlineData("{ \"gamesFinished\": \"two\" }")]
    [InlineData("")]
    public void A_damaged_record_is_renamed_aside_with_a_log_line_and_a_fresh_one_begun(string damaged)
    {
        _folder.Write(EndingsRecord.FileName, damaged);
        // A neighbour with sound content, to show later that only the damaged file was moved.
        _folder.Write(SettingsFile.FileName, """{ "musicVolume": 0.5 }""");
        var record = Load();
        Assert.Equal((0, 0), (record.SeenCount, record.GamesFinished));
        var aside = _folder.File(EndingsRecord.FileName + ".bad-20261224-140509");
        // The player's text is kept to the letter, so it can still be mended by hand.
        Assert.Equal(damaged, File.ReadAllText(aside));
        var line = Assert.Single(_folder.Lines("Endings:"));
        Assert.Contains("damaged", line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);

        record.MarkSeen("budget_good");
        Assert.Equal(["budget_good"], Load().Seen);
        // Nothing else in the folder is touched.
        Assert.Equal("""{ "musicVolume": 0.5 }""", _folder.Read(SettingsFile.FileName));
        // Checked again after a save and a reload, as either might have written over the copy.
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_damaged_record_in_the_same_second_does_not_replace_the_first()
    {
        // The clock stands still between the two loads, so both want the same name; the second has
        // to take the suffix "-2" or the first copy would be lost.
        _folder.Write(EndingsRecord.FileName, "first {");
        Load();
        _folder.Write(EndingsRecord.FileName, "second {");
        Load();
        Assert.Equal("first {", _folder.Read(EndingsRecord.FileName + ".bad-20261224-140509"));
        Assert.Equal("second {", _folder.Read(EndingsRecord.FileName + ".bad-20261224-140509-2"));
    }

    [Fact]
    public void A_record_that_cannot_be_read_is_never_overwritten()
    {
        // A folder in the file's place makes the read fail without there being any content to
        // judge, so this is not the damaged case and nothing is renamed.
        Directory.CreateDirectory(_folder.File(EndingsRecord.FileName));
        var record = Load();
        Assert.StartsWith("Endings: could not read ", Assert.Single(_folder.Lines("Endings:")), StringComparison.Ordinal);
        Assert.True(record.MarkSeen("budget_good"));
        Assert.True(record.HasSeen("budget_good"));
        Assert.True(Directory.Exists(_folder.File(EndingsRecord.FileName)));
        // Still one line after MarkSeen: the record goes on in memory and does not complain again.
        Assert.Single(_folder.Lines("Endings:"));
    }

    [Fact]
    public void In_a_read_only_folder_the_endings_count_for_this_run_and_the_failure_is_said_once()
    {
        _folder.Write(EndingsRecord.FileName, """{ "seen": ["budget_bad"], "gamesFinished": 1 }""");
        // The record is written before this, as nothing can be added to the folder afterwards.
        _folder.MakeReadOnly();
        var record = Load();
        record.MarkSeen("budget_good");
        record.GameFinished();
        // One of each came from the file and one of each from this run, giving (2, 2) although no
        // save succeeded.
        Assert.Equal((2, 2), (record.SeenCount, record.GamesFinished));
        // MarkSeen and GameFinished both had something to save, yet the failure is logged once.
        Assert.StartsWith("Endings: could not save ", Assert.Single(_folder.Lines("Endings:")), StringComparison.Ordinal);
        Assert.Contains("budget_bad", _folder.Read(EndingsRecord.FileName), StringComparison.Ordinal);
        Assert.DoesNotContain("budget_good", _folder.Read(EndingsRecord.FileName), StringComparison.Ordinal);
    }

    [Fact]
    public void The_endings_are_exactly_the_rules_result_and_verdict_cards_and_the_stories()
    {
        // The fixed cards that carry the game along without being an ending. A new fixed card in
        // the rules must go either here or into Endings, or the comparison below fails.
        string[] notEndings = [RuleBook.Tutorial, RuleBook.QuitCard, RuleBook.Begin, RuleBook.ElectionCard, .. RuleBook.Elections, RuleBook.FinalElection, RuleBook.EndCard];
        var stories = Endings.Stories.Select(e => e.Id).ToList();
        Assert.Empty(stories.Intersect(RuleBook.FixedCards));
        // Both sides are sorted, so only membership counts. The check before it rules out a story
        // that is also a fixed card, which would otherwise appear twice on the left.
        Assert.Equal(RuleBook.FixedCards.Except(notEndings).Concat(stories).Order(), Endings.All.Select(e => e.Id).Order());
        Assert.Equal(RuleBook.VerdictIds.Order(), Endings.Verdicts.Select(e => e.Id).Order());
    }

    [Fact]
    public void Every_ending_id_is_a_card_of_the_shipped_content_and_none_repeats()
    {
        var ids = Endings.All.Select(e => e.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        var assets = Mandate.Engine.Headless.HeadlessHost.FindRepositoryAssets()!;
        var rows = RuleBook.CardTables.SelectMany(t => File.ReadAllLines(Path.Combine(assets, t + ".csv"))).ToList();
        // The id is the text before a line's first comma, and a set keeps the lookup for each
        // ending cheap.
        var cardIds = rows.Select(l => l.Split(',')[0]).ToHashSet();
        Assert.All(ids, id => Assert.Contains(id, cardIds));
        // A story ending ends the presidency itself: its card is an event whose effects run "end".
        Assert.All(Endings.Stories, e => Assert.Contains(rows, l => l.StartsWith(e.Id + ",", StringComparison.Ordinal) && l.Contains(",,,FALSE,0,0,0,", StringComparison.Ordinal) && l.Contains("end\"", StringComparison.Ordinal)));
    }
}

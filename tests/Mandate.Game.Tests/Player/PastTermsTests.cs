/*
 * Checks the record of finished games at three depths: the file on disk, the choice of an epithet
 * from a game's summary, and the title's panel that lists the terms. The file tests load a new
 * record from one throwaway folder each time, so what they compare has been through the disk. The
 * epithet tests feed made-up summaries to Epithet.Of, one table row to each epithet. The last two
 * drive a whole PlayerRig with keys and clicks, first over a record written beforehand, then over
 * one left by a game played to its end.
 */
using Mandate.Engine;

namespace Mandate.Game.Tests.Player;

/// <summary>terms.json: a line for every finished game, with what history calls it; the title lists the latest, newest first.</summary>
public sealed class PastTermsTests : IDisposable
{
    /// <summary>
    /// The clock handed to the record, fixed so that the name of a file set aside can be foretold:
    /// this moment gives the ending .bad-20261224-140509.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 24, 14, 5, 9, DateTimeKind.Utc);
    private readonly PlayerFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads the folder afresh on each call, so a second Load sees only what an earlier record
    /// wrote to disk. The log is shared, and gathers the lines of every load in the test.
    /// </summary>
    private PastTermsRecord Load() => PastTermsRecord.Load(_folder.Path, _folder.Log, () => Stamp);

    /// <summary>
    /// The card count doubles as the term's identity: it also sets the date, so Term(7) is dated
    /// seven days after Stamp and a higher count is always a later game.
    /// </summary>
    private static PastTerm Term(int cards, string epithet = "The Builder") =>
        new(Stamp.AddDays(cards), cards, ["first_midterm_gain", "second_term_same"], ["budget_good", "emissions_bad"], epithet);

    [Fact]
    public void Terms_survive_a_reload_the_oldest_go_past_the_kept_number_and_the_latest_come_newest_first()
    {
        var record = Load();
        // Five more than the record keeps, so terms 1 to 5 must fall off the front: index 0 then
        // holds term 6 and index 1 term 7.
        for (var i = 1; i <= PastTermsRecord.Kept + 5; i++) record.Add(Term(i));
        var again = Load();
        Assert.Equal(PastTermsRecord.Kept, again.Terms.Count);
        Assert.Equal(6, again.Terms[0].Cards);
        Assert.Equal((Term(7).Date, 7, "The Builder"), (again.Terms[1].Date, again.Terms[1].Cards, again.Terms[1].Epithet));
        Assert.Equal(["first_midterm_gain", "second_term_same"], again.Terms[1].Elections);
        Assert.Equal(["budget_good", "emissions_bad"], again.Terms[1].Verdicts);
        // Counts down from the last term added: k = 0 gives Kept + 5, k = 1 gives Kept + 4, and so
        // on for Shown terms. Terms itself runs oldest first, so Latest has to turn the order
        // round.
        Assert.Equal(Enumerable.Range(0, PastTermsRecord.Shown).Select(k => PastTermsRecord.Kept + 5 - k), again.Latest.Select(t => t.Cards));
        Assert.Empty(_folder.Log.Lines);
    }

    /// <summary>
    /// The second value is the reason expected inside the log line's bracket. It is null for text
    /// that is not JSON at all: null adds nothing to the string, so the check ends at the opening
    /// bracket and the parser's own wording is not pinned down.
    /// </summary>
    [Theory]
    [InlineData("""{ "terms": 3 }""", "\"terms\" is not a list")]
    [InlineData("""{ "terms": [ { "date": "yesterday", "cards": 1, "elections": [], "verdicts": [], "epithet": "x" } ] }""", "term 1 is not a term")]
    [InlineData("""{ "terms": [ { "date": "2026-01-01T00:00:00Z", "cards": -1, "elections": [], "verdicts": [], "epithet": "x" } ] }""", "term 1 is not a term")]
    [InlineData("""not json""", null)]
    public void A_damaged_record_is_set_aside_with_one_line_and_a_fresh_one_begun(string text, string? why)
    {
        _folder.Write(PastTermsRecord.FileName, text);
        var record = Load();
        Assert.Empty(record.Terms);
        var line = Assert.Single(_folder.Log.Lines);
        Assert.StartsWith("Past terms: " + _folder.File(PastTermsRecord.FileName) + " is damaged (" + why, line);
        Assert.EndsWith("; kept as " + _folder.File(PastTermsRecord.FileName) + ".bad-20261224-140509, starting a fresh record", line);
        // The fresh record must be usable at once: the added term is read back by a new load,
        // while the damaged text still stands unchanged under its .bad name.
        record.Add(Term(3));
        Assert.Single(Load().Terms);
        Assert.Equal(text, _folder.Read(PastTermsRecord.FileName + ".bad-20261224-140509"));
    }

    /// <summary>
    /// Builds the least of a game that an epithet is judged on. All the yeses come first, then the
    /// noes, so yes = 100 and no = 50 make 150 marks of which the first 100 are yes. Refused is
    /// only a count beside them and alters no mark.
    /// </summary>
    private static GameSummary Summary(string[] results, int yes, int no, int refused = 0)
    {
        var s = new GameSummary { YesesRefused = refused, CardsAnswered = yes + no };
        for (var i = 0; i < results.Length; i++) s.Elections.Add(new ElectionRecord(i, 0, 0, 0, 0) { ResultId = results[i] });
        for (var i = 0; i < yes + no; i++) s.Answers.Add(new AnswerMark(i + 1, "c" + i, "C", i < yes, 0, 0, 0, 0, 0));
        return s;
    }

    /// <summary>
    /// The neutral election results and verdicts the rows below start from. Together with as many
    /// yeses as noes they earn "The Steady Hand", so a row can change one thing and show what that
    /// alone brings.
    /// </summary>
    private static readonly string[] Kept = ["first_midterm_same", "second_term_same", "second_midterm_same"];
    private static readonly string[] Middling = ["budget_bad", "emissions_good", "equality_good", "approval_good"];

    /// <summary>
    /// Expected epithet, election results, verdicts, yeses, noes, refused yeses. Some rows also
    /// prove precedence: the Statesman's game has the best emissions, equality and approval, each
    /// of which alone earns another name further down, and the Brief Tenure's has the worst budget
    /// and approval, which alone give the Big Spender and the Lone Desk. "The Builder" says yes to
    /// 120 of 160, "The Brake" to 30 of 160.
    /// </summary>
    public static TheoryData<string, string[], string[], int, int, int> Games() => new()
    {
        { "The One-Termer", ["first_midterm_loss", "second_term_gameover"], Middling, 50, 30, 0 },
        { "The Brief Tenure", ["first_midterm_loss"], ["budget_worst", "emissions_bad", "equality_bad", "approval_worst"], 20, 10, 0 },
        { "The Statesman", Kept, ["budget_good", "emissions_best", "equality_best", "approval_best"], 90, 70, 0 },
        { "The Landslide", ["first_midterm_gain", "second_term_gain", "second_midterm_gain"], Middling, 80, 80, 0 },
        { "The Survivor", ["first_midterm_loss", "second_term_loss", "second_midterm_loss"], Middling, 80, 80, 0 },
        { "The Gambler", Kept, Middling, 100, 50, 30 },
        { "The Big Spender", Kept, ["budget_worst", "emissions_good", "equality_good", "approval_good"], 80, 80, 0 },
        { "The Builder", Kept, Middling, 120, 40, 0 },
        { "The Brake", Kept, Middling, 30, 130, 0 },
        { "The Green", Kept, ["budget_bad", "emissions_best", "equality_good", "approval_good"], 80, 80, 0 },
        { "The Leveller", Kept, ["budget_bad", "emissions_good", "equality_best", "approval_good"], 80, 80, 0 },
        { "The Accountant", Kept, ["budget_good", "emissions_bad", "equality_bad", "approval_good"], 80, 80, 0 },
        { "The Crowd-Pleaser", Kept, ["budget_bad", "emissions_good", "equality_good", "approval_best"], 80, 80, 0 },
        { "The Lone Desk", Kept, ["budget_bad", "emissions_good", "equality_good", "approval_worst"], 80, 80, 0 },
        { "The Steady Hand", Kept, Middling, 80, 80, 0 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void Each_epithet_is_given_to_the_game_it_describes(string epithet, string[] results, string[] verdicts, int yes, int no, int refused)
    {
        Assert.Equal(epithet, Epithet.Of(Summary(results, yes, no, refused), verdicts).Name);
    }

    [Fact]
    public void Every_epithet_has_a_name_and_a_line_of_its_own()
    {
        Assert.True(Epithet.All.Length >= 12);
        Assert.Equal(Epithet.All.Length, Epithet.All.Select(k => k.Name).Distinct().Count());
        Assert.All(Epithet.All, k => Assert.StartsWith("The ", k.Name));
        Assert.All(Epithet.All, k => Assert.EndsWith(".", k.Line));
        // Ties the table to the list: a new epithet without a row in Games fails here, even though
        // every existing row still passes.
        Assert.Equal(Epithet.All.Length, Games().Count());
    }

    [Fact]
    public void The_tab_walks_the_latest_fifty_newest_first_six_at_a_time()
    {
        // The callback runs inside the rig's constructor before the Player is made, so the sixty
        // terms are already on disk by then.
        using var rig = new PlayerRig(before: folder =>
        {
            var record = PastTermsRecord.Load(folder.Path, new MemoryLogSink(), () => Stamp);
            // The remainder goes round the list of epithets, as there are more terms than names.
            for (var i = 1; i <= 60; i++) record.Add(Term(i, Epithet.All[i % Epithet.All.Length].Name));
        });
        rig.Title();
        rig.Host.TapKey(Key.E);
        var list = rig.Find<EndingsPanel>("EndingsList");
        rig.Click("TermsTab");
        Assert.Equal(EndingsPanel.TermsTab, list.Tab);
        var latest = rig.Player.PastTerms.Latest.ToList();
        Assert.Equal(PastTermsRecord.Shown, latest.Count);
        Assert.Equal(60, latest[0].Cards);
        Assert.Equal(EndingsPanel.TermLine(latest[0]), rig.Text("Term0"));
        Assert.Equal("Newest first: 1 to 6 of 50", rig.Text("TermsPlace"));
        // More presses than there are terms: the focus must stop at the last one, index 49, and
        // not wrap round to the top.
        for (var i = 0; i < 60; i++) rig.Host.TapKey(Key.Down);
        Assert.Equal(PastTermsRecord.Shown - 1, list.TermFocus);
        // The six rows are a window over the list. With the focus on the last term the window
        // shows 45 to 50, so that term stands in the bottom row, Term5.
        Assert.Equal(EndingsPanel.TermLine(latest[^1]), rig.Text("Term5"));
        // The fiftieth from the newest of sixty: 60 - 49 = 11.
        Assert.Equal(11, latest[^1].Cards);
        Assert.Equal("Newest first: 45 to 50 of 50", rig.Text("TermsPlace"));
        rig.Host.TapKey(Key.Up);
        Assert.Equal(PastTermsRecord.Shown - 2, list.TermFocus);
        rig.Host.TapKey(Key.Escape);
        Assert.False(list.IsOpen);
    }

    [Fact]
    public void A_finished_game_adds_its_line_and_the_title_lists_it_on_past_terms()
    {
        using var rig = new PlayerRig();
        var main = rig.Play();
        rig.PlayToTheEnd();
        // The last answer only ends the game; the summary scene comes some moments later, and both
        // the term and the summary screen are looked at from there.
        rig.Host.RunUntil(() => rig.Scene.Name == GameScenes.Summary, maxSeconds: 4);
        var term = Assert.Single(rig.Player.PastTerms.Terms);
        var summary = rig.Find<SummaryScreen>("SummaryScreen").summary!;
        // The cards of the two terms, before the verdicts.
        Assert.Equal(2 * main.TERM, term.Cards);
        Assert.Equal(summary.Verdicts, term.Verdicts);
        Assert.Equal(summary.Elections.Select(e => e.ResultId), term.Elections);
        Assert.Equal(Epithet.Of(summary, summary.Verdicts).Name, term.Epithet);
        // Loaded apart from the running player, which shows the term has reached the disk and does
        // not merely stand in memory.
        Assert.Single(PastTermsRecord.Load(rig.Folder.Path, new MemoryLogSink()).Terms);

        rig.Title();
        rig.Host.TapKey(Key.E);
        var list = rig.Find<EndingsPanel>("EndingsList");
        Assert.Equal(EndingsPanel.EndingsTab, list.Tab);
        // T goes to the other tab and, pressed again at the end of the test, back.
        rig.Host.TapKey(Key.T);
        Assert.Equal(EndingsPanel.TermsTab, list.Tab);
        Assert.Equal(EndingsPanel.TermLine(term), rig.Text("Term0"));
        Assert.Equal(EndingsPanel.TermDetail(term), rig.Text("Term0Detail"));
        Assert.Equal(EndingsPanel.TermVerdicts(term), rig.Text("Term0Verdicts"));
        Assert.StartsWith("First midterm: ", rig.Text("Term0Detail"));
        // The separator is a semicolon and two spaces; four pieces mean one for each of the four
        // verdicts.
        Assert.Equal(4, rig.Text("Term0Verdicts").Split(";  ").Length);
        Assert.Contains(term.Epithet.ToUpperInvariant(), rig.Text("Term0"));
        // Rows beyond the end of the record are blank, not missing: the label is still found.
        Assert.Equal("", rig.Text("Term1"));
        Assert.Equal("PAST TERMS", rig.Text("EndingsHeading"));
        rig.Host.TapKey(Key.T);
        Assert.Equal(EndingsPanel.EndingsTab, list.Tab);
    }
}

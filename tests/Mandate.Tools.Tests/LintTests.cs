/*
 * Checks the linter by breaking a content folder in a known way and reading what it reports. A
 * test edits the fixture's in-memory tables or pictures, then calls Lint, which writes the folder
 * to disk and runs the linter on it, so an edit counts only if made before that call. The fixture
 * itself lints clean, which lets a test put a finding down to its own edit. Some tests also run
 * LintRunner on the folder just written, to check the exit code and the closing count.
 */
using Mandate.Tools.Lint;

namespace Mandate.Tools.Tests;

public sealed class LintTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so edits to these tables never
    /// reach another case.
    /// </summary>
    private readonly FixtureFolder _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Writes the tables first, so each call lints their present state.
    /// </summary>
    private IReadOnlyList<Finding> Lint() => Linter.Run(_fx.Write());

    private void AddCard(string row) => _fx.Tables["labor-cards"].Add(row);

    /// <summary>
    /// The baseline for the other tests: were the fixture to gain a finding of its own, those that
    /// expect a single finding or none would fail with it.
    /// </summary>
    [Fact]
    public void The_fixture_is_clean()
    {
        var findings = Lint();
        Assert.Empty(findings);
        var output = new StringWriter();
        Assert.Equal(0, LintRunner.Run(_fx.Root, output));
        Assert.Equal("0 errors, 0 warnings", output.ToString().Trim());
    }

    /// <summary>
    /// Each entry is a card row with one fault, the severity, and a part of the message. The number
    /// cases turn on parsing: 1e309 is beyond the range of a double and becomes infinity, so
    /// "budget&lt;1e309" holds for any budget and "budget&gt;1e309" for none. In "chain
    /// clinic-party" the hyphen is taken for a minus and the space dropped, which leaves arithmetic
    /// on "chainclinic".
    /// </summary>
    public static TheoryData<string, Severity, string> OneBrokenCard => new()
    {
        { "x1,chief,T,Y,N,true,0,0,0,chain ghost,,", Severity.Error, "names card \"ghost\", which no table holds" },
        { "x1,chief,T,Y,N,true,0,0,0,activate ghost,,", Severity.Error, "names card \"ghost\"" },
        { "x1,chief,T,Y,N,true,0,0,0,deactivate ghost,,", Severity.Error, "names card \"ghost\"" },
        { "x1,chief,T,Y,N,true,0,0,0,reshuffle ghost,,", Severity.Error, "names card \"ghost\"" },
        { "x1,chief,T,Y,N,true,0,0,0,delay ghost soon,,", Severity.Error, "names card \"ghost\"" },
        { "x1,chief,T,Y,N,true,0,0,0,insert ghost 3,,", Severity.Error, "names card \"ghost\"" },
        { "x1,chief,T,Y,N,true,0,0,0,delay clinic later,,", Severity.Error, "malformed delay" },
        { "x1,chief,T,Y,N,true,0,0,0,insert clinic,,", Severity.Error, "missing its position" },
        { "x1,chief,T,Y,N,true,0,0,0,fire nobody,,", Severity.Error, "character \"nobody\"" },
        { "x1,chief,T,Y,N,true,0,0,0,raise the roof,,", Severity.Error, "matches no effect form" },
        { "x1,chief,T,Y,N,true,0,0,0,equality+lots,,", Severity.Error, "no readable number" },
        { "x1,chief,T,Y,N,true,0,0,0,jobs to ,,", Severity.Error, "malformed concern change" },
        { "x1,chief,T,Y,N,true,0,0,0,jobs to housing,,", Severity.Error, "concern \"housing\"" },
        { "x1,chief,T,Y,N,true,0,0,0,,,mood>3", Severity.Error, "reads \"mood\", which no table or start-up ever writes" },
        { "x1,chief,T,Y,N,true,0,0,0,,,budget<x", Severity.Error, "condition \"budget<x\" has no readable number" },
        { "x1,chief,T,Y,N,true,0,0,0,,,budget<NaN", Severity.Error, "condition \"budget<NaN\" compares with NaN, so it never holds" },
        { "x1,chief,T,Y,N,true,0,0,0,,,budget<1e309", Severity.Error, "condition \"budget<1e309\" compares with infinity (the number is too large for the game), so it always holds" },
        { "x1,chief,T,Y,N,true,0,0,0,,,budget>-1e309", Severity.Error, "so it always holds" },
        { "x1,chief,T,Y,N,true,0,0,0,,,budget>1e309", Severity.Error, "so it never holds" },
        { "x1,chief,T,Y,N,true,0,0,0,,,budget<0&&", Severity.Error, "condition \"budget<0&&\" has an empty clause" },
        { "x1,chief,T,Y,N,true,0,0,0,,,&&budget<0", Severity.Error, "has an empty clause" },
        { "x1,chief,T,Y,N,true,0,0,0,,,budget<0&&jobs", Severity.Error, "has a clause \"jobs\" that compares nothing" },
        { "x1,chief,T,Y,N,true,0,0,0,chain clinic-party,,", Severity.Warning, "read as arithmetic on \"chainclinic\"" },
        { "x1,chief,T,Y,N,true,0,0,0,,music_1 ,", Severity.Warning, "spaces around music_1" },
        { "x1,chief,T,Y,N,false,0,0,0,,,", Severity.Warning, "can never be dealt" },
    };

    /// <summary>
    /// Assert.Single makes this strict both ways: a fault that goes unreported fails, and so does
    /// one that sets off a second finding.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneBrokenCard))]
    public void One_broken_card_gives_exactly_its_finding_on_its_line(string row, Severity severity, string message)
    {
        AddCard(row);
        var finding = Assert.Single(Lint());
        Assert.Equal("labor-cards.csv", finding.File);
        Assert.Equal(2, finding.Line);
        Assert.Equal(severity, finding.Severity);
        Assert.Contains(message, finding.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart of the "mood" case above: the same condition is accepted once the effect
    /// "mood+4" on the card writes the variable. The effect list is quoted because its comma would
    /// otherwise end the field.
    /// </summary>
    [Fact]
    public void A_variable_written_by_an_effect_and_a_concern_total_make_their_conditions_valid()
    {
        AddCard("x1,chief,T,Y,N,true,0,0,0,\"mood+4, jobs+2\",,mood>3");
        AddCard("x2,chief,T,Y,N,true,0,0,0,,,jobsTotal>3&&climateAverage<0");
        Assert.Empty(Lint()); // averages exist for every concern from the first draw
    }

    [Fact]
    public void An_election_card_that_is_not_persistent_is_an_error()
    {
        var misc = _fx.Tables["misc-cards"];
        // The list index counts from 0 with the header at 0, while findings count lines from 1,
        // hence line + 1 below.
        var line = misc.FindIndex(l => l.StartsWith("election,", StringComparison.Ordinal));
        misc[line] = misc[line].Replace("persistent", "", StringComparison.Ordinal);
        var finding = Assert.Single(Lint());
        Assert.Equal(("misc-cards.csv", line + 1, Severity.Error), (finding.File, finding.Line, finding.Severity));
        Assert.Contains("not tagged persistent", finding.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reader_messages_are_errors_on_the_row_they_concern()
    {
        AddCard("x1,nobody,T,Y,N,true,0,0,0,,,");
        AddCard("x2,chief,T,Y,N,true,0,0,0,,,,calm");
        _fx.Tables["labor-cards"][0] += ",mood";
        var findings = Lint();
        Assert.Contains(findings, f => f is { File: "labor-cards.csv", Line: 2, Severity: Severity.Error } && f.Message == "ERROR: character nobody not found x1");
        Assert.Contains(findings, f => f is { File: "labor-cards.csv", Line: 1, Severity: Severity.Error } && f.Message == "Error: property mood is not part of the data structure");
    }

    /// <summary>
    /// Four separate faults in one folder must give exactly four errors, so none hides another or
    /// is reported twice. The duplicate is reported at the later definition and points back to the
    /// first.
    /// </summary>
    [Fact]
    public void Duplicate_ids_missing_fixed_cards_icons_and_portraits_are_errors()
    {
        AddCard("clinic,chief,Again,Y,N,true,0,0,0,,,");
        _fx.Tables["misc-cards"].RemoveAll(l => l.StartsWith("end,", StringComparison.Ordinal));
        _fx.Pictures.Remove("Icons/climate");
        _fx.Pictures.Remove("Characters/whip");
        var findings = Lint().Where(f => f.Severity == Severity.Error).ToList();
        Assert.Contains(findings, f => f.File == "labor-cards.csv" && f.Line == 2 && f.Message.Contains("\"clinic\" is defined twice (first at healthcare-cards.csv:2)", StringComparison.Ordinal));
        // Reported with the table that holds the other fixed cards, as a whole.
        Assert.Contains(findings, f => f is { File: "misc-cards.csv", Line: 0 } && f.Message == "fixed card \"end\" is missing");
        Assert.Contains(findings, f => f.File == "voters.csv" && f.Message.Contains("Icons/climate.png", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.File == "characters.csv" && f.Line == 3 && f.Message.Contains("Characters/whip.png", StringComparison.Ordinal));
        Assert.Equal(4, findings.Count);
        // The runner reads the folder that Lint wrote above. Any error turns its exit code from 0
        // to 1.
        var output = new StringWriter();
        Assert.Equal(1, LintRunner.Run(_fx.Root, output));
        Assert.EndsWith("4 errors, 0 warnings", output.ToString().Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_tables_and_a_blank_characters_line_are_reported_by_name()
    {
        // The file is deleted from disk and the table then removed from the fixture, because Lint
        // writes the folder again and would bring the file back.
        File.Delete(Path.Combine(_fx.Write(), "revenues-cards.csv"));
        _fx.Tables.Remove("revenues-cards");
        _fx.Tables["characters"].Insert(2, "");
        var findings = Lint();
        Assert.Contains(findings, f => f is { File: "revenues-cards.csv", Line: 0 } && f.Message == "Error: table revenues-cards not found");
        Assert.Contains(findings, f => f is { File: "characters.csv", Line: 3 } && f.Message == "Error: characters line 2 has no label");
    }

    [Fact]
    public void A_folder_that_does_not_exist_is_one_error()
    {
        // Calls the linter directly, as there is nothing to write: the missing folder must come
        // back as a finding and not as an exception.
        var finding = Assert.Single(Linter.Run(Path.Combine(_fx.Root, "nope")));
        Assert.Equal("content folder not found", finding.Message);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_crowd_larger_than_the_screen_shows_is_a_warning_at_its_first_voter_too_many(int over, bool warned)
    {
        var voters = _fx.Tables["voters"];
        voters.RemoveRange(2, voters.Count - 2);
        // The first field runs through -3 to 3 and starts again.
        for (var i = 0; i < Mandate.Game.GameScene.CrowdCapacity + over; i++) voters.Add((i % 7 - 3) + ",,x,");
        var findings = Lint();
        Assert.Equal(warned, findings.Any(f => f is { File: "voters.csv", Severity: Severity.Warning } && f.Message.Contains("the crowd shows at most", StringComparison.Ordinal)));
        if (warned) Assert.Contains(findings, f => f.Line == Mandate.Game.GameScene.CrowdCapacity + 3);
    }
}

/*
 * Simulates games on small fixture contents, records them as run files and checks which figures
 * are marked as changed between two runs. The two fixture folders differ in a single card row, so
 * one pair of runs shows mere chance and the other a real effect. Most tests call the simulator
 * and the comparison directly. The last one goes through the tool's command line and reads back
 * the JSON, the console table and the HTML report.
 */
using Mandate.Tools.Compare;
using Mandate.Tools.Play;
using Mandate.Tools.Simulate;
using Mandate.Tools.Stats;

namespace Mandate.Tools.Tests;

/// <summary>compare on runs of the same content and of content with one real change.</summary>
public sealed class CompareTests : IDisposable
{
    private const int Games = 300;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private static readonly string Tool = Path.Combine(AppContext.BaseDirectory, "Mandate.Tools.dll");

    private readonly FixtureFolder _fx = new();
    private readonly FixtureFolder _dearer = new();

    /// <summary>
    /// Runs before each test case, so no case sees folders that another one has used.
    /// </summary>
    public CompareTests()
    {
        _fx.Playable().Write();
        // The first card of every game's pile, now 40 dearer to say yes to.
        _dearer.Playable();
        // The row is replaced before Write, so that the folder is written with the dearer card.
        _dearer.SetRow("healthcare-cards", "clinic", "clinic,chief,Open a clinic?,Open it,Not now,true,-45,0,0,\"jobs+1, equality+2\",jobs-1,early_game");
        _dearer.Write();
    }

    public void Dispose()
    {
        _fx.Dispose();
        _dearer.Dispose();
    }

    /// <summary>
    /// Plays every value of the Strategy enum. A strategy added there joins these tests by itself,
    /// and the list of names expected from CompareRunner.Unmatched then has to grow too.
    /// </summary>
    private static RunFile Run(string root, int seed) =>
        SimulateRunner.Record(Simulator.Run(root, Games, Enum.GetValues<Strategy>(), seed, threads: 4, maxDraws: 1000), root, "test");

    [Fact]
    public void Two_seeds_of_the_same_content_mark_nothing_of_the_run_and_hardly_a_card()
    {
        // Only the seeds differ, so any figure marked here is a false alarm.
        var changes = FigureChange.Of(Run(_fx.Root, 1), Run(_fx.Root, 10_001));
        // Turning the marked figures into text makes a failure name the strategy and the figure.
        Assert.Empty(changes.Where(c => c.Changed && !CardFigure.Is(c.Name)).Select(c => $"{c.Strategy} {c.Name}"));
        var cards = changes.Where(c => CardFigure.Is(c.Name) && c.Old is not null && c.New is not null).ToList();
        Assert.NotEmpty(cards);
        // One card in 50 may be marked by chance. The division drops the remainder: 120 cards
        // allow 2, and fewer than 50 allow none.
        Assert.True(cards.Count(c => c.Changed) <= cards.Count / 50, $"{cards.Count(c => c.Changed)} of {cards.Count} cards' shares marked");
        Assert.All(changes, c => Assert.True(c.Old is not null && c.New is not null, c.Name));
    }

    [Fact]
    public void A_common_card_costing_40_more_is_marked_where_it_tells()
    {
        // Both runs use the same seed, which leaves the card as the one difference. The check that
        // "no" has not changed at all depends on this.
        var changes = FigureChange.Of(Run(_fx.Root, 1), Run(_dearer.Root, 1));
        bool Marked(string strategy, string name) => changes.Single(c => c.Strategy == strategy && c.Name == name).Changed;
        // Whoever says yes to it ends poorer; whoever never does plays the same games.
        foreach (var strategy in new[] { "yes", "alternate", "random" }) Assert.True(Marked(strategy, "median final budget"), strategy);
        Assert.DoesNotContain(changes, c => c.Strategy == "no" && c.Changed);
        // The difference below is new minus old, so a poorer end is negative.
        var budget = changes.Single(c => c.Strategy == "yes" && c.Name == "median final budget");
        // Not all of the 40: a yes the budget cannot pay is refused and the game goes another way.
        Assert.InRange(budget.New!.Value - budget.Old!.Value, -40, -20);
    }

    [Fact]
    public void A_strategy_only_one_run_played_is_left_out_and_said_so()
    {
        var all = Run(_fx.Root, 1);
        var yes = SimulateRunner.Record([Simulator.Run(_fx.Root, 50, Strategy.Yes, 7, threads: 2, maxDraws: 1000)], _fx.Root, "test");
        // The smaller run is the old one here. The order matters to Unmatched as well, whose text
        // says that the new run played the others.
        var changes = FigureChange.Of(yes, all);
        Assert.All(changes, c => Assert.Equal("yes", c.Strategy));
        Assert.All(changes, c => Assert.True(c.Old is not null && c.New is not null, c.Name));
        Assert.Equal("only the new run played no, alternate, random, greedy: left out", CompareRunner.Unmatched(yes, all));
        Assert.Null(CompareRunner.Unmatched(all, all));
    }

    [Fact]
    public void A_run_file_reads_back_as_it_was_written()
    {
        var run = Run(_fx.Root, 1);
        var again = RunFile.Parse(run.ToJson());
        Assert.Equal((run.Command, run.Content, run.Fingerprint), (again.Command, again.Content, again.Fingerprint));
        Assert.Equal(run.Strategies.Select(s => (s.Name, s.Games)), again.Strategies.Select(s => (s.Name, s.Games)));
        // Zip stops at the shorter side without complaint, so the strategies are compared as whole
        // sequences above and the number of figures is compared before they are paired.
        foreach (var (a, b) in run.Strategies.Zip(again.Strategies))
        {
            Assert.Equal(a.Figures.Count, b.Figures.Count);
            foreach (var (x, y) in a.Figures.Zip(b.Figures))
            {
                Assert.Equal((x.Name, x.Kind, x.Count, x.Of, x.Exact), (y.Name, y.Kind, y.Count, y.Of, y.Exact));
                Assert.Equal((x.Value, x.Interval), (y.Value, y.Interval));
            }
        }
        // Reading back must not lose anything the comparison uses either, so a run and its copy
        // show no change.
        Assert.DoesNotContain(FigureChange.Of(run, again), c => c.Changed);
    }

    /// <summary>
    /// Broken JSON, a missing key, an unknown figure kind and a newer format all end in the same
    /// FormatException, so a caller has one type to catch; the message tells them apart.
    /// </summary>
    [Theory]
    [InlineData("{nope", "not JSON")]
    [InlineData("{\"games\": 3}", "no \"strategies\"")]
    [InlineData("{\"strategies\": [{\"strategy\": \"yes\", \"games\": 3, \"figures\": [{\"name\": \"x\", \"kind\": \"odds\"}]}]}", "figure kind \"odds\"")]
    [InlineData("{\"format\": 99, \"strategies\": []}", "newer than this tool reads")]
    public void A_file_that_is_no_run_says_what_is_wrong(string text, string words)
    {
        var e = Assert.Throws<FormatException>(() => RunFile.Parse(text));
        Assert.Contains(words, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Simulate_writes_its_figures_and_compare_marks_the_change_on_the_command_line()
    {
        var scratch = Directory.CreateTempSubdirectory("mandate-compare-").FullName;
        try
        {
            // Returns the path of the JSON only after the tool has exited with 0, so a failed
            // simulation shows its own output and not a missing file later on.
            string Simulate(string root, string name)
            {
                var json = Path.Combine(scratch, name);
                var r = ChildProcess.RunDotnet(Tool, ["simulate", root, "--games", "200", "--strategy", "yes", "--json", json], Limit);
                Assert.True(r.ExitCode == 0, r.Output);
                return json;
            }
            var old = Simulate(_fx.Root, "old.json");
            var dearer = Simulate(_dearer.Root, "new.json");
            var run = RunFile.Parse(File.ReadAllText(old));
            // The run file keeps the command line that made it, the output path included.
            Assert.Contains($"--json {old}", run.Command, StringComparison.Ordinal);
            Assert.Equal(Mandate.Engine.ContentFingerprint.Of(_fx.Root), run.Fingerprint);

            var html = Path.Combine(scratch, "compare.html");
            var result = ChildProcess.RunDotnet(Tool, ["compare", old, dearer, "--report", html], Limit);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains(result.OutputLines, l => l.StartsWith("content changed: fingerprint ", StringComparison.Ordinal));
            // Single works because only the "yes" strategy was simulated; with more of them the
            // figure could appear on more than one line.
            var line = Assert.Single(result.OutputLines, l => l.Contains("median final budget", StringComparison.Ordinal));
            // The mark must be in the row's last cell, directly before the table's closing border.
            Assert.EndsWith("changed │", line.TrimEnd(), StringComparison.Ordinal);
            Assert.Contains("<tr class=\"changed\"><td>median final budget</td>", File.ReadAllText(html), StringComparison.Ordinal);

            // A file compared with itself has equal fingerprints and must report zero changes.
            var same = ChildProcess.RunDotnet(Tool, ["compare", old, old], Limit);
            Assert.Contains(same.OutputLines, l => l.StartsWith("same content (fingerprint ", StringComparison.Ordinal));
            Assert.Contains(same.OutputLines, l => l.StartsWith("0 of ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}

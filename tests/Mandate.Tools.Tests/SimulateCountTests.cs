/*
 * Checks the totals that Simulator.Run gathers over many games, both against games played singly
 * by the shared PlantedContent fixture and against runs on other numbers of threads. Simulate
 * fixes the content, game count, seed and draw limit, so that two runs differ only in threads and
 * strategy. Everything flattens a summary into lines of text, and tests compare whole summaries by
 * comparing those lists. The remaining tests follow the figures into the comparison table and the
 * HTML report, and cancel a huge run from its own callback.
 */
using Mandate.Tools.Play;
using Mandate.Tools.Simulate;

namespace Mandate.Tools.Tests;

/// <summary>simulate's figures against the same games played one at a time.</summary>
public sealed class SimulateCountTests(PlantedContent planted) : IClassFixture<PlantedContent>
{
    /// <summary>
    /// Tests that compare with planted.DealtIn or planted.Alone leave the strategy at its default,
    /// so the default, seed and draw limit must stay those the fixture's own games were played
    /// with.
    /// </summary>
    private SimulationSummary Simulate(int threads, Strategy strategy = Strategy.Random) =>
        Simulator.Run(planted.Root, PlantedContent.Games, strategy, PlantedContent.Seed, threads, maxDraws: 1000);

    /// <summary>Every table, list and plotted line of a summary, as text.</summary>
    private static List<string> Everything(SimulationSummary s)
    {
        // The lists are compared element by element, so Ends, ElectionResults, Verdicts and Cards
        // must also enumerate in the same order from run to run.
        var lines = new List<string>();
        lines.AddRange(ComparisonTable.Rows([s]).Select(r => string.Join(" | ", r)));
        lines.AddRange(s.Ends.Select(kv => $"{kv.Key} {kv.Value}"));
        lines.AddRange(s.ElectionResults.Select(kv => $"{kv.Key} {kv.Value}"));
        lines.AddRange(s.Verdicts.Select(kv => $"{kv.Key} {kv.Value}"));
        lines.AddRange(HtmlReport.Indicators(s).Select(r => string.Join(" ", r)));
        // Sorted here, so the order in which DealCounts enumerates does not matter, unlike that of
        // the dictionaries above.
        lines.AddRange(s.DealCounts.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key} {kv.Value}"));
        lines.Add("never dealt: " + string.Join(",", s.NeverDealt));
        lines.Add("never met: " + string.Join(",", s.ConditionsNeverMet));
        // Walks the enum rather than a fixed list, so a new indicator enters the comparison by
        // itself.
        foreach (var i in Enum.GetValues<Indicator>()) lines.AddRange(s.MedianTrack(i).Select(t => $"{i} {t.CardNumber} {t.Median}"));
        lines.Add($"refused {s.Tally.YesesRefused}");
        lines.AddRange(s.Cards.Select(kv => $"card {kv.Key} {kv.Value}"));
        lines.AddRange(Coverage.Lines(s));
        lines.AddRange(s.AllFigures().Select(f => $"{f.Name} {Figures.Write(f)}"));
        return lines;
    }

    [Fact]
    public void The_planted_cards_come_in_some_games_and_not_in_others()
    {
        // Neither zero nor all games: a count that only told "dealt in none" from "dealt in all"
        // could not pass the tests below.
        Assert.InRange(planted.DealtIn("lucky"), 1, PlantedContent.Games - 1);
        Assert.Equal(planted.DealtIn("lucky"), planted.DealtIn("charmed"));
        // A card with no deals gives the never-dealt and never-met lists something to hold.
        Assert.Equal(0, planted.DealtIn("cursed"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Each_card_is_counted_in_the_games_that_dealt_it(int threads)
    {
        var summary = Simulate(threads);
        // Holds an entry for each card id, zeros included, so DealCounts must list undealt cards
        // with 0 rather than leave them out.
        var expected = planted.CardIds.ToDictionary(id => id, planted.DealtIn);
        Assert.Equal(expected.OrderBy(kv => kv.Key, StringComparer.Ordinal), summary.DealCounts.OrderBy(kv => kv.Key, StringComparer.Ordinal));
        // Only the expected side is sorted: NeverDealt itself has to come in ordinal order.
        Assert.Equal(expected.Where(kv => kv.Value == 0).Select(kv => kv.Key).Order(StringComparer.Ordinal), summary.NeverDealt);
        Assert.Contains("cursed", summary.ConditionsNeverMet);
        Assert.DoesNotContain("charmed", summary.ConditionsNeverMet);
    }

    [Fact]
    public void Every_table_list_and_plotted_line_is_the_same_on_one_thread_and_on_several()
    {
        // One thread is the reference. The text must match exactly, so a merge that depended on
        // which worker finished first would show as a differing line.
        var one = Everything(Simulate(1));
        Assert.Equal(one, Everything(Simulate(3)));
        Assert.Equal(one, Everything(Simulate(7)));
    }

    [Fact]
    public void Workers_playing_hundreds_of_games_each_give_the_figures_of_one_thread()
    {
        // Many chunks of games a worker, and tallies merged from workers that played different numbers of games.
        const int games = 400;
        // Simulate is tied to PlantedContent.Games, so this test needs its own runner for 400
        // games.
        SimulationSummary Run(int threads) => Simulator.Run(planted.Root, games, Strategy.Random, PlantedContent.Seed, threads, maxDraws: 1000);
        var one = Run(1);
        // Anchors the single-thread run before it serves as the reference: each game adds one end
        // and one value per indicator, so both totals must be 400.
        Assert.Equal(games, one.Games);
        Assert.Equal(games, one.Ends.Values.Sum());
        Assert.Equal(games, one.Tally.Finals[0].Count);
        // A card counts once per game however often that game deals it, so no count may pass 400.
        Assert.All(one.DealCounts.Values, n => Assert.InRange(n, 0, games));
        var expected = Everything(one);
        foreach (var threads in new[] { 2, 5, 15 }) Assert.Equal(expected, Everything(Run(threads)));
    }

    [Fact]
    public void Final_indicators_are_the_exact_quartiles_of_the_games()
    {
        var summary = Simulate(2);
        foreach (var indicator in Enum.GetValues<Indicator>())
        {
            // The expected values come from the fixture's separately played games, sorted because
            // the quartiles are read by position.
            var values = planted.Alone.Select(g => (double)GameTally.Pick(g, indicator)).Order().ToArray();
            double Q(double q)
            {
                // A fractional position between sorted values: with 6 values, q = 0.25 gives 5 *
                // 0.25 = 1.25, a quarter of the way from values[1] to values[2].
                var pos = (values.Length - 1) * q;
                var lo = (int)Math.Floor(pos);
                // Min keeps the upper neighbour inside the array when the position is the last
                // index, as with a single value, where both neighbours are values[0].
                return values[lo] + (values[Math.Min(values.Length - 1, lo + 1)] - values[lo]) * (pos - lo);
            }
            // Compared without tolerance, so the summary's interpolation must yield the very same
            // doubles.
            Assert.Equal((Q(0.25), Q(0.5), Q(0.75), true), summary.Quartiles(indicator));
        }
    }

    /// <summary>
    /// Alternate and random are absent because the dealt ids alone do not tell which of their
    /// answers to "overreach" were yes.
    /// </summary>
    public static TheoryData<Strategy> Answering => [Strategy.Yes, Strategy.No, Strategy.Greedy];

    [Theory]
    [MemberData(nameof(Answering))]
    public void Yeses_refused_are_counted_per_game(Strategy strategy)
    {
        // Every yes to "overreach" is refused; no answer is never refused; greedy does not try.
        var alone = planted.PlayAlone(strategy);
        // Dealt keeps repeats: a game that deals "overreach" three times adds 3.
        var expected = strategy == Strategy.Yes ? alone.Sum(g => g.Dealt.Count(id => id == "overreach")) : 0;
        // More refusals than games means that a tally capped at one refusal per game would fail
        // below.
        if (strategy == Strategy.Yes) Assert.True(expected > PlantedContent.Games, "overreach should come back after each refusal");
        var summary = Simulate(3, strategy);
        Assert.Equal(expected, summary.Tally.YesesRefused);
        // The cast avoids integer division; 9 is the number of decimal places compared.
        Assert.Equal(expected / (double)PlantedContent.Games, summary.YesesRefusedPerGame, 9);
    }

    [Fact]
    public void All_strategies_in_one_run_give_what_each_gives_alone()
    {
        var strategies = Enum.GetValues<Strategy>();
        var together = Simulator.Run(planted.Root, PlantedContent.Games, strategies, PlantedContent.Seed, threads: 3, maxDraws: 1000);
        Assert.Equal(strategies, together.Select(s => s.Strategy));
        // The thread counts differ as well, 3 together and 2 alone, so neither company nor threads
        // may change a figure.
        foreach (var s in together) Assert.Equal(Everything(Simulate(2, s.Strategy)), Everything(s));

        var header = ComparisonTable.Header(together);
        // The first cell is the blank corner above the row names; the rest fixes the column order
        // that the indexes into "refused" below rely on.
        Assert.Equal(["", "yes", "no", "alternate", "random", "greedy"], header);
        // Keyed by row name with the name cut off, so cell i belongs to together[i]. ToDictionary
        // throws on a repeated name, which makes the names unique too.
        var rows = ComparisonTable.Rows(together).ToDictionary(r => r[0], r => r[1..]);
        foreach (var id in GameResult.VerdictIds) Assert.True(rows.ContainsKey(id), id);
        // An election result that only one strategy reached still needs a row.
        foreach (var id in together.SelectMany(s => s.ElectionResults.Keys)) Assert.True(rows.ContainsKey(id), id);
        Assert.Equal(together.Select(s => Figures.Share(s, s.Reelected)), rows["re-elected"]);
        Assert.Equal(together.Select(s => Figures.Write(s.Median(Indicator.Budget))), rows["median final budget"]);
        Assert.All(together, s => Assert.Equal(s.Quartiles(Indicator.Budget).Median, s.Median(Indicator.Budget).Value));
        Assert.Equal(together.Select(s => Figures.Write(s.RefusedPerGame)), rows["yeses refused a game"]);
        // Every strategy that says yes runs into "overreach"; no and greedy never have a yes refused.
        Assert.All(together, s => Assert.Equal(s.YesesRefusedPerGame, s.RefusedPerGame.Value, 9));
        var refused = rows["yeses refused a game"];
        // Columns 1 and 4 are no and greedy.
        Assert.Equal(("0 [0, 0]", "0 [0, 0]"), (refused[1], refused[4]));
        // The trailing space matters: "0 [0, 0]" is rejected, while a share such as "0.5 [...]"
        // passes.
        Assert.All([refused[0], refused[2], refused[3]], v => Assert.False(v.StartsWith("0 ", StringComparison.Ordinal), v));
    }

    [Fact]
    public void The_comparison_report_has_one_line_per_strategy_in_a_plot_per_indicator()
    {
        var together = Simulator.Run(planted.Root, 6, Enum.GetValues<Strategy>(), PlantedContent.Seed, threads: 2, maxDraws: 1000);
        var html = HtmlReport.Build(together, planted.Root);
        Assert.StartsWith("<!DOCTYPE html>", html, StringComparison.Ordinal);
        Assert.EndsWith("</html>", html, StringComparison.Ordinal);
        // Splitting gives one piece more than there are matches, hence the - 1. The report holds
        // one svg beyond those of the indicators.
        Assert.Equal(Enum.GetValues<Indicator>().Length + 1, html.Split("<svg").Length - 1);
        // Each plot under its heading, with a line in each strategy's colour (the legend's text needs fonts the tests may lack).
        var sections = html.Split("<h2>");
        foreach (var indicator in Enum.GetValues<Indicator>())
        {
            // The split removed the "<h2>" itself, so a section begins with its heading's text.
            var plot = Assert.Single(sections, p => p.StartsWith($"{Figures.Name(indicator)} over the card number</h2>", StringComparison.Ordinal));
            Assert.Contains("<svg", plot, StringComparison.Ordinal);
            foreach (var colour in HtmlReport.StrategyColours) Assert.Contains($"stroke=\"{colour.ToUpperInvariant()}\"", plot, StringComparison.Ordinal);
        }
        Assert.Contains("<th>greedy</th>", html, StringComparison.Ordinal);
        Assert.DoesNotContain("src=\"http", html, StringComparison.Ordinal);
    }

    [Fact]
    public void More_games_than_memory_could_hold_stream_into_the_totals_and_stop_when_asked()
    {
        // Holding every game, as simulate once did, would need the memory of int.MaxValue results at once.
        using var cancel = new CancellationTokenSource();
        var played = 0;
        // The callback may run on both workers at once, hence Interlocked. It cancels from the
        // 30th call on, and the run must then return a summary instead of throwing.
        var s = Simulator.Run(planted.Root, int.MaxValue, Strategy.Random, PlantedContent.Seed, threads: 2, maxDraws: 1000,
            () => { if (Interlocked.Increment(ref played) >= 30) cancel.Cancel(); }, cancel.Token);
        Assert.Equal(int.MaxValue, s.GamesAsked);
        Assert.InRange(s.Games, 30, 31); // the other worker may finish the game it is in
        Assert.Equal(s.Games, s.Ends.Values.Sum());
        Assert.Equal(s.Games, s.Tally.Finals[0].Count);
    }
}

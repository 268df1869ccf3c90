/*
 * Plays whole games without a window on a small playable folder and checks the log, the result and
 * the exit code, then the simulator and its report, which sum up many such games. Much of it rests
 * on repeatability: a seed and strategy must give the same game on a fresh engine, on a used one,
 * and with results kept or refilled. HeadlessGame.Play takes a folder path and reads the tables
 * from disk, while an instance is built once from content already read and plays game after game.
 */
using Mandate.Game;
using Mandate.Tools.Play;
using Mandate.Tools.Simulate;

namespace Mandate.Tools.Tests;

public sealed class PlayTests : IDisposable
{
    private readonly FixtureFolder _fx = new();

    /// <summary>
    /// Play and Run read the folder from disk, so it has to be written before any test starts, and
    /// again after a test edits the tables.
    /// </summary>
    public PlayTests() => _fx.Playable().Write();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_whole_game_prints_the_games_own_log_then_a_result_and_exits_0()
    {
        var output = new StringWriter();
        var result = HeadlessGame.Play(_fx.Root, 3, Strategy.Alternate, 1000, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // On failure the message shows only the last 30 of the lines that tell where the game
        // went: those without a space, the cards dealt, and those starting with "Out".
        Assert.True(result.End == GameEnd.End, string.Join("\n", lines.Where(l => !l.Contains(' ') || l.StartsWith("New Card", StringComparison.Ordinal) || l.StartsWith("Out", StringComparison.Ordinal)).TakeLast(30)));
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Chained tut1", lines);
        Assert.Equal("New Card tut1", lines.First(l => l.StartsWith("New Card ", StringComparison.Ordinal)));
        Assert.Equal(4, result.Verdicts.Count);
        Assert.Equal("end", result.Dealt[^1]);
        Assert.Equal(3, result.ElectionResults.Count);
        Assert.Matches(@"^result: end draws=\d+ budget=-?[\d.]+ emissions=[\d.]+ equality=[\d.]+ seats=\d verdicts=\w+,\w+,\w+,\w+$", result.Describe());
    }

    /// <summary>
    /// The reused engine first plays another seed with another strategy, so any state left over
    /// from that game would show as a difference in the second log.
    /// </summary>
    [Theory]
    [InlineData(Strategy.Yes)]
    [InlineData(Strategy.Random)]
    [InlineData(Strategy.Greedy)]
    public void A_seed_plays_the_same_game_on_a_fresh_engine_and_on_one_that_played_before(Strategy strategy)
    {
        var fresh = new StringWriter();
        HeadlessGame.Play(_fx.Root, 11, strategy, 1000, fresh);
        var reused = new HeadlessGame(ResourceContent.Read(_fx.Root));
        reused.Play(4, Strategy.No, 1000, null);
        var again = new StringWriter();
        reused.Play(11, strategy, 1000, again);
        Assert.Equal(fresh.ToString(), again.ToString());
    }

    /// <summary>
    /// Flattens a result into one string so that a single comparison covers all these fields. The
    /// conditions met are sorted, so the order they are listed in does not count.
    /// </summary>
    private static string Everything(GameResult r) => string.Join(" | ",
        r.Describe(), r.Seed, r.ExitCode, r.Error, r.YesesRefused, string.Join(",", r.Dealt), string.Join(",", r.ElectionResults),
        string.Join(",", r.Track), string.Join(",", r.ConditionsMet.Order(StringComparer.Ordinal)));

    [Fact]
    public void Kept_results_stay_as_played_and_a_refilled_result_is_always_the_game_just_played()
    {
        // A long game, one cut short by the draw limit, then long ones again: nothing of a longer
        // game may be left in a refilled result.
        (int Seed, int MaxDraws)[] games = [(4, 1000), (11, 6), (4, 1000), (2, 1000)];
        var alone = games.Select(g => Everything(HeadlessGame.Play(_fx.Root, g.Seed, Strategy.Random, g.MaxDraws, null))).ToList();

        var keeping = new HeadlessGame(ResourceContent.Read(_fx.Root));
        // ToList plays all four games before any result is compared, so a later game that wrote
        // into an earlier result would be caught.
        var kept = games.Select(g => keeping.Play(g.Seed, Strategy.Random, g.MaxDraws, null)).ToList();
        Assert.Equal(alone, kept.Select(Everything));

        // With the tables read once, the games number their cards too.
        var content = ResourceContent.Read(_fx.Root);
        var reusing = new HeadlessGame(content) { ReuseResults = true };
        var results = new List<GameResult>();
        foreach (var g in games)
        {
            var r = reusing.Play(g.Seed, Strategy.Random, g.MaxDraws, null);
            results.Add(r);
            // Compared inside the loop, because with ReuseResults the next Play overwrites this
            // same object.
            Assert.Equal(alone[results.Count - 1], Everything(r));
            Assert.Same(CardIndex.Of(content), r.Cards);
            Assert.Equal(r.Dealt.Select(r.Cards!.Find), r.DealtNumbers!);
        }
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    /// <summary>
    /// Numbers follow first appearance: the second "press_dog" gets none, so five entries give four
    /// cards, numbered 0 to 3. An unknown id gives -1, also in an empty index.
    /// </summary>
    [Fact]
    public void A_card_index_numbers_each_id_once_and_knows_the_verdicts_and_election_results()
    {
        var cards = new CardIndex(["press_dog", "first_midterm_gain", "press_dog", GameResult.VerdictIds[0], "second_term_gameover"]);
        Assert.Equal(4, cards.Count);
        var expected = new (string Id, int Number, bool Verdict, bool Result)[]
        {
            ("press_dog", 0, false, false),
            ("first_midterm_gain", 1, false, true),
            (GameResult.VerdictIds[0], 2, true, false),
            ("second_term_gameover", 3, false, true),
        };
        foreach (var (id, number, verdict, result) in expected)
        {
            // A string equal to the id but not the same object finds the card too.
            Assert.Equal(number, cards.Find(new string(id.AsSpan())));
            Assert.Equal((id, verdict, result), (cards.Id(number), cards.IsVerdict(number), cards.IsElectionResult(number)));
        }
        Assert.Equal(-1, cards.Find("press_cat"));
        Assert.Equal(-1, new CardIndex([]).Find("press_dog"));
    }

    [Fact]
    public void Tables_saved_with_a_final_line_break_play_and_lint_as_without_it()
    {
        string Log(int seed)
        {
            var output = new StringWriter();
            HeadlessGame.Play(_fx.Root, seed, Strategy.Alternate, 1000, output);
            return output.ToString();
        }
        var plain = (Log(3), Log(8), Lint.Linter.Run(_fx.Root));
        // The switch takes effect at the next Write, so the logs and findings without the final
        // break must be taken first.
        _fx.FinalBreaks = true;
        _fx.Write();
        // Makes sure the files did change; otherwise the comparison would pass on two identical
        // folders.
        Assert.EndsWith("\n", File.ReadAllText(Path.Combine(_fx.Root, "voters.csv")), StringComparison.Ordinal);
        var broken = (Log(3), Log(8), Lint.Linter.Run(_fx.Root));
        Assert.Equal(plain.Item1, broken.Item1);
        Assert.Equal(plain.Item2, broken.Item2);
        Assert.Equal(plain.Item3, broken.Item3);
    }

    /// <summary>
    /// The game must outlast the largest limit here, or it would end for another reason than
    /// DrawLimit. Draws, dealt cards, track entries and "New Card" log lines must all agree on the
    /// count.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(40)]
    public void The_draw_limit_deals_that_many_cards_and_no_more(int maxDraws)
    {
        var output = new StringWriter();
        var result = HeadlessGame.Play(_fx.Root, 1, Strategy.Yes, maxDraws, output);
        Assert.Equal(GameEnd.DrawLimit, result.End);
        Assert.Equal(maxDraws, result.Draws);
        Assert.Equal(maxDraws, result.Dealt.Count);
        Assert.Equal(maxDraws, result.Track.Count);
        Assert.Equal(maxDraws, output.ToString().Split('\n').Count(l => l.StartsWith("New Card ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The thread count is the smallest of those asked for, the cores and the games. With 8 cores,
    /// 2 games run on 2 threads and 11 games on 8. The first check needs a machine with at least
    /// two cores. Zero threads is refused with an exception and not raised to one.
    /// </summary>
    [Fact]
    public void Simulate_plays_on_no_more_threads_than_cores_or_games()
    {
        var two = Simulator.Run(_fx.Root, 2, Strategy.Random, 1, threads: 1_000_000, maxDraws: 1000);
        Assert.Equal((2, 2), (two.Games, two.Threads));
        var many = Simulator.Run(_fx.Root, Environment.ProcessorCount + 3, Strategy.Random, 1, threads: 1_000_000, maxDraws: 1000);
        Assert.Equal(Environment.ProcessorCount, many.Threads);
        Assert.Throws<ArgumentOutOfRangeException>(() => Simulator.Run(_fx.Root, 2, Strategy.Random, 1, threads: 0, maxDraws: 1000));
    }

    [Fact]
    public void Running_out_of_cards_exits_3_and_the_draw_limit_exits_4()
    {
        // Has to run before the labor cards are removed below, since both games read the same
        // folder.
        var limited = HeadlessGame.Play(_fx.Root, 1, Strategy.Yes, 5, null);
        Assert.Equal((GameEnd.DrawLimit, 4), (limited.End, limited.ExitCode));

        // Keeps only the header, so the table still exists but holds no card, and the game runs
        // out before its end.
        _fx.Tables["labor-cards"].RemoveRange(1, _fx.Tables["labor-cards"].Count - 1);
        _fx.Write();
        File.WriteAllText(Path.Combine(_fx.Root, "labor-cards.csv"), FixtureFolder.Header + "\n");
        var starved = HeadlessGame.Play(_fx.Root, 1, Strategy.Yes, 1000, null);
        Assert.Equal((GameEnd.OutOfCards, 3), (starved.End, starved.ExitCode));
    }

    [Fact]
    public void Simulate_counts_add_up_and_the_report_is_a_whole_html_page()
    {
        var summary = Simulator.Run(_fx.Root, 24, Strategy.Random, 1, threads: 3, maxDraws: 1000);
        Assert.Equal(24, summary.Games);
        // Each game ends in exactly one way, so the ends add up to the number of games. Likewise
        // each has one first midterm result and four verdicts, 24 * 4 = 96 in all.
        Assert.Equal(24, summary.Ends.Values.Sum());
        Assert.Equal(0, summary.Crashes);
        Assert.All(summary.DealCounts.Values, n => Assert.InRange(n, 0, 24));
        Assert.Equal(24, summary.ElectionResults.Where(kv => kv.Key.StartsWith("first_midterm_", StringComparison.Ordinal)).Sum(kv => kv.Value));
        Assert.Equal(24 * 4, summary.Verdicts.Values.Sum());
        Assert.Contains("resignation", summary.NeverDealt);

        var html = HtmlReport.Build(summary, _fx.Root);
        Assert.StartsWith("<!DOCTYPE html>", html, StringComparison.Ordinal);
        Assert.EndsWith("</html>", html, StringComparison.Ordinal);
        // Split gives one piece more than there are matches, so four charts make five pieces.
        Assert.Equal(4, html.Split("<svg").Length - 1);
        Assert.DoesNotContain("src=\"http", html, StringComparison.Ordinal);
    }
}

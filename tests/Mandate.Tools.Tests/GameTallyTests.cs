using Mandate.Tools.Play;
using Mandate.Tools.Simulate;

namespace Mandate.Tools.Tests;

/// <summary>A worker's tally is added to the totals and cleared after each batch, then used again.</summary>
public sealed class GameTallyTests
{
    // Games of different lengths: a later batch may stop at card numbers an earlier one went past.
    private static GameResult Game(int seed, int cards, GameEnd end = GameEnd.End) => new(
        seed, end, cards,
        Budget: seed * 1.5f, Emissions: 40 - seed, Equality: seed % 3, Seats: 200 + seed,
        Verdicts: seed % 2 == 0 ? ["emissions_good"] : ["emissions_bad"],
        ElectionResults: [seed % 3 == 0 ? "first_term_win" : "first_term_loss"],
        Dealt: [.. Enumerable.Range(0, cards).Select(i => "card" + (seed + i) % 5)],
        Track: [.. Enumerable.Range(1, cards).Select(n => new IndicatorSample(n, seed + n, seed - n, n * 0.5f, seed))],
        ConditionsMet: seed % 4 == 0 ? ["card1"] : [],
        YesesRefused: seed % 2);

    /// <summary>Everything a tally holds, as text, Track by card number.</summary>
    private static List<string> Everything(GameTally t)
    {
        var lines = new List<string> { $"games {t.Games} crashes {t.Crashes} refused {t.YesesRefused}", "ends " + string.Join(",", t.Ends) };
        lines.AddRange(t.ElectionResults.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"election {kv.Key} {kv.Value}"));
        lines.AddRange(t.Verdicts.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"verdict {kv.Key} {kv.Value}"));
        lines.AddRange(t.DealCounts.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"dealt {kv.Key} {kv.Value}"));
        lines.Add("met " + string.Join(",", t.ConditionsMet.Order(StringComparer.Ordinal)));
        lines.AddRange(t.Finals.Select((d, i) => $"final {i} {d.Count} {d.Quantile(0.25)} {d.Quantile(0.5)} {d.Quantile(0.75)}"));
        lines.Add($"refused per game {t.YesesRefusedPerGame.Count} {t.YesesRefusedPerGame.Quantile(0.5)}");
        foreach (var (card, set) in t.Track.OrderBy(kv => kv.Key))
            lines.Add($"track {card} " + string.Join(" ", set.Select(d => $"{d.Count}:{d.Quantile(0)}:{d.Quantile(0.5)}:{d.Quantile(1)}")));
        return lines;
    }

    public static TheoryData<int[][]> Batches => new()
    {
        // Card counts of the games in each batch.
        new[] { new[] { 6, 3 }, new[] { 2 } },
        new[] { new[] { 1 }, new[] { 8, 8, 2 }, new[] { 4 } },
        new[] { new[] { 5, 5 }, Array.Empty<int>(), new[] { 5, 1 } },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void Batches_through_one_cleared_tally_add_up_to_the_games_tallied_at_once(int[][] batches)
    {
        var games = batches.SelectMany(b => b).Select((cards, k) => Game(k + 1, cards, (GameEnd)(k % 4))).ToList();
        var once = new GameTally();
        for (var k = 0; k < games.Count; k++) once.Add(k, games[k]);

        var total = new GameTally();
        var worker = new GameTally();
        var k2 = 0;
        foreach (var batch in batches)
        {
            foreach (var _ in batch) { worker.Add(k2, games[k2]); k2++; }
            total.Merge(worker);
            worker.Clear();
            // Cleared means empty: nothing of the last batch is left to be added twice.
            Assert.Equal(Everything(new GameTally()), Everything(worker));
        }
        Assert.Equal(Everything(once), Everything(total));
    }
}

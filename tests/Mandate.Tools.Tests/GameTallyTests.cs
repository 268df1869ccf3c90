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
        foreach (var (card, set) in t.Track)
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

    private static GameResult Tracked(params IndicatorSample[] track) =>
        new(1, GameEnd.End, track.Length, 0, 0, 0, 0, [], [], [], track, []);

    [Fact]
    public void Each_card_number_has_the_figures_of_the_values_dealt_at_it_far_beyond_the_first_room()
    {
        // Card numbers 0, 3, 299 and 1000 (the first room holds 256); 299 gets more distinct budgets
        // than a card number keeps exactly, so its buckets must be those of the dictionary model.
        var games = new List<GameResult>();
        for (var k = 0; k < 400; k++)
            games.Add(Tracked(
                new IndicatorSample(0, -k, k, 0, 1),
                new IndicatorSample(3, -2.5f, 7, k % 3, 1),
                new IndicatorSample(3, 4, 7, k % 3, 1),
                new IndicatorSample(299, k * 1.37f - 100, -k, 0.5f, 2)));
        games.Add(Tracked(new IndicatorSample(1000, 5, 6, 7, 8)));

        // A long tally merged into a short one, and a short one into the long one.
        var shortOne = new GameTally();
        shortOne.Add(0, games[0]);
        var longOne = new GameTally();
        for (var k = 1; k < games.Count; k++) longOne.Add(k, games[k]);
        var a = new GameTally();
        a.Merge(shortOne);
        a.Merge(longOne);
        var b = new GameTally();
        b.Merge(longOne);
        b.Merge(shortOne);

        var models = new SortedDictionary<int, DictionaryDistribution[]>();
        foreach (var sample in games.SelectMany(g => g.Track))
        {
            if (!models.TryGetValue(sample.CardNumber, out var m))
                models[sample.CardNumber] = m = [.. Enumerable.Range(0, 4).Select(_ => new DictionaryDistribution(GameTally.TrackCapacity))];
            m[0].Add(sample.Budget);
            m[1].Add(sample.Emissions);
            m[2].Add(sample.Equality);
            m[3].Add(sample.Seats);
        }
        double[] qs = [0, 0.25, 0.5, 0.75, 1];
        var expected = models.Select(kv => (kv.Key, kv.Value.Select(d => $"{d.Count} {d.Exact} {string.Join(" ", qs.Select(d.Quantile))}").ToList())).ToList();
        foreach (var t in new[] { a, b })
        {
            var actual = t.Track.Select(x => (x.CardNumber, x.Set.Select(d => $"{d.Count} {d.Exact} {string.Join(" ", qs.Select(d.Quantile))}").ToList())).ToList();
            Assert.Equal(expected.Select(e => e.Key), actual.Select(x => x.CardNumber));
            for (var i = 0; i < expected.Count; i++) Assert.Equal(expected[i].Item2, actual[i].Item2);
        }
        // The case that matters is there: one card number past its exact room, the rest exact.
        Assert.False(a.Track.Single(x => x.CardNumber == 299).Set[0].Exact);
        Assert.Equal(-2.5, a.Track.Single(x => x.CardNumber == 3).Set[0].Quantile(0.25));
    }

    [Fact]
    public void A_negative_card_number_is_refused_by_name()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new GameTally().Add(0, Tracked(new IndicatorSample(-1, 0, 0, 0, 0))));
        Assert.Equal("cardNumber", e.ParamName);
    }
}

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
        lines.AddRange(t.DealCountsById().OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"dealt {kv.Key} {kv.Value}"));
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

    // A repeat in the tables is one card; card3 and card4 are not in this index.
    private static readonly CardIndex SomeCards = new(["card2", "card0", "card1", "card0"]);

    private static GameResult Numbered(GameResult g, CardIndex cards) => new(
        g.Seed, g.End, g.Draws, g.Budget, g.Emissions, g.Equality, g.Seats, g.Verdicts, g.ElectionResults, g.Dealt, g.Track,
        g.ConditionsMet, g.Error, g.YesesRefused, cards, [.. g.Dealt.Select(cards.Find)]);

    [Fact]
    public void Cards_counted_by_number_or_by_id_and_merged_across_the_two_give_the_same_counts()
    {
        var games = Enumerable.Range(1, 9).Select(k => Game(k, 2 + k % 6)).ToList();
        GameTally Tally(CardIndex? cards, Func<GameResult, GameResult> form, IEnumerable<GameResult> some)
        {
            var t = new GameTally(cards);
            var k = 0;
            foreach (var g in some) t.Add(k++, form(g));
            return t;
        }
        var byId = Tally(null, g => g, games);
        var expected = Everything(byId);
        // A card counts once a game however often it came, whether the index has it or not.
        foreach (var id in new[] { "card0", "card3" })
            Assert.Equal(games.Count(g => g.Dealt.Contains(id)), byId.DealCountsById()[id]);

        var otherCards = new CardIndex(["card4", "card1"]);
        Assert.Equal(expected, Everything(Tally(SomeCards, g => g, games)));
        Assert.Equal(expected, Everything(Tally(SomeCards, g => Numbered(g, SomeCards), games)));
        // Numbered in another index than the tally's: the numbers are not the tally's, the ids are.
        Assert.Equal(expected, Everything(Tally(SomeCards, g => Numbered(g, otherCards), games)));

        foreach (var totalCards in new[] { null, SomeCards, otherCards })
        {
            var total = new GameTally(totalCards);
            total.Merge(Tally(SomeCards, g => Numbered(g, SomeCards), games.Take(4)));
            total.Merge(Tally(null, g => g, games.Skip(4).Take(3)));
            total.Merge(Tally(otherCards, g => g, games.Skip(7)));
            Assert.Equal(expected, Everything(total));
        }
    }
}

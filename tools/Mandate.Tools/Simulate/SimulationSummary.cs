using Mandate.Tools.Play;
using Mandate.Tools.Stats;

namespace Mandate.Tools.Simulate;

/// <summary>What many games of one strategy add up to; every count is over the same games.</summary>
public sealed class SimulationSummary
{
    public SimulationSummary(Strategy strategy, GameTally tally, IReadOnlyCollection<string> allCardIds, IReadOnlyCollection<string> conditionalCardIds,
        TimeSpan elapsed, int threads, long gamesAsked)
    {
        Strategy = strategy;
        Tally = tally;
        Elapsed = elapsed;
        Threads = threads;
        GamesAsked = gamesAsked;
        Ends = Enum.GetValues<GameEnd>().ToDictionary(e => e, e => tally.Ends[(int)e]);
        // In the order the elections come, each with its outcomes from best to worst.
        ElectionResults = tally.ElectionResults.OrderBy(kv => ElectionOrder(kv.Key)).ThenBy(kv => kv.Key, StringComparer.Ordinal)
            .ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        Verdicts = tally.Verdicts.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        var deals = tally.DealCountsById();
        DealCounts = allCardIds.Distinct(StringComparer.Ordinal).ToDictionary(id => id, id => deals.GetValueOrDefault(id), StringComparer.Ordinal);
        NeverDealt = DealCounts.Where(kv => kv.Value == 0).Select(kv => kv.Key).Order(StringComparer.Ordinal).ToList();
        ConditionsNeverMet = conditionalCardIds.Where(id => !tally.ConditionsMet.Contains(id)).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        var counts = tally.CardCountsById();
        Cards = DealCounts.Keys.ToDictionary(id => id, id => counts.GetValueOrDefault(id), StringComparer.Ordinal);
        // The cards the rules and the tutorial deal by id come back by design ("election" three
        // times a game): only the others are news.
        Repeated = Cards.Where(kv => kv.Value.Twice > 0 && !ReplayMeasure.IsFixed(kv.Key)).OrderByDescending(kv => kv.Value.Twice).ThenBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => (kv.Key, kv.Value.Twice)).ToList();
        Dangling = tally.Dangling.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key.Source, StringComparer.Ordinal).ThenBy(kv => kv.Key.Effect, StringComparer.Ordinal)
            .Select(kv => (kv.Key, kv.Value)).ToList();
        var regular = Cards.Where(kv => !ReplayMeasure.IsFixed(kv.Key)).Select(kv => (double)kv.Value.Games).ToList();
        var n = (double)Games;
        // Over every pair of games: a card is in both of a pair in d(d-1) of the n(n-1) ordered pairs.
        RegularPerGame = n < 1 ? double.NaN : regular.Sum() / n;
        CommonPerPair = n < 2 ? double.NaN : regular.Sum(d => d * (d - 1)) / (n * (n - 1));
    }

    /// <summary>Each card of the tables over the run, in table order.</summary>
    public IReadOnlyDictionary<string, CardCounts> Cards { get; }

    /// <summary>Regular cards dealt twice or more in a game (a refused yes comes back), with the number of such games, most first.</summary>
    public IReadOnlyList<(string Id, long Games)> Repeated { get; }

    /// <summary>Links that found their card gone, with the games they did so in, most first.</summary>
    public IReadOnlyList<(DanglingLink Link, long Games)> Dangling { get; }

    /// <summary>Regular cards (all but those <see cref="ReplayMeasure.IsFixed"/>) a game deals, on average.</summary>
    public double RegularPerGame { get; }

    /// <summary>Regular cards two games of the run have in common, on average over every pair.</summary>
    public double CommonPerPair { get; }

    /// <summary>The share of a game's regular cards that another game also deals, in percent.</summary>
    public double CommonShare => RegularPerGame > 0 ? CommonPerPair / RegularPerGame * 100 : double.NaN;

    public Strategy Strategy { get; }
    public GameTally Tally { get; }
    public long Games => Tally.Games;

    /// <summary>Games asked for; more than <see cref="Games"/> when the run was stopped early.</summary>
    public long GamesAsked { get; }

    public TimeSpan Elapsed { get; }
    public int Threads { get; }
    public IReadOnlyDictionary<GameEnd, long> Ends { get; }
    public long Crashes => Tally.Crashes;
    public IReadOnlyDictionary<string, long> ElectionResults { get; }
    public IReadOnlyDictionary<string, long> Verdicts { get; }

    /// <summary>In how many games each card of the tables was dealt at least once.</summary>
    public IReadOnlyDictionary<string, long> DealCounts { get; }

    public IReadOnlyList<string> NeverDealt { get; }
    public IReadOnlyList<string> ConditionsNeverMet { get; }
    public double GamesPerSecond => Games / Math.Max(1e-9, Elapsed.TotalSeconds);

    /// <summary>Games that won the re-election (any second-term result but the game over).</summary>
    public long Reelected => ElectionResults.Where(kv => RuleBook.WonReelection(kv.Key)).Sum(kv => kv.Value);

    public double YesesRefusedPerGame => Games == 0 ? double.NaN : Tally.YesesRefused / (double)Games;

    /// <summary>Quartiles and median of a final indicator; Exact is false when values shared buckets.</summary>
    public (double Q1, double Median, double Q3, bool Exact) Quartiles(Indicator indicator)
    {
        var d = Tally.Finals[(int)indicator];
        return (d.Quantile(0.25), d.Quantile(0.5), d.Quantile(0.75), d.Exact);
    }

    /// <summary>The median of a final indicator with its bootstrap interval.</summary>
    public Figure Median(Indicator indicator)
    {
        var d = Tally.Finals[(int)indicator];
        return new Figure("median final " + Figures.Name(indicator), FigureKind.Quantile, d.Quantile(0.5), d.MedianInterval(), d.Count, d.Count, d.Exact);
    }

    /// <summary>The yeses refused a game, on average, with the interval of the mean.</summary>
    public Figure RefusedPerGame
    {
        get
        {
            var (mean, interval) = Tally.YesesRefusedPerGame.MeanInterval();
            return new Figure("yeses refused a game", FigureKind.Mean, mean, interval, Tally.YesesRefused, Games);
        }
    }

    /// <summary>
    /// Every figure of the run with its interval, in the order the table shows them, then each card's
    /// share of games (by id): what --json writes and compare reads.
    /// </summary>
    public IReadOnlyList<Figure> AllFigures()
    {
        var all = new List<Figure> { Figure.Share("re-elected", Reelected, Games) };
        // Every result card of the tables, met or not, so that a run that never met one compares with one that did.
        var results = ElectionResults.Keys.Concat(Cards.Keys.Where(RuleBook.IsElectionResult)).Distinct(StringComparer.Ordinal)
            .OrderBy(ElectionOrder).ThenBy(id => id, StringComparer.Ordinal);
        foreach (var id in results) all.Add(Figure.Share(id, ElectionResults.GetValueOrDefault(id), Games));
        foreach (var id in GameResult.VerdictIds) all.Add(Figure.Share(id, Verdicts.GetValueOrDefault(id), Games));
        foreach (var indicator in Enum.GetValues<Indicator>()) all.Add(Median(indicator));
        foreach (var indicator in Enum.GetValues<Indicator>())
            foreach (var (name, q) in new[] { ("Q1", 0.25), ("Q3", 0.75) })
            {
                var d = Tally.Finals[(int)indicator];
                all.Add(new Figure($"{name} final {Figures.Name(indicator)}", FigureKind.Quantile, d.Quantile(q), d.QuantileInterval(q), d.Count, d.Count, d.Exact));
            }
        all.Add(RefusedPerGame);
        foreach (var (end, n) in Ends) all.Add(Figure.Share("ended: " + end, n, Games));
        all.Add(Figure.Share("games that threw", Crashes, Games));
        foreach (var (id, c) in Cards.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            all.Add(Figure.Share(CardFigure.Dealt + id, c.Games, Games));
            // Every card has all three, so that a run without a repeat or an answer compares with one that has it.
            all.Add(Figure.Share(CardFigure.DealtTwice + id, c.Twice, Games));
            all.Add(Figure.Share(CardFigure.AnsweredYes + id, c.Yes, c.Answers));
        }
        return all;
    }

    /// <summary>The median of an indicator at each card number, over the games that got that far.</summary>
    public IReadOnlyList<(int CardNumber, double Median)> MedianTrack(Indicator indicator) =>
        Tally.Track.Select(t => (t.CardNumber, t.Set[(int)indicator].Quantile(0.5))).ToList();

    public double Share(long n) => Games == 0 ? 0 : n * 100.0 / Games;

    internal static int ElectionOrder(string id)
    {
        if (!RuleBook.IsResultOf(id, out var election, out var outcome)) return int.MaxValue;
        return election * 10 + outcome switch { ElectionOutcome.Gain => 0, ElectionOutcome.Same => 1, ElectionOutcome.Loss => 2, _ => 3 };
    }
}

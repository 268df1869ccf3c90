using Mandate.Tools.Play;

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
    }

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

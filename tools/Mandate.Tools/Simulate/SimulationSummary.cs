using Mandate.Tools.Play;

namespace Mandate.Tools.Simulate;

/// <summary>What many games add up to; every count is over the same N games.</summary>
public sealed class SimulationSummary
{
    public SimulationSummary(IReadOnlyList<GameResult> games, IReadOnlyCollection<string> allCardIds, IReadOnlyCollection<string> conditionalCardIds, TimeSpan elapsed, int threads)
    {
        Games = games;
        Elapsed = elapsed;
        Threads = threads;
        Ends = Enum.GetValues<GameEnd>().ToDictionary(e => e, e => games.Count(g => g.End == e));
        Crashes = games.Count(g => g.Error is not null);
        // In the order the elections come, each with its outcomes from best to worst.
        ElectionResults = games.SelectMany(g => g.ElectionResults).GroupBy(r => r)
            .OrderBy(g => ElectionOrder(g.Key)).ThenBy(g => g.Key, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Count());
        Verdicts = games.SelectMany(g => g.Verdicts).GroupBy(v => v).OrderBy(g => g.Key, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Count());
        DealCounts = allCardIds.ToDictionary(id => id, _ => 0, StringComparer.Ordinal);
        foreach (var g in games)
            foreach (var id in g.Dealt.Distinct())
                if (DealCounts.ContainsKey(id)) DealCounts[id]++;
        NeverDealt = DealCounts.Where(kv => kv.Value == 0).Select(kv => kv.Key).Order(StringComparer.Ordinal).ToList();
        var met = games.SelectMany(g => g.ConditionsMet).ToHashSet(StringComparer.Ordinal);
        ConditionsNeverMet = conditionalCardIds.Where(id => !met.Contains(id)).Order(StringComparer.Ordinal).ToList();
    }

    private static int ElectionOrder(string id)
    {
        var election = id.StartsWith("first_midterm_", StringComparison.Ordinal) ? 0 : id.StartsWith("second_term_", StringComparison.Ordinal) ? 1 : 2;
        var outcome = id[(id.LastIndexOf('_') + 1)..] switch { "gain" => 0, "same" => 1, "loss" => 2, _ => 3 };
        return election * 10 + outcome;
    }

    public IReadOnlyList<GameResult> Games { get; }
    public TimeSpan Elapsed { get; }
    public int Threads { get; }
    public IReadOnlyDictionary<GameEnd, int> Ends { get; }
    public int Crashes { get; }
    public IReadOnlyDictionary<string, int> ElectionResults { get; }
    public IReadOnlyDictionary<string, int> Verdicts { get; }
    /// <summary>In how many games each card was dealt at least once.</summary>
    public Dictionary<string, int> DealCounts { get; }
    public IReadOnlyList<string> NeverDealt { get; }
    public IReadOnlyList<string> ConditionsNeverMet { get; }
    public double GamesPerSecond => Games.Count / Math.Max(1e-9, Elapsed.TotalSeconds);

    /// <summary>Median and quartiles of a final indicator.</summary>
    public (double Q1, double Median, double Q3) Quartiles(Func<GameResult, float> pick)
    {
        var values = Games.Select(g => (double)pick(g)).Order().ToArray();
        if (values.Length == 0) return (double.NaN, double.NaN, double.NaN);
        return (Quantile(values, 0.25), Quantile(values, 0.5), Quantile(values, 0.75));
    }

    private static double Quantile(double[] sorted, double q)
    {
        var pos = (sorted.Length - 1) * q;
        var lo = (int)Math.Floor(pos);
        var hi = Math.Min(sorted.Length - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }
}

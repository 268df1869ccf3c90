using Mandate.Tools.Play;

namespace Mandate.Tools.Simulate;

/// <summary>The strategies side by side: one row per figure, one column per strategy.</summary>
public static class ComparisonTable
{
    public static string[] Header(IReadOnlyList<SimulationSummary> all) => ["", .. all.Select(s => Figures.Name(s.Strategy))];

    public static IReadOnlyList<string[]> Rows(IReadOnlyList<SimulationSummary> all)
    {
        var rows = new List<string[]>();
        void Row(string label, Func<SimulationSummary, string> cell) => rows.Add([label, .. all.Select(cell)]);

        Row("games", s => Figures.Count(s.Games));
        Row("re-elected", s => Figures.Share(s, s.Reelected));
        foreach (var id in ElectionIds(all)) Row(id, s => Figures.Share(s, s.ElectionResults.GetValueOrDefault(id)));
        foreach (var id in GameResult.VerdictIds) Row(id, s => Figures.Share(s, s.Verdicts.GetValueOrDefault(id)));
        foreach (var indicator in Enum.GetValues<Indicator>())
            Row("median final " + Figures.Name(indicator), s => Figures.Write(s.Median(indicator)));
        Row("yeses refused a game", s => Figures.Write(s.RefusedPerGame)); // the mean
        foreach (var end in Enum.GetValues<GameEnd>().Where(e => e != GameEnd.End && all.Any(s => s.Ends[e] > 0)))
            Row("ended: " + end, s => Figures.Share(s, s.Ends[end]));
        if (all.Any(s => s.Crashes > 0)) Row("games that threw", s => Figures.Count(s.Crashes));
        return rows;
    }

    /// <summary>Every election result any strategy met, in the order the elections come.</summary>
    private static IEnumerable<string> ElectionIds(IReadOnlyList<SimulationSummary> all)
    {
        // Each summary lists its results in election order; merge those orders.
        var ids = new List<string>();
        foreach (var s in all)
            foreach (var id in s.ElectionResults.Keys)
                if (!ids.Contains(id)) ids.Add(id);
        // Ids with an equal election order fall back to ordinal comparison, so the order of the
        // strategies cannot change the rows.
        return ids.OrderBy(SimulationSummary.ElectionOrder).ThenBy(id => id, StringComparer.Ordinal);
    }
}

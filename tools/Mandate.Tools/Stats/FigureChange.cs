namespace Mandate.Tools.Stats;

/// <summary>One figure of a strategy in two runs; either side is null when only one run has it.</summary>
public sealed record FigureChange(string Strategy, string Name, Figure? Old, Figure? New)
{
    /// <summary>Both runs have it and their intervals do not overlap: more than chance would move it.</summary>
    public bool Changed => Old is not null && New is not null && Old.DiffersFrom(New);

    /// <summary>The figures of two runs matched by strategy and name: the old run's order, then what only the new one has.</summary>
    public static IReadOnlyList<FigureChange> Of(RunFile old, RunFile @new)
    {
        var changes = new List<FigureChange>();
        // A strategy only one run played has nothing to compare with: OnlyIn names it.
        var strategies = old.Strategies.Select(s => s.Name).Where(n => @new.Strategies.Any(s => s.Name == n));
        foreach (var name in strategies)
        {
            var before = old.Strategies.FirstOrDefault(s => s.Name == name)?.Figures ?? [];
            var after = @new.Strategies.FirstOrDefault(s => s.Name == name)?.Figures ?? [];
            var afterByName = after.GroupBy(f => f.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var f in before)
                if (seen.Add(f.Name)) changes.Add(new FigureChange(name, f.Name, f, afterByName.GetValueOrDefault(f.Name)));
            foreach (var f in after)
                if (seen.Add(f.Name)) changes.Add(new FigureChange(name, f.Name, null, f));
        }
        return changes;
    }

    /// <summary>The strategies of one run that the other did not play.</summary>
    public static IReadOnlyList<string> OnlyIn(RunFile run, RunFile other) =>
        [.. run.Strategies.Select(s => s.Name).Where(n => !other.Strategies.Any(s => s.Name == n))];
}

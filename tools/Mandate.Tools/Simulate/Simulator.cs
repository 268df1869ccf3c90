using System.Collections.Concurrent;
using System.Diagnostics;
using Mandate.Tools.Lint;
using Mandate.Tools.Play;

namespace Mandate.Tools.Simulate;

/// <summary>Plays many seeded games in parallel; game k uses seed + k, so a run is repeatable whatever the threads.</summary>
public static class Simulator
{
    public static SimulationSummary Run(string contentRoot, int games, Strategy strategy, int seed, int threads, int maxDraws, Action? onGameDone = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(games);
        threads = Math.Max(1, threads);
        var root = Path.GetFullPath(contentRoot);
        var results = new GameResult[games];
        var clock = Stopwatch.StartNew();
        // One engine per worker: pictures and sounds are loaded once per worker, not once per game.
        Parallel.ForEach(Partitioner.Create(0, games, Math.Max(1, games / (threads * 8))), new ParallelOptions { MaxDegreeOfParallelism = threads },
            () => new HeadlessGame(root),
            (range, _, game) =>
            {
                for (var k = range.Item1; k < range.Item2; k++)
                {
                    results[k] = game.Play(seed + k, strategy, maxDraws, null);
                    onGameDone?.Invoke();
                }
                return game;
            },
            game => game.Dispose());
        clock.Stop();

        var rows = Linter.CardTables.SelectMany(t => TableRows.ReadCards(root, t)).ToList();
        var ids = rows.Select(r => r.Id).Where(id => id.Length > 0).ToHashSet(StringComparer.Ordinal);
        var conditional = rows.Where(r => r.Tags.Any(Conditions.IsCondition)).Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        return new SimulationSummary(results, ids, conditional, clock.Elapsed, threads);
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using Mandate.Game;
using Mandate.Tools.Lint;
using Mandate.Tools.Play;

namespace Mandate.Tools.Simulate;

/// <summary>
/// Plays many seeded games in parallel; game k uses seed + k, so a run is repeatable whatever the
/// threads. Each game is folded into running totals as soon as it ends and then forgotten.
/// </summary>
public static class Simulator
{
    // Games a worker totals by itself before adding them to the shared totals under the lock.
    private const int Batch = 64;

    public static SimulationSummary Run(string contentRoot, int games, Strategy strategy, int seed, int threads, int maxDraws,
        Action? onGameDone = null, CancellationToken cancel = default) =>
        Run(contentRoot, games, [strategy], seed, threads, maxDraws, onGameDone is null ? null : _ => onGameDone(), cancel)[0];

    /// <summary>The same N seeds under each strategy in turn; one summary per strategy, in order.</summary>
    public static IReadOnlyList<SimulationSummary> Run(string contentRoot, int games, IReadOnlyList<Strategy> strategies, int seed, int threads, int maxDraws,
        Action<Strategy>? onGameDone = null, CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(games);
        threads = Math.Max(1, threads);
        var root = Path.GetFullPath(contentRoot);
        // The tables as the games will see them, read before any game so a fault stops the run at once.
        foreach (var table in ContentFolder.Tables) TableRows.Require(root, table);
        var rows = Linter.CardTables.SelectMany(t => TableRows.ReadCards(root, t)).ToList();
        var ids = rows.Select(r => r.Id).Where(id => id.Length > 0).ToHashSet(StringComparer.Ordinal);
        var conditional = rows.Where(r => r.Tags.Any(Conditions.IsCondition)).Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        // Read once; every worker's games start from this one snapshot, read-only.
        var content = ContentSnapshot.Read(root);

        // One engine per worker, kept across strategies: pictures and sounds load once per worker.
        var engines = new ConcurrentBag<HeadlessGame>();
        var summaries = new List<SimulationSummary>();
        try
        {
            foreach (var strategy in strategies)
            {
                var total = new GameTally();
                var clock = Stopwatch.StartNew();
                if (!cancel.IsCancellationRequested && games > 0)
                {
                    var chunk = Math.Clamp(games / (threads * 8L), 1, 1024);
                    Parallel.ForEach(Partitioner.Create(0L, games, chunk), new ParallelOptions { MaxDegreeOfParallelism = threads },
                        () => (Game: engines.TryTake(out var e) ? e : new HeadlessGame(root, content), Tally: new GameTally()),
                        (range, state, local) =>
                        {
                            for (var k = range.Item1; k < range.Item2 && !cancel.IsCancellationRequested; k++)
                            {
                                local.Tally.Add(k, local.Game.Play(unchecked(seed + (int)k), strategy, maxDraws, null));
                                onGameDone?.Invoke(strategy);
                                if (local.Tally.Games < Batch) continue;
                                lock (total) total.Merge(local.Tally);
                                local.Tally.Clear();
                            }
                            if (cancel.IsCancellationRequested) state.Stop();
                            return local;
                        },
                        local =>
                        {
                            lock (total) total.Merge(local.Tally);
                            engines.Add(local.Game);
                        });
                }
                clock.Stop();
                summaries.Add(new SimulationSummary(strategy, total, ids, conditional, clock.Elapsed, threads, games));
            }
        }
        finally
        {
            foreach (var e in engines) e.Dispose();
        }
        return summaries;
    }
}

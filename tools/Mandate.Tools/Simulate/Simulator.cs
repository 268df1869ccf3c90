using System.Diagnostics;
using System.Runtime.InteropServices;
using Mandate.Game;
using Mandate.Tools.Lint;
using Mandate.Tools.Play;

namespace Mandate.Tools.Simulate;

/// <summary>
/// Plays many seeded games in parallel; game k plays <see cref="GameSeeds.Of"/>(seed, k), so a run is repeatable whatever the
/// threads. Each game is folded into running totals as soon as it ends and then forgotten.
/// </summary>
public static class Simulator
{
    // Games a worker totals by itself before adding them to the shared totals under the lock. Its
    // tally's room stays bounded (a few MB); adding it is then rare, and cheap for each game: the
    // figures of thousands of games share their values, those of a few dozen hardly any.
    private const int Batch = 4096;

    public static SimulationSummary Run(string contentRoot, int games, Strategy strategy, int seed, int threads, int maxDraws,
        Action? onGameDone = null, CancellationToken cancel = default) =>
        Run(contentRoot, games, [strategy], seed, threads, maxDraws, onGameDone is null ? null : _ => onGameDone(), cancel)[0];

    /// <summary>The same N seeds under each strategy in turn; one summary per strategy, in order.</summary>
    public static IReadOnlyList<SimulationSummary> Run(string contentRoot, int games, IReadOnlyList<Strategy> strategies, int seed, int threads, int maxDraws,
        Action<Strategy>? onGameDone = null, CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(games);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(threads);
        // Games are played on the CPU alone: more workers than cores or games only cost their
        // engines' memory (a million asked for took 18 GB for one game).
        threads = Math.Max(1, Math.Min(threads, Math.Min(Environment.ProcessorCount, games)));
        var root = Path.GetFullPath(contentRoot);
        // The tables as the games will see them, read before any game so a fault stops the run at once.
        foreach (var table in ContentFolder.Tables) TableRows.Require(root, table);
        var rows = Linter.CardTables.SelectMany(t => TableRows.ReadCards(root, t)).ToList();
        var ids = rows.Select(r => r.Id).Where(id => id.Length > 0).ToHashSet(StringComparer.Ordinal);
        var conditional = rows.Where(r => r.Tags.Any(Conditions.IsCondition)).Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        // Read once; every worker's games start from this one snapshot, read-only.
        var content = ResourceContent.Read(root);
        var cards = CardIndex.Of(content);

        // One player and one tally per worker, kept for the whole run: a worker's games reuse its
        // records and its tally's room instead of leaving them to the collector.
        var workers = new Worker[threads];
        var summaries = new List<SimulationSummary>();
        foreach (var strategy in strategies)
        {
            var total = new GameTally(cards);
            var clock = Stopwatch.StartNew();
            if (!cancel.IsCancellationRequested && games > 0)
            {
                // Workers take the games a few dozen at a time: the last ones then end together
                // (1,024 left workers idle for up to half a second at the end of a run).
                var chunk = Math.Clamp(games / (threads * 8L), 1, 64);
                var next = new NextGame();
                var tasks = new Task[threads];
                for (var w = 0; w < threads; w++)
                {
                    var index = w;
                    tasks[w] = Task.Factory.StartNew(() =>
                    {
                        // Made on the thread that plays it, so its memory is near that thread's core.
                        // Each result is tallied before the next game, so the games may refill one.
                        var worker = workers[index] ??= new Worker(new HeadlessGame(content) { ReuseResults = true }, cards);
                        var local = worker.Tally;
                        local.Clear();
                        while (!cancel.IsCancellationRequested)
                        {
                            var first = Interlocked.Add(ref next.Value, chunk) - chunk;
                            if (first >= games) break;
                            var last = Math.Min(games, first + chunk);
                            for (var k = first; k < last && !cancel.IsCancellationRequested; k++)
                            {
                                local.Add(k, worker.Game.Play(GameSeeds.Of(seed, k), strategy, maxDraws, null));
                                onGameDone?.Invoke(strategy);
                                if (local.Games < Batch) continue;
                                lock (total) total.Merge(local);
                                local.Clear();
                            }
                        }
                        lock (total) total.Merge(local);
                        local.Clear();
                    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
                }
                Task.WaitAll(tasks);
            }
            clock.Stop();
            summaries.Add(new SimulationSummary(strategy, total, ids, conditional, clock.Elapsed, threads, games));
        }
        return summaries;
    }

    private sealed class Worker(HeadlessGame game, CardIndex cards)
    {
        public HeadlessGame Game { get; } = game;
        public GameTally Tally { get; } = new(cards);
    }

    // The next game to hand out, alone on its cache line: the workers bump it once a chunk.
    [StructLayout(LayoutKind.Explicit, Size = 128)]
    private sealed class NextGame
    {
        [FieldOffset(64)] public long Value;
    }
}

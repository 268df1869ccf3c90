using System.Diagnostics;
using Mandate.Engine.Headless;
using Mandate.Game;

namespace Mandate.Bench;

/// <summary>
/// Turn flow on the rules host, log discarded: whole games per CPU second on one thread, managed
/// bytes allocated per card between a game's first card and its last, the cost of one draw as the
/// number of cards grows, and games as the number of voters grows.
/// </summary>
public static class FlowBench
{
    public static int Run(string[] args)
    {
        var shipped = HeadlessHost.FindRepositoryAssets();
        var generated = FlowContent.Write(200);
        try
        {
            Console.WriteLine("Turn flow on the rules host, one thread, log discarded, random answers (seeded)");
            if (shipped is not null) Games("shipped content", shipped, 2000);
            // "flow games": the whole-game rows only, for quick before/after pairs.
            if (args is [_, "games", ..]) return 0;
            Games("generated 200 cards", generated, 1000);
            Console.WriteLine("One draw (NewCard) in regular play, every card's conditions checked:");
            foreach (var n in (int[])[200, 2000, 20000]) Draws(n);
            if (shipped is not null)
            {
                Console.WriteLine("Shipped cards with a crowd of n voters (copies of the shipped ones):");
                foreach (var n in (int[])[140, 1400, 7000, 28000]) Crowd(shipped, n);
            }
        }
        finally
        {
            Directory.Delete(generated, recursive: true);
        }
        return 0;
    }

    // Processor time of the process: on a shared machine it counts the work, not the waiting.
    private static TimeSpan CpuTime() => Process.GetCurrentProcess().TotalProcessorTime;

    private static void Games(string label, string content, int games)
    {
        using var host = new RulesHost(content) { Log = null, ReuseRecords = true };
        var meter = new CardMeter(host);
        for (var i = 0; i < Math.Max(3, games / 10); i++) Play(host, i, meter);
        meter.Reset();
        long draws = 0;
        var cpu = CpuTime();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < games; i++) draws += Play(host, 1000 + i, meter);
        sw.Stop();
        var cpuSeconds = (CpuTime() - cpu).TotalSeconds;
        Console.WriteLine($"  {label}: {games / cpuSeconds,7:0} games per CPU second ({games / sw.Elapsed.TotalSeconds:0} per second), " +
                          $"{draws / (double)games,4:0} cards a game, {cpuSeconds * 1e6 / draws,6:0.0} us of CPU a card, " +
                          $"{meter.BytesPerCard,6:0.##} bytes a card between a game's first card and its last, " +
                          $"{meter.BytesPerGame,7:0} bytes a whole game");
    }

    /// <summary>Bytes the thread allocated from each game's first card to its last, over the cards between.</summary>
    private sealed class CardMeter
    {
        private long _bytes;
        private long _cards;
        private long _gameBytes;
        private long _games;

        public CardMeter(RulesHost host) => Host = host;

        public RulesHost Host { get; }

        public double BytesPerCard => _cards == 0 ? 0 : _bytes / (double)_cards;

        public double BytesPerGame => _games == 0 ? 0 : _gameBytes / (double)_games;

        public void AddGame(long bytes)
        {
            _gameBytes += bytes;
            _games++;
        }

        public void Add(long bytes, long cards)
        {
            _bytes += bytes;
            _cards += cards;
        }

        public void Reset() => _bytes = _cards = _gameBytes = _games = 0;
    }

    /// <summary>One game from the scene's load to its end card (or quit, out of cards, a cap of 400 cards).</summary>
    private static long Play(RulesHost host, int seed, CardMeter meter)
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        var main = host.NewGame(seed);
        long cards = 0;
        long first = 0;
        while (cards < 400 && host.NextCard())
        {
            if (cards == 0) first = GC.GetAllocatedBytesForCurrentThread();
            cards++;
            host.Land();
            var card = host.Answering!;
            var yes = host.Engine.Random.Range(0, 2) == 0;
            host.Answer(yes);
            if (card.id == RuleBook.EndCard) break;
        }
        if (cards > 1) meter.Add(GC.GetAllocatedBytesForCurrentThread() - first, cards - 1);
        meter.AddGame(GC.GetAllocatedBytesForCurrentThread() - start);
        _ = main;
        return cards;
    }

    private static void Draws(int cards)
    {
        var content = FlowContent.Write(cards);
        try
        {
            using var host = new RulesHost(content) { Log = null };
            var main = host.NewGame(1);
            host.NextCard();
            main.priority.Clear();

            const int warmup = 200;
            var measured = cards >= 20000 ? 2000 : 20000;
            void Draw()
            {
                // Stay in the first half-term so every draw is a regular one.
                main.game.cardNumber = 5;
                main.NewCard();
            }
            for (var i = 0; i < warmup; i++) Draw();
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = CpuTime();
            for (var i = 0; i < measured; i++) Draw();
            var cpuUs = (CpuTime() - cpu).TotalMicroseconds / measured;
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)measured;
            Console.WriteLine($"  {main.cards.Count,6} cards: {cpuUs,8:0.0} us of CPU a draw, {bytes,6:0} bytes a draw");
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    private static void Crowd(string shipped, int voters)
    {
        var content = FlowContent.WithVoters(shipped, voters);
        try
        {
            using var host = new RulesHost(content) { Log = null };
            var meter = new CardMeter(host);
            Play(host, 1, meter);
            const int games = 5;
            long draws = 0;
            var cpu = CpuTime();
            for (var i = 0; i < games; i++) draws += Play(host, 2 + i, meter);
            var cpuSeconds = (CpuTime() - cpu).TotalSeconds;
            Console.WriteLine($"  {voters,6} voters: {cpuSeconds * 1e3 / games,8:0.0} ms of CPU a game, {cpuSeconds * 1e6 / draws,8:0.0} us a card");
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}

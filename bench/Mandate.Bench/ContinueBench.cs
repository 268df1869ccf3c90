using System.Diagnostics;
using Mandate.Engine.Headless;
using Mandate.Game;

namespace Mandate.Bench;

/// <summary>
/// Continuing a saved game: a whole shipped game (every card to "end") made again from its seed and
/// its answers, the first time in the process and then warm; the save written and read back.
/// </summary>
public static class ContinueBench
{
    /// <param name="saved">A saved game to make again first, in a process that has run no game yet (the app's case); null plays one here.</param>
    public static int Run(string? saved)
    {
        var assets = HeadlessHost.FindRepositoryAssets() ?? throw new InvalidOperationException("no assets folder");
        var reading = Stopwatch.StartNew();
        var content = ResourceContent.Read(assets);
        reading.Stop();
        Console.WriteLine("Continuing a saved game: a whole shipped game made again from its seed and answers, no log");
        var again = Stopwatch.StartNew();
        const int tableReads = 20;
        for (var i = 0; i < tableReads; i++) ResourceContent.Read(assets);
        Console.WriteLine($"  the tables read with their fingerprint (as the title does): first {reading.Elapsed.TotalMilliseconds,7:0.00} ms, then {again.Elapsed.TotalMilliseconds / tableReads,7:0.00} ms each");
        // Answers chosen by the rules' outcome (the better side for the crowd), so the game lasts both terms.
        GameTape tape;
        if (saved is not null)
        {
            if (SavedGameFile.ReadTape(saved, out var read, out var problem) != JsonFileState.Read) throw new InvalidOperationException(saved + ": " + problem);
            tape = read!;
            Console.WriteLine("  (" + saved + ": the process's first game is this rebuild)");
        }
        else tape = Played(content, 12);
        var folder = Directory.CreateTempSubdirectory("mandate-continue-bench-").FullName;
        try
        {
            var cold = Stopwatch.StartNew();
            var (game, result) = GameReplay.Rebuild(content, tape);
            cold.Stop();
            if (result.Diverged) throw new InvalidOperationException(result.Describe());
            Console.WriteLine($"  the game: {tape.Moves.Count} moves, card {game.cardNumber}, ended {game.gameEnded}");
            Console.WriteLine($"  first rebuild in the process (JIT included): {cold.Elapsed.TotalMilliseconds,7:0.00} ms");
            var times = new double[500];
            for (var i = 0; i < 50; i++) GameReplay.Rebuild(content, tape);
            for (var i = 0; i < times.Length; i++)
            {
                var t = Stopwatch.StartNew();
                GameReplay.Rebuild(content, tape);
                times[i] = t.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            Console.WriteLine($"  warm rebuild: median {times[times.Length / 2],7:0.00} ms, 95th {times[times.Length * 95 / 100],7:0.00} ms, most {times[^1],7:0.00} ms ({times.Length} runs)");

            var log = new Mandate.Engine.MemoryLogSink();
            var file = SavedGameFile.Load(folder, log);
            var writes = Stopwatch.StartNew();
            const int saves = 50;
            for (var i = 0; i < saves; i++) file.Save(tape);
            Console.WriteLine($"  save of the whole game (written, flushed to disk, renamed): {writes.Elapsed.TotalMilliseconds / saves,7:0.00} ms each, {new FileInfo(file.Path).Length} bytes");
            var reads = Stopwatch.StartNew();
            for (var i = 0; i < saves; i++) SavedGameFile.Load(folder, log);
            Console.WriteLine($"  read back and parsed: {reads.Elapsed.TotalMilliseconds / saves,7:0.00} ms each");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static GameTape Played(ContentSnapshot content, int seed)
    {
        var game = new Presidency(content, seed);
        var tape = GameTape.For(content, seed);
        tape.Follow(game);
        game.Start();
        var outcome = new AnswerOutcome();
        while (game.NextCard())
        {
            var card = game.currentCard!;
            var yes = game.Outcome(card, true, outcome) is { Refusal: YesRefusal.None } o && o.Won - o.Lost >= 0 && o.Changes.budget > -15f;
            game.Answer(card, yes);
            if (card.id == RuleBook.EndCard) break;
        }
        return tape;
    }
}

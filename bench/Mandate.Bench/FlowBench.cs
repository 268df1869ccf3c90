using System.Diagnostics;
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game;

namespace Mandate.Bench;

/// <summary>
/// Turn flow: whole headless games per second on one thread, and the cost of one draw as the
/// number of cards grows. The log goes to a sink that discards it.
/// </summary>
public static class FlowBench
{
    private const float Dt = 0.1f;

    public static int Run()
    {
        var shipped = HeadlessHost.FindRepositoryAssets();
        var generated = FlowContent.Write(200);
        try
        {
            Console.WriteLine("Turn flow, one thread, log discarded, frames of 0.1 s, random answers (seeded)");
            if (shipped is not null)
            {
                Games("shipped content, controller scene", shipped, ControllerScene, 300);
                Games("shipped content, the play scene", shipped, GameScene.Build, 40);
            }
            Games("generated 200 cards, controller scene", generated, ControllerScene, 300);
            Console.WriteLine("One draw (NewCard) in regular play, every card's conditions checked:");
            foreach (var n in (int[])[200, 2000, 20000]) Draws(n);
        }
        finally
        {
            Directory.Delete(generated, recursive: true);
        }
        return 0;
    }

    // Processor time of the process: on a shared machine it counts the work, not the waiting.
    private static TimeSpan CpuTime() => Process.GetCurrentProcess().TotalProcessorTime;

    /// <summary>The controller and the two card templates it instantiates: the rules without the views around them.</summary>
    private static void ControllerScene(Scene scene)
    {
        var controller = scene.CreateObject("Main");
        controller.AddComponent<AudioSource>();
        var main = controller.AddComponent<Main>();
        scene.CreateObject("Music").AddComponent<AudioSource>();
        main.cardContainer = scene.CreateObject("Cards");
        scene.RegisterTemplate(main.cardTemplate, p => CardView(scene, p));
        scene.RegisterTemplate(main.electionCardTemplate, p => CardView(scene, p));
    }

    private static readonly CardData ElectionRecord = new() { id = "election", tags = ["persistent"], yesText = "", noText = "", isEvent = true };

    private static SceneObject CardView(Scene scene, SceneObject parent)
    {
        var o = scene.CreateObject("Card", parent);
        o.AddComponent<Card>().data = ElectionRecord;
        return o;
    }

    private static void Games(string label, string content, Action<Scene> build, int games)
    {
        var audio = new HeadlessAudio();
        var backend = new HeadlessBackend(1920, 1080, RuntimePlatform.Other, audio);
        using var engine = new GameEngine(backend, content, NullLogSink.Instance, seed: 1);
        engine.RegisterScene("game", build);
        engine.RegisterScene("title", _ => { });
        var rng = new Random(1);
        long draws = 0;
        for (var i = 0; i < Math.Max(3, games / 10); i++) draws += Play(engine, rng, 0);
        draws = 0;
        var cpu = CpuTime();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < games; i++) draws = Play(engine, rng, draws);
        sw.Stop();
        var cpuSeconds = (CpuTime() - cpu).TotalSeconds;
        Console.WriteLine($"  {label}: {games / sw.Elapsed.TotalSeconds,8:0.0} games/s ({games / cpuSeconds:0.0} per CPU second), " +
                          $"{draws / (double)games,5:0} cards a game, {sw.Elapsed.TotalMicroseconds / draws,7:0.0} us a card");
    }

    /// <summary>One game from the scene's load to its end (quit, out of cards, or a cap of 400 cards).</summary>
    private static long Play(GameEngine engine, Random rng, long draws)
    {
        engine.LoadScene("game");
        engine.Step(Dt);
        engine.Step(Dt);
        var main = engine.CurrentScene!.Find("Main")!.GetComponent<Main>()!;
        for (var cards = 0; cards < 400; cards++)
        {
            var frames = 0;
            while (!main.CardOnScreen && !main.gameEnded && frames++ < 20) engine.Step(Dt);
            if (!main.CardOnScreen) break;
            draws++;
            var view = main.currentCardObject?.GetComponent<Card>();
            var data = view?.data ?? main.currentCard!;
            // The quit card sends the game on only through its no; leave through it rarely.
            var yes = main.currentCard!.id == "quit" ? rng.Next(10) == 0 : rng.Next(2) == 0;
            if (yes) main.YesAction(data, view);
            else main.NoAction(data, view);
            view?.Object.Destroy();
        }
        return draws;
    }

    private static void Draws(int cards)
    {
        var content = FlowContent.Write(cards);
        try
        {
            var audio = new HeadlessAudio();
            var backend = new HeadlessBackend(1920, 1080, RuntimePlatform.Other, audio);
            using var engine = new GameEngine(backend, content, NullLogSink.Instance, seed: 1);
            engine.RegisterScene("game", ControllerScene);
            engine.LoadScene("game");
            engine.Step(Dt);
            var main = engine.CurrentScene!.Find("Main")!.GetComponent<Main>()!;
            main.priority.Clear();

            const int warmup = 200;
            var measured = cards >= 20000 ? 2000 : 20000;
            void Draw()
            {
                // Stay in the first half-term so every draw is a regular one.
                main.cardNumber = 5;
                main.NewCard();
                main.currentCardObject?.Destroy();
            }
            for (var i = 0; i < warmup; i++) Draw();
            engine.Step(0f);
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = CpuTime();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < measured; i++)
            {
                Draw();
                if (i % 64 == 63) engine.Step(0f); // clears the destroyed views
            }
            sw.Stop();
            var cpuUs = (CpuTime() - cpu).TotalMicroseconds / measured;
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)measured;
            Console.WriteLine($"  {main.cards.Count,6} cards: {sw.Elapsed.TotalMicroseconds / measured,9:0.0} us a draw ({cpuUs:0.0} us of CPU), {bytes,8:0} bytes a draw");
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}

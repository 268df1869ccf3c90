using System.Diagnostics;
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game;

namespace Mandate.Bench;

/// <summary>
/// Engine cost per frame of the play scene while the card is dragged with the crowd shown: the
/// real scene and content, headless; the pointer holds the card and sweeps it every frame, so the
/// card's step, its preview of the answer on the bars, seats, screens and every voter figure, and
/// the drawing of the whole scene all run.
/// </summary>
public static class DragBench
{
    private const int WarmupFrames = 2000;
    private const int MeasuredFrames = 20000;
    private const float Dt = 1f / 60f;

    public static int Run()
    {
        var root = HeadlessHost.FindRepositoryAssets() ?? throw new InvalidOperationException("assets/ not found");
        var backend = new HeadlessBackend(1920, 1080, RuntimePlatform.Other, new HeadlessAudio());
        using var engine = new GameEngine(backend, root, NullLogSink.Instance, seed: 1);
        GameScenes.Register(engine);
        engine.LoadScene(GameScenes.Game);
        for (var i = 0; i < 240; i++) engine.Frame(Dt);
        var main = engine.CurrentScene!.Find("Main")!.GetComponent<Main>()!;
        main.CursorEnd();
        main.VotersOn();
        for (var i = 0; i < 300; i++) engine.Frame(Dt);
        var card = main.currentCardObject?.GetComponent<Card>() ?? throw new InvalidOperationException("no card was dealt");
        // The busiest card of the content on both sides, so the preview moves bars, seats and voters.
        static int Arithmetic(string[] effects) => effects.Count(e => e.Contains('+') || e.Contains('-'));
        var busiest = main.cards.OrderByDescending(c => Arithmetic(c.yesEffects) + Arithmetic(c.noEffects)).First();
        card.Init(busiest);
        main.game.currentCard = busiest;

        // Press on the card, then sweep: one side only (a steady drag), or across the middle.
        var centre = engine.Canvas.CanvasToScreen(card.Transform.WorldPosition);
        var band = card.DELTA_CONFIRM * engine.Canvas.Scale;
        var input = backend.Input;
        input.PointerPosition = centre;
        input.PrimaryDown = true;
        engine.Frame(Dt);
        long frame = 0;
        var across = false;
        void Sweep()
        {
            var s = MathF.Sin(frame++ * Dt * 2f);
            var x = across ? 0.9f * band * s : band * (0.5f + 0.4f * s);
            input.PointerPosition = centre + new Vector2(x, 0f);
        }

        for (var i = 0; i < WarmupFrames; i++) { Sweep(); engine.Frame(Dt); }
        var (oneSideUs, oneSideBytes) = Measure(Sweep, engine);
        across = true;
        for (var i = 0; i < WarmupFrames; i++) { Sweep(); engine.Frame(Dt); }
        var (acrossUs, acrossBytes) = Measure(Sweep, engine);
        if (card.state != CardState.Dragging) throw new InvalidOperationException("the card stopped being dragged: " + card.state);

        Console.WriteLine($"Play scene while dragging, headless 1920x1080, {main.voters.Count} voters shown, {MeasuredFrames} frames after {WarmupFrames} warm-up");
        Console.WriteLine($"  card \"{busiest.id}\": yes {string.Join(", ", busiest.yesEffects)}; no {string.Join(", ", busiest.noEffects)}");
        Console.WriteLine($"  drawn per frame: {backend.Draws.Count} triangle draws, {backend.Texts.Count} text lines");
        Console.WriteLine($"  drag on the yes side:     {oneSideUs,8:0.0} us/frame  {oneSideBytes,8:0.##} bytes/frame");
        Console.WriteLine($"  drag across the middle:   {acrossUs,8:0.0} us/frame  {acrossBytes,8:0.##} bytes/frame");
        return 0;
    }

    private static (double Us, double Bytes) Measure(Action sweep, GameEngine engine) =>
        FrameMeter.Measure(() => { sweep(); engine.Frame(Dt); }, MeasuredFrames);
}

/*
 * Runs one of the benchmarks, chosen by the first argument, or measures a synthetic scene when no
 * mode matches. That default path loads the scene, warms it up, then takes three separate
 * measurements through FrameMeter: step alone, draw alone and both together. They share one engine
 * and one pointer path, so each continues from the state the last one left.
 */
using System.Diagnostics;
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Bench;

/// <summary>
/// Engine cost per frame, headless: steps and draws the measured scene many times and prints
/// microseconds and managed bytes allocated per frame, for the whole frame and for step and draw apart.
/// The pointer sweeps across the scene with the button held half of the time, so hit tests, hover
/// and drag dispatch run every frame.
/// </summary>
public static class Program
{
    private const int WarmupFrames = 2000;
    private const int MeasuredFrames = 20000;
    private const float Dt = 1f / 60f;

    public static int Main(string[] args)
    {
        if (args is ["flow", ..]) return FlowBench.Run(args);
        if (args is ["scenes", ..]) return SceneLoadBench.Run();
        if (args is ["drag", ..]) return DragBench.Run();
        if (args is ["continue", ..]) return ContinueBench.Run(args.Length > 1 ? args[1] : null);

        var audio = new HeadlessAudio();
        var backend = new HeadlessBackend(1920, 1080, RuntimePlatform.Other, audio);
        using var engine = new GameEngine(backend, Path.GetTempPath(), NullLogSink.Instance, seed: 1);
        engine.RegisterScene("bench", FrameScene.Build);
        engine.LoadScene("bench");

        long frame = 0;
        void MovePointer()
        {
            // The pointer stays within x 60 to 1860 and y 40 to 1040, inside the 1920x1080 screen.
            // The counter has already advanced when the button is set: frames 1 to 89 hold it, 90
            // to 179 release it, and so on.
            var t = frame++ * Dt;
            backend.Input.PointerPosition = new Vector2(960f + 900f * MathF.Sin(t * 0.7f), 540f + 500f * MathF.Cos(t * 0.9f));
            backend.Input.PrimaryDown = (frame / 90) % 2 == 0;
        }

        for (var i = 0; i < WarmupFrames; i++)
        {
            MovePointer();
            engine.Frame(Dt);
        }

        var (stepUs, stepBytes) = Measure(() => { MovePointer(); engine.Step(Dt); }, () => { }, engine);
        // Nothing steps here, so the same standing scene is drawn each time.
        var (drawUs, drawBytes) = Measure(() => { }, engine.Render, engine);
        // Measured on its own frames, so it need not equal the sum of the two results above.
        var (frameUs, frameBytes) = Measure(() => { MovePointer(); engine.Step(Dt); }, engine.Render, engine);

        var scene = engine.CurrentScene!;
        var elements = scene.AllObjects().Count(o => o.GetComponent<Graphic>() is not null);
        // Counted since the scene was loaded, so warm-up frames are included.
        var pointerEvents = scene.AllObjects().Sum(o => o.GetComponent<Grip>()?.Events ?? 0);
        Console.WriteLine($"Engine frame cost, headless, {elements} elements ({FrameScene.Rotating} rotating, {FrameScene.Bodies} rigid bodies, " +
                          $"{FrameScene.Fills} radial fills, {FrameScene.Labels} labels), {MeasuredFrames} frames after {WarmupFrames} warm-up");
        Console.WriteLine($"  pointer events delivered: {pointerEvents}");
        Console.WriteLine($"  drawn per frame: {backend.Draws.Count} triangle draws, {backend.Vertices.Count} vertices, {backend.Texts.Count} text lines");
        Console.WriteLine($"  frame (step + draw): {frameUs,8:0.0} us/frame  {frameBytes,8:0.##} bytes/frame");
        Console.WriteLine($"  step only:           {stepUs,8:0.0} us/frame  {stepBytes,8:0.##} bytes/frame");
        Console.WriteLine($"  draw only:           {drawUs,8:0.0} us/frame  {drawBytes,8:0.##} bytes/frame");
        return 0;
    }

    private static (double Us, double Bytes) Measure(Action step, Action draw, GameEngine engine)
    {
        // The wrapper calls both actions every frame; an empty one leaves out its half while
        // keeping the calling cost alike.
        var result = FrameMeter.Measure(() => { step(); draw(); }, MeasuredFrames);
        GC.KeepAlive(engine);
        return result;
    }
}

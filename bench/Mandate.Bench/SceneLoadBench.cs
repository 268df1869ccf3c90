using System.Diagnostics;
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game;

namespace Mandate.Bench;

/// <summary>
/// Scene loads of the application on the headless backend with the shipped assets: the title
/// scene from nothing, then trips title -> game -> title. Each load is timed from the request to
/// the end of the first frame of the new scene (its build and its components' first step, for the
/// game scene the controller's whole start-up with the tables), and the managed heap is read after
/// each trip.
/// </summary>
public static class SceneLoadBench
{
    private const int Trips = 20;

    public static int Run()
    {
        using var host = new HeadlessHost(seed: 1) { RenderFrames = true };
        host.Engine.Log = NullLogSink.Instance;
        GameScenes.Register(host.Engine);

        var clock = Stopwatch.StartNew();
        host.LoadScene(GameScenes.Title);
        host.RunFrames(1);
        var firstTitleMs = clock.Elapsed.TotalMilliseconds;

        var toGame = new List<double>();
        var toTitle = new List<double>();
        var heap = new List<long>();
        for (var trip = 0; trip < Trips; trip++)
        {
            clock.Restart();
            host.LoadScene(GameScenes.Game); // runs the frame that switches
            host.RunFrames(1);               // the new scene's first frame: start-up
            toGame.Add(clock.Elapsed.TotalMilliseconds);
            host.Advance(1);

            clock.Restart();
            host.LoadScene(GameScenes.Title);
            host.RunFrames(1);
            toTitle.Add(clock.Elapsed.TotalMilliseconds);
            host.Advance(0.5);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heap.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        static string Stats(List<double> ms)
        {
            var sorted = ms.Skip(1).Order().ToList(); // the first trip also compiles
            return $"first {ms[0],6:0.0} ms, then median {sorted[sorted.Count / 2],6:0.0} ms, max {sorted[^1],6:0.0} ms";
        }
        Console.WriteLine($"Scene loads, headless, shipped assets, {Trips} trips");
        Console.WriteLine($"  first title scene:  {firstTitleMs,6:0.0} ms");
        Console.WriteLine($"  title -> game:      {Stats(toGame)}");
        Console.WriteLine($"  game -> title:      {Stats(toTitle)}");
        Console.WriteLine($"  managed heap after trip 1: {heap[0] / 1024.0,8:0} KiB, after trip 5: {heap[4] / 1024.0,8:0} KiB, after trip {Trips}: {heap[^1] / 1024.0,8:0} KiB");
        Console.WriteLine($"  pictures cached: {host.Engine.Resources.CachedPictureCount}, clips cached: {host.Engine.Resources.CachedClipCount}");
        return 0;
    }
}

using System.Diagnostics;
using System.Globalization;
using Mandate;
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;

// The app's own start-up (window, engine, scenes, first scene), then one presented frame, then exit.
// An optional scene name starts there instead of the app's first scene (the title, for its figure).
// "transition [cold]" instead runs the logo in real time and prints how long the frame that opens
// the title took; "cold" empties the logo's list of pictures to load ahead, for comparison.
// "idle <scene> <seconds> <width> <height>" runs the app's own loop on the scene with nothing
// pressed and prints the CPU seconds it used after start-up and its peak resident memory; a last
// word "overdraw" also sums the pixels filled, which clips every triangle of every frame.
// A config folder of its own, so a run neither reads nor changes the user's settings.
var config = Directory.CreateTempSubdirectory("mandate-startup-config-").FullName;
AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(config, recursive: true);
if (args is ["transition", ..])
{
    using var app = App.Start(new ConsoleLogSink(), configFolder: config);
    var splash = app.Engine.CurrentScene!.Find("MainLogos")!.GetComponent<LogoSplash>()!;
    if (args is [_, "cold"]) splash.warm = [];
    var clock = Stopwatch.StartNew();
    while (app.Running && app.Engine.CurrentScene?.Name != GameScenes.Title)
    {
        var before = clock.Elapsed.TotalMilliseconds;
        app.Frame();
        if (app.Engine.CurrentScene?.Name == GameScenes.Title)
        {
            // The switch happened at the end of this frame; the next one builds nothing more but draws the title.
            var switchMs = clock.Elapsed.TotalMilliseconds - before;
            var t = clock.Elapsed.TotalMilliseconds;
            app.Frame();
            Console.WriteLine($"switch frame {switchMs:0.0} ms, first title frame {clock.Elapsed.TotalMilliseconds - t:0.0} ms");
        }
    }
    return 0;
}

if (args is ["idle", var scene, var secondsText, var widthText, var heightText, ..] && args.Length <= 6 && args[5..] is [] or ["overdraw"])
{
    var seconds = double.Parse(secondsText, CultureInfo.InvariantCulture);
    var window = new WindowSettings { Width = int.Parse(widthText, CultureInfo.InvariantCulture), Height = int.Parse(heightText, CultureInfo.InvariantCulture) };
    using var app = App.Start(new ConsoleLogSink(), window, scene, config);
    var cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    var (allocatedAtStart, collectionsAtStart) = (GC.GetTotalAllocatedBytes(), GC.CollectionCount(0));
    app.Backend.Counters.Reset();
    app.Backend.Counters.CountPixels = args.Length == 6;
    var clock = Stopwatch.StartNew();
    using var stop = new Timer(_ => app.Backend.RequestClose(), null, TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
    app.Run();
    var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"idle {scene}: {clock.Elapsed.TotalSeconds:F1} s, {cpu.TotalSeconds:F2} s of CPU, peak resident {PeakResidentMiB():F0} MiB"));
    Console.WriteLine("idle " + scene + ": " + app.Backend.Counters);
    var gc = GC.GetGCMemoryInfo();
    var kinds = app.Backend.MemoryReport().GroupBy(r => r.Kind).Select(g => FormattableString.Invariant($"{g.Key} {g.Sum(r => r.Bytes) / 1048576.0:F1} MiB"));
    Console.WriteLine(FormattableString.Invariant(
        $"idle {scene}: managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MiB in use, {gc.TotalCommittedBytes / 1048576.0:F1} MiB committed, {(GC.GetTotalAllocatedBytes() - allocatedAtStart) / 1024.0 / Math.Max(1, app.Backend.Counters.Frames):F1} KiB allocated a frame, {GC.CollectionCount(0) - collectionsAtStart} young collections; {string.Join(", ", kinds)}"));
    return 0;
}

using (var app = App.Start(new ConsoleLogSink(), firstScene: args.Length > 0 ? args[0] : null, configFolder: config))
    app.Frame();
return 0;

static double PeakResidentMiB()
{
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
    return double.NaN;
}

using System.Diagnostics;
using Mandate;
using Mandate.Engine;
using Mandate.Game;

// The app's own start-up (window, engine, scenes, first scene), then one presented frame, then exit.
// An optional scene name starts there instead of the app's first scene (the title, for its figure).
// "transition [cold]" instead runs the logo in real time and prints how long the frame that opens
// the title took; "cold" empties the logo's list of pictures to load ahead, for comparison.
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

using (var app = App.Start(new ConsoleLogSink(), firstScene: args.Length > 0 ? args[0] : null, configFolder: config))
    app.Frame();
return 0;

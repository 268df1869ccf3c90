using System.Globalization;
using Mandate;
using Mandate.Engine;
using Mandate.Engine.Raylib;

// Test-only: opens the app's window on a scene, runs frames of a fixed length and writes the
// last one to a PNG. Usage: Mandate.WindowProbe <out.png> <width> <height> <frames> [scene]
if (args.Length < 4
    || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var width)
    || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var height)
    || !int.TryParse(args[3], CultureInfo.InvariantCulture, out var frames) || frames < 1)
{
    Console.Error.WriteLine("usage: Mandate.WindowProbe <out.png> <width> <height> <frames> [scene]");
    return 2;
}
var scene = args.Length > 4 ? args[4] : null;
var log = new ConsoleLogSink();
using (var app = App.Start(log, new WindowSettings { Width = width, Height = height }, scene))
{
    for (var i = 0; i < frames && app.Running; i++)
    {
        if (i == frames - 1) app.Backend.CapturePath = Path.GetFullPath(args[0]);
        app.Frame(1f / 60f);
    }
    if (!app.Backend.LastCaptureSaved)
    {
        Console.Error.WriteLine("capture failed: " + args[0]);
        return 1;
    }
    Console.WriteLine($"window {app.Backend.WindowWidth}x{app.Backend.WindowHeight}");
}
return 0;

using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

public static class ScreenProbe
{
    public static int Run(string output, int width, int height, int frames, string? scene)
    {
        using var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = width, Height = height }, scene);
        for (var i = 0; i < frames && app.Running; i++)
        {
            if (i == frames - 1) app.Backend.CapturePath = Path.GetFullPath(output);
            app.Frame(1f / 60f);
        }
        if (!app.Backend.LastCaptureSaved)
        {
            Console.Error.WriteLine("capture failed: " + output);
            return 1;
        }
        Console.WriteLine($"window {app.Backend.WindowWidth}x{app.Backend.WindowHeight}");
        return 0;
    }
}

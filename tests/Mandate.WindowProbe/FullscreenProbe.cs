/*
 * Starts the app on the demo scene, toggles fullscreen twice and reports the size of the window
 * and of the canvas after each change, so a canvas that did not follow its window can be seen.
 */
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

/// <summary>Switches the window to fullscreen and back, printing the window's state after each.</summary>
public static class FullscreenProbe
{
    public static int Run()
    {
        using var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = 1280, Height = 720 }, DemoScene.Name, ProbeConfig.Folder);
        void Report(string when)
        {
            // Runs three frames before reading, so the change has time to reach the window and
            // canvas.
            for (var i = 0; i < 3; i++) app.Frame(1f / 60f);
            var c = app.Engine.Canvas;
            Console.WriteLine($"{when} {app.Backend.WindowWidth}x{app.Backend.WindowHeight} fullscreen {app.Backend.IsFullscreen} canvas {c.WindowWidth}x{c.WindowHeight}");
        }
        Report("windowed");
        app.Backend.ToggleFullscreen();
        Report("toggled");
        app.Backend.ToggleFullscreen();
        Report("restored");
        return 0;
    }
}

using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

/// <summary>
/// Runs a scene in frames of 1/60 s and, every few frames, writes the frame as the window shows it
/// (drawn again only where it changed) and the same frame drawn whole: "partial-N.png" and
/// "whole-N.png" in the folder. With "crowd" the play scene reveals its crowd.
/// </summary>
public static class RedrawProbe
{
    public static int Run(string folder, int width, int height, int frames, string scene, string? stage)
    {
        Directory.CreateDirectory(folder);
        using var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = width, Height = height, Audio = false }, scene, ProbeConfig.Folder);
        var pairs = 0;
        for (var i = 0; i < frames && app.Running; i++)
        {
            if (stage == "crowd" && i == 10) Mandate.Game.G.main?.VotersOn();
            var capture = i % 23 == 22;
            if (capture) app.Backend.CapturePath = Path.Combine(folder, $"partial-{i}.png");
            app.Frame(1f / 60f);
            if (!capture) continue;
            if (!app.Backend.LastCaptureSaved || !app.Backend.CaptureWhole(Path.Combine(folder, $"whole-{i}.png")))
            {
                Console.Error.WriteLine("capture failed at frame " + i);
                return 1;
            }
            pairs++;
        }
        Console.WriteLine($"PAIRS {pairs} redrawn {app.Backend.Counters.Redrawn} of {app.Backend.Counters.Frames}");
        return 0;
    }
}

using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

/// <summary>
/// Runs a scene in frames of 1/60 s and, every few frames, writes the frame as the window shows it
/// (drawn again only where it changed) and the same frame drawn whole: "partial-N.png" and
/// "whole-N.png" in the folder. With "crowd" the play scene reveals its crowd; with "trip" the
/// scene goes to the play scene and back, and what the large pictures hold is printed after each.
/// A frame the window did not show (a picture still decoding) is not captured.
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
            if (stage == "crowd" && i == 10) app.PlayScene?.VotersOn();
            if (stage == "trip" && i == 5) app.Engine.LoadScene(Mandate.Game.GameScenes.Game);
            if (stage == "trip" && i == frames / 2) app.Engine.LoadScene(Mandate.Game.GameScenes.Title);
            // Half a second into each scene: its doors are still closed, so drawn.
            if (stage == "trip" && (i == 35 || i == frames / 2 + 30)) PrintHeld(app, app.Engine.CurrentScene?.Name);
            var capture = i % 23 == 22;
            if (capture) app.Backend.CapturePath = Path.Combine(folder, $"partial-{i}.png");
            app.Frame(1f / 60f);
            if (!capture) continue;
            if (app.Backend.CapturePath is not null)
            {
                // Held: the window still shows an earlier frame, already compared.
                app.Backend.CapturePath = null;
                continue;
            }
            if (!app.Backend.LastCaptureSaved || !app.Backend.CaptureWhole(Path.Combine(folder, $"whole-{i}.png")))
            {
                Console.Error.WriteLine("capture failed at frame " + i);
                return 1;
            }
            pairs++;
        }
        Console.WriteLine($"PAIRS {pairs} redrawn {app.Backend.Counters.Redrawn} of {app.Backend.Counters.Frames} held {app.Backend.Counters.Held}");
        return 0;
    }

    private static void PrintHeld(App app, string? scene)
    {
        foreach (var (kind, name, bytes, _) in app.Backend.MemoryReport())
            if (kind == "picture" && name is "Art/titleBackground" or "Art/titleLogo" or "Art/background" or "Art/doorLeft")
                Console.WriteLine($"HOLDS {scene} {name} {bytes}");
    }
}

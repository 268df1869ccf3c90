using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate.WindowProbe;

/// <summary>
/// Runs the app from its first scene in real time and reports on stdout what a player would see
/// happen ("scene logo", "scene title", "clickable", "scene game", "ready", the game's own log lines), so
/// a test can answer with real X input. Captures the title once clickable and the play scene
/// once the second card is dealt, then exits 0; exits 3 after the time limit.
/// </summary>
public static class WalkProbe
{
    public static int Run(string folder, double limitSeconds)
    {
        Directory.CreateDirectory(folder);
        var log = new CountingSink();
        using var app = App.Start(log, new WindowSettings { Width = 1280, Height = 720 }, configFolder: ProbeConfig.Folder);
        var engine = app.Engine;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string? scene = null;
        var captured = false;
        var titleShot = false;
        // Prompts repeat every few seconds while nothing happens, so input lost on a slow frame is simply sent again.
        var nextPrompt = 0.0;
        while (app.Running && clock.Elapsed.TotalSeconds < limitSeconds)
        {
            app.Frame();
            if (captured) return 0;
            var now = engine.CurrentScene?.Name;
            if (now != scene)
            {
                scene = now;
                Say("scene " + now);
            }
            var t = clock.Elapsed.TotalSeconds;
            if (now == GameScenes.Title && engine.CurrentScene!.Find("MainTitle")?.GetComponent<MainTitle>() is { clickable: true, starting: false } && t >= nextPrompt)
            {
                if (!titleShot) app.Backend.CapturePath = Path.Combine(folder, "walk-title.png");
                titleShot = true;
                nextPrompt = t + 4;
                Say("clickable");
            }
            if (now == GameScenes.Game && app.PlayScene?.tutorial == TutorialStep.Drag && log.NewCards == 1 && t >= nextPrompt)
            {
                nextPrompt = t + 4;
                Say("ready");
            }
            if (now == GameScenes.Game && log.NewCards >= 2 && app.Backend.CapturePath is null)
            {
                app.Backend.CapturePath = Path.Combine(folder, "walk-game.png");
                captured = true;
            }
        }
        return app.Running ? 3 : 0;
    }

    private static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }

    private sealed class CountingSink : ILogSink
    {
        public int NewCards;

        public void Write(string line)
        {
            if (line.StartsWith("New Card ", StringComparison.Ordinal)) NewCards++;
            Say(line);
        }
    }
}

using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

public static class ScreenProbe
{
    /// <summary>
    /// Runs the scene for a number of frames and captures the last. A stage moves the play scene on
    /// first: "crowd" reveals the crowd at the tenth frame, "panel" also opens the first voter's
    /// panel shortly before the shot.
    /// </summary>
    public static int Run(string output, int width, int height, int frames, string? scene, string? stage = null)
    {
        if (stage is not (null or "crowd" or "panel"))
        {
            Console.Error.WriteLine("unknown stage " + stage + " (crowd or panel)");
            return 2;
        }
        using var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = width, Height = height }, scene);
        for (var i = 0; i < frames && app.Running; i++)
        {
            if (stage is not null && i == 10) Mandate.Game.G.main?.VotersOn();
            if (stage == "panel" && i == frames - 10 && Mandate.Game.G.main is { voters.Count: > 0 } main) main.OpenVoter(main.voters[0]);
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

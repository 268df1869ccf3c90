using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

public static class ScreenProbe
{
    /// <summary>
    /// Runs the scene for a number of frames and captures the last. A stage moves the play scene on
    /// first: "crowd" reveals the crowd at the tenth frame, "panel" also opens the first voter's
    /// panel shortly before the shot, "election" deals a result card (the first term won with a seat gained) once the first card is out.
    /// </summary>
    public static int Run(string output, int width, int height, int frames, string? scene, string? stage = null)
    {
        if (stage is not (null or "crowd" or "panel" or "election"))
        {
            Console.Error.WriteLine("unknown stage " + stage + " (crowd, panel or election)");
            return 2;
        }
        using var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = width, Height = height }, scene, ProbeConfig.Folder);
        for (var i = 0; i < frames && app.Running; i++)
        {
            if (stage is not null && i == 10) Mandate.Game.G.main?.VotersOn();
            if (stage == "election" && i == 60 && Mandate.Game.G.main is { } m) DealElectionCard(m);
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

    private static void DealElectionCard(Mandate.Game.Main main)
    {
        main.CursorEnd();
        main.currentCardObject?.Destroy();
        var view = main.Scene.Instantiate(main.electionCardTemplate, main.cardContainer);
        if (view?.GetComponent<Mandate.Game.Card>() is not { } card) return;
        var won = main.voters.Count * 2 / 3;
        card.InitElection(1, won, main.voters.Count, 3, 4);
        view.Transform.LocalPosition = main.cardSpawnPoint;
        card.Enter();
        main.currentCardObject = view;
    }
}

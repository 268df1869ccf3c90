using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

public static class ScreenProbe
{
    /// <summary>
    /// Runs the scene for a number of frames and captures the last. A stage moves the play scene on
    /// first: "crowd" reveals the crowd at the tenth frame, "panel" also opens the first voter's
    /// panel shortly before the shot, "election" deals a result card (the first term won with a seat gained) once the first card is out,
    /// "values" puts the budget in deficit and rests the pointer on every gauge, "changes" drags a card of many effects toward yes; "cold" opens the scene without building it ahead.
    /// </summary>
    public static int Run(string output, int width, int height, int frames, string? scene, string? stage = null)
    {
        if (stage is not (null or "crowd" or "panel" or "election" or "values" or "changes" or "cold"))
        {
            Console.Error.WriteLine("unknown stage " + stage + " (crowd, panel, election, values, changes or cold)");
            return 2;
        }
        using var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = width, Height = height }, scene, ProbeConfig.Folder, buildAhead: stage != "cold");
        for (var i = 0; i < frames && app.Running; i++)
        {
            if (stage is not (null or "cold") && i == 10) Mandate.Game.G.main?.VotersOn();
            if (stage == "election" && i == 60 && Mandate.Game.G.main is { } m) DealElectionCard(m);
            if (stage == "values" && i == 60 && Mandate.Game.G.main is { } vm) ShowValues(vm);
            if (stage == "changes" && i == 60 && Mandate.Game.G.main is { } cm) DealProposal(cm);
            if (stage == "changes" && i > 125 && i <= 145 && Mandate.Game.G.main?.currentCardObject?.GetComponent<Mandate.Game.Card>() is { } held)
                held.OnDrag(new PointerEvent(default, new System.Numerics.Vector2(app.Backend.WindowWidth / 100f, 0f), default));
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

    internal static void DealElectionCard(Mandate.Game.Main main)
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

    // A deficit, then the pointer's rest on each gauge as the input system would report it.
    private static void ShowValues(Mandate.Game.Main main)
    {
        main.vars["budget"] = -23f;
        main.ChangeBudget(0f);
        main.vars["emissions"] = 31f;
        main.ChangeEmissions(0f);
        main.vars["equality"] = 12f;
        main.ChangeEquality(0f);
        foreach (var readout in main.Scene.AllObjects().Select(o => o.GetComponent<Mandate.Game.GaugeReadout>()).OfType<Mandate.Game.GaugeReadout>())
            readout.OnPointerEnter(default);
    }

    // A proposal that moves every indicator, dealt in place of the tutorial's first card.
    private static void DealProposal(Mandate.Game.Main main)
    {
        main.CursorEnd();
        main.currentCardObject?.Destroy();
        var view = main.Scene.Instantiate(main.cardTemplate, main.cardContainer);
        if (view?.GetComponent<Mandate.Game.Card>() is not { } card) return;
        var data = new Mandate.Game.CardData
        {
            id = "probe", character = "treasurer", active = true, yesText = "Build it", noText = "Not now",
            text = "A high-speed line between the big cities: cleaner travel and good jobs, at a price.",
            yesBudget = -12f, yesEffects = ["emissions-4", "equality+3", "congress+1"],
        };
        card.Init(data);
        main.currentCard = data;
        view.Transform.LocalPosition = main.cardSpawnPoint;
        card.Enter();
        main.currentCardObject = view;
    }
}

using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

public static class ScreenProbe
{
    /// <summary>
    /// Runs the scene for a number of frames and captures the last. A stage moves the play scene on
    /// first: "crowd" reveals the crowd at the tenth frame, "panel" also opens the first voter's
    /// panel shortly before the shot, "election" deals a result card (the first term won with a seat gained) once the first card is out,
    /// "values" puts the budget in deficit and rests the pointer on every gauge, "changes" drags a card of many effects toward yes; "pleases", "angers" and "mixed" drag toward yes a card whose yes pleases most of the crowd, angers it, or splits it, and "mixed-no" drags that card toward no, "lean" leans it toward yes as a tapped arrow does; "cold" opens the scene without building it ahead.
    /// </summary>
    public static int Run(string output, int width, int height, int frames, string? scene, string? stage = null)
    {
        if (stage is not (null or "crowd" or "panel" or "election" or "values" or "changes" or "pleases" or "angers" or "mixed" or "mixed-no" or "lean" or "cold"))
        {
            Console.Error.WriteLine("unknown stage " + stage + " (crowd, panel, election, values, changes, pleases, angers, mixed, mixed-no, lean or cold)");
            return 2;
        }
        using var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = width, Height = height }, scene, ProbeConfig.Folder, buildAhead: stage != "cold");
        for (var i = 0; i < frames && app.Running; i++)
        {
            if (stage is not (null or "cold") && i == 10) Mandate.Game.G.main?.VotersOn();
            if (stage == "election" && i == 60 && Mandate.Game.G.main is { } m) DealElectionCard(m);
            if (stage == "values" && i == 60 && Mandate.Game.G.main is { } vm) ShowValues(vm);
            var dragged = stage is "changes" or "pleases" or "angers" or "mixed" or "mixed-no";
            if ((dragged || stage == "lean") && i == 60 && Mandate.Game.G.main is { } cm) DealProposal(cm, stage == "lean" ? "mixed" : stage!);
            if (stage == "lean" && i == 130 && Mandate.Game.G.main?.currentCardObject?.GetComponent<Mandate.Game.Card>() is { } leaning)
            {
                leaning.leanDir = 1f;
                leaning.state = "lean";
            }
            if (dragged && i > 125 && i <= 145 && Mandate.Game.G.main?.currentCardObject?.GetComponent<Mandate.Game.Card>() is { } held)
                held.OnDrag(new PointerEvent(default, new System.Numerics.Vector2((stage == "mixed-no" ? -1f : 1f) * app.Backend.WindowWidth / 100f, 0f), default));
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

    // A deficit, then the pointer's rest on each gauge as the input system would report it.
    private static void ShowValues(Mandate.Game.Main main)
    {
        main.vars["budget"] = -23f;
        main.game.ChangeBudget(0f);
        main.vars["emissions"] = 31f;
        main.game.ChangeEmissions(0f);
        main.vars["equality"] = 12f;
        main.game.ChangeEquality(0f);
        foreach (var readout in main.Scene.AllObjects().Select(o => o.GetComponent<Mandate.Game.GaugeReadout>()).OfType<Mandate.Game.GaugeReadout>())
            readout.OnPointerEnter(default);
    }

    // A proposal that moves every indicator, dealt in place of the tutorial's first card.
    private static void DealProposal(Mandate.Game.Main main, string stage)
    {
        main.CursorEnd();
        main.currentCardObject?.Destroy();
        var view = main.Scene.Instantiate(main.cardTemplate, main.cardContainer);
        if (view?.GetComponent<Mandate.Game.Card>() is not { } card) return;
        var data = new CardData
        {
            id = "probe", character = "treasurer", active = true, yesText = "Build it", noText = "Not now",
            text = "A high-speed line between the big cities: cleaner travel and good jobs, at a price.",
            yesBudget = -12f, yesEffects = ["emissions-4", "equality+3", "congress+1"],
        };
        // The crowd's concerns are the shipped ones: a yes for most, against most, or split.
        string[]? crowd = stage switch
        {
            "pleases" => ["everyone+1", "jobs+2", "healthcare+1"],
            "angers" => ["everyone-1", "taxes-2", "jobs-1"],
            "mixed" or "mixed-no" => ["jobs+2", "climate-2", "taxes-1", "healthcare+1"],
            _ => null,
        };
        if (crowd is not null)
        {
            data.yesEffects = [.. data.yesEffects, .. crowd];
            data.noEffects = [.. crowd.Select(e => e.Contains('+') ? e.Replace('+', '-') : e.Replace('-', '+'))];
        }
        card.Init(data);
        main.game.currentCard = data;
        view.Transform.LocalPosition = main.cardSpawnPoint;
        card.Enter();
        main.currentCardObject = view;
    }
}

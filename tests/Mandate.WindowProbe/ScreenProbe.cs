using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

public static class ScreenProbe
{
    /// <summary>
    /// Runs the scene for a number of frames and captures the last. A stage moves the play scene on
    /// first: "crowd" reveals the crowd at the tenth frame, "panel" also opens the first voter's
    /// panel shortly before the shot, "election" deals a result card (the first term won with a seat gained) once the first card is out,
    /// "values" puts the budget in deficit and rests the pointer on every gauge, "changes" drags a card of many effects toward yes; "pleases", "angers" and "mixed" drag toward yes a card whose yes pleases most of the crowd, angers it, or splits it, and "mixed-no" drags that card toward no, "lean" leans it toward yes as a tapped arrow does, "contrast" drags the many-effects card with high contrast on; "cold" opens the scene without building it ahead.
    /// </summary>
    public static int Run(string output, int width, int height, int frames, string? scene, string? stage = null)
    {
        if (stage is not (null or "crowd" or "panel" or "election" or "values" or "changes" or "pleases" or "angers" or "mixed" or "mixed-no" or "lean" or "contrast" or "cold"))
        {
            Console.Error.WriteLine("unknown stage " + stage + " (crowd, panel, election, values, changes, pleases, angers, mixed, mixed-no, lean, contrast or cold)");
            return 2;
        }
        using var app = App.Start(new ConsoleLogSink(), new WindowSettings { Width = width, Height = height }, scene, ProbeConfig.Folder, buildAhead: stage != "cold");
        for (var i = 0; i < frames && app.Running; i++)
        {
            if (stage is not (null or "cold") && i == 10) app.PlayScene?.VotersOn();
            if (stage == "election" && i == 60 && app.PlayScene is { } m) DealElectionCard(m);
            // The crowd holds up its votes, as on an election night: every other voter for us.
            if (stage == "election" && i >= 60 && app.PlayScene is { } vm2)
                for (var k = 0; k < vm2.voters.Count; k++)
                    if (k % 2 == 0) vm2.FigureOf(vm2.voters[k])?.VoteYes(); else vm2.FigureOf(vm2.voters[k])?.VoteNo();
            if (stage == "values" && i == 60 && app.PlayScene is { } vm) ShowValues(vm);
            if (stage == "contrast" && i == 5 && app.PlayScene?.settings is { } ps) ps.HighContrast = true;
            var dragged = stage is "changes" or "contrast" or "pleases" or "angers" or "mixed" or "mixed-no";
            if ((dragged || stage == "lean") && i == 60 && app.PlayScene is { } cm) DealProposal(cm, stage == "lean" ? "mixed" : stage == "contrast" ? "changes" : stage!);
            if (stage == "lean" && i == 130 && app.PlayScene?.currentCardObject?.GetComponent<Mandate.Game.Card>() is { } leaning)
            {
                leaning.leanDir = 1f;
                leaning.state = Mandate.Game.CardState.Lean;
            }
            if (dragged && i > 125 && i <= 145 && app.PlayScene?.currentCardObject?.GetComponent<Mandate.Game.Card>() is { } held)
                held.OnDrag(new PointerEvent(default, new System.Numerics.Vector2((stage == "mixed-no" ? -1f : 1f) * app.Backend.WindowWidth / 100f, 0f), default));
            if (stage == "panel" && i == frames - 10 && app.PlayScene is { voters.Count: > 0 } main) main.OpenVoter(main.voters[0]);
            if (i == frames - 1) app.Backend.CapturePath = Path.GetFullPath(output);
            app.Frame(1f / 60f);
        }
        if (!app.Backend.LastCaptureSaved)
        {
            Console.Error.WriteLine("capture failed: " + output);
            return 1;
        }
        Console.WriteLine($"window {app.Backend.WindowWidth}x{app.Backend.WindowHeight}");
        if (app.PlayScene is { } shown) Swatches(app.Engine, shown, stage);
        return 0;
    }

    // Where in the picture the pairs that colour tells apart are drawn, in window pixels (top-left
    // origin): "swatch NAME ink|solid|figure X0 Y0 X1 Y1". "ink" is coloured text or a sign on a
    // dark ground, "solid" a patch of one colour, "figure" a voter's grey body over the grid.
    private static void Swatches(GameEngine engine, Mandate.Game.Main main, string? stage)
    {
        var scene = engine.CurrentScene!;
        void Print(string name, string kind, (Vector2 Min, Vector2 Max)? r)
        {
            if (r is { } b) Console.WriteLine(FormattableString.Invariant($"swatch {name} {kind} {b.Min.X:0} {b.Min.Y:0} {b.Max.X:0} {b.Max.Y:0}"));
        }
        (Vector2, Vector2)? RectOf(SceneObject? o)
        {
            if (o is null) return null;
            var (lo, hi) = o.Transform.LocalRect;
            var m = o.Transform.WorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            {
                var p = engine.Canvas.ScreenToWindowTopLeft(engine.Canvas.CanvasToScreen(Vector2.Transform(c, m)));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return (min, max);
        }
        (Vector2, Vector2) Around(Vector2 canvas, float half)
        {
            var p = engine.Canvas.ScreenToWindowTopLeft(engine.Canvas.CanvasToScreen(canvas));
            return (p - new Vector2(half), p + new Vector2(half));
        }
        Print("sign-yes", "ink", RectOf(scene.Find("YesTV")?.Find("AnswerIcon")));
        Print("sign-no", "ink", RectOf(scene.Find("NoTV")?.Find("AnswerIcon")));
        if (stage is "changes" or "contrast")
        {
            Print("worse", "ink", RectOf(scene.Find("BudgetGauge")?.Find("Change")));
            Print("better", "ink", RectOf(scene.Find("EmissionsGauge")?.Find("Change")));
        }
        if (stage == "election" && main.currentCardObject?.Find("pieDem") is { } pie)
        {
            // Our share fills clockwise from the top: two thirds of it here, the rest the opposition's.
            var m = pie.Transform.WorldMatrix;
            var r = pie.Transform.Size.X / 2f;
            Print("pie-ours", "solid", Around(Vector2.Transform(new Vector2(0.6f * r, 0f), m), 3f));
            Print("pie-theirs", "solid", Around(Vector2.Transform(new Vector2(-0.52f * r, 0.3f * r), m), 3f));
            if (main.voters.Count > 1)
            {
                Print("vote-yes", "ink", RectOf(main.FigureOf(main.voters[0])?.Object.Find("icon")));
                Print("vote-no", "ink", RectOf(main.FigureOf(main.voters[1])?.Object.Find("icon")));
            }
        }
        if (stage == "crowd" && main.voters.Where(v => main.FigureOf(v) is { FullyShown: true }).OrderBy(v => v.approval).ToList() is { Count: > 1 } crowd)
        {
            // The figures' colour follows approval: the most and the least approving stand furthest apart in it.
            foreach (var (name, v) in new[] { ("approving", crowd[^1]), ("disapproving", crowd[0]) })
            {
                Print(name, "figure", RectOf(main.FigureOf(v)!.Object));
            }
        }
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

using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate.WindowProbe;

/// <summary>
/// Runs the app from its first scene in real time and says on stdout, each once, where one click
/// should do something, so that a test can send it exactly one click and see whether it counted:
/// "hook NAME" (how presses reach the game), "title X Y" (a free point of the clickable title),
/// then "started" when the play scene is up; the tutorial is skipped, then "voter X Y" (a fully
/// shown voter under that window pixel) and "panel open" when its panel opens; the panel is
/// closed, then "quit X Y" (the quit button) and "leave card" once the card asking whether to
/// leave has landed, which Enter answers. Back on the title the round starts again; after the
/// rounds it exits 0, after the time limit 3.
/// </summary>
public static class TapProbe
{
    private enum Step { Title, Starting, Skip, Voter, Panel, Quit, Leave, Leaving }

    public static int Run(int rounds, double limitSeconds)
    {
        using var app = App.Start(new LogLines(), new WindowSettings { Width = 1280, Height = 720, Audio = false }, configFolder: ProbeConfig.Folder);
        var engine = app.Engine;
        Say("hook " + (app.Backend.ButtonHook ?? "none"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var step = Step.Title;
        var done = 0;
        while (app.Running && clock.Elapsed.TotalSeconds < limitSeconds)
        {
            var start = clock.Elapsed.TotalSeconds;
            app.Frame();
            var scene = engine.CurrentScene;
            var main = app.PlayScene;
            switch (step)
            {
                case Step.Title when scene?.Name == GameScenes.Title
                    && scene.Find("MainTitle")?.GetComponent<MainTitle>() is { clickable: true, starting: false }:
                    var free = FreePoint(engine, scene);
                    if (free is { } p) { Say(FormattableString.Invariant($"title {p.X:0} {p.Y:0}")); step = Step.Starting; }
                    break;
                case Step.Starting when scene?.Name == GameScenes.Game:
                    Say("started");
                    step = Step.Skip;
                    break;
                case Step.Skip when main is { TutorialSkippable: true }:
                    main.SkipTutorial();
                    step = Step.Voter;
                    break;
                case Step.Voter when main is { currentCard.id: "begin" } && Landed(main) && VoterAt(engine, main) is { } v:
                    Say(FormattableString.Invariant($"voter {v.X:0} {v.Y:0}"));
                    step = Step.Panel;
                    break;
                case Step.Panel when main?.voterInfo is { IsOpen: true } info:
                    Say("panel open");
                    info.Hide();
                    step = Step.Quit;
                    break;
                case Step.Quit when main is { voterInfo.IsOpen: false } && Landed(main) && scene?.Find("QuitButton") is { } quit:
                    var q = WindowPoint(engine, Middle(quit.Transform));
                    Say(FormattableString.Invariant($"quit {q.X:0} {q.Y:0}"));
                    step = Step.Leave;
                    break;
                case Step.Leave when main is { currentCard.id: RuleBook.QuitCard } && Landed(main):
                    Say("leave card");
                    step = Step.Leaving;
                    break;
                case Step.Leaving when scene?.Name == GameScenes.Title:
                    if (++done >= rounds) return 0;
                    step = Step.Title;
                    break;
            }
            var wait = App.PaceWait(clock.Elapsed.TotalSeconds - start, 1.0 / 60);
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        Say("stuck at " + step);
        return app.Running ? 3 : 0;
    }

    // The card has come to rest and takes an answer.
    private static bool Landed(Main main) =>
        main.CardOnScreen && main.currentCardObject?.GetComponent<Card>() is { state: CardState.Waiting };

    private static Vector2 Middle(RectTransform t)
    {
        var (min, max) = t.LocalRect;
        return Vector2.Transform((min + max) * 0.5f, t.WorldMatrix);
    }

    private static Vector2 WindowPoint(GameEngine engine, Vector2 canvas) =>
        engine.Canvas.ScreenToWindowTopLeft(engine.Canvas.CanvasToScreen(canvas));

    // The middle of the window, or near it, where no button takes the press.
    private static Vector2? FreePoint(GameEngine engine, Scene scene)
    {
        foreach (var canvas in new[] { Vector2.Zero, new Vector2(0, -400), new Vector2(600, 0), new Vector2(-600, 0) })
            if (InputSystem.HitTest(scene.Root, canvas, true) is null) return WindowPoint(engine, canvas);
        return null;
    }

    // A voter figure that is the topmost thing under its own middle.
    private static Vector2? VoterAt(GameEngine engine, Main main)
    {
        foreach (var voter in main.voters)
        {
            if (main.FigureOf(voter) is not { FullyShown: true } viz) continue;
            var at = Middle(viz.Transform);
            var hit = InputSystem.HitTest(engine.CurrentScene!.Root, at, true);
            for (var o = hit; o is not null; o = o.Parent)
                if (o == viz.Object) return WindowPoint(engine, at);
        }
        return null;
    }

    // The game's own lines, marked, for a failing test to show.
    private sealed class LogLines : ILogSink
    {
        public void Write(string line) => Say("log " + line);
    }

    private static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}

using System.Globalization;
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate.WindowProbe;

/// <summary>
/// The player's files in the real app, with a config folder the test names:
///   game: plays a short whole game (the window shown only once the summary is up) and shoots the summary;
///   write: opens the title's settings and changes them;
///   read: starts again and prints what it found, and shoots the settings panel (or the endings list);
///   play: shoots the first card of a game, with the play scene's settings and skip buttons.
/// </summary>
public static class PlayerProbe
{
    private const float Dt = 1f / 60f;

    public static int Run(string mode, string config, string output, int width, int height)
    {
        var log = new ConsoleLogSink();
        using var app = App.Start(log, new WindowSettings { Width = width, Height = height }, mode is "game" or "whole" or "play" or "pause" ? GameScenes.Game : GameScenes.Title, config);
        return mode switch
        {
            "game" => Game(app, output),
            "whole" => Game(app, output, whole: true),
            "play" => Play(app, output),
            "write" => Write(app, output),
            "read" => Read(app, output, endings: false),
            "endings" => Read(app, output, endings: true),
            "answer" => AnswerAndDie(app),
            "continue" => Continue(app, output),
            "pause" => Pause(app, output),
            "terms" => Terms(app, output),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Mandate.WindowProbe player game|write|read|endings|play|answer|continue|pause|terms <config folder> <out.png> <width> <height>");
        return 2;
    }

    // Steps without drawing until the condition holds, or gives up after the game-time limit.
    private static bool Step(App app, Func<bool> until, double seconds)
    {
        // The limit counts game time, not real time: 10 seconds is about 600 steps, however fast
        // they run.
        for (var t = 0.0; t < seconds && app.Running; t += Dt)
        {
            // Tested before each step, so a condition that already holds costs none. The condition
            // may also act, as Game's does when it answers cards.
            if (until()) return true;
            app.Engine.Step(Dt);
        }
        // Tested once more, so the effect of the last step still counts.
        return until();
    }

    /// <summary>
    /// Draws the given number of frames and captures only the last, which lets the picture settle
    /// first. If the app stops earlier, no capture is asked for, so callers check LastCaptureSaved.
    /// </summary>
    private static void Shoot(App app, string output, int frames = 20)
    {
        for (var i = 0; i < frames && app.Running; i++)
        {
            if (i == frames - 1) app.Backend.CapturePath = Path.GetFullPath(output);
            app.Frame(Dt);
        }
    }

    // A short game answering yes and no in turn; or (whole) the shipped two terms, answered for the crowd.
    private static int Game(App app, string output, bool whole = false)
    {
        var main = app.Engine.CurrentScene!.Find("Main")!.GetComponent<Main>()!;
        if (!whole) main.game.TERM = 16;
        // A whole game by the same seed each time: one this player takes through both terms.
        else main.Seed = WholeSeed;
        var outcome = new AnswerOutcome();
        var yes = true;
        var answered = new HashSet<Card>();
        var done = Step(app, () =>
        {
            if (app.Engine.CurrentScene?.Name == GameScenes.Summary) return true;
            if (main.CardOnScreen && main.currentCardObject?.GetComponent<Card>() is { state: CardState.Waiting } card && answered.Add(card) && main.currentCard is { } data)
            {
                if (whole) yes = main.game.Outcome(data, true, outcome) is { Refusal: YesRefusal.None } o && o.Won >= o.Lost && main.vars["budget"] + o.Changes.budget > -10f;
                if (yes) main.YesAction(data, card); else main.NoAction(data, card);
                yes = !yes;
            }
            return false;
        }, whole ? 3000 : 600);
        if (!done)
        {
            Console.Error.WriteLine("the game did not reach its summary");
            return 1;
        }
        Shoot(app, output, 40);
        Console.WriteLine("summary " + app.Player.LastGame!.Elections.Count + " elections, " + app.Player.LastGame.CardsAnswered + " answered");
        Console.WriteLine("endings " + app.Player.Endings.SeenCount + " finished " + app.Player.Endings.GamesFinished);
        return app.Backend.LastCaptureSaved ? 0 : 1;
    }

    private const int WholeSeed = 3;

    // The first card landed, with the play scene's buttons.
    private static int Play(App app, string output)
    {
        var main = app.Engine.CurrentScene!.Find("Main")!.GetComponent<Main>()!;
        Step(app, () => main.currentCardObject?.GetComponent<Card>() is { state: CardState.Waiting }, 10);
        Shoot(app, output, 30);
        Console.WriteLine("skip offered " + app.Engine.CurrentScene!.Find("SkipButton")!.Active);
        return app.Backend.LastCaptureSaved ? 0 : 1;
    }

    private static Main? PlayScene(App app) =>
        app.Engine.CurrentScene?.Name == GameScenes.Game ? app.Engine.CurrentScene.Find("Main")?.GetComponent<Main>() : null;

    private static bool Waiting(Main main) => main.CardOnScreen && main.currentCardObject?.GetComponent<Card>() is { state: CardState.Waiting };

    // The card in front and the gauges, as a line both runs print.
    private static string State(Main main) => string.Create(CultureInfo.InvariantCulture,
        $"at {main.currentCard!.id} card {main.cardNumber} budget {main.vars["budget"]} emissions {main.vars["emissions"]} equality {main.vars["equality"]} seats {main.vars["congress"]}");

    // Starts a new game from the title, answers nine cards, prints where it stands and ends itself
    // by SIGKILL: nothing is closed, flushed or saved on the way out.
    private static int AnswerAndDie(App app)
    {
        var title = app.Engine.CurrentScene!.Find("MainTitle")!.GetComponent<MainTitle>()!;
        Step(app, () => title.clickable, 8);
        title.Begin(false);
        Main? main = null;
        if (!Step(app, () => (main = PlayScene(app)) is not null && Waiting(main), 20)) return 1;
        for (var i = 0; i < 9; i++)
        {
            var card = main!.currentCard!;
            var view = main.currentCardObject!.GetComponent<Card>()!;
            if (i % 3 != 1) main.YesAction(card, view); else main.NoAction(card, view);
            if (!Step(app, () => Waiting(main) && main.currentCard != card, 20)) return 1;
        }
        Console.WriteLine(State(main!));
        Console.Out.Flush();
        System.Diagnostics.Process.GetCurrentProcess().Kill();
        return 3;
    }

    // The title as it offers to continue, shot; then the game continued to its card.
    private static int Continue(App app, string output)
    {
        var title = app.Engine.CurrentScene!.Find("MainTitle")!.GetComponent<MainTitle>()!;
        Step(app, () => title.clickable, 8);
        Console.WriteLine("offers continue " + title.offersContinue + ", new game button " + (app.Engine.CurrentScene!.Find("NewGameButton") is not null));
        Shoot(app, output, 30);
        title.Begin(true);
        Main? main = null;
        if (!Step(app, () => (main = PlayScene(app)) is not null && Waiting(main), 20)) return 1;
        Console.WriteLine(State(main!));
        return app.Backend.LastCaptureSaved ? 0 : 1;
    }

    private static int Pause(App app, string output)
    {
        var main = app.Engine.CurrentScene!.Find("Main")!.GetComponent<Main>()!;
        Step(app, () => Waiting(main), 10);
        var pause = app.Engine.CurrentScene!.Find("Pause")!.GetComponent<PausePanel>()!;
        pause.Open();
        Shoot(app, output, 20);
        Console.WriteLine("paused " + app.Engine.Paused);
        return app.Backend.LastCaptureSaved ? 0 : 1;
    }

    private static int Terms(App app, string output)
    {
        var title = app.Engine.CurrentScene!.Find("MainTitle")!.GetComponent<MainTitle>()!;
        Step(app, () => title.clickable, 8);
        var endings = Menu(app).endings!;
        endings.Open();
        endings.ShowTab(EndingsPanel.TermsTab);
        Shoot(app, output);
        Console.WriteLine("terms " + app.Player.PastTerms.Terms.Count);
        return app.Backend.LastCaptureSaved ? 0 : 1;
    }

    /// <summary>
    /// Valid only while the title scene is current; elsewhere the lookup finds no menu and throws.
    /// </summary>
    private static TitleMenu Menu(App app) => app.Engine.CurrentScene!.Find("TitleMenu")!.GetComponent<TitleMenu>()!;

    private static int Write(App app, string output)
    {
        var title = app.Engine.CurrentScene!.Find("MainTitle")!.GetComponent<MainTitle>()!;
        // The panel is opened only after the title accepts clicks, or after 8 seconds of game
        // time.
        Step(app, () => title.clickable, 8);
        var panel = Menu(app).settings!;
        panel.Open();
        // Goes through the panel's own Change, not straight to the settings. Music is lowered
        // twice and effects once, so the two can be told apart in the printed line.
        panel.Change(SettingsPanel.MusicRow, -1);
        panel.Change(SettingsPanel.MusicRow, -1);
        panel.Change(SettingsPanel.EffectsRow, -1);
        panel.Change(SettingsPanel.MotionRow, 0);
        panel.Change(SettingsPanel.TextRow, 0);
        Shoot(app, output);
        Console.WriteLine("wrote " + Describe(app));
        return app.Backend.LastCaptureSaved ? 0 : 1;
    }

    private static int Read(App app, string output, bool endings)
    {
        var title = app.Engine.CurrentScene!.Find("MainTitle")!.GetComponent<MainTitle>()!;
        Step(app, () => title.clickable, 8);
        // Printed before a panel opens, so it shows what this start loaded. It has the same form
        // as the line from Write, and the two can be compared.
        Console.WriteLine("read " + Describe(app));
        Console.WriteLine("label " + app.Engine.CurrentScene!.Find("EndingsSeen")!.GetComponent<TextLabel>()!.Text);
        if (endings) Menu(app).endings!.Open();
        else Menu(app).settings!.Open();
        Shoot(app, output);
        return app.Backend.LastCaptureSaved ? 0 : 1;
    }

    /// <summary>
    /// Puts the stored volumes beside the mixer's, which shows whether settings reached the sound.
    /// The invariant culture keeps a decimal point on every machine.
    /// </summary>
    private static string Describe(App app)
    {
        var s = app.Player.Settings;
        var m = app.Engine.Mixer;
        return string.Create(CultureInfo.InvariantCulture,
            $"music {s.MusicVolume} effects {s.EffectsVolume} motion {s.ReducedMotion} text {s.LargeText} fullscreen {s.Fullscreen} mixer {m[AudioGroup.Music]} {m[AudioGroup.Effects]}");
    }
}

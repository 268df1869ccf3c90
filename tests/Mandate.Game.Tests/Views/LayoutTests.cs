/*
 * Checks the geometry of the play scene: which views must lie inside the window, which must not
 * overlap, and which are drawn over others. Each test builds a headless scene, through PlayScene
 * or through PlayWithMenus when the player's menus are needed, brings the views into the state
 * under test and measures them with PlayScene.Bounds. Those rectangles are in canvas units with Y
 * pointing up, and they are snapshots, so time has to be advanced until sliding views have come to
 * rest before they are taken. Bounds does not look at Shown, so a hidden element still counts
 * towards the rectangle of its view.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game.Tests.Views;

public sealed class LayoutTests
{
    /// <summary>
    /// Takes the lower corner and the upper corner axis by axis, so the result also covers any gap
    /// between the two: (0,0)..(2,2) with (5,-1)..(6,1) gives (0,-1)..(6,2).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Union((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        (Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    // Everything a figure can cover: at both ends of the approval range, with its sign over its head.
    private static (Vector2 Min, Vector2 Max) CrowdBounds(PlayScene play)
    {
        // Starts inside out, so that the first union replaces it entirely. The crowd needs at
        // least one voter for the result to be a real rectangle.
        var box = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
        foreach (var voter in play.Main.voters)
        {
            // Zero is measured besides the two ends, so a figure that reaches furthest in
            // mid-range is covered too.
            foreach (var a in new[] { RuleBook.MinApproval, 0f, RuleBook.MaxApproval })
            {
                // This writes to the voter itself and is not undone: afterwards the whole crowd
                // stands at the maximum approval with its signs shown.
                voter.approval = a;
                play.Main.FigureOf(voter)!.UpdatePosition();
                play.Main.FigureOf(voter)!.icon!.Shown = true;
                box = Union(box, PlayScene.Bounds(play.Main.FigureOf(voter)!.Object));
            }
        }
        return box;
    }

    /// <summary>
    /// Both windows are 16:9, so the cases vary the scale of the canvas and not its shape.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_play_views_are_on_screen_and_apart(int w, int h)
    {
        using var play = new PlayScene(w, h, voterCount: 14);
        // Deal runs the scene until the card has landed, so the card is measured at rest and not
        // on its way in.
        var card = play.Deal(new CardData { id = "x", text = "A proposal", character = "chief" });
        var main = play.Main;
        main.noTV!.Show();
        main.yesTV!.Show();
        // The answer screens slide out after Show; measured at once they would still be near the
        // consoles.
        play.Host.Advance(3);
        var scene = play.Scene;
        // The keys serve only to name a view in a failure message. The crowd comes last because
        // CrowdBounds moves the figures; the rectangles taken before it are plain values and stay
        // as they were.
        var parts = new Dictionary<string, (Vector2 Min, Vector2 Max)>
        {
            ["card"] = PlayScene.Bounds(card.Object),
            ["no screen"] = PlayScene.Bounds(main.noTV.Object),
            ["yes screen"] = PlayScene.Bounds(main.yesTV.Object),
            ["budget"] = PlayScene.Bounds(scene.Find("BudgetGauge")!),
            ["emissions"] = PlayScene.Bounds(scene.Find("EmissionsGauge")!),
            ["equality"] = PlayScene.Bounds(scene.Find("EqualityGauge")!),
            ["congress"] = PlayScene.Bounds(main.congressText!.Object),
            ["seat counter"] = PlayScene.Bounds(main.congressCounter!.Object),
            ["term clock"] = PlayScene.Bounds(scene.Find("TermGauge")!),
            ["crowd"] = CrowdBounds(play),
        };
        AssertOnScreenAndApart(play.Host.Engine.Canvas, w, h, parts);
    }

    // What a shown value must leave in sight: the bar (or the seats and their dome), the gauge's
    // title, the signed change shown during a drag, and the gauge below it.
    [Theory]
    [InlineData("BudgetGauge", "Title", "BarFrame", "EmissionsGauge")]
    [InlineData("EmissionsGauge", "Title", "BarFrame", "EqualityGauge")]
    [InlineData("EqualityGauge", "Title", "BarFrame", null)]
    [InlineData("CongressGauge", "CongressText", "CounterStand", "TermGauge")]
    public void A_shown_value_covers_neither_its_gauge_nor_the_signed_change(string gaugeName, string title, string bar, string? below)
    {
        using var play = new PlayScene(voterCount: 14);
        var scene = play.Scene;
        var gauge = scene.Find(gaugeName)!;
        var readout = gauge.GetComponent<GaugeReadout>()!;
        // The key stays held to the end of the test, since the value is to be measured while it is
        // shown.
        play.Host.HoldKey(Key.Tab);
        play.Host.Advance(2);
        Assert.True(readout.ValueShown, "Tab shows the value");
        // No card is dragged here, so the change label is filled in by hand. No frame runs between
        // this and the measuring, so the scene cannot overwrite it.
        readout.changeLabel!.Shown = true;
        readout.changeLabel.Text = "+2 seats";
        var value = PlayScene.Bounds(gauge.Find("Value")!);
        var others = new Dictionary<string, (Vector2 Min, Vector2 Max)>
        {
            ["title"] = PlayScene.Bounds(gauge.Find(title)!),
            ["bar"] = PlayScene.Bounds(gauge.Find(bar)!),
            ["change"] = PlayScene.Bounds(readout.changeLabel.Object),
        };
        // The congress gauge has its seat picture as a separate object besides the stand passed as
        // its bar, so both are checked.
        if (gaugeName == "CongressGauge") others["seats"] = PlayScene.Bounds(play.Main.congressCounter!.Object);
        // The equality case passes null, as it has no gauge to keep clear below it.
        if (below is not null) others["next gauge"] = PlayScene.Bounds(scene.Find(below)!);
        // Only the value is compared with each of the others; whether those overlap one another is
        // not asked here.
        foreach (var (name, other) in others)
        {
            Assert.True(Apart(value, other), $"the value {value} covers the {name} {other}");
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_top_row_stands_apart_and_above_the_consoles(int w, int h)
    {
        // Declared before the host, so it is disposed after it: the player's folder outlasts the
        // engine that uses it.
        using var folder = new Player.PlayerFolder();
        using var host = PlayWithMenus(folder, w, h);
        var scene = host.Scene;
        var parts = new Dictionary<string, (Vector2 Min, Vector2 Max)>
        {
            ["quit button"] = PlayScene.Bounds(scene.Find("QuitButton")!),
            ["music switch"] = PlayScene.Bounds(scene.Find("SoundSwitch")!),
            ["settings button"] = PlayScene.Bounds(scene.Find("SettingsButton")!),
            ["skip button"] = PlayScene.Bounds(scene.Find("SkipButton")!),
            ["left console"] = PlayScene.Bounds(scene.Find("LeftConsole")!),
            ["right console"] = PlayScene.Bounds(scene.Find("RightConsole")!),
        };
        var label = PlayScene.Bounds(scene.Find("MusicLabel")!);
        var switchBox = PlayScene.Bounds(scene.Find("SoundSwitch")!.GetComponent<Image>()!.Object);
        // Y points up, so a smaller Min.Y means hanging lower. One canvas unit of slack is
        // allowed: with the switch's lower edge at 400, a label edge at 399 still passes.
        Assert.True(label.Min.Y >= switchBox.Min.Y - 1f, $"the music label {label} hangs below its switch {switchBox}");
        AssertOnScreenAndApart(host.Engine.Canvas, w, h, parts);
    }

    // The play scene with its player's menus (settings, tutorial skip), after its first frame.
    private static Engine.Headless.HeadlessHost PlayWithMenus(Player.PlayerFolder folder, int w = 1920, int h = 1080)
    {
        // The player is attached and handed to Register before the scene is loaded, unlike in
        // PlayScene, which registers the scenes without one. The caller owns the returned host and
        // must dispose it.
        var host = new Engine.Headless.HeadlessHost(seed: 7, windowWidth: w, windowHeight: h);
        var player = new Game.Player(folder.Path, host.Log);
        player.Attach(host.Engine);
        GameScenes.Register(host.Engine, player);
        host.LoadScene(GameScenes.Game);
        host.RunFrames(1);
        return host;
    }

    // A button over the moon of the night sky reads as part of the picture. The sky holds only
    // small stars elsewhere: a few light pixels around a button are stars, many are the moon.
    [Theory]
    [InlineData("QuitButton")]
    [InlineData("SoundSwitch")]
    [InlineData("SettingsButton")]
    [InlineData("SkipButton")]
    public void A_top_row_button_stands_clear_of_the_backdrops_moon(string name)
    {
        using var folder = new Player.PlayerFolder();
        using var host = PlayWithMenus(folder);
        var backdrop = PngImage.Read(Path.Combine(Repository.Assets, "Art", "background.png"));
        var (min, max) = PlayScene.Bounds(host.Scene.Find(name)!);
        const float margin = 40f;
        // Canvas x runs from the centre, picture columns from the left edge: -WIDTH/2 gives column
        // 0 and 0 gives the middle. The right edge would give backdrop.Width, one past the end,
        // hence the clamp.
        int Px(float x) => Math.Clamp((int)((x + G.WIDTH / 2f) * backdrop.Width / G.WIDTH), 0, backdrop.Width - 1);
        // Picture rows count downwards while canvas Y points up, so the sign is turned: +HEIGHT/2
        // gives row 0. That is also why the loop below starts from max.Y.
        int Py(float y) => Math.Clamp((int)((G.HEIGHT / 2f - y) * backdrop.Height / G.HEIGHT), 0, backdrop.Height - 1);
        var light = 0;
        for (var x = Px(min.X - margin); x <= Px(max.X + margin); x++)
            for (var y = Py(max.Y + margin); y <= Py(min.Y - margin); y++)
            {
                var (r, g, b) = backdrop[x, y];
                // Weighted brightness, with green counting most: a grey of 200 is light, a grey of
                // 160 is not.
                if (0.2126f * r + 0.7152f * g + 0.0722f * b > 180f) light++;
            }
        // The limit counts pixels of the picture, not canvas units, so a backdrop of another
        // resolution would need another limit.
        Assert.True(light < 100, $"{name} ({min} .. {max}) stands over {light} light pixels of the backdrop");
    }

    // Every part inside the w x h window, and no two overlapping.
    private static void AssertOnScreenAndApart(Canvas canvas, int w, int h, Dictionary<string, (Vector2 Min, Vector2 Max)> parts)
    {
        // Rectangles are converted to window pixels for this check only, and touching the window's
        // edge is allowed.
        foreach (var (name, (min, max)) in parts)
        {
            var lo = canvas.CanvasToScreen(min);
            var hi = canvas.CanvasToScreen(max);
            Assert.True(lo.X >= 0 && lo.Y >= 0 && hi.X <= w && hi.Y <= h, $"{name} leaves the {w}x{h} window: {lo} .. {hi}");
        }
        var names = parts.Keys.ToArray();
        // Starting j after i visits each pair once and never compares a view with itself: ten
        // views make 45 pairs.
        for (var i = 0; i < names.Length; i++)
            for (var j = i + 1; j < names.Length; j++)
            {
                var (a, b) = (parts[names[i]], parts[names[j]]);
                Assert.True(Apart(a, b), $"{names[i]} {a} overlaps {names[j]} {b}");
            }
    }

    /// <summary>
    /// Two rectangles are apart when a line parallel to an axis separates them. Shared edges count
    /// as apart: x 0..10 and x 10..20 do not overlap.
    /// </summary>
    private static bool Apart((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;

    [Fact]
    public void Every_text_of_the_play_views_is_at_least_48_units_high()
    {
        using var play = new PlayScene();
        play.Deal(new CardData { id = "x", text = "A proposal", congress = 2f });
        // The election card is not on screen in a fresh scene, so one is made from its template to
        // bring its labels into the search.
        var election = play.Scene.Instantiate(play.Main.electionCardTemplate, play.Main.cardContainer)!;
        var small = play.Scene.AllObjects()
            .SelectMany(o => o.Components.OfType<TextLabel>())
            .Where(l => l.FontSize < 48f)
            .Select(l => l.Object.Name)
            .ToArray();
        // Comparing names instead of a count makes a failure list the labels that are too small.
        Assert.Empty(small);
        Assert.NotNull(election);
    }

    [Fact]
    public void Hidden_answer_screens_slide_behind_the_consoles()
    {
        using var play = new PlayScene();
        var main = play.Main;
        main.noTV!.Hide();
        main.yesTV!.Hide();
        play.Host.Advance(3);
        var left = PlayScene.Bounds(play.Scene.Find("LeftConsole")!);
        var right = PlayScene.Bounds(play.Scene.Find("RightConsole")!);
        var no = PlayScene.Bounds(main.noTV.Object);
        var yes = PlayScene.Bounds(main.yesTV.Object);
        // Only the horizontal extent is compared: the hidden screen must lie within the width of
        // its console.
        Assert.True(no.Min.X >= left.Min.X && no.Max.X <= left.Max.X, $"{no} not behind {left}");
        Assert.True(yes.Min.X >= right.Min.X && yes.Max.X <= right.Max.X, $"{yes} not behind {right}");
        // Behind: the consoles are drawn later.
        var root = play.Scene.Root.Children.ToList();
        // Siblings are drawn in child order, so the screens must come before the console under the
        // scene's root.
        Assert.True(root.IndexOf(play.Scene.Find("Screens")!) < root.IndexOf(play.Scene.Find("LeftConsole")!));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_card_held_toward_a_side_draws_over_that_sides_screen_and_console(float side)
    {
        using var play = new PlayScene();
        play.Deal(new CardData { id = "p1", text = "Fund the night shift", character = "treasurer", yesText = "Do it", noText = "Not now", active = true });
        play.Host.Press(play.CardPoint(0f));
        // Pulls the card 300 units past the confirm distance and keeps hold of it, towards yes for
        // 1 and towards no for -1.
        play.Host.DragTo(play.CardPoint(side * (GameScene.DeltaConfirm + 300f)), 8);
        // Draws are listed in drawing order, so a higher index lies on top. The name is null for
        // draws without a picture.
        var draws = play.Host.Backend.Draws.Select(d => d.Picture?.Name).ToList();
        var card = draws.IndexOf("Art/card");
        var portrait = draws.IndexOf("Characters/treasurer");
        Assert.True(card >= 0 && portrait > card, "the card and its portrait are drawn");
        // The first draw of the card is compared with the last draw of a screen, so it has to lie
        // above both screens.
        Assert.True(card > draws.LastIndexOf("Art/screen"), "the card is drawn before an answer screen");
        Assert.True(card > draws.LastIndexOf("Art/panel"), "the card is drawn before a console");
        // The doors still close over it, and the voter panel opens over it.
        Assert.True(draws.IndexOf("Art/doorLeft") > card);
        // The voter panel has not been opened here, so its place is read from the order of the
        // root's children instead of from the draws.
        var root = play.Scene.Root.Children.ToList();
        Assert.True(root.IndexOf(play.Main.cardContainer!) < root.IndexOf(play.Main.voterInfo!.Object));
        // Let go only after the checks, which concern a card still in the hand.
        play.Host.Release();
    }
}

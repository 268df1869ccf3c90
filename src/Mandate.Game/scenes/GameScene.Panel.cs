using System.Numerics;
using Mandate.Engine;

using static Mandate.Game.SceneKit;

namespace Mandate.Game;

public static partial class GameScene
{
    // The two answer screens, then the gauge consoles drawn over the screens' hiding places.
    private static void BuildBackground(Scene scene) =>
        AddImage(scene.Root, "Background", Vector2.Zero, new Vector2(G.WIDTH, G.HEIGHT), "Art/background", Navy);

    private static void BuildRoom(Scene scene, Main main)
    {
        var root = scene.Root;
        var screens = root.CreateChild("Screens");
        main.noTV = MakeScreen(screens, "NoTV", -ScreenX, "Icons/no", Red, out main.noText, out main.reshuffleIconNo);
        main.yesTV = MakeScreen(screens, "YesTV", ScreenX, "Icons/yes", Acqua, out main.yesText, out main.reshuffleIconYes);

        BuildConsole(root, "LeftConsole", -1f);
        BuildConsole(root, "RightConsole", 1f);
        BuildGauges(scene, main);
        BuildCongress(scene, main);
    }

    private static TVEffects MakeScreen(SceneObject parent, string name, float x, string answerIcon, Color light, out TextLabel caption, out Image reshuffle)
    {
        var scene = parent.Scene;
        var frame = AddImage(parent, name, new Vector2(x, ScreenY), ScreenSize, "Art/screen", Steel);
        var o = frame.Object;
        var inner = ScreenSize - new Vector2(60f, 60f);
        AddImage(o, "Glass", Vector2.Zero, inner, null, DeepNavy);
        var waves = o.CreateChild("Static");
        waves.Transform.Size = inner;
        var raw = waves.AddComponent<RawImage>();
        raw.Picture = scene.Engine.Resources.LoadPicture("Art/static");
        raw.Color = raw.Picture is null ? Steel with { A = 0.9f } : Color.White with { A = 0.8f };
        // The snow tiles about twice across the glass.
        raw.UvRect = new UvRect(0f, 0f, 2f, 1.5f);
        raw.AcceptsInput = false;
        // Each screen lights in its answer's colour.
        var glow = AddImage(o, "Bright", Vector2.Zero, inner, "Art/screenGlow", light);
        glow.Color = light;
        var icon = AddImage(o, "AnswerIcon", new Vector2(0f, 110f), new Vector2(120f, 120f), answerIcon, Cream);
        icon.Color = Cream;
        caption = AddLabel(o, name == "YesTV" ? "YesText" : "NoText", new Vector2(0f, -50f), new Vector2(inner.X - 20f, 200f), "", 64f, Cream, HeadingFont(scene));
        // Beside the caption: a yes that cannot pass goes back into the pile.
        reshuffle = AddImage(o, "Reshuffle", new Vector2(inner.X / 2f - 50f, inner.Y / 2f - 50f), new Vector2(70f, 90f), "Art/cardBack", Red);
        reshuffle.Shown = false;

        var tv = o.AddComponent<TVEffects>();
        tv.bright = glow;
        tv.text = caption;
        tv.waves = raw;
        tv.speed = 1.5f;
        // A fraction of the remaining distance per frame: the slide settles in about half a second.
        tv.DIV = 0.12f;
        tv.brightColor = Cream;
        tv.darkColor = DeepNavy;
        return tv;
    }

    private static void BuildConsole(SceneObject root, string name, float side)
    {
        var console = AddImage(root, name, new Vector2(side * ConsoleX, -80f), ConsoleSize, "Art/panel", Steel);
        // Without the panel art, a lit rim marks the inner edge the hidden screens slide behind.
        if (console.Picture is null)
            AddImage(console.Object, "Edge", new Vector2(side * (ConsoleInnerX - ConsoleX) + side * 8f, 0f), new Vector2(16f, ConsoleSize.Y), null, Purple);
    }

    private static (Image Icon, Image Bar) MakeGauge(Scene scene, string name, Vector2 at, string title, string icon, Color color, out Image bar, out Image frameImage)
    {
        var gauge = scene.Root.Find("LeftConsole")!.CreateChild(name);
        gauge.Transform.LocalPosition = at - new Vector2(-ConsoleX, -80f);
        gauge.Transform.Size = GaugeSize;
        AddLabel(gauge, "Title", new Vector2(0f, 110f), new Vector2(GaugeSize.X, 70f), title, 56f, Cream, HeadingFont(scene));
        var iconImage = AddImage(gauge, "Icon", new Vector2(-240f, -40f), new Vector2(150f, 150f), "Icons/" + icon, color);
        iconImage.Color = color;
        frameImage = AddImage(gauge, "BarFrame", new Vector2(80f, -40f), BarSize + new Vector2(24f, 24f), "Art/barFrame", DeepNavy);
        bar = AddImage(gauge, "Bar", new Vector2(80f, -40f), BarSize, "Art/barFill", Color.White);
        bar.Color = color;
        bar.FillMethod = FillMethod.Horizontal;
        return (iconImage, bar);
    }

    private static void BuildGauges(Scene scene, Main main)
    {
        var (budgetIcon, budgetBar) = MakeGauge(scene, "BudgetGauge", BudgetGauge, "BUDGET", "budget", main.budgetColor, out _, out var budgetFrame);
        main.budgetIcon = budgetIcon;
        main.budgetBar = budgetBar;
        // The deficit shares the budget's slot and grows from the other end.
        var deficit = AddImage(budgetFrame.Object.Parent!, "Deficit", budgetBar.Transform.LocalPosition, BarSize, "Art/barFill", Color.White);
        deficit.Color = main.deficitColor;
        deficit.FillMethod = FillMethod.Horizontal;
        deficit.FillOrigin = FillOrigin.Right;
        deficit.FillAmount = 0f;
        deficit.Shown = false;
        main.deficitBar = deficit;

        var (emissionsIcon, emissionsBar) = MakeGauge(scene, "EmissionsGauge", EmissionsGauge, "EMISSIONS", "emissions", main.emissionsColor, out _, out _);
        main.emissionsIcon = emissionsIcon;
        main.emissionsBar = emissionsBar;
        var (equalityIcon, equalityBar) = MakeGauge(scene, "EqualityGauge", EqualityGauge, "EQUALITY", "equality", main.equalityColor, out _, out _);
        main.equalityIcon = equalityIcon;
        main.equalityBar = equalityBar;
    }

    private static void BuildCongress(Scene scene, Main main)
    {
        var console = scene.Root.Find("RightConsole")!;
        var offset = new Vector2(-ConsoleX, 80f);
        var gauge = console.CreateChild("CongressGauge");
        gauge.Transform.LocalPosition = CongressGauge + offset;
        gauge.Transform.Size = new Vector2(GaugeSize.X, 520f);
        main.congressText = AddLabel(gauge, "CongressText", new Vector2(0f, 250f), new Vector2(GaugeSize.X, 80f), "CONGRESS", 60f, main.panelTextColor, HeadingFont(scene));
        // The hemicycle stands in its dome (480 x 260 over 560 x 340 in the art).
        AddImage(gauge, "CounterStand", new Vector2(0f, -30f), new Vector2(CounterSize.X * 560f / 480f, CounterSize.Y * 340f / 260f), "Art/congressCounter", Steel);
        var counter = AddImage(gauge, "CongressCounter", new Vector2(0f, -20f), CounterSize, "Icons/congress4", Purple);
        main.congressCounter = counter;

        RegisterSparkTemplate(scene);
        var scale = CounterSize.X / 480f;
        var rings = new SparkEffect[SeatOffsets.Length];
        for (var i = 0; i < rings.Length; i++)
        {
            var ring = counter.Object.CreateChild("Seat" + i);
            ring.Transform.LocalPosition = SeatOffsets[i] * scale;
            ring.Transform.Size = new Vector2(60f, 60f);
            ring.AddComponent<GroupFader>().Alpha = 0f;
            var spark = ring.AddComponent<SparkEffect>();
            spark.DIST = 70f;
            spark.DURATION = 1f;
            rings[i] = spark;
        }
        main.congressEffects = rings;

        var clock = console.CreateChild("TermGauge");
        clock.Transform.LocalPosition = TermClockPosition + offset;
        clock.Transform.Size = TermClockSize + new Vector2(0f, 120f);
        AddLabel(clock, "Title", new Vector2(0f, TermClockSize.Y / 2f + 40f), new Vector2(GaugeSize.X, 70f), "TERM", 56f, Cream, HeadingFont(scene));
        // The whole face, dimmed, under the part of the term already played.
        AddImage(clock, "ClockFace", new Vector2(0f, -20f), TermClockSize - new Vector2(30f, 30f), "Art/termClock", DeepNavy).Color = new Color(0.3f, 0.3f, 0.4f, 1f);
        var fill = AddImage(clock, "TermClock", new Vector2(0f, -20f), TermClockSize - new Vector2(30f, 30f), "Art/termClock", Yellow);
        fill.FillMethod = FillMethod.Radial;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = 0f;
        main.termClock = fill;
    }

    private static void RegisterSparkTemplate(Scene scene)
    {
        var picture = scene.Engine.Resources.LoadPicture("Art/spark");
        scene.RegisterTemplate("Spark", parent =>
        {
            var o = scene.CreateObject("Spark", parent);
            o.Transform.Size = new Vector2(34f, 34f);
            var img = o.AddComponent<Image>();
            img.Picture = picture;
            img.Color = picture is null ? Yellow : Color.White;
            img.AcceptsInput = false;
            return o;
        });
    }
}

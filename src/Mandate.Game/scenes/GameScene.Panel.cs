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
        // At these positions a screen spans 620 to 1180 from the centre (900 plus or minus 280),
        // clear of the card's edge at 470 and the console's at 1200.
        main.noTV = MakeScreen(screens, "NoTV", -ScreenX, "Icons/no", Red, out main.noText, out main.reshuffleIconNo);
        main.yesTV = MakeScreen(screens, "YesTV", ScreenX, "Icons/yes", Acqua, out main.yesText, out main.reshuffleIconYes);

        // MakeGauge and BuildCongress find the consoles by these exact names and take them to
        // exist, so a renamed or later-built console ends in a null reference.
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
        // The no screen shows the crowd's no sign as the voters hold it.
        icon.Color = name == "NoTV" ? VoterViz.NoSignTint : Cream;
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

    /// <summary>
    /// Side is -1 for left and 1 for right and mirrors both the console and its rim. The right
    /// rim's centre is 1200 - 1560 + 8 = -352 locally, so its 16 units begin exactly at canvas x
    /// 1200.
    /// </summary>
    private static void BuildConsole(SceneObject root, string name, float side)
    {
        // The centre height of -80 is repeated in MakeGauge and, with its sign turned, in
        // BuildCongress; moving the console means changing all three.
        var console = AddImage(root, name, new Vector2(side * ConsoleX, -80f), ConsoleSize, "Art/panel", Steel);
        // Without the panel art, a lit rim marks the inner edge the hidden screens slide behind.
        if (console.Picture is null)
            AddImage(console.Object, "Edge", new Vector2(side * (ConsoleInnerX - ConsoleX) + side * 8f, 0f), new Vector2(16f, ConsoleSize.Y), null, Purple);
    }

    // Inside a gauge (640 x 330, origin at its centre): the title row, then the icon and the bar,
    // then a row of small words under the bar.
    private static readonly Vector2 BarAt = new(80f, -40f);
    /// <summary>
    /// Measured from the gauge's centre, whose edges are at 165 and -165. The bar's frame ends at
    /// -92, so the row at -122 stands clear below it.
    /// </summary>
    private const float TitleY = 110f;
    private const float UnderY = -122f;
    private static readonly Color Hint = G.HexToColor("fbfddd") with { A = 0.75f };
    // The value shows under the bar, over the row of small words, and leaves the bar in sight.
    private static readonly Vector2 ValueAt = new(BarAt.X, UnderY - 14f);
    /// <summary>
    /// At ValueAt this spans y -94 to -178: it starts just under the bar's frame and runs 13 units
    /// past the gauge, into the 110-unit gap before the next one.
    /// </summary>
    private static readonly Vector2 ValueSize = new(380f, 84f);

    private static Image MakeGauge(Scene scene, string name, Vector2 at, string title, string icon, Color color, GaugeKind kind, out GaugeReadout readout)
    {
        var gauge = scene.Root.Find("LeftConsole")!.CreateChild(name);
        gauge.Transform.LocalPosition = at - new Vector2(-ConsoleX, -80f);
        gauge.Transform.Size = GaugeSize;
        // The whole gauge answers the pointer: resting on it shows its value.
        var hit = gauge.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        hit.AcceptsInput = true;
        AddContrastPlate(gauge, new Vector2(12f, 0f), GaugeSize + new Vector2(26f, -16f));
        var titleLabel = AddLabel(gauge, "Title", new Vector2(-40f, TitleY), new Vector2(GaugeSize.X - 80f, 70f), title, 56f, Cream, HeadingFont(scene));
        var iconImage = AddImage(gauge, "Icon", new Vector2(-240f, -40f), new Vector2(150f, 150f), "Icons/" + icon, color);
        iconImage.Color = color;
        AddImage(gauge, "BarFrame", BarAt, BarSize + new Vector2(24f, 24f), "Art/barFrame", DeepNavy);
        readout = gauge.AddComponent<GaugeReadout>();
        readout.kind = kind;
        readout.changeLabel = AddLabel(gauge, "Change", new Vector2(BarAt.X + BarSize.X / 2f - 120f, TitleY), new Vector2(240f, 70f), "", 60f, Cream, HeadingFont(scene), HorizontalAlign.Right);
        readout.changeLabel.Shown = false;
        readout.betterMark = AddBetterMark(gauge, kind);
        readout.verdictLabel = AddLabel(gauge, "Verdict", new Vector2(BarAt.X, UnderY), new Vector2(BarSize.X, 56f), "", 48f, Cream, HeadingFont(scene));
        readout.verdictLabel.Shown = false;
        if (kind == GaugeKind.Budget)
        {
            readout.titleLabel = titleLabel;
            readout.title = title;
            return iconImage;
        }
        var bar = AddImage(gauge, "Bar", BarAt, BarSize, "Art/barFill", Color.White);
        bar.Color = color;
        bar.FillMethod = FillMethod.Horizontal;
        return iconImage;
    }

    // For high contrast: a plain dark plate with a light rim behind a gauge, drawn before (under) the
    // gauge's own pieces, hidden until the setting shows it.
    private static void AddContrastPlate(SceneObject gauge, Vector2 at, Vector2 size)
    {
        var rim = AddImage(gauge, "ContrastRim", at, size, null, ContrastSwitch.Rim);
        var plate = AddImage(gauge, "ContrastPlate", at, size - new Vector2(2f * ContrastSwitch.RimWidth, 2f * ContrastSwitch.RimWidth), null, ContrastSwitch.Backdrop);
        rim.AcceptsInput = plate.AcceptsInput = false;
        rim.Shown = plate.Shown = false;
    }

    // An arrow under the bar's better end with the word for it: emissions point to the empty end.
    private static SceneObject AddBetterMark(SceneObject gauge, GaugeKind kind)
    {
        var scene = gauge.Scene;
        var lower = GaugeReadout.LowerIsBetter(kind);
        // The arrow's centre is 22 units in from the bar's end: 80 + 198 = 278 when higher is
        // better, 80 - 198 = -118 when lower is.
        var end = BarAt.X + (lower ? -1f : 1f) * (BarSize.X / 2f - 22f);
        var mark = gauge.CreateChild("Better");
        var arrow = AddImage(mark, "Arrow", new Vector2(end, UnderY), new Vector2(66f, 44f), "Art/arrow", Hint);
        arrow.Color = Hint;
        if (lower) arrow.Transform.Rotation = 180f;
        // The word sits on the arrow's inner side. Its centre is 130 away, so half its width (90)
        // and half the arrow's (33) leave a gap of 7.
        var word = lower ? new Vector2(end + 40f + 90f, UnderY) : new Vector2(end - 40f - 90f, UnderY);
        AddLabel(mark, "Word", word, new Vector2(180f, 56f), "BETTER", 48f, Hint, HeadingFont(scene), lower ? HorizontalAlign.Left : HorizontalAlign.Right);
        return mark;
    }

    // The value on a dark plate over the gauge's middle, shown while asked for.
    private static void AddValueBox(SceneObject gauge, GaugeReadout readout, Vector2 at, Vector2 size)
    {
        var box = gauge.CreateChild("Value");
        box.Transform.LocalPosition = at;
        // Zero alpha hides the box without deactivating it, and neither the fader nor the plate
        // takes input, so the box does not get between the pointer and the gauge's hit area.
        var fader = box.AddComponent<GroupFader>();
        fader.Alpha = 0f;
        fader.BlocksInput = false;
        AddImage(box, "Plate", Vector2.Zero, size, "Art/promptPlate", DeepNavy).AcceptsInput = false;
        readout.valueBox = fader;
        readout.valueLabel = AddLabel(box, "Text", Vector2.Zero, size - new Vector2(40f, 10f), "", 54f, Cream, HeadingFont(gauge.Scene));
        // Together with no wrapping, this keeps a long value on one line by making its letters
        // smaller.
        readout.valueLabel.ShrinkToFit = true;
        readout.valueLabel.WordWrap = false;
    }

    /// <summary>
    /// Creates the three left-hand gauges and gives Main their icons and bars. Each value box is
    /// added last, so it draws over the row of small words.
    /// </summary>
    private static void BuildGauges(Scene scene, Main main)
    {
        main.budgetIcon = MakeGauge(scene, "BudgetGauge", BudgetGauge, "BUDGET", "budget", main.budgetColor, GaugeKind.Budget, out var budget);
        var gauge = budget.Object;
        // Two halves from the zero mark in the middle: a surplus grows right, a deficit left.
        var half = new Vector2(BarSize.X / 2f, BarSize.Y);
        var surplus = AddImage(gauge, "Bar", BarAt + new Vector2(half.X / 2f, 0f), half, "Art/barHalf", Color.White);
        surplus.Color = main.budgetColor;
        surplus.FillMethod = FillMethod.Horizontal;
        main.budgetBar = surplus;
        var deficit = AddImage(gauge, "Deficit", BarAt - new Vector2(half.X / 2f, 0f), half, "Art/barHalf", Color.White);
        // Mirrored, so its square end and its start are at the zero mark.
        deficit.Transform.Scale = new Vector2(-1f, 1f);
        deficit.Color = main.deficitColor;
        deficit.FillMethod = FillMethod.Horizontal;
        deficit.FillOrigin = FillOrigin.Left;
        deficit.FillAmount = 0f;
        deficit.Shown = false;
        main.deficitBar = deficit;
        AddImage(gauge, "Zero", BarAt, new Vector2(8f, BarSize.Y + 28f), null, Cream).AcceptsInput = false;
        AddValueBox(gauge, budget, ValueAt, ValueSize);

        main.emissionsIcon = MakeGauge(scene, "EmissionsGauge", EmissionsGauge, "EMISSIONS", "emissions", main.emissionsColor, GaugeKind.Emissions, out var emissions);
        // Relies on MakeGauge having named the fill "Bar" for this kind.
        main.emissionsBar = emissions.Object.Find("Bar")!.GetComponent<Image>();
        AddValueBox(emissions.Object, emissions, ValueAt, ValueSize);
        main.equalityIcon = MakeGauge(scene, "EqualityGauge", EqualityGauge, "EQUALITY", "equality", main.equalityColor, GaugeKind.Equality, out var equality);
        main.equalityBar = equality.Object.Find("Bar")!.GetComponent<Image>();
        AddValueBox(equality.Object, equality, ValueAt, ValueSize);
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
        var hit = gauge.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        hit.AcceptsInput = true;
        var readout = gauge.AddComponent<GaugeReadout>();
        readout.kind = GaugeKind.Congress;
        AddContrastPlate(gauge, new Vector2(0f, -390f), new Vector2(GaugeSize.X - 30f, 100f));
        // Under the dome: the value first, the signed change below it, neither over a seat.
        readout.changeLabel = AddLabel(gauge, "Change", new Vector2(0f, -390f), new Vector2(GaugeSize.X, 80f), "", 60f, Cream, HeadingFont(scene));
        readout.changeLabel.Shown = false;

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
        AddValueBox(gauge, readout, new Vector2(0f, -300f), new Vector2(400f, 90f));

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

    /// <summary>
    /// The picture is loaded once here and captured by the factory, so each spark reuses it. If it
    /// is missing, sparks are plain yellow squares.
    /// </summary>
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

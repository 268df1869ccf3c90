using System.Text;
using static Mandate.Art.Svg;

namespace Mandate.Art.Families;

/// <summary>The control-room hardware: answer screens, gauge panel and bars, clock, switches, buttons, small effects.</summary>
public static class HudArt
{
    private const string K = Palette.Ink;

    // Pictures drawn smaller than their page are rendered at the largest size a 1920x1080 window
    // shows them (the page's coordinates below stay those of the full page).
    public static IEnumerable<ArtEntry> Entries()
    {
        yield return new ArtEntry("Art/screen", 360, 283, Screen);
        yield return new ArtEntry("Art/screenGlow", 320, 243, ScreenGlow);
        yield return new ArtEntry("Art/static", 256, 256, Static);
        yield return new ArtEntry("Art/panel", 360, 980, Panel);
        yield return new ArtEntry("Art/barFrame", 464, 104, BarFrame);
        yield return new ArtEntry("Art/barFill", 440, 80, BarFill);
        yield return new ArtEntry("Art/barHalf", 220, 80, BarHalf);
        yield return new ArtEntry("Art/termClock", 180, 180, TermClock);
        yield return new ArtEntry("Art/congressCounter", 420, 255, CongressCounter);
        yield return new ArtEntry("Art/lamp", 96, 96, Lamp);
        yield return new ArtEntry("Art/wheel", 256, 256, Wheel);
        yield return new ArtEntry("Art/wave", 512, 128, Wave);
        yield return new ArtEntry("Art/switchBase", 312, 120, SwitchBase);
        yield return new ArtEntry("Art/switchKnob", 120, 120, SwitchKnob);
        yield return new ArtEntry("Art/quit", 180, 180, () => Quit(false));
        yield return new ArtEntry("Art/quitPressed", 180, 180, () => Quit(true));
        yield return new ArtEntry("Art/cursor", 182, 210, Cursor);
        yield return new ArtEntry("Art/confetti", 40, 56, Confetti);
        yield return new ArtEntry("Art/spark", 96, 96, Spark);
        yield return new ArtEntry("Art/voterInfo", 850, 320, VoterInfo);
        yield return new ArtEntry("Art/sign", 160, 200, Sign);
    }

    // The window of the answer screen, in its own pixels; the glass, static and caption go inside it.
    public const int WinX = 38, WinY = 38, WinW = 644, WinH = 490;

    /// <summary>A studio monitor: a thick bezel round a transparent window, with a tally lamp and screws.</summary>
    public static string Screen()
    {
        var outer = "M44 6H676A38 38 0 0 1 714 44V522A38 38 0 0 1 676 560H44A38 38 0 0 1 6 522V44A38 38 0 0 1 44 6Z";
        var window = $"M{WinX + 24} {WinY}H{WinX + WinW - 24}A24 24 0 0 1 {WinX + WinW} {WinY + 24}V{WinY + WinH - 24}A24 24 0 0 1 {WinX + WinW - 24} {WinY + WinH}H{WinX + 24}A24 24 0 0 1 {WinX} {WinY + WinH - 24}V{WinY + 24}A24 24 0 0 1 {WinX + 24} {WinY}Z";
        var sb = new StringBuilder();
        sb.Append(G(Path(outer + window, Palette.NightLight, K, 8, "fill-rule=\"evenodd\""), filter: "s"));
        sb.Append(Path(window, "none", K, 8));
        sb.Append(Line("M52 20H668", "#ffffff", 5, "opacity=\"0.16\""));
        sb.Append(Line("M52 546H668", Palette.Shadow, 5, "opacity=\"0.4\""));
        foreach (var (x, y) in new[] { (22, 22), (698, 22), (22, 544), (698, 544) })
            sb.Append(Circle(x, y, 6, Palette.Muted, K, 3));
        sb.Append(Rect(330, 10, 60, 20, 8, Palette.Red, K, 4));
        return Doc(720, 566, ShadowFilter("s", 8, 8, 0.5), sb.ToString());
    }

    /// <summary>The lit overlay laid over the window: white light, strongest in the middle; the view may tint it.</summary>
    public static string ScreenGlow()
    {
        var defs = Radial("g", "#ffffff", 0.75, "#ffffff", 0.2, 0.5, 0.45, 0.65) + BlurFilter("b", 14);
        return Doc(640, 486, defs,
            Rect(0, 0, 640, 486, 24, "url(#g)"),
            G(Rect(30, 30, 580, 426, 30, "none", "#ffffff", 18), filter: "b", opacity: 0.5),
            Path("M40 30H250L140 180H30Z", "#ffffff", extra: "opacity=\"0.22\""));
    }

    /// <summary>Television snow that repeats in both directions: seeded blocks, then scan lines.</summary>
    public static string Static()
    {
        var sb = new StringBuilder();
        sb.Append(Rect(0, 0, 256, 256, 0, Palette.NightDeep));
        var rng = new Random(9);
        string[] tones = ["#3a4080", "#6c72a8", "#a6abd6", "#d8dbf0", "#fbfddd", "#2b3170"];
        for (var y = 0; y < 256; y += 4)
            for (var x = 0; x < 256; x += 8)
                if (rng.Next(100) < 55)
                    sb.Append(Rect(x + rng.Next(0, 4), y, 4 + rng.Next(0, 8), 4, 0, tones[rng.Next(tones.Length)], extra: $"opacity=\"{N(0.35 + rng.NextDouble() * 0.6)}\""));
        for (var y = 0; y < 256; y += 8) sb.Append(Rect(0, y + 6, 256, 2, 0, Palette.Shadow, extra: "opacity=\"0.35\""));
        sb.Append(Rect(0, 96, 256, 26, 0, "#ffffff", extra: "opacity=\"0.08\""));
        return Doc(256, 256, "", sb.ToString());
    }

    /// <summary>A tall console column the gauges are mounted on.</summary>
    public static string Panel()
    {
        var sb = new StringBuilder();
        sb.Append(G(Rect(8, 8, 344, 960, 40, Palette.Night, K, 10), filter: "s"));
        sb.Append(Rect(24, 22, 312, 30, 15, "#ffffff", extra: "opacity=\"0.06\""));
        sb.Append(Rect(26, 26, 308, 924, 30, "none", Palette.Muted, 4, "opacity=\"0.8\""));
        foreach (var (x, y) in new[] { (34, 34), (326, 34), (34, 942), (326, 942) })
            sb.Append(Circle(x, y, 7, Palette.Muted, K, 4));
        for (var i = 0; i < 5; i++) sb.Append(Rect(110, 880 + i * 12, 140, 5, 2.5, Palette.Shadow, extra: "opacity=\"0.6\""));
        return Doc(360, 980, ShadowFilter("s", 8, 8, 0.5), sb.ToString());
    }

    /// <summary>The bar's track; the fill (440 x 80) lies in its channel, 12 px in from every edge.</summary>
    public static string BarFrame() =>
        Doc(464, 104, ShadowFilter("s", 4, 4, 0.4),
            G(Rect(4, 4, 456, 94, 40, Palette.NightLight, K, 7), filter: "s"),
            Rect(12, 12, 440, 80, 36, Palette.NightDeep, K, 4),
            Line("M40 22H424", Palette.Shadow, 6, "opacity=\"0.5\""));

    /// <summary>The bar's fill, white so the game can colour it.</summary>
    public static string BarFill() =>
        Doc(440, 80, "",
            Rect(3, 3, 434, 74, 34, "#ffffff", K, 5),
            Rect(22, 12, 396, 14, 7, "#ffffff", extra: "opacity=\"0.9\""),
            Rect(22, 52, 396, 14, 7, "#000000", extra: "opacity=\"0.1\""));

    /// <summary>
    /// Half a two-sided bar, white for the game to colour: square where it starts at the zero mark
    /// (left), round at the far end; the game mirrors it for the other side.
    /// </summary>
    public static string BarHalf() =>
        Doc(220, 80, "",
            Path("M0 3H183A34 34 0 0 1 217 37V43A34 34 0 0 1 183 77H0Z", "#ffffff", K, 5),
            Path("M0 12H198A7 7 0 0 1 198 26H0Z", "#ffffff", extra: "opacity=\"0.9\""),
            Path("M0 52H198A7 7 0 0 1 198 66H0Z", "#000000", extra: "opacity=\"0.1\""));

    /// <summary>The term clock's face, split into the four half-terms; the game reveals it clockwise from the top.</summary>
    public static string TermClock()
    {
        var sb = new StringBuilder();
        sb.Append(Circle(180, 180, 172, Palette.NightLight, K, 9));
        sb.Append(Circle(180, 180, 148, Palette.White, K, 7));
        for (var q = 0; q < 4; q++)
            sb.Append(Path(Sector(180, 180, 118, 138, 90 - q * 90 - 4, 90 - (q + 1) * 90 + 4), new[] { Palette.Acqua, Palette.Blue, Palette.Purple, Palette.Red }[q], K, 4));
        for (var i = 0; i < 40; i++)
        {
            var a = i * Math.PI / 20;
            var r0 = i % 10 == 0 ? 78 : 96;
            sb.Append(Line($"M{N(180 + r0 * Math.Cos(a))} {N(180 + r0 * Math.Sin(a))}L{N(180 + 108 * Math.Cos(a))} {N(180 + 108 * Math.Sin(a))}", K, i % 10 == 0 ? 8 : 4));
        }
        sb.Append(Circle(180, 180, 18, Palette.Red, K, 6));
        return Doc(360, 360, "", sb.ToString());
    }

    /// <summary>The stand under the Congress hemicycle: a dome-topped console.</summary>
    public static string CongressCounter()
    {
        var sb = new StringBuilder();
        sb.Append(G(Path("M30 320V160Q30 30 280 24Q530 30 530 160V320Z", Palette.Night, K, 10), filter: "s"));
        sb.Append(Path("M62 300V166Q62 62 280 56Q498 62 498 166V300Z", Palette.NightDeep, Palette.Muted, 4));
        for (var i = 0; i < 7; i++) sb.Append(Rect(98 + i * 54, 250, 18, 50, 6, Palette.Muted, extra: "opacity=\"0.5\""));
        sb.Append(Rect(16, 296, 528, 34, 12, Palette.NightLight, K, 8));
        sb.Append(Path(Star(280, 22, 16, 7, 5), Palette.Yellow, K, 5));
        return Doc(560, 340, ShadowFilter("s", 7, 7, 0.45), sb.ToString());
    }

    /// <summary>A bulb in white so each lamp can blink in its own colour.</summary>
    public static string Lamp() =>
        Doc(96, 96, Radial("g", "#ffffff", 0.7, "#ffffff", 0, 0.5, 0.5, 0.5),
            Circle(48, 48, 47, "url(#g)"),
            Circle(48, 48, 26, "#ffffff", K, 6),
            Circle(40, 40, 8, "#ffffff"),
            Path("M34 44Q40 36 48 36", "none", "#c8cbe0", 4));

    /// <summary>A tape reel with six spokes, light so it can be tinted.</summary>
    public static string Wheel()
    {
        var sb = new StringBuilder();
        sb.Append(G(Circle(128, 128, 116, Palette.White, K, 10), filter: "s"));
        sb.Append(Circle(128, 128, 96, "#e4e6f2", K, 5));
        for (var i = 0; i < 6; i++)
        {
            var a = i * Math.PI / 3;
            sb.Append(Circle(128 + 60 * Math.Cos(a), 128 + 60 * Math.Sin(a), 19, Palette.NightDeep, K, 6));
        }
        sb.Append(Circle(128, 128, 26, Palette.White, K, 7));
        for (var i = 0; i < 6; i++)
        {
            var a = i * Math.PI / 3;
            sb.Append(Line($"M{N(128 + 8 * Math.Cos(a))} {N(128 + 8 * Math.Sin(a))}L{N(128 + 20 * Math.Cos(a))} {N(128 + 20 * Math.Sin(a))}", K, 5));
        }
        return Doc(256, 256, ShadowFilter("s", 5, 5, 0.4), sb.ToString());
    }

    /// <summary>An oscilloscope trace that repeats across its width (two whole periods).</summary>
    public static string Wave()
    {
        var d = new StringBuilder();
        // drawn past both edges so the glow at each edge sees the same trace
        for (var x = -128; x <= 640; x += 4)
        {
            var y = 64 + 34 * Math.Sin(x * Math.PI * 2 * 2 / 512) + 10 * Math.Sin(x * Math.PI * 2 * 6 / 512);
            d.Append(x == -128 ? "M" : "L").Append(N(x)).Append(' ').Append(N(y));
        }
        return Doc(512, 128, BlurFilter("b", 6),
            G(Line(d.ToString(), Palette.Acqua, 16), filter: "b", opacity: 0.8),
            Line(d.ToString(), Palette.AcquaLight, 7),
            Line(d.ToString(), "#ffffff", 2.5, "opacity=\"0.8\""));
    }

    /// <summary>The music switch's track; the knob rests at x 64 (music on) or 248 (off), y 60.</summary>
    public static string SwitchBase()
    {
        var sb = new StringBuilder();
        sb.Append(G(Rect(6, 6, 300, 106, 53, Palette.NightLight, K, 8), filter: "s"));
        sb.Append(Rect(24, 22, 264, 74, 37, Palette.NightDeep, K, 5));
        // a note at the "on" rest, the same note struck through at the "off" rest
        sb.Append(Note(64, 58, Palette.Acqua));
        sb.Append(Note(248, 58, Palette.MutedLight));
        sb.Append(Line("M226 38L270 80", Palette.Red, 7));
        sb.Append(Line("M124 59H188", Palette.Muted, 6));
        return Doc(312, 120, ShadowFilter("s", 5, 5, 0.4), sb.ToString());
    }

    private static string Note(double x, double y, string tone) =>
        Ellipse(x - 8, y + 14, 11, 8, tone) + Line($"M{N(x + 2)} {N(y + 12)}V{N(y - 20)}L{N(x + 18)} {N(y - 12)}", tone, 6);

    public static string SwitchKnob() =>
        Doc(120, 120, ShadowFilter("s", 5, 6, 0.5),
            G(Circle(60, 58, 50, Palette.Yellow, K, 8), filter: "s"),
            Circle(60, 58, 36, "none", Palette.YellowDark, 5),
            Line("M46 44L46 72M60 40V76M74 44V72", Palette.YellowDark, 6),
            Path("M30 42A36 36 0 0 1 56 22", "none", "#ffffff", 6, "opacity=\"0.7\""));

    /// <summary>The round quit button, up and pressed (sunk 8 px, darker, no shadow).</summary>
    public static string Quit(bool down)
    {
        var dy = down ? 8 : 0;
        var face = down ? Palette.RedDark : Palette.Red;
        var sb = new StringBuilder();
        sb.Append(Circle(90, 98, 78, Palette.RedDark, K, 8));
        sb.Append(G(Circle(90, 88 + dy, 74, face, K, 8), filter: down ? null : "s"));
        if (!down) sb.Append(Path("M44 62A60 60 0 0 1 92 30", "none", "#ffffff", 8, "opacity=\"0.45\""));
        // a door with an arrow leaving it
        sb.Append(Rect(56, 54 + dy, 46, 68, 8, Palette.White, K, 6));
        sb.Append(Circle(92, 90 + dy, 4, K));
        sb.Append(OutlinedLine($"M96 {88 + dy}H136M122 {74 + dy}L138 {88 + dy}L122 {102 + dy}", Palette.White, 9, 5));
        return Doc(180, 180, ShadowFilter("s", 4, 5, 0.45), sb.ToString());
    }

    /// <summary>A gloved hand pointing up; its fingertip, the hot spot, is at (64, 8).</summary>
    public static string Cursor()
    {
        const string hand = "M52 16C52 2 76 2 76 16V84C80 72 100 72 102 86C106 76 126 78 126 92C132 84 152 88 150 106V140C150 176 128 200 96 200H84C58 200 40 186 30 162L8 116C2 102 20 92 32 102L52 122Z";
        return Doc(182, 210, ShadowFilter("s", 4, 5, 0.5),
            G(Path(hand, Palette.White, K, 9), filter: "s"),
            Line("M76 86V122M102 90V124M126 96V126", K, 6),
            Rect(62, 174, 70, 16, 8, Palette.Acqua, K, 5),
            Path("M58 16Q60 8 68 8", "none", "#ffffff", 5, "opacity=\"0.8\""));
    }

    public static string Confetti() =>
        Doc(40, 56, "", Rect(4, 4, 32, 48, 8, "#ffffff", "#c9cce0", 3), Line("M10 12V44", "#ffffff", 4, "opacity=\"0.9\""));

    public static string Spark() =>
        Doc(96, 96, Radial("g", Palette.YellowLight, 0.9, Palette.Yellow, 0, 0.5, 0.5, 0.5),
            Circle(48, 48, 46, "url(#g)"),
            Path("M48 6Q54 42 90 48Q54 54 48 90Q42 54 6 48Q42 42 48 6Z", "#ffffff", Palette.Yellow, 3),
            Circle(48, 48, 8, "#ffffff"));

    /// <summary>
    /// The voter's panel, dark so its light text reads: the sentence fills the top, two concern rows
    /// (icon well at x 96, rows centred at y 304 and 432) fill the bottom.
    /// </summary>
    public static string VoterInfo()
    {
        var sb = new StringBuilder();
        sb.Append(G(Rect(10, 8, 1340, 492, 44, Palette.NightDeep, K, 10), filter: "s"));
        sb.Append(Rect(26, 22, 1308, 464, 32, "none", Palette.Acqua, 5, "opacity=\"0.8\""));
        sb.Append(Rect(40, 30, 1280, 22, 11, "#ffffff", extra: "opacity=\"0.05\""));
        foreach (var y in new[] { 304, 432 })
        {
            sb.Append(Rect(40, y - 56, 1280, 112, 26, Palette.Night, Palette.Muted, 3));
            sb.Append(Circle(96, y, 52, Palette.NightLight, K, 5));
        }
        // a speech-bubble notch at the top edge, toward the crowd below
        sb.Append(Path("M620 500L680 500L650 510Z", Palette.NightDeep));
        return Doc(1360, 512, ShadowFilter("s", 8, 8, 0.5), sb.ToString());
    }

    /// <summary>A blank placard a voter holds up; the yes/no or concern icon is laid over its board.</summary>
    public static string Sign() =>
        Doc(160, 200, ShadowFilter("s", 4, 5, 0.45),
            G(Rect(72, 100, 16, 94, 6, Palette.YellowDark, K, 6) + Rect(12, 10, 136, 108, 20, Palette.White, K, 8), filter: "s"),
            Rect(24, 20, 112, 14, 7, "#ffffff", extra: "opacity=\"0.8\""));
}

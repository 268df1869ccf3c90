using System.Text;
using static Mandate.Art.Svg;

namespace Mandate.Art.Families;

/// <summary>The control-room hardware: answer screens, gauge panel and bars, clock, switches, buttons, small effects.</summary>
public static class HudArt
{
    private const string K = Palette.Ink;

    public static IEnumerable<ArtEntry> Entries()
    {
        yield return new ArtEntry("Art/screen", 720, 560, Screen);
        yield return new ArtEntry("Art/screenGlow", 720, 560, ScreenGlow);
        yield return new ArtEntry("Art/static", 256, 256, Static);
        yield return new ArtEntry("Art/panel", 640, 320, Panel);
        yield return new ArtEntry("Art/barFrame", 720, 96, BarFrame);
        yield return new ArtEntry("Art/barFill", 720, 96, BarFill);
        yield return new ArtEntry("Art/termClock", 400, 400, TermClock);
        yield return new ArtEntry("Art/congressCounter", 560, 340, CongressCounter);
        yield return new ArtEntry("Art/lamp", 96, 96, Lamp);
        yield return new ArtEntry("Art/wheel", 256, 256, Wheel);
        yield return new ArtEntry("Art/wave", 512, 128, Wave);
        yield return new ArtEntry("Art/switchBase", 312, 120, SwitchBase);
        yield return new ArtEntry("Art/switchKnob", 120, 120, SwitchKnob);
        yield return new ArtEntry("Art/quit", 180, 180, () => Quit(false));
        yield return new ArtEntry("Art/quitDown", 180, 180, () => Quit(true));
        yield return new ArtEntry("Art/cursor", 180, 220, Cursor);
        yield return new ArtEntry("Art/confetti", 40, 56, Confetti);
        yield return new ArtEntry("Art/spark", 96, 96, Spark);
        yield return new ArtEntry("Art/voterInfo", 1400, 800, VoterInfo);
        yield return new ArtEntry("Art/sign", 160, 200, Sign);
    }

    // The window of the answer screen, in its own pixels; the static and the caption go inside it.
    public const int WinX = 60, WinY = 52, WinW = 600, WinH = 380;

    /// <summary>A studio monitor: thick bezel with a transparent window, a control strip with two lamps and a dial.</summary>
    public static string Screen()
    {
        var outer = "M52 10H668A42 42 0 0 1 710 52V500A42 42 0 0 1 668 542H52A42 42 0 0 1 10 500V52A42 42 0 0 1 52 10Z";
        var window = $"M{WinX + 30} {WinY}H{WinX + WinW - 30}A30 30 0 0 1 {WinX + WinW} {WinY + 30}V{WinY + WinH - 30}A30 30 0 0 1 {WinX + WinW - 30} {WinY + WinH}H{WinX + 30}A30 30 0 0 1 {WinX} {WinY + WinH - 30}V{WinY + 30}A30 30 0 0 1 {WinX + 30} {WinY}Z";
        var sb = new StringBuilder();
        sb.Append(G(Path(outer + window, Palette.NightLight, K, 10, "fill-rule=\"evenodd\""), filter: "s"));
        sb.Append(Path(window, "none", K, 10));
        sb.Append(Path($"M{WinX - 22} {WinY + 8}V{WinY + WinH - 8}", "none", "#ffffff", 6, "opacity=\"0.12\""));
        sb.Append(Line("M60 28H660", "#ffffff", 6, "opacity=\"0.14\""));
        // control strip
        sb.Append(Rect(40, 452, 640, 70, 22, Palette.Night, K, 7));
        sb.Append(Circle(90, 487, 16, Palette.Acqua, K, 6));
        sb.Append(Circle(140, 487, 16, Palette.Red, K, 6));
        for (var i = 0; i < 9; i++) sb.Append(Rect(220 + i * 34, 472, 20, 30, 6, Palette.Muted, K, 4));
        sb.Append(Circle(620, 487, 24, Palette.Yellow, K, 6));
        sb.Append(Line("M620 487L634 474", K, 6));
        return Doc(720, 560, ShadowFilter("s", 10, 10, 0.5), sb.ToString());
    }

    /// <summary>The lit overlay: white light in the window and a halo round the set; the view tints it.</summary>
    public static string ScreenGlow()
    {
        var defs = Radial("g", "#ffffff", 0.85, "#ffffff", 0.25, 0.5, 0.45, 0.6) + Radial("h", "#ffffff", 0.45, "#ffffff", 0, 0.5, 0.5, 0.5) + BlurFilter("b", 18);
        return Doc(720, 560, defs,
            Ellipse(360, 250, 360, 270, "url(#h)"),
            G(Rect(WinX + 20, WinY + 20, WinW - 40, WinH - 40, 30, "#ffffff", extra: "opacity=\"0.35\""), filter: "b"),
            Rect(WinX, WinY, WinW, WinH, 30, "url(#g)"),
            Path($"M{WinX + 40} {WinY + 30}H{WinX + 260}L{WinX + 150} {WinY + 170}H{WinX + 30}Z", "#ffffff", extra: "opacity=\"0.25\""));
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

    /// <summary>The gauge panel, nine-slice with 64 px borders.</summary>
    public static string Panel() =>
        Doc(640, 320, ShadowFilter("s", 8, 8, 0.5),
            G(Rect(10, 8, 620, 296, 48, Palette.Night, K, 10), filter: "s"),
            Rect(26, 22, 588, 40, 20, "#ffffff", extra: "opacity=\"0.06\""),
            Rect(28, 26, 584, 260, 36, "none", Palette.Muted, 4, "opacity=\"0.8\""),
            Circle(34, 32, 7, Palette.Muted, K, 4), Circle(606, 32, 7, Palette.Muted, K, 4),
            Circle(34, 280, 7, Palette.Muted, K, 4), Circle(606, 280, 7, Palette.Muted, K, 4));

    /// <summary>The bar's track, nine-slice with 48 px borders; the fill lies in its channel (16..704 x 18..78).</summary>
    public static string BarFrame() =>
        Doc(720, 96, ShadowFilter("s", 4, 4, 0.4),
            G(Rect(5, 5, 710, 86, 43, Palette.NightLight, K, 8), filter: "s"),
            Rect(16, 18, 688, 60, 30, Palette.NightDeep, K, 5),
            Line("M44 26H676", Palette.Shadow, 6, "opacity=\"0.5\""));

    /// <summary>The bar's fill, white so the game can colour it; same size and channel as the track.</summary>
    public static string BarFill() =>
        Doc(720, 96, "",
            Rect(16, 18, 688, 60, 30, "#ffffff", K, 5),
            Rect(34, 26, 652, 14, 7, "#ffffff", extra: "opacity=\"0.9\""),
            Rect(34, 56, 652, 14, 7, "#000000", extra: "opacity=\"0.1\""));

    /// <summary>The term clock: a stopwatch face split into the four half-terms.</summary>
    public static string TermClock()
    {
        var sb = new StringBuilder();
        sb.Append(Rect(176, 12, 48, 40, 10, Palette.Yellow, K, 7));
        sb.Append(Rect(160, 44, 80, 26, 10, Palette.YellowDark, K, 7));
        sb.Append(G(Circle(200, 216, 172, Palette.NightLight, K, 10), filter: "s"));
        sb.Append(Circle(200, 216, 146, Palette.White, K, 8));
        for (var q = 0; q < 4; q++)
            sb.Append(Path(Sector(200, 216, 118, 136, 90 - q * 90 - 4, 90 - (q + 1) * 90 + 4), new[] { Palette.Acqua, Palette.Blue, Palette.Purple, Palette.Red }[q], K, 4));
        for (var i = 0; i < 40; i++)
        {
            var a = i * Math.PI / 20;
            var r0 = i % 10 == 0 ? 84 : 100;
            sb.Append(Line($"M{N(200 + r0 * Math.Cos(a))} {N(216 + r0 * Math.Sin(a))}L{N(200 + 110 * Math.Cos(a))} {N(216 + 110 * Math.Sin(a))}", K, i % 10 == 0 ? 8 : 4));
        }
        sb.Append(Circle(200, 216, 18, Palette.Red, K, 6));
        return Doc(400, 400, ShadowFilter("s", 7, 8, 0.45), sb.ToString());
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
        for (var x = 0; x <= 512; x += 4)
        {
            var y = 64 + 34 * Math.Sin(x * Math.PI * 2 * 2 / 512) + 10 * Math.Sin(x * Math.PI * 2 * 6 / 512);
            d.Append(x == 0 ? "M" : "L").Append(N(x)).Append(' ').Append(N(y));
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

    /// <summary>A gloved hand pointing up; its fingertip, the hot spot, is at (64, 14).</summary>
    public static string Cursor()
    {
        const string hand = "M52 20C52 6 76 6 76 20V92C80 80 100 80 102 94C106 84 126 86 126 100C132 92 152 96 150 114V150C150 186 128 208 96 208H84C58 208 40 194 30 170L8 124C2 110 20 100 32 110L52 130Z";
        return Doc(180, 220, ShadowFilter("s", 5, 6, 0.5),
            G(Path(hand, Palette.White, K, 9), filter: "s"),
            Line("M76 94V130M102 98V132M126 104V134", K, 6),
            Rect(62, 182, 70, 16, 8, Palette.Acqua, K, 5),
            Path("M58 20Q60 12 68 12", "none", "#ffffff", 5, "opacity=\"0.8\""));
    }

    public static string Confetti() =>
        Doc(40, 56, "", Rect(4, 4, 32, 48, 8, "#ffffff", "#c9cce0", 3), Line("M10 12V44", "#ffffff", 4, "opacity=\"0.9\""));

    public static string Spark() =>
        Doc(96, 96, Radial("g", Palette.YellowLight, 0.9, Palette.Yellow, 0, 0.5, 0.5, 0.5),
            Circle(48, 48, 46, "url(#g)"),
            Path("M48 6Q54 42 90 48Q54 54 48 90Q42 54 6 48Q42 42 48 6Z", "#ffffff", Palette.Yellow, 3),
            Circle(48, 48, 8, "#ffffff"));

    /// <summary>The voter's speech panel: sentence area on top, two concern rows (icon slot left) below.</summary>
    public static string VoterInfo()
    {
        var sb = new StringBuilder();
        sb.Append(G(Path("M60 20H1340A44 44 0 0 1 1384 64V716A44 44 0 0 1 1340 760H240L170 790L180 760H60A44 44 0 0 1 16 716V64A44 44 0 0 1 60 20Z", "#fffbe8", K, 12), filter: "s"));
        sb.Append(Rect(16, 20, 1368, 28, 0, "none"));
        sb.Append(Rect(56, 60, 1288, 290, 30, "#ffffff", Palette.MutedLight, 5));
        sb.Append(Path("M80 74Q86 60 100 60", "none", Palette.Acqua, 6));
        foreach (var y in new[] { 390, 570 })
        {
            sb.Append(Rect(56, y, 1288, 160, 30, "#f1efda", Palette.MutedLight, 5));
            sb.Append(Circle(150, y + 80, 66, Palette.NightDeep, K, 6));
        }
        return Doc(1400, 800, ShadowFilter("s", 10, 10, 0.5), sb.ToString());
    }

    /// <summary>A blank placard a voter holds up; the yes/no or concern icon is laid over its board.</summary>
    public static string Sign() =>
        Doc(160, 200, ShadowFilter("s", 4, 5, 0.45),
            G(Rect(72, 100, 16, 94, 6, Palette.YellowDark, K, 6) + Rect(12, 10, 136, 108, 20, Palette.White, K, 8), filter: "s"),
            Rect(24, 20, 112, 14, 7, "#ffffff", extra: "opacity=\"0.8\""));
}

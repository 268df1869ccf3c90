using System.Text;
using static Mandate.Art.Svg;

namespace Mandate.Art.Families;

/// <summary>The studio mark, the game's title lettering and the title backdrop, and the window icon.</summary>
public static class TitleArt
{
    private const string K = Palette.Ink;

    public static IEnumerable<ArtEntry> Entries(ArtFonts fonts)
    {
        yield return new ArtEntry("Art/logo", 800, 800, Logo);
        yield return new ArtEntry("Art/titleLogo", 1560, 540, () => TitleLogo(fonts));
        yield return new ArtEntry("Art/titleBackground", 1920, 1080, TitleBackground);
        yield return new ArtEntry("Art/windowIcon", 256, 256, () => WindowIcon(fonts));
        yield return new ArtEntry("Art/promptPlate", 1000, 150, PromptPlate);
    }

    /// <summary>The plate under the title's start message and its questions: dark glass with a thin rim, nothing across the letters.</summary>
    public static string PromptPlate() =>
        Doc(1000, 150, ShadowFilter("s", 5, 5, 0.45),
            G(Rect(6, 6, 984, 134, 67, Palette.NightDeep, K, 8), filter: "s"),
            Rect(20, 20, 956, 106, 53, "none", Palette.Acqua, 4, "opacity=\"0.8\""));

    /// <summary>The studio's mark: a desk lamp throwing its light over a crescent moon, in a round badge.</summary>
    public static string Logo()
    {
        var sb = new StringBuilder();
        sb.Append(G(Circle(400, 400, 360, Palette.NightLight, K, 16), filter: "s"));
        sb.Append(Circle(400, 400, 318, "none", Palette.Acqua, 10));
        sb.Append(Circle(470, 300, 90, Palette.Yellow, K, 10));
        sb.Append(Circle(510, 272, 80, Palette.NightLight));
        sb.Append(Path("M300 378L392 332L480 580H170Z", "url(#cone)"));
        // a sheet of tomorrow's copy in the light
        sb.Append(Path("M236 566L262 520H372L346 566Z", Palette.White, K, 7));
        sb.Append(Line("M270 534H350M262 550H330", Palette.MutedLight, 5));
        // lamp: base, two arms, shade
        sb.Append(Rect(220, 580, 220, 44, 20, Palette.Acqua, K, 10));
        sb.Append(OutlinedLine("M330 580L380 460L290 370", Palette.Acqua, 22, 10));
        sb.Append(Circle(380, 460, 22, Palette.White, K, 8));
        sb.Append(Path("M250 300L360 250L392 330L300 380Z", Palette.Red, K, 10));
        sb.Append(Rect(150, 640, 500, 24, 12, Palette.White, K, 8));
        return Doc(800, 800, ShadowFilter("s", 14, 14, 0.5) + Radial("cone", Palette.YellowLight, 0.9, Palette.Yellow, 0.12, 0.5, 0, 1), sb.ToString());
    }

    /// <summary>MANDATE in heavy letters with a deep extrusion, a star over it and a ribbon under it.</summary>
    public static string TitleLogo(ArtFonts fonts)
    {
        const double size = 300;
        var width = fonts.Display.Width("MANDATE", size, 10);
        var scale = Math.Min(1, 1400 / width);
        var letters = fonts.Display.Centred("MANDATE", size * scale, 780, 360, 10 * scale);
        var sb = new StringBuilder();
        sb.Append(G(Path("M420 410H1140L1180 465L1140 520H420L380 465Z", Palette.Red, K, 12), filter: "s"));
        sb.Append(Path("M450 436H1110", "none", "#ffffff", 7, "opacity=\"0.35\""));
        for (var i = 0; i < 5; i++) sb.Append(Path(Star(600 + i * 90, 468, 24, 10, 5), Palette.White, K, 5));
        for (var d = 18; d > 0; d -= 3)
            sb.Append(Path(letters, Palette.BlueDark, K, 20, $"transform=\"translate({N(d * 0.5)} {d})\""));
        sb.Append(Path(letters, Palette.Ink, K, 26));
        sb.Append(Path(letters, Palette.Yellow));
        sb.Append(Path(letters, "none", Palette.YellowLight, 4, "opacity=\"0.7\" transform=\"translate(-2 -3)\""));
        sb.Append(Path(Star(780, 62, 54, 22, 5), Palette.White, K, 10));
        sb.Append(Path(Star(600, 84, 26, 11, 5), Palette.Acqua, K, 7));
        sb.Append(Path(Star(960, 84, 26, 11, 5), Palette.Acqua, K, 7));
        return Doc(1560, 540, ShadowFilter("s", 10, 10, 0.5), G(sb.ToString(), filter: "s"));
    }

    /// <summary>The capitol dome under crossing spotlights, flags of the palette, the crowd's heads along the bottom.</summary>
    public static string TitleBackground()
    {
        var defs = Linear("sky", "#0b0c2a", "#3a2a6e") + Radial("halo", Palette.Purple, 0.55, Palette.Purple, 0, 0.5, 0.5, 0.5) +
                   Linear("beam", "#ffffff", "#ffffff");
        var sb = new StringBuilder();
        sb.Append(Rect(0, 0, 1920, 1080, 0, "url(#sky)"));
        var rng = new Random(7);
        for (var i = 0; i < 140; i++)
            sb.Append(Circle(rng.Next(0, 1920), rng.Next(0, 700), rng.NextDouble() * 2.4 + 0.8, Palette.White, extra: $"opacity=\"{N(0.25 + rng.NextDouble() * 0.65)}\""));
        // spotlights from the ground
        foreach (var (x, a, c) in new[] { (260.0, 18.0, Palette.Acqua), (620.0, 8.0, Palette.Yellow), (1300.0, -8.0, Palette.Yellow), (1660.0, -18.0, Palette.Acqua) })
            sb.Append(Path($"M{N(x - 20)} 1080L{N(x - 160)} -40H{N(x + 160)}L{N(x + 20)} 1080Z", c, extra: $"opacity=\"0.12\" transform=\"rotate({N(a)} {N(x)} 1080)\""));
        sb.Append(Ellipse(960, 760, 900, 420, "url(#halo)"));
        // the capitol as a lit silhouette low in the middle, dark enough that the tagline and the
        // start message read over it
        const string stone = "#2c2c6e";
        const string trim = "#4a4f9a";
        var cap = new StringBuilder();
        cap.Append(Path("M560 1080V880H1360V1080Z", stone, K, 8));
        for (var c = 0; c < 12; c++) cap.Append(Rect(588 + c * 64, 900, 20, 180, 6, trim));
        cap.Append(Path("M760 880L960 812L1160 880Z", stone, K, 8));
        cap.Append(Rect(800, 740, 320, 76, 8, stone, K, 8));
        for (var c = 0; c < 8; c++) cap.Append(Rect(822 + c * 38, 752, 14, 56, 5, trim));
        cap.Append(Path("M822 740Q822 596 960 584Q1098 596 1098 740Z", stone, K, 8));
        cap.Append(Line("M868 740Q874 630 960 604M1052 740Q1046 630 960 604", trim, 5));
        cap.Append(Rect(940, 540, 40, 50, 8, stone, K, 6));
        cap.Append(Ellipse(960, 660, 200, 150, Palette.Yellow, extra: "opacity=\"0.06\""));
        for (var w = 0; w < 6; w++) cap.Append(Rect(846 + w * 40, 772, 12, 24, 3, Palette.Yellow, extra: "opacity=\"0.7\""));
        sb.Append(cap);
        // bunting across the top
        string[] flags = [Palette.Red, Palette.White, Palette.Blue, Palette.Yellow, Palette.Acqua, Palette.Purple];
        var bunting = new StringBuilder("M-20 40Q960 200 1940 40");
        sb.Append(Line(bunting.ToString(), K, 6));
        for (var i = 0; i < 24; i++)
        {
            var t = i / 23.0;
            var bx = -20 + 1960 * t;
            var by = (1 - t) * (1 - t) * 40 + 2 * (1 - t) * t * 200 + t * t * 40;
            sb.Append(Path($"M{N(bx - 26)} {N(by - 2)}H{N(bx + 26)}L{N(bx)} {N(by + 56)}Z", flags[i % flags.Length], K, 5));
        }
        // the crowd along the bottom
        var r2 = new Random(12);
        for (var row = 0; row < 2; row++)
            for (var x = -40 + row * 46; x < 1980; x += 92)
            {
                var y = 1000 + row * 60 + r2.Next(-10, 10);
                var tone = row == 0 ? "#2a2a66" : "#1b1c4a";
                sb.Append(Path($"M{x - 60} 1100Q{x - 58} {y + 6} {x} {y}Q{x + 58} {y + 6} {x + 60} 1100Z", tone, K, 6));
                sb.Append(Circle(x, y - 40, 34, tone, K, 6));
            }
        // placards at the sides only; the start message sits in the middle
        foreach (var (i, x) in new[] { (0, 170), (1, 420), (2, 1500), (3, 1750) })
        {
            sb.Append(Rect(x - 6, 900, 12, 100, 4, Palette.YellowDark, K, 4));
            sb.Append(Rect(x - 70, 850, 140, 70, 12, flags[(i * 2) % flags.Length], K, 6));
        }
        return Doc(1920, 1080, defs, sb.ToString());
    }

    public static string WindowIcon(ArtFonts fonts) =>
        Doc(256, 256, "",
            Rect(8, 8, 240, 240, 56, Palette.Blue, K, 12),
            Path(fonts.Display.Centred("M", 190, 128, 208), Palette.Yellow, K, 10, "paint-order=\"stroke\""),
            Path(Star(196, 60, 34, 14, 5), Palette.White, K, 7));
}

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
    }

    /// <summary>The studio's mark: a desk lamp throwing its light over a crescent moon, in a round badge.</summary>
    public static string Logo()
    {
        var sb = new StringBuilder();
        sb.Append(G(Circle(400, 400, 360, Palette.NightLight, K, 16), filter: "s"));
        sb.Append(Circle(400, 400, 318, "none", Palette.Acqua, 10));
        sb.Append(Circle(470, 300, 90, Palette.Yellow, K, 10));
        sb.Append(Circle(510, 272, 80, Palette.NightLight));
        sb.Append(Path("M300 330L170 560H430Z", Palette.YellowLight, extra: "opacity=\"0.35\""));
        // lamp: base, two arms, shade
        sb.Append(Rect(220, 580, 220, 44, 20, Palette.Acqua, K, 10));
        sb.Append(OutlinedLine("M330 580L380 460L290 370", Palette.Acqua, 22, 10));
        sb.Append(Circle(380, 460, 22, Palette.White, K, 8));
        sb.Append(Path("M250 300L360 250L392 330L300 380Z", Palette.Red, K, 10));
        sb.Append(Rect(150, 640, 500, 24, 12, Palette.White, K, 8));
        return Doc(800, 800, ShadowFilter("s", 14, 14, 0.5), sb.ToString());
    }

    /// <summary>MANDATE in heavy letters with a deep extrusion, a star over it and a ribbon under it.</summary>
    public static string TitleLogo(ArtFonts fonts)
    {
        const double size = 300;
        var width = fonts.Display.Width("MANDATE", size, 10);
        var scale = Math.Min(1, 1400 / width);
        var letters = fonts.Display.Centred("MANDATE", size * scale, 780, 360, 10 * scale);
        var sb = new StringBuilder();
        sb.Append(G(Path("M160 400H1400L1440 470L1400 520H160L120 470Z", Palette.Red, K, 12), filter: "s"));
        sb.Append(Path("M190 430H1370", "none", "#ffffff", 8, "opacity=\"0.35\""));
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
        // capitol
        var cap = new StringBuilder();
        cap.Append(Rect(420, 760, 1080, 200, 10, "#d9dcf0", K, 10));
        for (var c = 0; c < 14; c++) cap.Append(Rect(450 + c * 76, 790, 26, 150, 6, "#b4b8d8", K, 5));
        cap.Append(Path("M700 760L960 660L1220 760Z", "#e6e8f5", K, 10));
        cap.Append(Rect(740, 560, 440, 110, 10, "#d9dcf0", K, 10));
        for (var c = 0; c < 9; c++) cap.Append(Rect(764 + c * 48, 580, 18, 80, 5, "#b4b8d8", K, 5));
        cap.Append(Path("M770 560Q770 340 960 320Q1150 340 1150 560Z", "#eef0fa", K, 10));
        cap.Append(Line("M830 560Q840 400 960 372M1090 560Q1080 400 960 372M960 330V560", "#b4b8d8", 6));
        cap.Append(Rect(930, 250, 60, 80, 12, "#eef0fa", K, 8));
        cap.Append(Path(Star(960, 226, 34, 14, 5), Palette.Yellow, K, 7));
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
        for (var i = 0; i < 6; i++)
        {
            var x = 180 + i * 310;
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

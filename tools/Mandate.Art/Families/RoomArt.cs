/*
 * Builds the large room pictures as SVG text, each on a page of the same size as its entry. Shapes
 * are appended to a StringBuilder from back to front, since later SVG elements cover earlier ones,
 * so the order of the appends is part of the picture. Gradients, filters and clips go in as
 * definitions and are used by id, so an id must match in both places. Random details come from
 * generators with fixed seeds, which makes repeated runs give the same scene.
 */
using System.Text;
using static Mandate.Art.Svg;

namespace Mandate.Art.Families;

/// <summary>The late-night newsroom: the play backdrop, the bleachers and lighting grid over the crowd, the doors.</summary>
public static class RoomArt
{
    private const string K = Palette.Ink;

    /// <summary>
    /// Only the background draws lettering, so only its delegate captures the fonts. Door takes
    /// true for the right half and false for the left.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries(ArtFonts fonts)
    {
        yield return new ArtEntry("Art/background", 1920, 1080, () => Background(fonts));
        yield return new ArtEntry("Art/bleachers", 1200, 315, Bleachers);
        yield return new ArtEntry("Art/grid", 1200, 400, Grid);
        yield return new ArtEntry("Art/doorLeft", 964, 1080, () => Door(false));
        yield return new ArtEntry("Art/doorRight", 964, 1080, () => Door(true));
    }

    /// <summary>
    /// A control room at night: a city window at the top, monitor walls at the sides, the desk along the
    /// bottom. The middle stays calm and dark because the card, screens and crowd are laid over it.
    /// </summary>
    public static string Background(ArtFonts fonts)
    {
        // The ids named here are the ones the url(#...) fills and the "b" filter below refer to;
        // rename them together.
        var defs = Linear("sky", "#0d0f2e", "#26205a") + Linear("wall", Palette.Night, Palette.NightDeep) +
                   Linear("desk", Palette.NightLight, Palette.NightDeep) +
                   Radial("pool", Palette.Acqua, 0.22, Palette.Acqua, 0, 0.5, 0.5, 0.5) +
                   Radial("warm", Palette.Purple, 0.35, Palette.Purple, 0, 0.5, 0.5, 0.5) +
                   BlurFilter("b", 10);
        var sb = new StringBuilder();
        // window band with the city
        sb.Append(Rect(0, 0, 1920, 400, 0, "url(#sky)"));
        // Each group of random details has its own generator, so changing the stars leaves the
        // skyline and desk as they were. Within a group the order of the draws matters.
        var rng = new Random(4);
        for (var i = 0; i < 90; i++)
            sb.Append(Circle(rng.Next(0, 1920), rng.Next(8, 250), rng.NextDouble() * 2.2 + 0.8, Palette.White, extra: $"opacity=\"{N(0.3 + rng.NextDouble() * 0.6)}\""));
        sb.Append(Circle(1640, 110, 54, Palette.YellowLight, extra: "opacity=\"0.9\""));
        // A sky-coloured disc, shifted 22 px right and 14 px up, covers part of the moon and
        // leaves a crescent at the lower left.
        sb.Append(Circle(1662, 96, 50, "#1a1747"));
        sb.Append(Ellipse(960, 400, 900, 120, "url(#warm)"));
        var city = new StringBuilder();
        var x = 0.0;
        var r2 = new Random(11);
        // Buildings are laid left to right until x passes the page width; the last one may run
        // over the edge, where the page cuts it off.
        while (x < 1920)
        {
            var w = r2.Next(60, 140);
            var h = r2.Next(90, 250);
            city.Append(Rect(x, 400 - h, w, h + 10, 4, "#2a2a66"));
            // Rows stop before y 380, where the sill begins, and the limit of w - 14 keeps at
            // least 4 px of wall right of a 10 px window. Each position uses one draw, lit or not,
            // so a new window spacing also changes every later building.
            for (var wy = 400 - h + 20; wy < 380; wy += 26)
                for (var wx = x + 12; wx < x + w - 14; wx += 22)
                    if (r2.Next(100) < 28) city.Append(Rect(wx, wy, 10, 12, 2, Palette.Yellow, extra: "opacity=\"0.55\""));
            x += w + r2.Next(4, 20);
        }
        sb.Append(city);
        // the dome of the capitol on the skyline
        sb.Append(Path("M820 400V330H860V300Q960 190 1060 300V330H1100V400Z", "#34307a"));
        sb.Append(Rect(952, 170, 16, 40, 4, "#34307a"));
        // mullions
        for (var m = 0; m <= 8; m++) sb.Append(Rect(m * 240 - 14, 0, 28, 410, 0, Palette.NightDeep, K, 6));
        // Drawn after the buildings and mullions because it hides their feet, which end at y 410.
        // It overshoots the page by 10 px each side so its end outlines stay out of sight.
        sb.Append(Rect(-10, 380, 1940, 40, 0, Palette.NightDeep, K, 6));

        // the wall
        sb.Append(Rect(0, 416, 1920, 420, 0, "url(#wall)"));
        for (var p = 0; p < 16; p++) sb.Append(Line($"M{N(p * 120 + 60)} 420V836", Palette.Shadow, 4, "opacity=\"0.35\""));
        // Each wall is 428 px wide (2 * 146 + 136), so the two span x 40 to 468 and 1450 to 1878,
        // clear of the middle. The different seeds keep them from being copies.
        MonitorWall(sb, 40, 460, new Random(21));
        MonitorWall(sb, 1450, 460, new Random(22));
        // on-air sign
        sb.Append(G(Rect(820, 440, 280, 84, 20, Palette.RedDark, K, 7), filter: "b", opacity: 0.6));
        // The crisp sign goes over its blurred twin, which shows only as a halo round the edge.
        sb.Append(Rect(820, 440, 280, 84, 20, Palette.Red, K, 7));
        // The text is turned into outline path data, so the SVG needs no installed font. The x of
        // 960 is the middle of the sign (820 + 280 / 2).
        sb.Append(Path(fonts.Display.Centred("ON AIR", 54, 960, 502, 6), Palette.White));

        // the desk
        sb.Append(Ellipse(960, 860, 760, 120, "url(#pool)"));
        // Covers the lower part of the glow, which is centred at y 860, so the light seems to rise
        // from behind the desk edge at 836.
        sb.Append(Path("M0 836H1920V1080H0Z", "url(#desk)"));
        sb.Append(Path("M-10 836H1930V868H-10Z", Palette.NightLight, K, 7));
        sb.Append(Line("M0 846H1920", "#ffffff", 4, "opacity=\"0.12\""));
        var r3 = new Random(31);
        foreach (var bx in new[] { 60, 1560 })
        {
            sb.Append(Rect(bx, 900, 300, 140, 18, Palette.Night, K, 6));
            for (var s = 0; s < 6; s++)
            {
                sb.Append(Line($"M{bx + 30 + s * 46} 920V1020", Palette.NightDeep, 10));
                // The knob is 24 px wide and starts 12 px left of its slot, so it sits centred on
                // it. Its top falls between 930 and 989, so its foot reaches 1007 at most, inside
                // the slot's end at 1020.
                sb.Append(Rect(bx + 18 + s * 46, 930 + r3.Next(0, 60), 24, 18, 5, Palette.MutedLight, K, 4));
            }
        }
        string[] lamps = [Palette.Acqua, Palette.Red, Palette.Yellow, Palette.Purple, Palette.Blue];
        for (var l = 0; l < 10; l++)
            sb.Append(Circle(430 + l * 118, 960, 14, lamps[l % lamps.Length], K, 5, "opacity=\"0.85\""));
        return Doc(1920, 1080, defs, sb.ToString());
    }

    /// <summary>
    /// Appends a 3 x 3 block of screens to sb, with x0, y0 as its top left corner. The caller's rng
    /// is used up in a fixed order: glow, kind of picture, then five bar heights for a bar chart
    /// only. Changing one screen's draws therefore changes all screens after it.
    /// </summary>
    private static void MonitorWall(StringBuilder sb, double x0, double y0, Random rng)
    {
        string[] glow = [Palette.Blue, Palette.BlueDark, Palette.Purple, Palette.AcquaDark, "#2b3f86"];
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
            {
                var x = x0 + c * 146;
                var y = y0 + r * 110;
                sb.Append(Rect(x, y, 136, 98, 14, Palette.NightDeep, K, 6));
                sb.Append(Rect(x + 10, y + 10, 116, 78, 8, glow[rng.Next(glow.Length)], extra: "opacity=\"0.75\""));
                switch (rng.Next(3))
                {
                    case 0:
                        for (var b = 0; b < 5; b++)
                        {
                            // Bars stand on y + 80 and grow upward; the upper bound is exclusive,
                            // so the tallest is 55 px and stays within the glass, which starts at
                            // y + 10.
                            var h = rng.Next(12, 56);
                            sb.Append(Rect(x + 20 + b * 20, y + 80 - h, 12, h, 2, Palette.White, extra: "opacity=\"0.45\""));
                        }
                        break;
                    case 1:
                        sb.Append(Line($"M{N(x + 18)} {N(y + 66)}L{N(x + 44)} {N(y + 40)}L{N(x + 68)} {N(y + 56)}L{N(x + 116)} {N(y + 24)}", Palette.Yellow, 5, "opacity=\"0.7\""));
                        break;
                    default:
                        sb.Append(Circle(x + 68, y + 48, 26, Palette.White, extra: "opacity=\"0.25\""));
                        // An inner radius of 0.1 makes the ring sector practically a full wedge;
                        // 90 to -30 degrees spans 120, a third of the disc.
                        sb.Append(Path(Sector(x + 68, y + 48, 0.1, 26, 90, -30), Palette.Red, extra: "opacity=\"0.7\""));
                        break;
                }
            }
    }

    /// <summary>Four tiers of benches in perspective; the crowd stands on them.</summary>
    public static string Bleachers()
    {
        var sb = new StringBuilder();
        const int tiers = 4;
        for (var t = 0; t < tiers; t++)
        {
            var y = 14 + t * 74;
            // The inset shrinks 30 px per tier (120, 90, 60, 30), so the front edge of one tread
            // is as wide as the back edge of the next. The last tier's front fills the full 1200
            // px.
            var inset = (tiers - t) * 30.0;
            sb.Append(Path($"M{N(inset)} {y}H{N(1200 - inset)}L{N(1200 - inset + 30)} {y + 26}H{N(inset - 30)}Z", Palette.NightLight, K, 6));
            sb.Append(Rect(inset - 30, y + 26, 1200 - 2 * (inset - 30), 46, 6, Palette.Night, K, 6));
            sb.Append(Line($"M{N(inset - 16)} {y + 35}H{N(1200 - inset + 16)}", Palette.Acqua, 4, "opacity=\"0.55\""));
            for (var p = 0; p < 12; p++)
                sb.Append(Line($"M{N(inset + p * (1200 - 2 * inset) / 11)} {y + 44}V{y + 64}", Palette.Shadow, 5, "opacity=\"0.4\""));
        }
        return Doc(1200, 315, "", sb.ToString());
    }

    /// <summary>
    /// The light grid behind the crowd: a floor-to-ceiling lattice in perspective that the game wipes
    /// on from the bottom when the crowd is revealed.
    /// </summary>
    public static string Grid()
    {
        var defs = Linear("fade", Palette.Acqua, Palette.Blue) + BlurFilter("b", 5);
        var lines = new StringBuilder();
        for (var i = 0; i <= 24; i++)
        {
            // Both edges are centred on x 600, but the top spans 1000 px and the bottom 1400, so
            // the uprights fan out toward the viewer.
            var xTop = 100 + i * 1000.0 / 24;
            var xBottom = -100 + i * 1400.0 / 24;
            lines.Append($"M{N(xTop)} 20L{N(xBottom)} 400");
        }
        for (var j = 0; j <= 9; j++)
        {
            // The power above 1 widens the gaps downward: the first is about 17 px, the last about
            // 58. Dividing by 9.0 avoids integer division.
            var y = 20 + 380 * Math.Pow(j / 9.0, 1.4);
            // Half the lattice width at this height, from 500 at the top to 700 at the bottom, so
            // the rungs end on the outermost uprights.
            var half = 500 + 200 * (y - 20) / 380;
            lines.Append($"M{N(600 - half)} {N(y)}H{N(600 + half)}");
        }
        var d = lines.ToString();
        // kept faint: the crowd stands in front of it and must stay the brightest thing there
        return Doc(1200, 400, defs,
            G(Line(d, Palette.Acqua, 10), filter: "b", opacity: 0.12),
            G(Line(d, "url(#fade)", 3), opacity: 0.38));
    }

    /// <summary>
    /// One half of the sliding doors. The halves meet on a seam where the game's star emblem is split;
    /// the left door holds the left half and the right door the right half.
    /// </summary>
    public static string Door(bool right)
    {
        const int w = 964, h = 1080;
        // The x of the meeting edge in this door's own coordinates. The emblem is centred on it in
        // both doors, so its numbers must stay the same for both or the halves will not line up.
        var seam = right ? 0 : w;
        var sb = new StringBuilder();
        sb.Append(Clip("c", Rect(0, 0, w, h, 0, "#000")));
        var inner = new StringBuilder();
        inner.Append(Rect(0, 0, w, h, 0, "#1f2657"));
        for (var y = 60; y < h; y += 120)
        {
            inner.Append(Rect(-10, y, w + 20, 64, 0, "#262e66"));
            inner.Append(Line($"M0 {y}H{w}", Palette.Shadow, 4, "opacity=\"0.5\""));
            inner.Append(Line($"M0 {y + 4}H{w}", "#ffffff", 2, "opacity=\"0.08\""));
        }
        // hazard band and a light strip at the meeting edge
        for (var x = -80; x < w + 80; x += 80)
            inner.Append(Path($"M{x} 1080L{x + 40} 1000H{x + 80}L{x + 40} 1080Z", Palette.Yellow, extra: "opacity=\"0.9\""));
        inner.Append(Line("M0 1000H964", K, 8));
        // The strip lies on the seam side, at x 0 for the right door and 936 for the left; the
        // rivets go on the opposite side.
        inner.Append(Rect(right ? 0 : w - 28, 0, 28, h, 0, Palette.Acqua, extra: "opacity=\"0.85\""));
        inner.Append(Line($"M{(right ? 28 : w - 28)} 0V{h}", K, 6));
        // rivets along the outer edge
        for (var y = 40; y < 1000; y += 80) inner.Append(Circle(right ? w - 34 : 34, y, 8, Palette.Muted, K, 4));
        // the split emblem
        inner.Append(Circle(seam, 500, 300, Palette.Purple, K, 14));
        inner.Append(Circle(seam, 500, 250, "none", Palette.Yellow, 10));
        inner.Append(Path(Star(seam, 508, 190, 78, 5), Palette.Yellow, K, 12));
        inner.Append(Path(Star(seam, 508, 150, 62, 5), Palette.YellowLight, extra: "opacity=\"0.5\""));
        // The clip cuts everything to the door's rectangle, including the half of the emblem that
        // lies beyond the seam.
        sb.Append(G(inner.ToString(), clip: "c"));
        return Doc(w, h, "", sb.ToString());
    }
}

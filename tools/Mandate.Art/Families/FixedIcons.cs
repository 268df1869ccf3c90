/*
 * Builds the vote signs, the seat pictures and the gauge icons as SVG text and lists them as named
 * art entries. Entries pairs each name and output size with a function that draws the picture when
 * called. The hemicycle and the seat badge both place their seats through SeatAt and share one
 * colour for lit seats, so the two pictures read alike. The remaining icons are fixed drawings,
 * apart from the sign, which switches board colour and mark.
 */
using static Mandate.Art.Svg;

namespace Mandate.Art.Families;

/// <summary>Vote signs, the Congress hemicycles and seat badges, and the three gauge icons.</summary>
public static class FixedIcons
{
    /// <summary>
    /// Sets the seats drawn and the range of pictures, zero to six inclusive, so seven of each
    /// kind. SeatAt's angles are laid out for six: a seventh seat would land at -15 degrees, below
    /// the arc's centre.
    /// </summary>
    public const int Seats = 6;
    public const string HeldSeat = "#01c0b1";
    private const string K = Palette.Ink;
    private const string W = Palette.White;

    public static IEnumerable<ArtEntry> Entries(ArtFonts fonts)
    {
        yield return new ArtEntry("Icons/yes", 160, 200, () => VoteSign(true));
        yield return new ArtEntry("Icons/no", 160, 200, () => VoteSign(false));
        for (var n = 0; n <= Seats; n++)
        {
            // The copy matters because a for loop has one n shared by all its lambdas; entries
            // drawn after the loop ended would all see 7.
            var held = n;
            // a 480x260 page, rendered at the size the Congress counter shows it
            yield return new ArtEntry("Icons/congress" + n, 360, 195, () => Hemicycle(held));
        }
        for (var n = 0; n <= Seats; n++)
        {
            var need = n;
            yield return new ArtEntry("Icons/congressIcon" + n, 160, 160, () => SeatBadge(need, fonts));
        }
        // The gauges use a 200 unit page but are entered at 160, a scale of 0.8, so their 8 unit
        // outlines come out 6.4 wide.
        yield return new ArtEntry("Icons/budget", 160, 160, Budget);
        yield return new ArtEntry("Icons/equality", 160, 160, Equality);
        yield return new ArtEntry("Icons/emissions", 160, 160, Emissions);
    }

    public static string VoteSign(bool yes)
    {
        var board = yes ? Palette.Acqua : Palette.Red;
        var mark = yes ? "M46 64L70 88L116 40" : "M52 38L108 90M108 38L52 90";
        // The post goes first so that the board, which ends at y 118, covers the post's top from y
        // 100.
        return Doc(160, 200, ShadowFilter("s", 4, 5, 0.45),
            G(Rect(72, 100, 16, 94, 6, Palette.YellowDark, K, 6) +
              Rect(12, 10, 136, 108, 20, board, K, 8) +
              OutlinedLine(mark, W, 16, 6), filter: "s"));
    }

    /// <summary>
    /// Seats run left to right in 30 degree steps, from 165 degrees for seat 0 to 15 for seat 5,
    /// symmetric about the vertical. The sine is subtracted because SVG's y grows downwards. With
    /// centre (240, 232) and radius 158, seat 0 lands near (87.4, 191.1).
    /// </summary>
    private static (double X, double Y) SeatAt(double cx, double cy, double r, int i) {
        var deg = 165 - i * 30.0;
        return (cx + r * Math.Cos(deg * Math.PI / 180), cy - r * Math.Sin(deg * Math.PI / 180));
    }

    /// <summary>Six seats on an arc; the first n from the left are held.</summary>
    public static string Hemicycle(int held)
    {
        var body = new System.Text.StringBuilder();
        body.Append(Path(Sector(240, 232, 100, 222, 180, 0), Palette.NightDeep, K, 8));
        body.Append(Path(Sector(240, 232, 108, 212, 180, 0), "none", Palette.MutedLight, 3, "opacity=\"0.6\""));
        for (var i = 0; i < Seats; i++)
        {
            // Neighbouring centres are about 82 units apart and a disc is 84 wide with its
            // outline, so the outlines just overlap; a larger disc or smaller radius would crowd
            // them.
            var (x, y) = SeatAt(240, 232, 158, i);
            // A count of zero or less lights no seat, and one above six lights them all; neither
            // throws.
            var on = i < held;
            body.Append(Circle(x, y, 38, on ? HeldSeat : "#5a5f98", K, 8));
            body.Append(Circle(x - 10, y - 12, 11, on ? Palette.AcquaLight : Palette.MutedLight, extra: "opacity=\"0.8\""));
        }
        body.Append(Rect(150, 212, 180, 34, 12, Palette.Muted, K, 8));
        body.Append(Rect(206, 190, 68, 30, 8, Palette.Yellow, K, 6));
        return Doc(480, 260, ShadowFilter("s", 5, 6, 0.5), G(body.ToString(), filter: "s"));
    }

    /// <summary>A round badge: a small arc of six seats with the required ones lit, and the number.</summary>
    public static string SeatBadge(int need, ArtFonts fonts)
    {
        var body = new System.Text.StringBuilder();
        body.Append(Circle(80, 80, 68, Palette.Purple, K, 8));
        body.Append(Circle(80, 80, 57, "none", "#ffffff", 4, "opacity=\"0.22\""));
        for (var i = 0; i < Seats; i++)
        {
            var (x, y) = SeatAt(80, 98, 44, i);
            body.Append(Circle(x, y, 8.5, i < need ? HeldSeat : Palette.PurpleDark, K, 4));
        }
        // The number is drawn twice at the same place, first with an ink stroke for the outline
        // and then in plain white, which keeps the digit's full shape on top.
        body.Append(Path(fonts.Display.Centred(need.ToString(System.Globalization.CultureInfo.InvariantCulture), 58, 80, 130), W, K, 5, "paint-order=\"stroke\""));
        body.Append(Path(fonts.Display.Centred(need.ToString(System.Globalization.CultureInfo.InvariantCulture), 58, 80, 130), W));
        return Doc(160, 160, ShadowFilter("s", 4, 4, 0.5), G(body.ToString(), filter: "s"));
    }

    // Gauge icons are tinted at run time, so they are drawn white on ink.
    public static string Budget() =>
        Doc(200, 200, ShadowFilter("s", 4, 5, 0.45), G(
            Path("M76 58L64 38H136L124 58Z", W, K, 8) +
            Path("M80 58C40 86 34 166 100 166C166 166 160 86 120 58Z", W, K, 8) +
            Line("M80 60H120", K, 8) +
            Line("M114 92C110 84 90 82 86 94C82 108 118 106 116 122C114 136 90 136 84 126M100 78V142", K, 9),
            filter: "s"));

    /// <summary>
    /// The right figure repeats the left one moved 76 units across, for example 62 to 138, so a
    /// change to one must be made to both to keep them equal.
    /// </summary>
    public static string Equality() =>
        Doc(200, 200, ShadowFilter("s", 4, 5, 0.45), G(
            Circle(62, 64, 22, W, K, 8) + Path("M28 146V124C28 104 44 94 62 94C80 94 96 104 96 124V146Z", W, K, 8) +
            Circle(138, 64, 22, W, K, 8) + Path("M104 146V124C104 104 120 94 138 94C156 94 172 104 172 124V146Z", W, K, 8) +
            Rect(22, 154, 156, 24, 10, W, K, 8),
            filter: "s"));

    public static string Emissions() =>
        Doc(200, 200, ShadowFilter("s", 4, 5, 0.45), G(
            Path("M118 62C112 44 132 30 148 40C156 24 184 30 180 50C194 56 190 78 172 78H126C112 78 108 66 118 62Z", W, K, 8) +
            Rect(130, 84, 26, 84, 4, W, K, 8) +
            Path("M24 168V108L60 128V108L96 128V108L132 128V168Z", W, K, 8) +
            Rect(44, 142, 18, 14, 3, K) + Rect(78, 142, 18, 14, 3, K),
            filter: "s"));
}

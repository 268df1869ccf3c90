using System.Text;
using static Mandate.Art.Svg;

namespace Mandate.Art.Families;

/// <summary>
/// The card faces and the parts the card template lays over them. The three card faces share one
/// size and one layout: portrait window at the top, name plate under it, text area below.
/// </summary>
public static class CardArt
{
    public const int CardW = 600;
    public const int CardH = 766;
    private const string K = Palette.Ink;
    private const string Paper = "#fffbe8";

    public static IEnumerable<ArtEntry> Entries()
    {
        yield return new ArtEntry("Art/card", CardW, CardH, Card);
        yield return new ArtEntry("Art/cardBack", CardW, CardH, CardBack);
        yield return new ArtEntry("Art/electionCard", CardW, CardH, ElectionCard);
        yield return new ArtEntry("Art/portraitFrame", 340, 340, PortraitFrame);
        yield return new ArtEntry("Art/labelPlate", 480, 96, LabelPlate);
        yield return new ArtEntry("Art/seatBadge", 180, 180, SeatBadge);
        yield return new ArtEntry("Art/pie", 300, 300, Pie);
        yield return new ArtEntry("Art/arrow", 120, 80, Arrow);
    }

    private static string Shell(string face, string inner) =>
        Doc(CardW, CardH, ShadowFilter("s", 9, 10, 0.5) + face,
            G(Rect(14, 12, 572, 740, 46, Paper, K, 12), filter: "s"),
            inner,
            // the rim keeps the card's edge crisp over whatever the inner art did
            Rect(14, 12, 572, 740, 46, "none", K, 12));

    public static string Card()
    {
        var sb = new StringBuilder();
        // a blue header behind the portrait, with the newsroom's diagonal light
        sb.Append(Clip("c", Rect(14, 12, 572, 740, 46, "#000")));
        var head = new StringBuilder();
        head.Append(Rect(0, 0, CardW, 420, 0, Palette.Blue));
        for (var i = 0; i < 7; i++) head.Append(Path($"M{N(-200 + i * 120)} 420L{N(-40 + i * 120)} 0H{N(10 + i * 120)}L{N(-150 + i * 120)} 420Z", "#ffffff", extra: "opacity=\"0.06\""));
        head.Append(Path("M0 400Q300 450 600 400V430H0Z", Palette.BlueDark));
        head.Append(Line("M0 412Q300 462 600 412", K, 10));
        sb.Append(G(head.ToString(), clip: "c"));
        // corner stars
        sb.Append(Path(Star(64, 66, 18, 8, 5), Palette.Yellow, K, 5));
        // the text area
        sb.Append(Rect(40, 486, 520, 240, 28, "#ffffff", Palette.MutedLight, 5));
        sb.Append(Line("M74 700H526", Palette.MutedLight, 4, "opacity=\"0.5\""));
        return Shell("", sb.ToString());
    }

    public static string CardBack()
    {
        var sb = new StringBuilder();
        sb.Append(Clip("c", Rect(14, 12, 572, 740, 46, "#000")));
        var inner = new StringBuilder();
        inner.Append(Rect(0, 0, CardW, CardH, 0, Palette.Purple));
        for (var y = -780; y < 1560; y += 60)
            inner.Append(Path($"M0 {N(y)}L600 {N(y + 600)}V{N(y + 630)}L0 {N(y + 30)}Z", Palette.PurpleDark, extra: "opacity=\"0.45\""));
        inner.Append(Rect(50, 48, 500, 668, 30, "none", Palette.Yellow, 8));
        inner.Append(Circle(300, 390, 150, Palette.NightDeep, K, 10));
        inner.Append(Circle(300, 390, 124, "none", Palette.Yellow, 6, "opacity=\"0.8\""));
        inner.Append(Path(Star(300, 390, 100, 42, 5), Palette.Yellow, K, 8));
        foreach (var (x, y) in new[] { (100, 100), (500, 100), (100, 668), (500, 668) })
            inner.Append(Path(Star(x, y, 22, 9, 5), Palette.White, K, 5));
        sb.Append(G(inner.ToString(), clip: "c"));
        return Shell("", sb.ToString());
    }

    /// <summary>The result card: title band, a round well for the vote pie, two slots for the Congress icons.</summary>
    public static string ElectionCard()
    {
        var sb = new StringBuilder();
        sb.Append(Clip("c", Rect(14, 12, 572, 740, 46, "#000")));
        var band = new StringBuilder();
        band.Append(Rect(0, 0, CardW, 150, 0, Palette.Red));
        for (var i = 0; i < 12; i++) band.Append(Rect(i * 56 - 10, 0, 28, 150, 0, Palette.RedDark, extra: "opacity=\"0.35\""));
        band.Append(Rect(0, 138, CardW, 16, 0, Palette.White));
        band.Append(Rect(0, 154, CardW, 14, 0, Palette.Blue));
        band.Append(Line("M0 170H600", K, 8));
        band.Append(Line("M0 136H600", K, 6));
        sb.Append(G(band.ToString(), clip: "c"));
        // the pie well: the view fills it from the top, clockwise
        sb.Append(Circle(300, 360, 170, Palette.NightDeep, K, 12));
        sb.Append(Circle(300, 360, 150, Palette.Red, extra: "opacity=\"0.9\""));
        sb.Append(Circle(300, 360, 150, "none", K, 6));
        for (var i = 0; i < 24; i++)
        {
            var a = i * Math.PI / 12;
            sb.Append(Line($"M{N(300 + 160 * Math.Cos(a))} {N(360 + 160 * Math.Sin(a))}L{N(300 + 168 * Math.Cos(a))} {N(360 + 168 * Math.Sin(a))}", Palette.MutedLight, 4));
        }
        // before -> after slots for the Congress control icons (centres 155 and 445, y 580); the outcome text sits below
        sb.Append(Rect(55, 528, 200, 104, 22, "#ffffff", Palette.MutedLight, 5));
        sb.Append(Rect(345, 528, 200, 104, 22, "#ffffff", Palette.MutedLight, 5));
        sb.Append(OutlinedLine("M282 580H316M304 566L318 580L304 594", Palette.Yellow, 10, 5));
        sb.Append(Line("M70 648H530", Palette.MutedLight, 4, "opacity=\"0.5\""));
        foreach (var x in new[] { 70, 530 }) sb.Append(Path(Star(x, 76, 20, 9, 5), Palette.White, K, 5));
        return Shell("", sb.ToString());
    }

    /// <summary>A rounded square ring; its window (20..320) hides the corners of a 300 square portrait beneath.</summary>
    public static string PortraitFrame()
    {
        const string ring = "M52 6H288A46 46 0 0 1 334 52V288A46 46 0 0 1 288 334H52A46 46 0 0 1 6 288V52A46 46 0 0 1 52 6Z" +
                            "M58 26A32 32 0 0 0 26 58V282A32 32 0 0 0 58 314H282A32 32 0 0 0 314 282V58A32 32 0 0 0 282 26Z";
        var sb = new StringBuilder();
        sb.Append(G(Path(ring, Palette.Yellow, K, 8, "fill-rule=\"evenodd\""), filter: "s"));
        sb.Append(Path("M58 14H282", "none", "#ffffff", 5, "opacity=\"0.6\""));
        foreach (var (x, y) in new[] { (16, 16), (324, 16), (16, 324), (324, 324) })
            sb.Append(Circle(x, y, 7, Palette.YellowDark, K, 4));
        return Doc(340, 340, ShadowFilter("s", 5, 5, 0.4), sb.ToString());
    }

    /// <summary>The name plate; nine-slice with 40 px borders, so it stretches to any label.</summary>
    public static string LabelPlate() =>
        Doc(480, 96, ShadowFilter("s", 4, 4, 0.4),
            G(Rect(6, 6, 468, 80, 28, Palette.NightDeep, K, 8) +
              Rect(14, 13, 452, 18, 9, "#ffffff", extra: "opacity=\"0.1\"") +
              Rect(18, 18, 444, 56, 20, "none", Palette.Acqua, 3, "opacity=\"0.7\""), filter: "s"));

    /// <summary>The player's share of the vote: an acqua disc the size of the election card's pie well, filled radially by the game.</summary>
    public static string Pie() =>
        Doc(300, 300, "",
            Circle(150, 150, 146, Palette.Acqua, K, 6),
            Path("M60 96A110 110 0 0 1 150 40", "none", "#ffffff", 10, "opacity=\"0.35\""),
            Circle(150, 150, 100, "none", Palette.AcquaDark, 4, "opacity=\"0.5\""));

    /// <summary>The arrow between the two concern icons of a voter's change.</summary>
    public static string Arrow() =>
        Doc(120, 80, ShadowFilter("s", 3, 4, 0.45),
            G(Path("M10 28H64V10L110 40L64 70V52H10Z", Palette.Yellow, K, 7), filter: "s"),
            Path("M18 34H70", "none", "#ffffff", 5, "opacity=\"0.6\""));

    /// <summary>A yellow rosette that the seat icon sits on.</summary>
    public static string SeatBadge()
    {
        var sb = new StringBuilder();
        var d = new StringBuilder();
        for (var i = 0; i < 48; i++)
        {
            var a = i * Math.PI / 24;
            var r = i % 2 == 0 ? 84 : 76;
            d.Append(i == 0 ? "M" : "L").Append(N(90 + r * Math.Cos(a))).Append(' ').Append(N(90 + r * Math.Sin(a)));
        }
        sb.Append(G(Path(d + "Z", Palette.Yellow, K, 7), filter: "s"));
        sb.Append(Circle(90, 90, 64, "none", Palette.YellowDark, 5));
        return Doc(180, 180, ShadowFilter("s", 4, 5, 0.45), sb.ToString());
    }
}

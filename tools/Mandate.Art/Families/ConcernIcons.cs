/*
 * Draws one badge per policy concern as SVG text and lists the badges as named art entries. Each
 * entry holds a function that calls Source with its concern's name. Source picks a disc colour and
 * a glyph, and Badge puts the two on a shared 200 by 200 page. The glyph methods take no input and
 * return bare fragments in that page's coordinates, so they only make sense inside Badge. Within a
 * fragment, later shapes cover earlier ones.
 */
using static Mandate.Art.Svg;

namespace Mandate.Art.Families;

/// <summary>The nine concern badges: a coloured disc with a white glyph, same weight for all.</summary>
public static class ConcernIcons
{
    public const int Size = 192;

    /// <summary>
    /// Each string is both the end of the entry's name and the key Source switches on, so a new
    /// concern needs an arm there as well.
    /// </summary>
    public static readonly string[] Concerns =
        ["healthcare", "climate", "jobs", "immigration", "defense", "justice", "taxes", "education", "housing"];

    private const string W = Palette.White;
    private const string K = Palette.Ink;
    /// <summary>
    /// Outline width of the main glyph shapes, in page units; where an outline is built from two
    /// strokes it is added to the wider one.
    /// </summary>
    private const double O = 7;

    /// <summary>
    /// Nothing is drawn here: a name without a drawing passes through and throws only when its
    /// entry's function runs.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries() =>
        Concerns.Select(c => new ArtEntry("Icons/" + c, Size, Size, () => Source(c)));

    /// <summary>
    /// Matching is exact and case-sensitive; null or an unknown name reaches the last arm and
    /// throws.
    /// </summary>
    public static string Source(string concern)
    {
        var (disc, glyph) = concern switch
        {
            "healthcare" => (Palette.Red, Healthcare()),
            "climate" => (Palette.Acqua, Climate()),
            "jobs" => (Palette.Blue, Jobs()),
            "immigration" => (Palette.Purple, Immigration()),
            "defense" => (Palette.Red, Defense()),
            "justice" => (Palette.Purple, Justice()),
            "taxes" => (Palette.Yellow, Taxes()),
            "education" => (Palette.Blue, Education()),
            "housing" => (Palette.Acqua, Housing()),
            _ => throw new ArgumentException($"no icon is drawn for the concern {concern}"),
        };
        return Badge(disc, glyph);
    }

    /// <summary>
    /// The disc reaches 88 units from its centre with its outline, so at y 96 it spans 8 to 184 and
    /// leaves more room below for the shadow. The glyph comes last and outside the filtered group,
    /// so it lies over the rim and casts no shadow of its own.
    /// </summary>
    internal static string Badge(string disc, string glyph) =>
        Doc(200, 200, ShadowFilter("s", 5, 6, 0.5),
            G(Circle(100, 96, 84, disc, K, 8), filter: "s"),
            // a soft inner rim gives the flat disc a little body
            Circle(100, 96, 72, "none", "#ffffff", 5, "opacity=\"0.22\""),
            glyph);

    private static string Healthcare() =>
        Path("M84 50H116V80H146V112H116V142H84V112H54V80H84Z", W, K, O) +
        Path("M100 108c-9-7-18-13-18-21a9 9 0 0 1 18-3a9 9 0 0 1 18 3c0 8-9 14-18 21z", Palette.Red, K, 4);

    private static string Climate() =>
        Path("M58 138C52 86 90 52 146 52C150 108 114 142 58 138Z", W, K, O) +
        Line("M58 138L120 80", K, 6) + Line("M86 112L84 88M100 98L118 100", K, 5) +
        Circle(142, 130, 14, Palette.Yellow, K, 5);

    /// <summary>
    /// The handle is one line stroked twice, 17 wide in ink and then 8 in white, which leaves 4.5
    /// of ink on each side. The case follows and hides the handle's open ends.
    /// </summary>
    private static string Jobs() =>
        Line("M80 78V66Q80 58 88 58H112Q120 58 120 66V78", K, 10 + O) +
        Line("M80 78V66Q80 58 88 58H112Q120 58 120 66V78", W, 8) +
        Rect(50, 76, 100, 68, 12, W, K, O) +
        Line("M52 102H148", K, 5) +
        Rect(89, 94, 22, 18, 4, Palette.Yellow, K, 5);

    private static string Immigration() =>
        Rect(62, 46, 76, 100, 10, W, K, O) +
        Circle(100, 88, 22, "none", Palette.Purple, 5) +
        Path("M100 66C90 76 90 100 100 110C110 100 110 76 100 66Z", "none", Palette.Purple, 4) +
        Line("M78 88H122", Palette.Purple, 4) +
        Line("M80 128H120", K, 6);

    private static string Defense() =>
        Path("M100 46L144 60V94C144 122 126 140 100 150C74 140 56 122 56 94V60Z", W, K, O) +
        Path(Star(100, 98, 28, 12, 5), Palette.Blue, K, 4);

    private static string Justice() =>
        Line("M100 56V136M62 68H138", K, 6 + 2 * 3) + Line("M100 56V136M62 68H138", W, 6) +
        Line("M64 70L50 108M64 70L78 108M136 70L122 108M136 70L150 108", K, 4) +
        Path("M46 106H82A18 18 0 0 1 46 106Z", W, K, 5) +
        Path("M118 106H154A18 18 0 0 1 118 106Z", W, K, 5) +
        Rect(76, 132, 48, 14, 6, W, K, 5) +
        Circle(100, 56, 8, Palette.Yellow, K, 4);

    private static string Taxes() =>
        Circle(100, 96, 46, W, K, O) +
        Circle(100, 96, 35, "none", Palette.YellowDark, 4) +
        Line("M118 72L82 120", K, 8) +
        Circle(85, 78, 8, "none", K, 6) + Circle(115, 114, 8, "none", K, 6);

    private static string Education() =>
        Path("M70 94V122C86 134 114 134 130 122V94Z", W, K, O) +
        Path("M100 58L152 82L100 106L48 82Z", W, K, O) +
        Line("M100 82L138 92V120", Palette.Yellow, 5) +
        Circle(138, 124, 6, Palette.Yellow, K, 3);

    /// <summary>
    /// The roof comes after the chimney and walls to cover where they meet it. Its ink stroke is 28
    /// wide under 14 of red, leaving 7 on each side, the same as O.
    /// </summary>
    private static string Housing() =>
        Rect(118, 56, 14, 30, 3, Palette.Red, K, 5) +
        Rect(66, 90, 68, 54, 6, W, K, O) +
        Line("M54 98L100 58L146 98", K, 14 + 2 * O) + Line("M54 98L100 58L146 98", Palette.Red, 14) +
        Rect(90, 112, 20, 32, 4, Palette.AcquaDark, K, 5) +
        Rect(112, 104, 14, 12, 2, Palette.Yellow, K, 3);
}

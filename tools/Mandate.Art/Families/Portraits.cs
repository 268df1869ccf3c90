/*
 * Keeps the look of each advisor as plain data and turns that table into art entries; the drawing
 * itself is left to Portrait.Draw. A row of Cast pairs a key with a FaceLook, and Entries maps the
 * rows in order, giving each entry a delegate that draws its look when called. To add or alter an
 * advisor, change a row: both the entry name and the picture follow from it.
 */
using Mandate.Art.Faces;

namespace Mandate.Art.Families;

/// <summary>The thirteen advisors, one portrait per characters-table key.</summary>
public static class Portraits
{
    // skin and hair tones are the only colours outside the palette: faces need them
    private const string SkinPale = "#f8dcc6";
    /// <summary>
    /// Four rows share this tone (chief, general, press and lobbyist), so a change here recolours
    /// all of them.
    /// </summary>
    private const string SkinLight = "#efc29f";
    private const string SkinTan = "#d89e74";
    private const string SkinBrown = "#a9704b";
    private const string SkinDeep = "#7b4b33";
    private const string HairBlack = "#2a2238";
    private const string HairBrown = "#5b3a2a";
    private const string HairAuburn = "#b5523b";
    private const string HairBlonde = "#e9c46a";
    private const string HairSand = "#c9a25a";
    private const string HairGrey = "#d8dae6";
    /// <summary>
    /// A clothing colour, not a skin or hair tone: the treasurer's suit and the border advisor's
    /// jacket both use it.
    /// </summary>
    private const string Navy = "#23306b";
    private const string Charcoal = "#34385e";

    /// <summary>
    /// The FaceLook arguments are positional and some neighbours are bare numbers, so two swapped
    /// values still compile and only the drawn face shows the mistake. Extras are flags joined with
    /// |. The last number may be left out, as for the doctor, and the default in FaceLook then
    /// applies. Keep keys unique: two equal keys would give two entries the same name.
    /// </summary>
    public static readonly (string Key, FaceLook Look)[] Cast =
    [
        ("chief", new(Palette.Blue, SkinLight, Jaw.Pointed, 0.96, Hair.Bob, HairBrown, Eyes.Open, 4, -4, -2, Mouth.Smirk,
            Outfit.Blazer, Palette.Purple, Neckwear.None, Palette.White, Extras.Headset | Extras.Earrings, 0.6)),
        ("treasurer", new(Palette.Yellow, SkinTan, Jaw.Wide, 1.04, Hair.Bald, HairGrey, Eyes.Open, -10, 6, 0, Mouth.Pursed,
            Outfit.Suit, Navy, Neckwear.BowTie, Palette.Red, Extras.Glasses | Extras.Moustache, -0.4)),
        ("doctor", new(Palette.Red, SkinBrown, Jaw.Round, 0.95, Hair.Bun, HairBlack, Eyes.Happy, -2, 2, 0, Mouth.Smile,
            Outfit.Coat, Palette.Acqua, Neckwear.None, Palette.Acqua, Extras.Stethoscope | Extras.Earrings)),
        ("envoy", new(Palette.Acqua, SkinPale, Jaw.Round, 0.94, Hair.Long, HairBlonde, Eyes.Open, -8, 0, 0, Mouth.Smile,
            Outfit.Blazer, Palette.BlueDark, Neckwear.Scarf, Palette.Yellow, Extras.LeafPin, 0.3)),
        ("general", new(Palette.Red, SkinLight, Jaw.Square, 1.06, Hair.Buzz, HairGrey, Eyes.Open, 12, -6, 0, Mouth.Frown,
            Outfit.Uniform, "#3f5a46", Neckwear.Tie, "#2b3a2f", Extras.Medals | Extras.PeakedCap | Extras.Moustache)),
        ("organizer", new(Palette.Yellow, SkinPale, Jaw.Round, 0.98, Hair.Curly, HairAuburn, Eyes.Happy, 0, -2, 0, Mouth.Grin,
            Outfit.Jacket, "#4a6fb0", Neckwear.None, Palette.Red, Extras.Freckles)),
        ("attorney", new(Palette.Purple, SkinDeep, Jaw.Square, 1.0, Hair.Short, HairBlack, Eyes.Lidded, 2, -2, 0, Mouth.Flat,
            Outfit.Suit, Charcoal, Neckwear.Tie, Palette.Red, Extras.Beard | Extras.FlagPin, -0.3)),
        ("border", new(Palette.Blue, SkinTan, Jaw.Long, 0.92, Hair.Ponytail, HairBrown, Eyes.Open, 8, -4, 0, Mouth.Flat,
            Outfit.Jacket, Navy, Neckwear.None, Palette.White, Extras.Badge | Extras.Earrings, 0.8)),
        ("press", new(Palette.Red, SkinLight, Jaw.Pointed, 0.95, Hair.Pixie, HairBlack, Eyes.Wide, -4, -2, 0, Mouth.Grin,
            Outfit.Turtleneck, Palette.Purple, Neckwear.None, Palette.White, Extras.Lanyard)),
        ("whip", new(Palette.Acqua, SkinPale, Jaw.Wide, 1.14, Hair.SidePart, HairGrey, Eyes.Lidded, 6, -2, -16, Mouth.Smirk,
            Outfit.Shirt, Palette.White, Neckwear.Tie, Palette.Blue, Extras.Suspenders | Extras.Stubble, -0.6)),
        ("lobbyist", new(Palette.Yellow, SkinLight, Jaw.Square, 1.0, Hair.Slick, HairSand, Eyes.Lidded, 4, -6, -4, Mouth.Grin,
            Outfit.Suit, Palette.PurpleDark, Neckwear.Tie, Palette.Yellow, Extras.PocketSquare, 0.5)),
        ("vp", new(Palette.Blue, SkinBrown, Jaw.Round, 1.0, Hair.Afro, HairGrey, Eyes.Open, -2, 2, 0, Mouth.Smile,
            Outfit.Blazer, Palette.Red, Neckwear.Pearls, Palette.White, Extras.FlagPin | Extras.Earrings)),
        ("pollster", new(Palette.Purple, SkinPale, Jaw.Long, 0.88, Hair.Short, HairBrown, Eyes.Open, 2, 0, -14, Mouth.Smirk,
            Outfit.Vest, Palette.White, Neckwear.Tie, Palette.Acqua, Extras.RoundGlasses | Extras.Pen, -0.8)),
    ];

    // Drawn on a 512 page, rendered at half: the card shows a portrait at most about 236 pixels square.
    public const int RenderSize = Portrait.Size / 2;

    /// <summary>
    /// Select is deferred, so the entries are built anew on each enumeration. Every lambda captures
    /// its own row; the chief, for example, becomes "Characters/chief" at 256 x 256.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries() =>
        Cast.Select(c => new ArtEntry("Characters/" + c.Key, RenderSize, RenderSize, () => Portrait.Draw(c.Look)));
}

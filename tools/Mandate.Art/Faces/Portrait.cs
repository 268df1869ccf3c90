/*
 * Turns a FaceLook into the text of an SVG picture. Draw is the one public way in: it works out
 * the head's half width, half height and chin from the look, then passes one StringBuilder through
 * the helpers, which append shapes from back to front. SVG paints in document order, so the order
 * of those calls decides what hides what. The helpers keep no state between calls, and the same
 * look gives the same text. Coordinates grow rightward and downward, so a smaller y is higher, and
 * "left" and "right" in the comments mean the picture's sides.
 */
using System.Text;
using static Mandate.Art.Svg;

namespace Mandate.Art.Faces;

/// <summary>
/// Draws a head-and-shoulders portrait on a 512 square: every character shares the head centre,
/// the shoulder line and the eye line, so the card frame crops them all the same way.
/// </summary>
public static class Portrait
{
    /// <summary>
    /// Sets the document and the backdrop only. The clothes and many details use literal
    /// coordinates for a 512 square, such as 256 for the middle and 520 for a bottom edge, so
    /// changing this alone would not scale the portrait.
    /// </summary>
    public const int Size = 512;
    private const double Cx = 256;
    private const double Cy = 222;
    /// <summary>
    /// The usual half height of the head: with the centre at y 222 the skull runs from 104 to 340.
    /// Draw lengthens or shortens it for two of the jaws.
    /// </summary>
    private const double Ry = 118;
    private const double O = 8;
    private const string K = Palette.Ink;
    private const string MouthDark = "#5e1d33";

    public static string Draw(FaceLook f)
    {
        // Width is a factor on a half width of 96, so 1 gives a head 192 units across. Hair, ears,
        // hats and glasses arms are placed from this value and follow a wider or narrower head.
        var rx = 96 * f.Width;
        // Half the distance between the two control points under the chin, as a share of the
        // head's half width. A large share keeps the jaw broad and a small one draws it to a
        // point: at a half width of 96, Wide gives about 83 and Pointed about 27. Round takes the
        // default.
        var chin = f.Jaw switch
        {
            Jaw.Square => rx * 0.78,
            Jaw.Wide => rx * 0.86,
            Jaw.Pointed => rx * 0.28,
            Jaw.Long => rx * 0.5,
            _ => rx * 0.55,
        };
        // A long jaw stretches the head both up and down from its fixed centre, to about 126, and
        // a wide one flattens it to about 113. The eyes and mouth stay where they are, since Face
        // sets them from the centre alone.
        var ry = f.Jaw == Jaw.Long ? Ry * 1.07 : f.Jaw == Jaw.Wide ? Ry * 0.96 : Ry;
        var sb = new StringBuilder();
        // From here each call paints over the ones before it. Back hair must precede the body and
        // head that cover its middle, the collar must follow the neck, and front hair and headwear
        // come last so that they lie over the brow and the ears.
        Backdrop(sb, f.Backdrop);
        HairBack(sb, f, rx, ry);
        Body(sb, f);
        // neck with the chin's shadow on it
        sb.Append(Rect(Cx - 36, Cy + ry - 40, 72, 120, 18, f.Skin, K, O));
        // The curve dips to 12 below the chin, halfway from its ends at 10 above towards its
        // control point at 34 below. The head, painted later, covers the straight upper edge, so
        // just the part under the chin shows.
        sb.Append(Path($"M{N(Cx - 34)} {N(Cy + ry - 10)}Q{N(Cx)} {N(Cy + ry + 34)} {N(Cx + 34)} {N(Cy + ry - 10)}Z", Palette.Shadow, extra: "opacity=\"0.22\""));
        Collar(sb, f);
        Ears(sb, f, rx);
        sb.Append(Path(HeadPath(rx, ry, chin), f.Skin, K, O));
        Face(sb, f, rx, ry, chin);
        HairFront(sb, f, rx, ry);
        Headwear(sb, f, rx, ry);
        return Doc(Size, Size, ShadowFilter("s", 8, 8, 0.35), G(sb.ToString()));
    }

    private static void Backdrop(StringBuilder sb, string colour)
    {
        sb.Append(Rect(0, 0, Size, Size, 0, colour));
        // a studio light behind the head and two soft diagonal beams
        sb.Append(Circle(Cx, Cy - 10, 210, "#ffffff", extra: "opacity=\"0.16\""));
        sb.Append(Circle(Cx, Cy - 10, 150, "#ffffff", extra: "opacity=\"0.12\""));
        // This beam and the next run 20 units past the square, so their slanted ends fall outside
        // the picture.
        sb.Append(Path("M-20 120L120 -20H190L-20 190Z", "#ffffff", extra: "opacity=\"0.08\""));
        sb.Append(Path("M330 532L532 330V400L400 532Z", Palette.Shadow, extra: "opacity=\"0.12\""));
    }

    /// <summary>
    /// Traces the outline clockwise from the crown in four curves. The control points beside each
    /// join lie level at the top and bottom and upright at the sides, so the outline has no
    /// corners. It is widest slightly above the centre, at y 216 for the usual height, and the chin
    /// value shapes just the two lower curves.
    /// </summary>
    private static string HeadPath(double rx, double ry, double chin)
    {
        var top = Cy - ry;
        var bottom = Cy + ry;
        return $"M{N(Cx)} {N(top)}" +
               $"C{N(Cx + rx * 0.6)} {N(top)} {N(Cx + rx)} {N(Cy - ry * 0.5)} {N(Cx + rx)} {N(Cy - ry * 0.05)}" +
               $"C{N(Cx + rx)} {N(Cy + ry * 0.5)} {N(Cx + chin)} {N(bottom)} {N(Cx)} {N(bottom)}" +
               $"C{N(Cx - chin)} {N(bottom)} {N(Cx - rx)} {N(Cy + ry * 0.5)} {N(Cx - rx)} {N(Cy - ry * 0.05)}" +
               $"C{N(Cx - rx)} {N(Cy - ry * 0.5)} {N(Cx - rx * 0.6)} {N(top)} {N(Cx)} {N(top)}Z";
    }

    /// <summary>
    /// Draws both ears from one set of numbers, with s = -1 for the left and 1 for the right. Each
    /// centre is 2 units inside the head's edge, so the head painted afterwards hides the inner
    /// half and about 20 units stand out.
    /// </summary>
    private static void Ears(StringBuilder sb, FaceLook f, double rx)
    {
        foreach (var s in new[] { -1, 1 })
        {
            var x = Cx + s * (rx - 2);
            sb.Append(Ellipse(x, Cy + 10, 22, 28, f.Skin, K, O));
            sb.Append(Line($"M{N(x + s * 2)} {N(Cy - 2)}Q{N(x + s * 10)} {N(Cy + 10)} {N(x + s * 2)} {N(Cy + 22)}", K, 5, "opacity=\"0.5\""));
            // The ear's lower end is at 38 below the head centre, so a ring centred at 42 with
            // radius 8 overlaps the lobe and hangs from it.
            if (f.Extras.HasFlag(Extras.Earrings)) sb.Append(Circle(x + s * 2, Cy + 42, 8, Palette.Yellow, K, 5));
        }
        // Placed after the ears, so the pen lies over the right one, and before the head and front
        // hair, which can cover its upper end.
        if (f.Extras.HasFlag(Extras.Pen))
            sb.Append(OutlinedLine($"M{N(Cx + rx - 6)} {N(Cy - 36)}L{N(Cx + rx + 34)} {N(Cy + 40)}", Palette.Yellow, 10, 4));
    }

    private static void Face(StringBuilder sb, FaceLook f, double rx, double ry, double chin)
    {
        var ey = Cy + 6;
        var my = Cy + 80;
        var hasBeard = f.Extras.HasFlag(Extras.Beard);

        foreach (var s in new[] { -1, 1 })
            sb.Append(Ellipse(Cx + s * 52, ey + 44, 20, 11, Palette.Red, extra: "opacity=\"0.3\""));
        if (f.Extras.HasFlag(Extras.Freckles))
            foreach (var (dx, dy) in new[] { (-58, 30), (-46, 38), (-64, 42), (-40, 28), (58, 30), (46, 38), (64, 42), (40, 28) })
                sb.Append(Circle(Cx + dx, ey + dy, 3.2, "#b8714e"));
        // A faint patch without an outline, kept 10 units inside the head's sides and 4 above the
        // chin so it does not spill over the edge. Its upper edge passes just above the mouth,
        // which is painted later on top of it.
        if (f.Extras.HasFlag(Extras.Stubble))
            sb.Append(Path($"M{N(Cx - rx + 10)} {N(Cy + 30)}C{N(Cx - rx + 14)} {N(Cy + ry * 0.8)} {N(Cx - chin)} {N(Cy + ry - 4)} {N(Cx)} {N(Cy + ry - 4)}C{N(Cx + chin)} {N(Cy + ry - 4)} {N(Cx + rx - 14)} {N(Cy + ry * 0.8)} {N(Cx + rx - 10)} {N(Cy + 30)}C{N(Cx + 40)} {N(my - 6)} {N(Cx - 40)} {N(my - 6)} {N(Cx - rx + 10)} {N(Cy + 30)}Z",
                f.HairTone, extra: "opacity=\"0.22\""));
        // Unlike stubble, the beard covers the jaw's own outline: it starts 2 units inside the
        // sides and hangs 16 below the chin, to y 356 on a head of usual height. Its upper edge
        // crosses above the mouth line, where the moustache below covers the join.
        if (hasBeard)
            sb.Append(Path($"M{N(Cx - rx + 2)} {N(Cy + 8)}C{N(Cx - rx + 2)} {N(Cy + ry * 0.8)} {N(Cx - chin)} {N(Cy + ry + 16)} {N(Cx)} {N(Cy + ry + 16)}" +
                           $"C{N(Cx + chin)} {N(Cy + ry + 16)} {N(Cx + rx - 2)} {N(Cy + ry * 0.8)} {N(Cx + rx - 2)} {N(Cy + 8)}" +
                           $"C{N(Cx + rx - 22)} {N(Cy + 62)} {N(Cx + 44)} {N(my - 20)} {N(Cx)} {N(my - 18)}" +
                           $"C{N(Cx - 44)} {N(my - 20)} {N(Cx - rx + 22)} {N(Cy + 62)} {N(Cx - rx + 2)} {N(Cy + 8)}Z",
                f.HairTone, K, O));

        // eyes
        foreach (var s in new[] { -1, 1 })
        {
            var ex = Cx + s * 40;
            // Happy eyes are a single upward arc with no pupil, so Gaze has no effect on them.
            // Open, Lidded and Wide share the default branch.
            switch (f.Eyes)
            {
                case Eyes.Happy:
                    sb.Append(Line($"M{N(ex - 17)} {N(ey + 5)}Q{N(ex)} {N(ey - 15)} {N(ex + 17)} {N(ey + 5)}", K, 9));
                    break;
                default:
                {
                    var wide = f.Eyes == Eyes.Wide;
                    sb.Append(Ellipse(ex, ey, wide ? 19 : 17, wide ? 18 : 15, "#ffffff", K, 6));
                    // Each unit of Gaze shifts the pupil and its glint by 5, to the right when
                    // positive. At 1 the pupil's edge is 13.5 from the centre of an ordinary eye,
                    // still inside the white's 17. Wide eyes get a larger white and a smaller
                    // pupil.
                    sb.Append(Circle(ex + f.Gaze * 5, ey + 2, wide ? 7.5 : 8.5, K));
                    sb.Append(Circle(ex + f.Gaze * 5 + 3, ey - 1, 2.8, "#ffffff"));
                    // A skin-coloured lid laid over the white and pupil, so it has to come after
                    // them. It is 3 units wider than the white on each side, and its lower edge
                    // crosses the middle 1.5 above the eye line, leaving the lower half open.
                    if (f.Eyes == Eyes.Lidded)
                        sb.Append(Path($"M{N(ex - 20)} {N(ey + 1)}Q{N(ex)} {N(ey - 28)} {N(ex + 20)} {N(ey + 1)}Q{N(ex)} {N(ey - 4)} {N(ex - 20)} {N(ey + 1)}Z", f.Skin, K, 6));
                    break;
                }
            }
            // brows: the inner end sits toward the nose
            var by = ey - 36 + (s == 1 ? f.BrowRaise : 0);
            // The base height already holds BrowRaise for the right brow only (s = 1), which is
            // how a look lifts a single brow. Since y grows downward, a negative offset raises.
            var inner = by + f.BrowInner;
            var outer = by + f.BrowOuter;
            // The control point is 7 above the mean of the two ends, so a brow whose ends are
            // level still arches by 3.5 units.
            sb.Append(Line($"M{N(ex - s * 22)} {N(outer)}Q{N(ex)} {N((inner + outer) / 2 - 7)} {N(ex + s * 20)} {N(inner)}", BrowTone(f.HairTone), 12));
        }

        // nose
        sb.Append(Line($"M{N(Cx - 2)} {N(ey + 18)}Q{N(Cx - 16)} {N(ey + 48)} {N(Cx - 4)} {N(ey + 54)}Q{N(Cx + 6)} {N(ey + 58)} {N(Cx + 12)} {N(ey + 52)}", K, 6));

        // A beard brings the moustache with it, even when a look does not set that flag.
        if (f.Extras.HasFlag(Extras.Moustache) || hasBeard)
            sb.Append(Path($"M{N(Cx)} {N(my - 12)}C{N(Cx - 12)} {N(my - 24)} {N(Cx - 40)} {N(my - 22)} {N(Cx - 46)} {N(my - 2)}C{N(Cx - 30)} {N(my - 8)} {N(Cx - 12)} {N(my - 6)} {N(Cx)} {N(my - 6)}" +
                           $"C{N(Cx + 12)} {N(my - 6)} {N(Cx + 30)} {N(my - 8)} {N(Cx + 46)} {N(my - 2)}C{N(Cx + 40)} {N(my - 22)} {N(Cx + 12)} {N(my - 24)} {N(Cx)} {N(my - 12)}Z",
                f.HairTone, K, 6));

        // With hair on the lip the mouth moves down 6 units, from y 302 to 308, to stay clear of
        // the moustache.
        MouthShape(sb, f.Mouth, my + (f.Extras.HasFlag(Extras.Moustache) || hasBeard ? 6 : 0));

        // Round lenses win when both flags are set. The lenses are nearly transparent, because
        // they are painted over eyes that must still show.
        if (f.Extras.HasFlag(Extras.Glasses) || f.Extras.HasFlag(Extras.RoundGlasses))
        {
            var round = f.Extras.HasFlag(Extras.RoundGlasses);
            foreach (var s in new[] { -1, 1 })
            {
                var ex = Cx + s * 40;
                sb.Append(round
                    ? Circle(ex, ey + 2, 27, "#ffffff", K, 7, "fill-opacity=\"0.18\"")
                    : Rect(ex - 30, ey - 19, 60, 42, 13, "#ffffff", K, 7, "fill-opacity=\"0.18\""));
                sb.Append(Line($"M{N(ex + s * (round ? 27 : 30))} {N(ey - 4)}L{N(Cx + s * (rx - 4))} {N(ey - 10)}", K, 7));
                sb.Append(Line($"M{N(ex - 14)} {N(ey - 10)}L{N(ex - 4)} {N(ey - 14)}", "#ffffff", 5, "opacity=\"0.7\""));
            }
            // The bridge ends where the lenses begin: the eyes are 40 from the middle, so a round
            // lens of radius 27 leaves 13 and a square one of half width 30 leaves 10. A change of
            // lens size must change these numbers and the start of the arms too.
            sb.Append(Line($"M{N(Cx - (round ? 13 : 10))} {N(ey - 4)}Q{N(Cx)} {N(ey - 12)} {N(Cx + (round ? 13 : 10))} {N(ey - 4)}", K, 7));
        }
    }

    /// <summary>
    /// Pale hair gets a softer brow tone and the rest gets ink. The match is on the exact text, so
    /// a new pale tone must be added here in the same lower-case spelling a look uses, or its brows
    /// turn out ink.
    /// </summary>
    private static string BrowTone(string hair) =>
        hair is "#e9c46a" or "#d8dae6" or "#eceef4" or "#c9a25a" ? "#7a6a70" : K;

    /// <summary>
    /// Each mouth is drawn around the given height. Ends above the middle make a smile, and ends
    /// below it a frown: Smile runs from 6 above to 10 below at its centre, Frown from 12 below up
    /// to 3 below.
    /// </summary>
    private static void MouthShape(StringBuilder sb, Mouth m, double my)
    {
        switch (m)
        {
            case Mouth.Smile:
                sb.Append(Line($"M{N(Cx - 36)} {N(my - 6)}Q{N(Cx)} {N(my + 26)} {N(Cx + 36)} {N(my - 6)}", K, 8));
                sb.Append(Line($"M{N(Cx - 42)} {N(my - 12)}Q{N(Cx - 40)} {N(my - 4)} {N(Cx - 34)} {N(my - 2)}M{N(Cx + 42)} {N(my - 12)}Q{N(Cx + 40)} {N(my - 4)} {N(Cx + 34)} {N(my - 2)}", K, 5));
                break;
            case Mouth.Grin:
                sb.Append(Path($"M{N(Cx - 42)} {N(my - 10)}H{N(Cx + 42)}Q{N(Cx + 40)} {N(my + 36)} {N(Cx)} {N(my + 38)}Q{N(Cx - 40)} {N(my + 36)} {N(Cx - 42)} {N(my - 10)}Z", MouthDark, K, 7));
                sb.Append(Ellipse(Cx, my + 26, 22, 9, Palette.RedLight));
                sb.Append(Path($"M{N(Cx - 37)} {N(my - 7)}H{N(Cx + 37)}Q{N(Cx + 36)} {N(my + 4)} {N(Cx + 32)} {N(my + 7)}H{N(Cx - 32)}Q{N(Cx - 36)} {N(my + 4)} {N(Cx - 37)} {N(my - 7)}Z", "#ffffff"));
                // The outline is drawn a second time without a fill, since the tongue and teeth
                // just painted overlap the inner half of the first one.
                sb.Append(Path($"M{N(Cx - 42)} {N(my - 10)}H{N(Cx + 42)}Q{N(Cx + 40)} {N(my + 36)} {N(Cx)} {N(my + 38)}Q{N(Cx - 40)} {N(my + 36)} {N(Cx - 42)} {N(my - 10)}Z", "none", K, 7));
                break;
            case Mouth.Smirk:
                sb.Append(Line($"M{N(Cx - 30)} {N(my + 6)}Q{N(Cx)} {N(my + 14)} {N(Cx + 34)} {N(my - 10)}", K, 8));
                sb.Append(Line($"M{N(Cx + 38)} {N(my - 16)}Q{N(Cx + 42)} {N(my - 8)} {N(Cx + 36)} {N(my - 2)}", K, 5));
                break;
            case Mouth.Flat:
                sb.Append(Line($"M{N(Cx - 28)} {N(my + 4)}Q{N(Cx)} {N(my + 8)} {N(Cx + 28)} {N(my + 4)}", K, 8));
                break;
            case Mouth.Frown:
                sb.Append(Line($"M{N(Cx - 30)} {N(my + 12)}Q{N(Cx)} {N(my - 6)} {N(Cx + 30)} {N(my + 12)}", K, 8));
                break;
            case Mouth.Open:
                sb.Append(Ellipse(Cx, my + 8, 20, 16, MouthDark, K, 7));
                sb.Append(Ellipse(Cx, my + 16, 11, 6, Palette.RedLight));
                break;
            case Mouth.Pursed:
                sb.Append(Line($"M{N(Cx - 16)} {N(my + 6)}Q{N(Cx - 6)} {N(my)} {N(Cx)} {N(my + 4)}Q{N(Cx + 6)} {N(my)} {N(Cx + 16)} {N(my + 6)}", K, 7));
                break;
        }
    }

    // -- hair ------------------------------------------------------------------------------

    /// <summary>A cap of hair over the crown; its hairline runs from temple to temple through (Cx + part, hairline).</summary>
    private static string Cap(double rx, double ry, double lift, double hairline, double sideBottom, double part, double swoop = 0)
    {
        // Lift is the height of the hair above the skull: 18 on a head of usual height puts the
        // top at y 86 instead of 104.
        var top = Cy - ry - lift;
        var temple = Cy - ry * 0.28;
        // The outer edge stands 6 units or more outside the head at the sides and the inner edge
        // about 10 inside, so the cap hides the head's outline there. At Cx + part the hairline is
        // 6 above the given height. Swoop shifts only the hairline right of the parting, down when
        // positive, which makes a fringe lopsided; the left temple does not move.
        return $"M{N(Cx - rx - 6)} {N(sideBottom)}" +
               $"C{N(Cx - rx - 12)} {N(Cy - ry * 0.85)} {N(Cx - rx * 0.6)} {N(top)} {N(Cx)} {N(top)}" +
               $"C{N(Cx + rx * 0.6)} {N(top)} {N(Cx + rx + 12)} {N(Cy - ry * 0.85)} {N(Cx + rx + 6)} {N(sideBottom)}" +
               $"L{N(Cx + rx - 10)} {N(sideBottom)}L{N(Cx + rx - 12)} {N(temple + swoop)}" +
               $"C{N(Cx + rx * 0.3)} {N(hairline + swoop)} {N(Cx + part + 20)} {N(hairline)} {N(Cx + part)} {N(hairline - 6)}" +
               $"C{N(Cx + part - 30)} {N(hairline)} {N(Cx - rx * 0.5)} {N(temple - 4)} {N(Cx - rx + 12)} {N(temple)}" +
               $"L{N(Cx - rx + 10)} {N(sideBottom)}Z";
    }

    /// <summary>
    /// Paints the hair that shows around and behind the head, before the body and head cover the
    /// rest. Only styles with volume there have a case; Bald, Buzz, Short, SidePart, Slick and
    /// Pixie add nothing and rely on HairFront. Styles found in both methods must keep their two
    /// halves meeting.
    /// </summary>
    private static void HairBack(StringBuilder sb, FaceLook f, double rx, double ry)
    {
        var t = f.HairTone;
        switch (f.Hair)
        {
            // The ends reach a fixed y 430, below the shoulder line at 392, so the body painted
            // next hides them and the hair seems to fall behind the shoulders.
            case Hair.Long:
                sb.Append(Path($"M{N(Cx - rx - 20)} {N(Cy - 20)}C{N(Cx - rx - 30)} {N(Cy - ry - 40)} {N(Cx + rx + 30)} {N(Cy - ry - 40)} {N(Cx + rx + 20)} {N(Cy - 20)}" +
                               $"C{N(Cx + rx + 34)} {N(Cy + 90)} {N(Cx + rx + 40)} 380 {N(Cx + rx + 10)} 430H{N(Cx - rx - 10)}C{N(Cx - rx - 40)} 380 {N(Cx - rx - 34)} {N(Cy + 90)} {N(Cx - rx - 20)} {N(Cy - 20)}Z", t, K, O));
                break;
            case Hair.Bob:
                sb.Append(Path($"M{N(Cx - rx - 26)} {N(Cy + 76)}C{N(Cx - rx - 40)} {N(Cy - ry - 30)} {N(Cx + rx + 40)} {N(Cy - ry - 30)} {N(Cx + rx + 26)} {N(Cy + 76)}Q{N(Cx + rx + 24)} {N(Cy + 92)} {N(Cx + rx)} {N(Cy + 90)}H{N(Cx - rx)}Q{N(Cx - rx - 24)} {N(Cy + 92)} {N(Cx - rx - 26)} {N(Cy + 76)}Z", t, K, O));
                break;
            case Hair.Bun:
                // The centre is 30 above the crown with radius 42, so the lowest 12 units reach
                // behind the head and the bun does not float.
                sb.Append(Circle(Cx + 6, Cy - ry - 30, 42, t, K, O));
                sb.Append(Line($"M{N(Cx - 18)} {N(Cy - ry - 46)}Q{N(Cx + 8)} {N(Cy - ry - 56)} {N(Cx + 28)} {N(Cy - ry - 36)}", K, 5, "opacity=\"0.5\""));
                break;
            case Hair.Ponytail:
                sb.Append(Path($"M{N(Cx + rx - 20)} {N(Cy - ry * 0.6)}C{N(Cx + rx + 70)} {N(Cy - ry * 0.7)} {N(Cx + rx + 70)} {N(Cy + 80)} {N(Cx + rx + 30)} {N(Cy + 150)}C{N(Cx + rx + 30)} {N(Cy + 80)} {N(Cx + rx + 10)} {N(Cy)} {N(Cx + rx - 20)} {N(Cy - ry * 0.3)}Z", t, K, O));
                break;
            case Hair.Curly:
                foreach (var (a, r) in CurlRing(rx + 26, ry + 14, 15, -10, 190))
                    sb.Append(Circle(Cx + a.X, Cy - 12 + a.Y, r, t, K, O));
                // An ellipse of the same tone without an outline covers the inner parts of the
                // curls, leaving their outlines only along the outer rim. The afro below does the
                // same with a larger ring.
                sb.Append(Ellipse(Cx, Cy - 10, rx + 24, ry + 10, t));
                break;
            case Hair.Afro:
                foreach (var (a, r) in CurlRing(rx + 44, ry + 26, 18, -20, 200))
                    sb.Append(Circle(Cx + a.X, Cy - 34 + a.Y, r + 6, t, K, O));
                sb.Append(Ellipse(Cx, Cy - 34, rx + 44, ry + 22, t));
                break;
        }
    }

    /// <summary>Curls set around an ellipse from one angle to another (degrees, 0 = right, counted up).</summary>
    private static IEnumerable<((double X, double Y), double R)> CurlRing(double ax, double ay, int count, double fromDeg, double toDeg)
    {
        for (var i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts the first and last curls exactly on the two end angles,
            // so count must be at least 2. Seven curls from 20 to 160 degrees are 23.3 apart, with
            // the fourth at 90, straight above the middle.
            var deg = fromDeg + (toDeg - fromDeg) * i / (count - 1);
            var a = deg * Math.PI / 180;
            // The sine is negated because y grows downward, so angles from 0 to 180 lie above the
            // centre. The radius varies between 24 and 36 by index rather than by chance, which
            // keeps the text the same on each run.
            yield return ((ax * Math.Cos(a), -ay * Math.Sin(a)), 30 + 6 * Math.Sin(i * 1.7));
        }
    }

    /// <summary>
    /// Paints the hairline over the finished face, so a low fringe can cover the brows. Most styles
    /// are one Cap with its own lift, hairline, side length, parting and swoop, followed by a
    /// highlight or a strand line that must come after it. Every Hair value has a case here.
    /// </summary>
    private static void HairFront(StringBuilder sb, FaceLook f, double rx, double ry)
    {
        var t = f.HairTone;
        var shine = $"opacity=\"0.35\"";
        switch (f.Hair)
        {
            // No cap at all: a tuft of hair above each ear and a pale shine on the bare crown.
            case Hair.Bald:
                foreach (var s in new[] { -1, 1 })
                    sb.Append(Path($"M{N(Cx + s * (rx + 4))} {N(Cy + 2)}C{N(Cx + s * (rx + 8))} {N(Cy - 40)} {N(Cx + s * (rx - 6))} {N(Cy - 70)} {N(Cx + s * (rx - 24))} {N(Cy - 80)}C{N(Cx + s * (rx - 16))} {N(Cy - 50)} {N(Cx + s * (rx - 10))} {N(Cy - 20)} {N(Cx + s * (rx - 8))} {N(Cy + 2)}Z", t, K, 6));
                sb.Append(Path($"M{N(Cx - 40)} {N(Cy - ry + 26)}Q{N(Cx - 10)} {N(Cy - ry + 10)} {N(Cx + 20)} {N(Cy - ry + 16)}", "none", "#ffffff", 8, shine));
                break;
            case Hair.Buzz:
                sb.Append(Path(Cap(rx, ry, 6, Cy - ry * 0.6, Cy - 14, 0), t, K, O));
                break;
            case Hair.Short:
                sb.Append(Path(Cap(rx, ry, 18, Cy - ry * 0.52, Cy - 8, -14), t, K, O));
                break;
            case Hair.SidePart:
                sb.Append(Path(Cap(rx, ry, 22, Cy - ry * 0.62, Cy - 6, -34, 14), t, K, O));
                sb.Append(Line($"M{N(Cx - 30)} {N(Cy - ry - 14)}Q{N(Cx + 30)} {N(Cy - ry - 6)} {N(Cx + rx - 10)} {N(Cy - ry * 0.5)}", K, 5, "opacity=\"0.45\""));
                break;
            case Hair.Slick:
                sb.Append(Path(Cap(rx, ry, 28, Cy - ry * 0.66, Cy - 10, -26, 6), t, K, O));
                sb.Append(Line($"M{N(Cx - 50)} {N(Cy - ry - 4)}Q{N(Cx + 10)} {N(Cy - ry - 22)} {N(Cx + 60)} {N(Cy - ry - 2)}", "#ffffff", 9, shine));
                sb.Append(Line($"M{N(Cx - 20)} {N(Cy - ry * 0.7)}Q{N(Cx + 30)} {N(Cy - ry - 6)} {N(Cx + rx - 14)} {N(Cy - ry * 0.5)}", K, 5, "opacity=\"0.45\""));
                break;
            case Hair.Bob:
                // The sides come down to 40 below the head centre, just past the lower end of the
                // ears, and join the back hair already drawn. The parting 44 to the right with a
                // swoop of 26 makes the fringe slant.
                sb.Append(Path(Cap(rx, ry, 20, Cy - ry * 0.42, Cy + 40, 44, 26), t, K, O));
                sb.Append(Line($"M{N(Cx - 56)} {N(Cy - ry + 4)}Q{N(Cx - 10)} {N(Cy - ry - 10)} {N(Cx + 34)} {N(Cy - ry)}", "#ffffff", 8, shine));
                break;
            case Hair.Long:
                sb.Append(Path(Cap(rx, ry, 18, Cy - ry * 0.66, Cy + 44, 0, 10), t, K, O));
                sb.Append(Line($"M{N(Cx - 60)} {N(Cy - ry + 8)}Q{N(Cx - 36)} {N(Cy - ry - 6)} {N(Cx - 12)} {N(Cy - ry - 6)}", "#ffffff", 8, shine));
                break;
            case Hair.Bun:
            case Hair.Ponytail:
                sb.Append(Path(Cap(rx, ry, 12, Cy - ry * 0.66, Cy - 4, -8), t, K, O));
                sb.Append(Line($"M{N(Cx - 40)} {N(Cy - ry - 2)}Q{N(Cx)} {N(Cy - ry - 14)} {N(Cx + 40)} {N(Cy - ry - 2)}", "#ffffff", 7, shine));
                break;
            case Hair.Curly:
                // These curls keep their full outlines, since no ellipse covers them. They are
                // smaller than those behind, by a factor of 0.8, and follow the crown to hide the
                // head's upper edge.
                foreach (var (a, r) in CurlRing(rx - 6, ry * 0.78, 7, 20, 160))
                    sb.Append(Circle(Cx + a.X, Cy - 26 + a.Y, r * 0.8, t, K, O));
                break;
            case Hair.Afro:
                sb.Append(Path(Cap(rx, ry, 4, Cy - ry * 0.7, Cy - 12, 0), t, K, 6));
                break;
            case Hair.Pixie:
                sb.Append(Path(Cap(rx, ry, 30, Cy - ry * 0.5, Cy - 4, 30, -10), t, K, O));
                // a swept fringe over one brow, tipped in acqua
                sb.Append(Path($"M{N(Cx - rx + 2)} {N(Cy - ry * 0.3)}C{N(Cx - rx + 10)} {N(Cy - ry - 30)} {N(Cx + 30)} {N(Cy - ry - 44)} {N(Cx + rx + 10)} {N(Cy - ry * 0.7)}C{N(Cx + 30)} {N(Cy - ry * 0.8)} {N(Cx - 20)} {N(Cy - ry * 0.6)} {N(Cx - rx + 2)} {N(Cy - ry * 0.3)}Z", t, K, O));
                // The coloured streak must come last, over both the cap and the fringe.
                sb.Append(Line($"M{N(Cx - 40)} {N(Cy - ry - 16)}Q{N(Cx + 20)} {N(Cy - ry - 30)} {N(Cx + rx - 6)} {N(Cy - ry * 0.74)}", Palette.Acqua, 10, "opacity=\"0.9\""));
                break;
        }
    }

    private static void Headwear(StringBuilder sb, FaceLook f, double rx, double ry)
    {
        if (f.Extras.HasFlag(Extras.PeakedCap))
        {
            // The parts of the cap hang from this line, y 163 on a head of usual height. The crown
            // closes along it, the band then covers that seam, and the visor dips to 47 below it,
            // about y 210, over the brows but short of ordinary open eyes.
            var band = Cy - ry * 0.5;
            sb.Append(Path($"M{N(Cx - rx - 18)} {N(band)}C{N(Cx - rx - 40)} {N(Cy - ry - 70)} {N(Cx + rx + 40)} {N(Cy - ry - 70)} {N(Cx + rx + 18)} {N(band)}Z", f.OutfitTone, K, O));
            sb.Append(Rect(Cx - rx - 14, band - 8, 2 * rx + 28, 34, 10, Palette.Ink, K, 6));
            sb.Append(Line($"M{N(Cx - rx - 6)} {N(band + 2)}H{N(Cx + rx + 6)}", Palette.Yellow, 6));
            sb.Append(Path($"M{N(Cx - rx + 4)} {N(band + 24)}Q{N(Cx)} {N(band + 70)} {N(Cx + rx - 4)} {N(band + 24)}Z", "#22264f", K, O));
            sb.Append(Path(Star(Cx, band - 34, 26, 11, 5), Palette.Yellow, K, 6));
        }
        // Comes after the peaked cap, so with both set the headset's band runs over it. The pads
        // are centred 4 outside the head's sides, over the ears, and only the left one carries the
        // microphone, which ends beside the mouth.
        if (f.Extras.HasFlag(Extras.Headset))
        {
            sb.Append(OutlinedLine($"M{N(Cx - rx - 6)} {N(Cy + 4)}C{N(Cx - rx - 20)} {N(Cy - ry - 70)} {N(Cx + rx + 20)} {N(Cy - ry - 70)} {N(Cx + rx + 6)} {N(Cy + 4)}", Palette.Muted, 12, 5));
            sb.Append(Rect(Cx - rx - 22, Cy - 22, 36, 58, 14, Palette.Muted, K, 7));
            sb.Append(Rect(Cx + rx - 14, Cy - 22, 36, 58, 14, Palette.Muted, K, 7));
            sb.Append(OutlinedLine($"M{N(Cx - rx - 4)} {N(Cy + 30)}Q{N(Cx - rx + 10)} {N(Cy + 84)} {N(Cx - 50)} {N(Cy + 90)}", Palette.Muted, 7, 4));
            sb.Append(Circle(Cx - 48, Cy + 90, 10, Palette.Red, K, 5));
        }
    }

    // -- clothes ---------------------------------------------------------------------------

    private const double Sh = 392;

    private static void Body(StringBuilder sb, FaceLook f)
    {
        // A coat is white whatever the look's OutfitTone; that tone then colours only a peaked
        // cap, if one is worn.
        var coat = f.Outfit == Outfit.Coat ? Palette.White : f.OutfitTone;
        // The shape closes at y 520, below the 512 edge, so the outline along its bottom is not
        // seen. Clothes hang from the shoulder line Sh and do not vary with the head's width.
        sb.Append(Path($"M30 520C34 446 92 {N(Sh + 6)} 176 {N(Sh - 4)}Q256 {N(Sh - 12)} 336 {N(Sh - 4)}C420 {N(Sh + 6)} 478 446 482 520Z", coat, K, O));
        // a soft fold at each shoulder
        sb.Append(Line("M112 440Q132 470 130 520M400 440Q380 470 382 520", K, 5, "opacity=\"0.35\""));
        if (f.Outfit == Outfit.Uniform)
            foreach (var s in new[] { -1, 1 })
                sb.Append(Path($"M{N(256 + s * 108)} {N(Sh + 4)}L{N(256 + s * 190)} {N(Sh + 22)}L{N(256 + s * 186)} {N(Sh + 44)}L{N(256 + s * 104)} {N(Sh + 28)}Z", Palette.Yellow, K, 6));
    }

    /// <summary>
    /// Builds the front of the outfit in layers: shirt, neckwear, then the vest, collar points or
    /// lapels that overlap it. Jacket and Turtleneck never call Neck, so a look's Neckwear is
    /// ignored with them, though a jacket still uses NeckTone for the layer beneath. Accessories
    /// are added last for every outfit.
    /// </summary>
    private static void Collar(StringBuilder sb, FaceLook f)
    {
        var shirt = Palette.White;
        switch (f.Outfit)
        {
            case Outfit.Suit:
            case Outfit.Uniform:
            case Outfit.Vest:
            case Outfit.Shirt:
            {
                var open = f.Outfit == Outfit.Shirt;
                var shirtTone = f.Outfit == Outfit.Uniform ? "#e7e2c0" : shirt;
                if (f.Outfit is Outfit.Suit or Outfit.Uniform)
                    sb.Append(Path($"M206 {N(Sh - 8)}L256 492L306 {N(Sh - 8)}Z", shirtTone, K, 6));
                Neck(sb, f.Neckwear, f.NeckTone, open);
                if (f.Outfit == Outfit.Vest)
                {
                    // Painted after the neckwear, so a tie shows only within the V of the opening.
                    // A vest is PurpleDark, except over a Purple neck tone, where it turns Muted
                    // so the two stay distinct.
                    sb.Append(Path($"M150 {N(Sh + 6)}L256 510L362 {N(Sh + 6)}L400 520H112Z", f.NeckTone == Palette.Purple ? Palette.Muted : Palette.PurpleDark, K, O));
                    sb.Append(Line("M150 " + N(Sh + 6) + "L256 510L362 " + N(Sh + 6), Palette.Yellow, 6, "opacity=\"0.6\""));
                }
                // shirt collar points
                sb.Append(Path($"M222 {N(Sh - 22)}L256 {N(Sh + 10)}L232 {N(Sh + 34)}L204 {N(Sh - 4)}Z", shirtTone, K, 6));
                sb.Append(Path($"M290 {N(Sh - 22)}L256 {N(Sh + 10)}L280 {N(Sh + 34)}L308 {N(Sh - 4)}Z", shirtTone, K, 6));
                if (f.Outfit is Outfit.Suit or Outfit.Uniform)
                {
                    // lapels
                    sb.Append(Path($"M196 {N(Sh - 4)}L250 496L214 446L186 430L204 {N(Sh + 30)}Z", f.OutfitTone, K, O));
                    sb.Append(Path($"M316 {N(Sh - 4)}L262 496L298 446L326 430L308 {N(Sh + 30)}Z", f.OutfitTone, K, O));
                }
                break;
            }
            case Outfit.Blazer:
            case Outfit.Coat:
            {
                // Under a coat the shirt takes NeckTone, as the coat itself is white; under a
                // blazer it is white.
                var inner = f.Outfit == Outfit.Coat ? f.NeckTone : shirt;
                sb.Append(Path($"M204 {N(Sh - 10)}Q256 470 308 {N(Sh - 10)}Z", inner, K, 6));
                if (f.Outfit == Outfit.Coat)
                {
                    sb.Append(Path($"M222 {N(Sh - 20)}L256 {N(Sh + 14)}L236 {N(Sh + 36)}L208 {N(Sh - 2)}Z", shirt, K, 6));
                    sb.Append(Path($"M290 {N(Sh - 20)}L256 {N(Sh + 14)}L276 {N(Sh + 36)}L304 {N(Sh - 2)}Z", shirt, K, 6));
                }
                Neck(sb, f.Neckwear, f.NeckTone, true);
                var lapel = f.Outfit == Outfit.Coat ? Palette.White : f.OutfitTone;
                sb.Append(Path($"M192 {N(Sh - 4)}L244 520H200L180 440L200 {N(Sh + 28)}Z", lapel, K, O));
                sb.Append(Path($"M320 {N(Sh - 4)}L268 520H312L332 440L312 {N(Sh + 28)}Z", lapel, K, O));
                break;
            }
            case Outfit.Jacket:
                sb.Append(Path($"M212 {N(Sh - 10)}Q256 440 300 {N(Sh - 10)}Z", f.NeckTone, K, 6));
                sb.Append(Path($"M200 {N(Sh - 14)}L246 {N(Sh + 40)}L206 {N(Sh + 70)}L176 {N(Sh + 4)}Z", f.OutfitTone, K, O));
                sb.Append(Path($"M312 {N(Sh - 14)}L266 {N(Sh + 40)}L306 {N(Sh + 70)}L336 {N(Sh + 4)}Z", f.OutfitTone, K, O));
                sb.Append(Line("M256 450V520", K, 6));
                sb.Append(Line("M150 470H196M316 470H362", Palette.Yellow, 5, "opacity=\"0.8\""));
                break;
            case Outfit.Turtleneck:
                // Starts 40 above the shoulder line, at y 352, and covers the neck. The head comes
                // later, so a chin that reaches this low lies over the collar.
                sb.Append(Path($"M212 {N(Sh - 40)}H300Q312 {N(Sh - 6)} 300 {N(Sh + 14)}Q256 {N(Sh + 30)} 212 {N(Sh + 14)}Q200 {N(Sh - 6)} 212 {N(Sh - 40)}Z", f.OutfitTone, K, O));
                sb.Append(Line($"M226 {N(Sh - 30)}V{N(Sh + 6)}M242 {N(Sh - 30)}V{N(Sh + 10)}M256 {N(Sh - 30)}V{N(Sh + 12)}M270 {N(Sh - 30)}V{N(Sh + 10)}M286 {N(Sh - 30)}V{N(Sh + 6)}", K, 4, "opacity=\"0.3\""));
                break;
        }
        Accessories(sb, f);
    }

    private static void Neck(StringBuilder sb, Neckwear n, string tone, bool open)
    {
        switch (n)
        {
            case Neckwear.Tie:
                // An open collar puts the knot at y 418, a closed one at 400. The blade's lower
                // end stays fixed, so a lower knot shortens the tie, and the knot is painted
                // second to cover the blade's top.
                var knotY = Sh + (open ? 26 : 8);
                sb.Append(Path($"M244 {N(knotY + 22)}L236 500L256 522L276 500L268 {N(knotY + 22)}Z", tone, K, 6));
                sb.Append(Path($"M242 {N(knotY)}H270L266 {N(knotY + 26)}H246Z", tone, K, 6));
                break;
            case Neckwear.BowTie:
                sb.Append(Path($"M256 {N(Sh + 16)}L214 {N(Sh - 2)}V{N(Sh + 36)}Z", tone, K, 6));
                sb.Append(Path($"M256 {N(Sh + 16)}L298 {N(Sh - 2)}V{N(Sh + 36)}Z", tone, K, 6));
                sb.Append(Rect(246, Sh + 5, 20, 22, 6, tone, K, 6));
                break;
            case Neckwear.Scarf:
                sb.Append(Path($"M204 {N(Sh - 26)}Q256 {N(Sh + 10)} 308 {N(Sh - 26)}L316 {N(Sh + 4)}Q256 {N(Sh + 44)} 196 {N(Sh + 4)}Z", tone, K, O));
                sb.Append(Path($"M276 {N(Sh + 16)}L300 500L330 494L302 {N(Sh + 10)}Z", tone, K, O));
                sb.Append(Line($"M292 470L322 466", K, 5, "opacity=\"0.4\""));
                break;
            case Neckwear.Pearls:
                // Eleven pearls hang along the lower half of an ellipse, from 27 to 153 degrees.
                // The first is near (204, 409) and the sixth, at 90 degrees, is the lowest at
                // (256, 436).
                for (var i = 0; i <= 10; i++)
                {
                    var a = Math.PI * (0.15 + 0.7 * i / 10.0);
                    sb.Append(Circle(256 - 58 * Math.Cos(a), Sh - 6 + 50 * Math.Sin(a), 8, Palette.White, K, 4));
                }
                break;
        }
    }

    /// <summary>
    /// Each extra is tested by itself, so a look may wear several, and a later one covers an
    /// earlier one. Medals, leaf pin, flag pin and pocket square share the right side of the chest
    /// and overlap when combined, while the badge has the left. The remaining flags are drawn by
    /// Ears, Face and Headwear.
    /// </summary>
    private static void Accessories(StringBuilder sb, FaceLook f)
    {
        var x = f.Extras;
        if (x.HasFlag(Extras.Suspenders))
            sb.Append(Line("M176 " + N(Sh) + "L196 520M336 " + N(Sh) + "L316 520", Palette.Red, 14, "") + Line("M176 " + N(Sh) + "L196 520M336 " + N(Sh) + "L316 520", K, 3, "opacity=\"0.4\""));
        if (x.HasFlag(Extras.Stethoscope))
        {
            sb.Append(OutlinedLine($"M196 {N(Sh - 8)}C170 440 200 486 236 490M316 {N(Sh - 8)}C344 440 330 470 318 484", Palette.Muted, 9, 4));
            sb.Append(Circle(318, 492, 16, Palette.MutedLight, K, 6));
            sb.Append(Circle(318, 492, 6, Palette.White));
        }
        if (x.HasFlag(Extras.Medals))
        {
            var ribbons = new[] { Palette.Red, Palette.Blue, Palette.Yellow, Palette.Acqua, Palette.Purple, Palette.Red };
            // Six ribbons fill three columns and two rows, by remainder and whole division: i = 4
            // goes to column 1, row 1, at x 360, y 458. The loop needs a colour for each, so the
            // two counts must change together.
            for (var i = 0; i < 6; i++)
                sb.Append(Rect(330 + i % 3 * 30, 438 + i / 3 * 20, 28, 16, 3, ribbons[i], K, 4));
            sb.Append(Circle(360, 496, 12, Palette.Yellow, K, 5));
        }
        if (x.HasFlag(Extras.Badge))
            sb.Append(Path("M150 442L176 432L202 442V462C202 478 190 488 176 494C162 488 150 478 150 462Z", Palette.Yellow, K, 6) + Path(Star(176, 462, 12, 5, 5), Palette.YellowDark));
        if (x.HasFlag(Extras.Lanyard))
        {
            sb.Append(Line($"M212 {N(Sh - 10)}L244 480M300 {N(Sh - 10)}L268 480", Palette.Acqua, 9));
            // The card hides the strap ends at y 480 and runs past the bottom of the picture,
            // which cuts it off.
            sb.Append(Rect(222, 472, 68, 60, 8, Palette.White, K, 6));
            sb.Append(Rect(222, 472, 68, 18, 6, Palette.Red, K, 5));
        }
        if (x.HasFlag(Extras.LeafPin))
            sb.Append(Path("M330 454C330 432 350 420 368 420C368 442 350 456 330 454Z", Palette.Acqua, K, 5));
        if (x.HasFlag(Extras.FlagPin))
        {
            sb.Append(Rect(334, 430, 36, 24, 4, Palette.White, K, 5));
            sb.Append(Rect(334, 430, 14, 12, 2, Palette.Blue));
            sb.Append(Line("M350 437H368M338 447H368", Palette.Red, 4));
        }
        if (x.HasFlag(Extras.PocketSquare))
            sb.Append(Path("M354 468L364 446L374 462L384 446L394 468Z", Palette.White, K, 5) + Line("M346 468H402", K, 6));
    }
}

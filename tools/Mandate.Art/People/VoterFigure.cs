/*
 * Builds the SVG page of one voter from a VoterLook, deriving the body's measures from a single
 * height so that proportions hold as Height and Build change. Draw computes the measures once and
 * hands them to the part methods, which append shapes to one of three buffers: back, body and
 * front. Later shapes cover earlier ones, so the order of the calls decides what hides what: legs
 * lie under the torso, the torso under the arms, and the head over them. The part methods keep no
 * state; their only result is what they append.
 */
using System.Text;
using static Mandate.Art.Svg;

namespace Mandate.Art.People;

/// <summary>
/// Draws one standing voter, feet on the bottom edge, in light neutral tones with ink outlines.
/// The game multiplies the picture by an approval colour, so the tones only separate skin,
/// clothes and hair; the silhouette (hair, pose, props) is what tells the voters apart.
/// </summary>
public static class VoterFigure
{
    /// <summary>
    /// Voters divides both sizes by 3 in integer arithmetic, giving 200 by 300, so values that are
    /// not multiples of 3 would shift the aspect ratio slightly.
    /// </summary>
    public const int Width = 600;
    public const int Height = 900;

    /// <summary>
    /// The five tones run from lightest to darkest. White leaves a multiplied colour unchanged, so
    /// Skin shows the approval colour at full strength.
    /// </summary>
    public const string Skin = "#ffffff";
    public const string Light = "#eceef4";
    public const string Mid = "#cfd2e0";
    public const string Deep = "#aeb2c8";
    public const string Dark = "#8a8fab";

    private const string K = Palette.Ink;
    /// <summary>
    /// Outline width in page units. A stroke straddles its path, so 5.5 of it lies outside the
    /// shape; finer details take a fraction of it.
    /// </summary>
    private const double O = 11;
    /// <summary>
    /// The baseline sits 20 units above the page's bottom edge, which leaves room for the ground
    /// shadow: 880 - 4 + 16 = 892.
    /// </summary>
    private const double Ground = 880;
    /// <summary>
    /// Legs, torso and shoulders are laid out from this line; Stoop moves only the head off it.
    /// </summary>
    private const double Cx = 300;

    /// <summary>
    /// With Height and Build at 1.0, h is 745, the head's top is at y 135, r is 74.5, the shoulders
    /// are at 306.35 and the hips at 552.2, with half-widths of 87.9 and 73.0. Hair and hats rise
    /// above top, so a taller figure also needs headroom: at Height 1.1, top is already 60.5.
    /// </summary>
    public static string Draw(VoterLook v)
    {
        var h = 745 * v.Height;
        var top = Ground - h;
        var r = 0.1 * h;
        var hx = Cx + (v.Stoop ? 10 : 0);
        var hy = top + r + (v.Stoop ? 0.02 * h : 0);
        var shY = top + 2 * r + 0.03 * h;
        var hipY = Ground - 0.44 * h;
        var sw = 0.118 * h * v.Build;
        // Build widens the shoulders in full but the hips, arms and legs only in part: at 1.4 the
        // shoulders grow by 40% and the hips by 18%, since 0.55 + 0.45 * 1.4 = 1.18.
        var hw = 0.098 * h * (0.55 + 0.45 * v.Build);
        var armW = 0.058 * h * (0.8 + 0.25 * v.Build);
        // Each leg starts at the hip's outer edge, so a cap of hw - 6 keeps the two at least 12
        // units apart. It takes effect for slim builds: at Height 1.0 and Build 0.8, hw is 66.4
        // and the leg becomes 60.4 instead of 61.7.
        var legW = Math.Min(hw - 6, 0.082 * h * (0.85 + 0.2 * v.Build));

        var back = new StringBuilder();
        var body = new StringBuilder();
        var front = new StringBuilder();

        // Hair and pack go in the back layer so that the torso and head cover their inner parts;
        // Arms adds the pack's strap in front later.
        HairBack(back, v, hx, hy, r);
        if (v.Pose == Pose.Backpack)
            back.Append(Rect(Cx - sw * 0.85, shY + 0.02 * h, sw * 1.7, 0.27 * h, 30, Mid, K, O));

        // The torso has to follow the legs to hide their waistband, and the arms follow the torso
        // so that hands and props lie over the clothes.
        Legs(body, v, h, hipY, hw, legW);
        Torso(body, v, h, shY, hipY, sw, hw);
        Arms(body, v, h, shY, hipY, sw, hw, armW);

        // neck, then the head over it
        front.Append(Rect(hx - r * 0.32, hy + r * 0.6, r * 0.64, shY - hy - r * 0.4, 10, Skin, K, O));
        // The neck ends at shY + 0.2 * r even when Stoop lowers the head, because its height is
        // measured back from hy. Collars are laid over that end and stay centred on Cx, not on hx.
        Collar(front, v, shY, r);
        // The ears come before the head so that its ellipse hides their inner halves.
        front.Append(Circle(hx - r * 0.98, hy + r * 0.12, r * 0.2, Skin, K, O * 0.8));
        front.Append(Circle(hx + r * 0.98, hy + r * 0.12, r * 0.2, Skin, K, O * 0.8));
        front.Append(Ellipse(hx, hy, r, r * 1.04, Skin, K, O));
        Face(front, v, hx, hy, r);
        // Hair follows the face so that fringes, brims and side locks cover what they overlap.
        HairFront(front, v, hx, hy, r);

        // The name "s" has to match the filter passed to G below.
        var filter = ShadowFilter("s", 7, 8, 0.4);
        // The ground shadow stays outside the filtered group, so the filter does not act on it.
        // Inside, the buffers are joined in painting order, and the filter applies to the figure
        // as a whole rather than shape by shape.
        return Doc(Width, Height, filter,
            Ellipse(Cx, Ground - 4, sw * 1.3, 16, Palette.Shadow, extra: "opacity=\"0.25\""),
            G(back.ToString() + body + front, filter: "s"));
    }

    /// <summary>
    /// Each case appends the shoes, then any bare shins, then the garment, so that each layer
    /// overlaps the one before. Garments start 24 or 30 units above hipY; Torso covers that
    /// overlap, and no gap opens at the waist.
    /// </summary>
    private static void Legs(StringBuilder sb, VoterLook v, double h, double hipY, double hw, double legW)
    {
        var footY = Ground - 22;
        var crotch = hipY + 0.11 * h;
        // The leg centres lie half a leg inside the hip's edges, at x 259.1 and 340.9 for Height
        // and Build 1.0.
        var lx = Cx - hw + legW / 2;
        var rx = Cx + hw - legW / 2;
        switch (v.Bottom)
        {
            case BottomStyle.Trousers:
                Shoes(sb, lx, rx, legW, footY);
                sb.Append(Path(
                    $"M{N(Cx - hw)} {N(hipY - 24)}H{N(Cx + hw)}L{N(Cx + hw + 4)} {N(footY)}H{N(Cx + 9)}L{N(Cx)} {N(crotch)}L{N(Cx - 9)} {N(footY)}H{N(Cx - hw - 4)}Z",
                    v.BottomTone, K, O));
                break;
            case BottomStyle.Shorts:
            {
                var knee = hipY + 0.2 * h;
                var shin = legW * 0.7;
                Shoes(sb, lx, rx, legW, footY);
                // The shin starts 20 units above the knee and ends at footY - 6, so it overlaps
                // both the shorts and the shoe.
                sb.Append(Rect(lx - shin / 2, knee - 20, shin, footY - knee + 14, shin / 2, Skin, K, O));
                sb.Append(Rect(rx - shin / 2, knee - 20, shin, footY - knee + 14, shin / 2, Skin, K, O));
                sb.Append(Path(
                    $"M{N(Cx - hw)} {N(hipY - 24)}H{N(Cx + hw)}L{N(Cx + hw + 10)} {N(knee)}H{N(Cx + 8)}L{N(Cx)} {N(crotch)}L{N(Cx - 8)} {N(knee)}H{N(Cx - hw - 10)}Z",
                    v.BottomTone, K, O));
                break;
            }
            case BottomStyle.Skirt:
            {
                var hem = hipY + 0.2 * h;
                var shin = legW * 0.62;
                Shoes(sb, lx + 6, rx - 6, legW * 0.9, footY);
                sb.Append(Rect(lx + 6 - shin / 2, hem - 30, shin, footY - hem + 24, shin / 2, Skin, K, O));
                sb.Append(Rect(rx - 6 - shin / 2, hem - 30, shin, footY - hem + 24, shin / 2, Skin, K, O));
                // The hem flares 26 units past the hips. Its control point lies 16 below the hem,
                // which pulls the middle of the curve down by half of that, 8.
                sb.Append(Path(
                    $"M{N(Cx - hw + 4)} {N(hipY - 30)}H{N(Cx + hw - 4)}L{N(Cx + hw + 26)} {N(hem)}Q{N(Cx)} {N(hem + 16)} {N(Cx - hw - 26)} {N(hem)}Z",
                    v.BottomTone, K, O));
                break;
            }
        }
    }

    /// <summary>
    /// The two shapes are mirrored, each reaching 20 units past the leg on the outside and 4 on the
    /// inside, so the feet point outwards. With the legs of Trousers and Shorts at least 12 apart,
    /// their shoes stay at least 4 apart before outlines.
    /// </summary>
    private static void Shoes(StringBuilder sb, double lx, double rx, double legW, double footY)
    {
        sb.Append(Path($"M{N(lx - legW / 2 - 20)} {N(Ground - 4)}Q{N(lx - legW / 2 - 20)} {N(footY - 22)} {N(lx)} {N(footY - 22)}Q{N(lx + legW / 2 + 4)} {N(footY - 22)} {N(lx + legW / 2 + 4)} {N(Ground - 4)}Z", Dark, K, O));
        sb.Append(Path($"M{N(rx + legW / 2 + 20)} {N(Ground - 4)}Q{N(rx + legW / 2 + 20)} {N(footY - 22)} {N(rx)} {N(footY - 22)}Q{N(rx - legW / 2 - 4)} {N(footY - 22)} {N(rx - legW / 2 - 4)} {N(Ground - 4)}Z", Dark, K, O));
    }

    private static void Torso(StringBuilder sb, VoterLook v, double h, double shY, double hipY, double sw, double hw)
    {
        // The waist is at least as wide as the hips. At Build 1.0 the shoulder share wins
        // narrowly, 0.84 * 87.9 = 73.8 against 73.0; at 0.8 the hips win, 66.4 against 59.1.
        var waist = Math.Max(hw, sw * (v.Build > 1.15 ? 0.98 : 0.84));
        // Dress ends 0.02 * h below the hem of BottomStyle.Skirt and is 12 units wider on each
        // side, so it covers the skirt's hem; at h = 745 that is 14.9 units lower.
        var bottom = v.Top switch
        {
            TopStyle.Dress => hipY + 0.22 * h,
            TopStyle.Coat => hipY + 0.2 * h,
            TopStyle.Blazer or TopStyle.Jacket or TopStyle.Hoodie => hipY + 0.03 * h,
            _ => hipY,
        };
        var hemHalf = v.Top switch
        {
            TopStyle.Dress => hw + 38,
            TopStyle.Coat => hw + 20,
            _ => hw + 4,
        };
        // Above Build 1.15 the sides bow outwards. A quadratic curve moves only half as far as its
        // control point, so at Build 1.4 the point shifts by 25.2 and the side by 12.6.
        var belly = v.Build > 1.15 ? 18 * v.Build : 0;
        var midY = (shY + bottom) / 2;
        // The outline starts at the left shoulder and runs clockwise: rounded shoulder, side curve
        // steered at midY by waist and belly, flat hem, then the mirrored way back.
        var d = $"M{N(Cx - sw + 14)} {N(shY)}H{N(Cx + sw - 14)}Q{N(Cx + sw)} {N(shY)} {N(Cx + sw)} {N(shY + 26)}" +
                $"Q{N(Cx + waist + belly)} {N(midY)} {N(Cx + hemHalf)} {N(bottom)}H{N(Cx - hemHalf)}" +
                $"Q{N(Cx - waist - belly)} {N(midY)} {N(Cx - sw)} {N(shY + 26)}Q{N(Cx - sw)} {N(shY)} {N(Cx - sw + 14)} {N(shY)}Z";
        sb.Append(Path(d, v.TopTone, K, O));

        // These details lie over the plain silhouette. Tee has no case, so its torso stays plain.
        switch (v.Top)
        {
            case TopStyle.ShirtTie:
                // The tie lies in the body layer, so the wings that Collar adds to the front layer
                // overlap its upper part.
                sb.Append(Path($"M{N(Cx)} {N(shY + 16)}L{N(Cx - 14)} {N(shY + 40)}L{N(Cx)} {N(shY + 0.26 * h)}L{N(Cx + 14)} {N(shY + 40)}Z", Dark, K, O * 0.7));
                sb.Append(Line($"M{N(Cx - sw * 0.5)} {N(hipY - 8)}H{N(Cx + sw * 0.5)}", K, 7));
                break;
            case TopStyle.Blazer:
            case TopStyle.Jacket:
                sb.Append(Path($"M{N(Cx - 40)} {N(shY)}L{N(Cx)} {N(shY + 0.2 * h)}L{N(Cx + 40)} {N(shY)}Z", Skin, K, O * 0.8));
                sb.Append(Line($"M{N(Cx)} {N(shY + 0.2 * h)}V{N(bottom - 8)}", K, 7));
                if (v.Top == TopStyle.Blazer)
                    sb.Append(Circle(Cx + 12, shY + 0.25 * h, 7, K));
                else
                    sb.Append(Line($"M{N(Cx - sw * 0.75)} {N(shY + 0.2 * h)}H{N(Cx - sw * 0.35)}", K, 6));
                break;
            case TopStyle.Hoodie:
                sb.Append(Path($"M{N(Cx - sw * 0.5)} {N(midY + 20)}H{N(Cx + sw * 0.5)}L{N(Cx + sw * 0.6)} {N(bottom - 16)}H{N(Cx - sw * 0.6)}Z", Mid, K, O * 0.7));
                // The cords start at shY + 14, where the hood from Collar later covers them, so
                // they seem to hang out from under it.
                sb.Append(Line($"M{N(Cx - 16)} {N(shY + 14)}V{N(shY + 0.14 * h)}M{N(Cx + 16)} {N(shY + 14)}V{N(shY + 0.14 * h)}", K, 6));
                break;
            case TopStyle.Dress:
                sb.Append(Path($"M{N(Cx - waist + 6)} {N(hipY - 0.05 * h)}H{N(Cx + waist - 6)}V{N(hipY - 0.05 * h + 22)}H{N(Cx - waist + 6)}Z", Mid, K, O * 0.7));
                break;
            case TopStyle.Coat:
                sb.Append(Line($"M{N(Cx + 6)} {N(shY + 40)}V{N(bottom - 8)}", K, 7));
                for (var i = 0; i < 3; i++) sb.Append(Circle(Cx + 26, shY + 70 + i * 0.1 * h, 7, K));
                // The lapel comes last to hide the top of the front seam, which starts 30 units
                // above this triangle's lower point.
                sb.Append(Path($"M{N(Cx - 36)} {N(shY - 2)}L{N(Cx + 6)} {N(shY + 70)}L{N(Cx + 40)} {N(shY - 2)}Z", Light, K, O * 0.8));
                break;
            case TopStyle.Sweater:
                sb.Append(Path($"M{N(Cx - waist - 2)} {N(shY + 0.16 * h)}H{N(Cx + waist + 2)}V{N(shY + 0.16 * h + 26)}H{N(Cx - waist - 2)}Z", Deep, K, O * 0.6));
                sb.Append(Path($"M{N(Cx - hw - 4)} {N(bottom - 24)}H{N(Cx + hw + 4)}", "none", K, 6));
                break;
            case TopStyle.Overalls:
                // The bib takes BottomTone rather than TopTone, so that it reads as one garment
                // with the trousers below.
                sb.Append(Path($"M{N(Cx - sw * 0.56)} {N(shY + 0.1 * h)}H{N(Cx + sw * 0.56)}L{N(Cx + hw + 2)} {N(hipY)}H{N(Cx - hw - 2)}Z", v.BottomTone, K, O * 0.8));
                sb.Append(Line($"M{N(Cx - sw * 0.5)} {N(shY + 0.1 * h)}L{N(Cx - sw * 0.66)} {N(shY + 4)}M{N(Cx + sw * 0.5)} {N(shY + 0.1 * h)}L{N(Cx + sw * 0.66)} {N(shY + 4)}", K, 14));
                sb.Append(Rect(Cx - 26, shY + 0.15 * h, 52, 40, 8, Mid, K, O * 0.6));
                break;
            case TopStyle.Vest:
                // The panel is Deep whatever TopTone is, and TopTone shows as the shirt in the V
                // at the neck. A TopTone of Deep would merge the two.
                sb.Append(Path($"M{N(Cx - sw * 0.62)} {N(shY + 4)}L{N(Cx)} {N(shY + 0.2 * h)}L{N(Cx + sw * 0.62)} {N(shY + 4)}L{N(Cx + waist)} {N(hipY)}H{N(Cx - waist)}Z", Deep, K, O * 0.8));
                sb.Append(Path($"M{N(Cx - 30)} {N(shY + 2)}L{N(Cx)} {N(shY + 0.2 * h)}L{N(Cx + 30)} {N(shY + 2)}Z", v.TopTone, K, O * 0.6));
                break;
        }
    }

    /// <summary>
    /// Only ShirtTie, Hoodie and Sweater add anything here. These parts cannot be drawn in Torso,
    /// because the neck is painted after it and would cover them.
    /// </summary>
    private static void Collar(StringBuilder sb, VoterLook v, double shY, double r)
    {
        switch (v.Top)
        {
            case TopStyle.ShirtTie:
                sb.Append(Path($"M{N(Cx - 34)} {N(shY - 6)}L{N(Cx)} {N(shY + 22)}L{N(Cx - 6)} {N(shY + 34)}L{N(Cx - 40)} {N(shY + 14)}Z", Light, K, O * 0.7));
                sb.Append(Path($"M{N(Cx + 34)} {N(shY - 6)}L{N(Cx)} {N(shY + 22)}L{N(Cx + 6)} {N(shY + 34)}L{N(Cx + 40)} {N(shY + 14)}Z", Light, K, O * 0.7));
                break;
            case TopStyle.Hoodie:
                sb.Append(Path($"M{N(Cx - r * 0.95)} {N(shY + 6)}Q{N(Cx)} {N(shY + r * 0.7)} {N(Cx + r * 0.95)} {N(shY + 6)}Q{N(Cx)} {N(shY - r * 0.25)} {N(Cx - r * 0.95)} {N(shY + 6)}Z", v.TopTone, K, O * 0.8));
                break;
            case TopStyle.Sweater:
                sb.Append(Path($"M{N(Cx - r * 0.5)} {N(shY - 2)}Q{N(Cx)} {N(shY + r * 0.35)} {N(Cx + r * 0.5)} {N(shY - 2)}", "none", K, O * 0.8));
                break;
        }
    }

    /// <summary>
    /// Each pose sets shoulder, elbow and hand for both arms, with offsets mostly in h so that
    /// gestures scale with the figure. Props are sized in fixed units around the hand and do not
    /// scale. The default case serves Down, and it also guarantees that both arms are assigned.
    /// </summary>
    private static void Arms(StringBuilder sb, VoterLook v, double h, double shY, double hipY, double sw, double hw, double armW)
    {
        // A value below 1.0 is the covered share of the whole arm, counted from the shoulder; 1.0
        // selects a sleeve that runs past the elbow. A value between 0.5 and 1.0 would overshoot
        // the elbow in a straight line, because Arm doubles it along the upper arm.
        var sleeve = v.Top switch
        {
            TopStyle.Tee or TopStyle.Overalls or TopStyle.Vest => v.Top == TopStyle.Overalls ? 0.4 : 0.42,
            TopStyle.Dress => 0.3,
            _ => 1.0,
        };
        var sleeveTone = v.Top is TopStyle.Overalls or TopStyle.Vest ? Light : v.TopTone;
        // This has to follow the switch, which gives Vest 0.42: a vest gets long sleeves in Light,
        // as the shirt under it.
        if (v.Top == TopStyle.Vest) sleeve = 1.0;
        var sy = shY + armW * 0.55;
        // Half the arm's stroke is 0.5 * armW, so an inset of 0.4 lets it stand only a tenth of
        // its width outside the shoulder.
        var lsx = Cx - sw + armW * 0.4;
        var rsx = Cx + sw - armW * 0.4;

        (double X, double Y)[] left, right;
        string? leftProp = null, rightProp = null;
        // Drop of a hanging hand from the shoulder point. At Height and Build 1.0 it is 275.7,
        // which puts the hand near y 607, about 55 units below the hips.
        var down = 0.37 * h;
        switch (v.Pose)
        {
            case Pose.Hips:
                // The elbow goes out by 0.09 * h and the hand returns to the hip's edge, which
                // leaves the open triangle of a hand on the hip.
                left = [(lsx, sy), (lsx - 0.09 * h, sy + 0.17 * h), (Cx - hw - 2, hipY - 0.03 * h)];
                right = [(rsx, sy), (rsx + 0.09 * h, sy + 0.17 * h), (Cx + hw + 2, hipY - 0.03 * h)];
                break;
            case Pose.Wave:
                left = [(lsx, sy), (lsx - 0.035 * h, sy + 0.18 * h), (lsx - 0.045 * h, sy + down)];
                // Y grows downwards, so the minus lifts the hand. At Height and Build 1.0 it ends
                // near (481.5, 204.6), about level with the head's centre and clear of it.
                right = [(rsx, sy), (rsx + 0.12 * h, sy + 0.02 * h), (rsx + 0.15 * h, sy - 0.17 * h)];
                break;
            case Pose.Phone:
            {
                left = [(lsx, sy), (lsx - 0.035 * h, sy + 0.18 * h), (lsx - 0.045 * h, sy + down)];
                var hand = (X: Cx + 0.05 * h, Y: sy + 0.13 * h);
                // The elbow hangs lower than the hand, 0.2 * h against 0.13 * h, so the forearm
                // folds up across the chest.
                right = [(rsx, sy), (rsx + 0.05 * h, sy + 0.2 * h), hand];
                rightProp = Rect(hand.X - 24, hand.Y - 62, 48, 78, 10, Dark, K, O * 0.8) + Rect(hand.X - 14, hand.Y - 52, 28, 50, 4, Light);
                break;
            }
            case Pose.Cane:
            {
                left = [(lsx, sy), (lsx - 0.035 * h, sy + 0.18 * h), (lsx - 0.045 * h, sy + down)];
                var hand = (X: rsx + 0.1 * h, Y: sy + 0.33 * h);
                right = [(rsx, sy), (rsx + 0.07 * h, sy + 0.17 * h), hand];
                // The shaft ends at Ground - 8 instead of having a set length, so the cane reaches
                // the floor at any Height.
                rightProp = OutlinedLine($"M{N(hand.X - 30)} {N(hand.Y + 6)}Q{N(hand.X - 30)} {N(hand.Y - 24)} {N(hand.X)} {N(hand.Y - 24)}Q{N(hand.X + 20)} {N(hand.Y - 24)} {N(hand.X + 20)} {N(hand.Y + 6)}V{N(Ground - 8)}", Deep, 16, O * 0.8);
                break;
            }
            case Pose.Bag:
            {
                var hand = (X: lsx - 0.06 * h, Y: sy + down - 0.01 * h);
                left = [(lsx, sy), (lsx - 0.05 * h, sy + 0.18 * h), hand];
                right = [(rsx, sy), (rsx + 0.035 * h, sy + 0.18 * h), (rsx + 0.045 * h, sy + down)];
                // The wide ink stroke under the narrower one leaves 7 units of outline on each
                // side. The bag's body comes last and hides the handle's ends, which lie 6 units
                // below its top edge.
                leftProp = Line($"M{N(hand.X - 30)} {N(hand.Y + 40)}Q{N(hand.X)} {N(hand.Y - 30)} {N(hand.X + 30)} {N(hand.Y + 40)}", K, 24) +
                           Line($"M{N(hand.X - 30)} {N(hand.Y + 40)}Q{N(hand.X)} {N(hand.Y - 30)} {N(hand.X + 30)} {N(hand.Y + 40)}", Mid, 10) +
                           Rect(hand.X - 62, hand.Y + 34, 124, 96, 18, Deep, K, O);
                break;
            }
            case Pose.Cup:
            {
                left = [(lsx, sy), (lsx - 0.035 * h, sy + 0.18 * h), (lsx - 0.045 * h, sy + down)];
                var hand = (X: rsx + 0.07 * h, Y: sy + 0.16 * h);
                right = [(rsx, sy), (rsx + 0.04 * h, sy + 0.24 * h), hand];
                // The lid follows the cup and reaches 4 units below its rim, so it hides the upper
                // edge.
                rightProp = Path($"M{N(hand.X - 26)} {N(hand.Y - 70)}H{N(hand.X + 26)}L{N(hand.X + 20)} {N(hand.Y + 4)}H{N(hand.X - 20)}Z", Light, K, O * 0.8) +
                            Rect(hand.X - 32, hand.Y - 84, 64, 18, 6, Dark, K, O * 0.7);
                break;
            }
            case Pose.Backpack:
                left = [(lsx, sy), (lsx - 0.02 * h, sy + 0.16 * h), (lsx + 0.02 * h, sy + 0.28 * h)];
                right = [(rsx, sy), (rsx + 0.035 * h, sy + 0.18 * h), (rsx + 0.045 * h, sy + down)];
                break;
            default:
                left = [(lsx, sy), (lsx - 0.035 * h, sy + 0.18 * h), (lsx - 0.045 * h, sy + down)];
                right = [(rsx, sy), (rsx + 0.035 * h, sy + 0.18 * h), (rsx + 0.045 * h, sy + down)];
                break;
        }
        Arm(sb, left, armW, sleeve, sleeveTone, leftProp, v.Pose == Pose.Backpack);
        Arm(sb, right, armW, sleeve, sleeveTone, rightProp, false);
        // The strap comes after both arms so that it lies over the left one; Draw has already put
        // the pack itself in the back layer.
        if (v.Pose == Pose.Backpack)
        {
            sb.Append(Line($"M{N(lsx + 12)} {N(shY + 4)}Q{N(lsx + 22)} {N(shY + 0.12 * h)} {N(lsx + 6)} {N(shY + 0.26 * h)}", K, 26));
            sb.Append(Line($"M{N(lsx + 12)} {N(shY + 4)}Q{N(lsx + 22)} {N(shY + 0.12 * h)} {N(lsx + 6)} {N(shY + 0.26 * h)}", Mid, 12));
        }
    }

    /// <summary>An arm as a thick rounded stroke, the sleeve over its first part, a round hand at its end.</summary>
    private static void Arm(StringBuilder sb, (double X, double Y)[] p, double w, double sleeve, string sleeveTone, string? prop, bool propBehind)
    {
        // The points are read in the order shoulder, elbow, hand; an array with fewer than three
        // throws.
        var d = $"M{N(p[0].X)} {N(p[0].Y)}L{N(p[1].X)} {N(p[1].Y)}L{N(p[2].X)} {N(p[2].Y)}";
        if (prop is not null && propBehind) sb.Append(prop);
        // Widening the ink stroke by 2 * O leaves an outline of O on each side of the skin stroke
        // laid over it.
        sb.Append(Line(d, K, w + 2 * O));
        sb.Append(Line(d, Skin, w));
        if (sleeve >= 1)
        {
            // A long sleeve stops 78% of the way along the forearm, so a strip of skin stays
            // visible before the hand.
            var end = (X: p[1].X + (p[2].X - p[1].X) * 0.78, Y: p[1].Y + (p[2].Y - p[1].Y) * 0.78);
            sb.Append(OutlinedLine($"M{N(p[0].X)} {N(p[0].Y)}L{N(p[1].X)} {N(p[1].Y)}L{N(end.X)} {N(end.Y)}", sleeveTone, w + 4, O));
        }
        else if (sleeve > 0)
        {
            // Doubling turns a share of the whole arm into a share of the upper arm: 0.42 covers
            // 84% of it, and the 0.3 of Dress covers 60%. A sleeve of zero would skip this branch
            // and leave the arm bare.
            var end = (X: p[0].X + (p[1].X - p[0].X) * sleeve * 2, Y: p[0].Y + (p[1].Y - p[0].Y) * sleeve * 2);
            sb.Append(Line($"M{N(p[0].X)} {N(p[0].Y)}L{N(end.X)} {N(end.Y)}", K, w + 2 * O + 6));
            sb.Append(Line($"M{N(p[0].X)} {N(p[0].Y)}L{N(end.X)} {N(end.Y)}", sleeveTone, w + 6));
        }
        // The hand is 1.12 times as wide as the arm, so it covers the end of the stroke.
        sb.Append(Circle(p[2].X, p[2].Y, w * 0.56, Skin, K, O));
        if (prop is not null && !propBehind) sb.Append(prop);
    }

    /// <summary>
    /// Offsets are mostly fractions of r from the head's centre, so the face scales and follows a
    /// stooped head; line widths stay fixed.
    /// </summary>
    private static void Face(StringBuilder sb, VoterLook v, double hx, double hy, double r)
    {
        var ey = hy + r * 0.05;
        sb.Append(Circle(hx - r * 0.36, ey, r * 0.1, K));
        sb.Append(Circle(hx + r * 0.36, ey, r * 0.1, K));
        sb.Append(Line($"M{N(hx - r * 0.05)} {N(ey + r * 0.18)}Q{N(hx + r * 0.08)} {N(ey + r * 0.28)} {N(hx - r * 0.04)} {N(ey + r * 0.36)}", K, 6));
        if (v.Beard)
        {
            // The beard reaches 1.3 * r below the centre, past the chin at 1.04 * r. It would hide
            // a drawn mouth, so a patch of Skin forms the mouth here and the plain line belongs to
            // the other branch.
            sb.Append(Path($"M{N(hx - r * 0.96)} {N(hy + r * 0.3)}Q{N(hx - r * 0.85)} {N(hy + r * 1.3)} {N(hx)} {N(hy + r * 1.3)}Q{N(hx + r * 0.85)} {N(hy + r * 1.3)} {N(hx + r * 0.96)} {N(hy + r * 0.3)}Q{N(hx + r * 0.75)} {N(hy + r * 0.72)} {N(hx + r * 0.35)} {N(hy + r * 0.5)}Q{N(hx)} {N(hy + r * 0.4)} {N(hx - r * 0.35)} {N(hy + r * 0.5)}Q{N(hx - r * 0.75)} {N(hy + r * 0.72)} {N(hx - r * 0.96)} {N(hy + r * 0.3)}Z", v.HairTone, K, O * 0.8));
            sb.Append(Path($"M{N(hx - r * 0.24)} {N(hy + r * 0.74)}Q{N(hx)} {N(hy + r * 1.0)} {N(hx + r * 0.24)} {N(hy + r * 0.74)}Z", Skin, K, 6));
        }
        else
        {
            sb.Append(Line($"M{N(hx - r * 0.3)} {N(hy + r * 0.55)}Q{N(hx)} {N(hy + r * 0.78)} {N(hx + r * 0.3)} {N(hy + r * 0.55)}", K, 7));
        }
        if (v.Glasses)
        {
            // Each lens is centred on an eye at 0.36 * r with radius 0.27 * r, so its edges fall
            // at 0.09 and 0.63 * r, where the bridge and side pieces start.
            sb.Append(Circle(hx - r * 0.36, ey, r * 0.27, "none", K, 7));
            sb.Append(Circle(hx + r * 0.36, ey, r * 0.27, "none", K, 7));
            sb.Append(Line($"M{N(hx - r * 0.09)} {N(ey - 4)}H{N(hx + r * 0.09)}M{N(hx - r * 0.63)} {N(ey - 4)}L{N(hx - r * 0.95)} {N(ey - 10)}M{N(hx + r * 0.63)} {N(ey - 4)}L{N(hx + r * 0.95)} {N(ey - 10)}", K, 6));
        }
    }

    /// <summary>
    /// Only styles with hair standing out behind the head have a case; the rest add nothing here
    /// and come wholly from HairFront.
    /// </summary>
    private static void HairBack(StringBuilder sb, VoterLook v, double hx, double hy, double r)
    {
        var t = v.HairTone;
        switch (v.Hair)
        {
            case HairStyle.Afro:
                sb.Append(Circle(hx, hy - r * 0.2, r * 1.32, t, K, O));
                break;
            case HairStyle.Long:
                // The shoulders lie 1.3 * r below the centre of an upright head. This hair falls
                // to 2.1 * r and more, so the torso covers part of it, while Bob stops at about
                // 1.0 * r, above them.
                sb.Append(Path($"M{N(hx - r * 1.15)} {N(hy)}Q{N(hx - r * 1.2)} {N(hy - r * 1.25)} {N(hx)} {N(hy - r * 1.2)}Q{N(hx + r * 1.2)} {N(hy - r * 1.25)} {N(hx + r * 1.15)} {N(hy)}L{N(hx + r * 1.3)} {N(hy + r * 2.1)}Q{N(hx)} {N(hy + r * 2.35)} {N(hx - r * 1.3)} {N(hy + r * 2.1)}Z", t, K, O));
                break;
            case HairStyle.Bob:
                sb.Append(Path($"M{N(hx - r * 1.18)} {N(hy)}Q{N(hx - r * 1.2)} {N(hy - r * 1.25)} {N(hx)} {N(hy - r * 1.2)}Q{N(hx + r * 1.2)} {N(hy - r * 1.25)} {N(hx + r * 1.18)} {N(hy)}L{N(hx + r * 1.22)} {N(hy + r * 0.95)}Q{N(hx)} {N(hy + r * 1.05)} {N(hx - r * 1.22)} {N(hy + r * 0.95)}Z", t, K, O));
                break;
            case HairStyle.Ponytail:
                sb.Append(Path($"M{N(hx + r * 0.7)} {N(hy - r * 0.7)}Q{N(hx + r * 1.9)} {N(hy - r * 0.9)} {N(hx + r * 1.6)} {N(hy + r * 1.1)}Q{N(hx + r * 1.35)} {N(hy + r * 0.2)} {N(hx + r * 0.8)} {N(hy + r * 0.05)}Z", t, K, O));
                break;
            case HairStyle.Bun:
                // The bun's centre lies just above the head's top, so the head drawn later hides
                // its lower part.
                sb.Append(Circle(hx, hy - r * 1.15, r * 0.45, t, K, O));
                break;
            case HairStyle.Puffs:
                sb.Append(Circle(hx - r * 0.95, hy - r * 0.85, r * 0.55, t, K, O));
                sb.Append(Circle(hx + r * 0.95, hy - r * 0.85, r * 0.55, t, K, O));
                break;
        }
    }

    /// <summary>
    /// There is a case for each HairStyle; a new value without one would silently get no front
    /// hair. For Cap and Beanie, HairTone colours the headgear itself and no hair is drawn.
    /// </summary>
    private static void HairFront(StringBuilder sb, VoterLook v, double hx, double hy, double r)
    {
        var t = v.HairTone;
        // a cap of hair over the crown with a fringe line; most styles start from it
        string Crown(double fringeDrop, double sideDrop, double lean) =>
            $"M{N(hx - r * 1.04)} {N(hy + r * sideDrop)}C{N(hx - r * 1.1)} {N(hy - r * 1.45)} {N(hx + r * 1.1)} {N(hy - r * 1.45)} {N(hx + r * 1.04)} {N(hy + r * sideDrop)}" +
            $"Q{N(hx + r * (0.55 + lean))} {N(hy - r * fringeDrop)} {N(hx + r * lean)} {N(hy - r * (fringeDrop + 0.1))}Q{N(hx - r * 0.6)} {N(hy - r * fringeDrop)} {N(hx - r * 1.04)} {N(hy + r * sideDrop)}Z";
        switch (v.Hair)
        {
            case HairStyle.Bald:
                // Two mirrored side patches leave the crown bare, and the short line above them is
                // a highlight on the skin.
                sb.Append(Path($"M{N(hx - r * 1.02)} {N(hy - r * 0.05)}Q{N(hx - r * 1.05)} {N(hy - r * 0.55)} {N(hx - r * 0.72)} {N(hy - r * 0.72)}Q{N(hx - r * 0.72)} {N(hy - r * 0.25)} {N(hx - r * 0.86)} {N(hy + r * 0.08)}Z", t, K, O * 0.8));
                sb.Append(Path($"M{N(hx + r * 1.02)} {N(hy - r * 0.05)}Q{N(hx + r * 1.05)} {N(hy - r * 0.55)} {N(hx + r * 0.72)} {N(hy - r * 0.72)}Q{N(hx + r * 0.72)} {N(hy - r * 0.25)} {N(hx + r * 0.86)} {N(hy + r * 0.08)}Z", t, K, O * 0.8));
                sb.Append(Line($"M{N(hx - r * 0.35)} {N(hy - r * 0.6)}Q{N(hx - r * 0.1)} {N(hy - r * 0.7)} {N(hx + r * 0.05)} {N(hy - r * 0.62)}", Palette.MutedLight, 6));
                break;
            case HairStyle.Buzz:
                // Crown measures from the head's centre. A larger fringeDrop puts the fringe
                // higher, while a larger sideDrop brings the sides lower. Here the fringe's middle
                // is 0.72 * r above the centre and the sides stop 0.3 * r above it.
                sb.Append(Path(Crown(0.62, -0.3, 0), t, K, O * 0.8));
                break;
            case HairStyle.Short:
                // A lean of 0.25 shifts the fringe's middle point to the right: at r = 74.5 it
                // lies 18.6 right of the centre and 38.7 above it.
                sb.Append(Path(Crown(0.42, 0.05, 0.25), t, K, O));
                break;
            case HairStyle.SidePart:
                sb.Append(Path($"M{N(hx - r * 1.05)} {N(hy + r * 0.1)}C{N(hx - r * 1.15)} {N(hy - r * 1.5)} {N(hx + r * 1.15)} {N(hy - r * 1.5)} {N(hx + r * 1.05)} {N(hy + r * 0.1)}Q{N(hx + r * 0.9)} {N(hy - r * 0.5)} {N(hx - r * 0.35)} {N(hy - r * 0.55)}Q{N(hx - r * 0.8)} {N(hy - r * 0.45)} {N(hx - r * 1.05)} {N(hy + r * 0.1)}Z", t, K, O));
                sb.Append(Line($"M{N(hx - r * 0.4)} {N(hy - r * 0.6)}Q{N(hx - r * 0.2)} {N(hy - r * 0.95)} {N(hx + r * 0.1)} {N(hy - r * 1.05)}", K, 6));
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 7; i++)
                {
                    // The angle runs from pi to 2 * pi in steps of 30 degrees. With y growing
                    // downwards the sine is negative here, so the curls go from the left (i = 0)
                    // over the top (i = 3) to the right (i = 6).
                    var a = Math.PI * (1.0 + i / 6.0);
                    sb.Append(Circle(hx + Math.Cos(a) * r * 0.92, hy - r * 0.2 + Math.Sin(a) * r * 0.95, r * 0.36, t, K, O * 0.8));
                }
                // A plain disc without an outline fills the gap inside the ring of curls.
                sb.Append(Circle(hx, hy - r * 0.75, r * 0.4, t));
                break;
            case HairStyle.Afro:
                // No outline here: the fringe has to merge with the outlined disc that HairBack
                // put behind the head.
                sb.Append(Path(Crown(0.5, -0.1, 0), t));
                break;
            case HairStyle.Bun:
            case HairStyle.Ponytail:
            case HairStyle.Puffs:
                sb.Append(Path(Crown(0.55, 0.1, 0), t, K, O));
                sb.Append(Line($"M{N(hx)} {N(hy - r * 0.65)}Q{N(hx + r * 0.15)} {N(hy - r * 0.9)} {N(hx + r * 0.05)} {N(hy - r * 1.05)}", K, 5));
                break;
            case HairStyle.Long:
            case HairStyle.Bob:
                // The side locks come down to 0.6 * r below the centre, in front of the face's
                // edge, and join the shape from HairBack in the same tone.
                sb.Append(Path($"M{N(hx - r * 1.1)} {N(hy + r * 0.6)}C{N(hx - r * 1.25)} {N(hy - r * 1.5)} {N(hx + r * 1.25)} {N(hy - r * 1.5)} {N(hx + r * 1.1)} {N(hy + r * 0.6)}Q{N(hx + r * 0.95)} {N(hy - r * 0.4)} {N(hx + r * 0.05)} {N(hy - r * 0.62)}Q{N(hx - r * 0.95)} {N(hy - r * 0.4)} {N(hx - r * 1.1)} {N(hy + r * 0.6)}Z", t, K, O));
                break;
            case HairStyle.Cap:
                sb.Append(Path($"M{N(hx - r * 1.03)} {N(hy - r * 0.2)}C{N(hx - r * 1.05)} {N(hy - r * 1.45)} {N(hx + r * 1.05)} {N(hy - r * 1.45)} {N(hx + r * 1.03)} {N(hy - r * 0.2)}Z", t, K, O));
                sb.Append(Path($"M{N(hx - r * 0.2)} {N(hy - r * 0.3)}Q{N(hx + r * 0.9)} {N(hy - r * 0.42)} {N(hx + r * 1.65)} {N(hy - r * 0.1)}Q{N(hx + r * 1.2)} {N(hy - r * 0.02)} {N(hx - r * 0.2)} {N(hy - r * 0.12)}Z", Dark, K, O));
                sb.Append(Circle(hx, hy - r * 1.07, r * 0.12, Dark, K, O * 0.6));
                break;
            case HairStyle.Beanie:
                sb.Append(Path($"M{N(hx - r * 1.06)} {N(hy - r * 0.3)}C{N(hx - r * 1.1)} {N(hy - r * 1.55)} {N(hx + r * 1.1)} {N(hy - r * 1.55)} {N(hx + r * 1.06)} {N(hy - r * 0.3)}Z", t, K, O));
                // The band spans 0.5 to 0.1 * r above the centre and so hides the knitted part's
                // lower edge at 0.3 * r.
                sb.Append(Rect(hx - r * 1.12, hy - r * 0.5, r * 2.24, r * 0.4, r * 0.16, Mid, K, O));
                sb.Append(Circle(hx, hy - r * 1.32, r * 0.24, Light, K, O * 0.8));
                break;
            case HairStyle.Hat:
                // The hat is Dark, so hair in that tone would merge with it: Dark becomes Deep and
                // any other tone becomes Light. The beard in Face still uses HairTone as given.
                sb.Append(Path(Crown(0.3, 0.2, 0), v.HairTone == Dark ? Deep : Light, K, O));
                sb.Append(Ellipse(hx, hy - r * 0.52, r * 1.55, r * 0.24, Dark, K, O));
                // The hat's body follows the brim and starts just above the brim's centre line, so
                // it stands on the brim; the band comes last, over the body.
                sb.Append(Path($"M{N(hx - r * 0.82)} {N(hy - r * 0.58)}L{N(hx - r * 0.7)} {N(hy - r * 1.4)}Q{N(hx)} {N(hy - r * 1.62)} {N(hx + r * 0.7)} {N(hy - r * 1.4)}L{N(hx + r * 0.82)} {N(hy - r * 0.58)}Z", Dark, K, O));
                sb.Append(Rect(hx - r * 0.8, hy - r * 0.86, r * 1.6, r * 0.24, 4, Mid, K, O * 0.6));
                break;
        }
    }
}

/*
 * Builds SVG markup as plain strings, with no state between calls. Shape methods return one
 * element each, G wraps such strings in a group, and Doc joins the parts into a whole document.
 * Filters, gradients and clips are definitions that belong in the defs argument of Doc and are
 * tied to their users only by id. G takes the bare id and adds url(#...) itself, whereas a fill or
 * stroke is written as given, so a gradient fill must already be in the url form.
 */
using System.Globalization;
using System.Text;

namespace Mandate.Art;

/// <summary>Small helpers that write SVG elements as text; every shape gets round joins so outlines stay soft.</summary>
public static class Svg
{
    /// <summary>
    /// Invariant culture keeps the decimal point on every machine; a decimal comma would read as a
    /// separator between two SVG numbers. At most two decimals survive: 1.239 gives "1.24", 3.0
    /// gives "3" and 0.004 gives "0".
    /// </summary>
    public static string N(double v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// The viewBox repeats the width and height, so one drawing unit equals one pixel of the stated
    /// size, with the origin at the top left. Body parts are painted in argument order, later ones
    /// on top.
    /// </summary>
    public static string Doc(double width, double height, string defs, params string[] body)
    {
        var sb = new StringBuilder();
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{N(width)}\" height=\"{N(height)}\" viewBox=\"0 0 {N(width)} {N(height)}\">");
        if (defs.Length > 0) sb.Append("<defs>").Append(defs).Append("</defs>");
        foreach (var part in body) sb.Append(part);
        sb.Append("</svg>");
        return sb.ToString();
    }

    /// <summary>A soft drop shadow in the ink colour, blurred and pushed down.</summary>
    public static string ShadowFilter(string id, double blur, double dy, double opacity = 0.45) =>
        $"<filter id=\"{id}\" x=\"-40%\" y=\"-40%\" width=\"180%\" height=\"180%\">" +
        $"<feGaussianBlur in=\"SourceAlpha\" stdDeviation=\"{N(blur)}\"/>" +
        $"<feOffset dx=\"0\" dy=\"{N(dy)}\" result=\"b\"/>" +
        $"<feFlood flood-color=\"{Palette.Shadow}\" flood-opacity=\"{N(opacity)}\"/>" +
        "<feComposite in2=\"b\" operator=\"in\"/>" +
        "<feMerge><feMergeNode/><feMergeNode in=\"SourceGraphic\"/></feMerge></filter>";

    /// <summary>A blur of the shape itself, for glows and light spills.</summary>
    public static string BlurFilter(string id, double blur) =>
        $"<filter id=\"{id}\" x=\"-60%\" y=\"-60%\" width=\"220%\" height=\"220%\"><feGaussianBlur stdDeviation=\"{N(blur)}\"/></filter>";

    /// <summary>
    /// Coordinates are fractions of the painted shape's bounding box, SVG's default for gradients.
    /// The defaults run from the top edge (0) to the bottom edge (1).
    /// </summary>
    public static string Linear(string id, string from, string to, double x1 = 0, double y1 = 0, double x2 = 0, double y2 = 1) =>
        $"<linearGradient id=\"{id}\" x1=\"{N(x1)}\" y1=\"{N(y1)}\" x2=\"{N(x2)}\" y2=\"{N(y2)}\"><stop offset=\"0\" stop-color=\"{from}\"/><stop offset=\"1\" stop-color=\"{to}\"/></linearGradient>";

    /// <summary>
    /// Centre and radius are also box fractions; the defaults start in the middle and reach the
    /// outer colour at the box edges.
    /// </summary>
    public static string Radial(string id, string inner, double innerOpacity, string outer, double outerOpacity, double cx = 0.5, double cy = 0.5, double r = 0.5) =>
        $"<radialGradient id=\"{id}\" cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\"><stop offset=\"0\" stop-color=\"{inner}\" stop-opacity=\"{N(innerOpacity)}\"/><stop offset=\"1\" stop-color=\"{outer}\" stop-opacity=\"{N(outerOpacity)}\"/></radialGradient>";

    /// <summary>
    /// An outline needs both a colour and a positive width, so a stroke passed with the default sw
    /// of 0 draws nothing. The leading space lets the result follow the previous attribute
    /// directly.
    /// </summary>
    private static string Paint(string fill, string? stroke, double sw) =>
        stroke is null || sw <= 0
            ? $" fill=\"{fill}\""
            : $" fill=\"{fill}\" stroke=\"{stroke}\" stroke-width=\"{N(sw)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"";

    /// <summary>
    /// The path data is inserted unchanged, so numbers in it should already have gone through N.
    /// </summary>
    public static string Path(string d, string fill, string? stroke = null, double sw = 0, string extra = "") =>
        $"<path d=\"{d}\"{Paint(fill, stroke, sw)}{Extra(extra)}/>";

    public static string Circle(double cx, double cy, double r, string fill, string? stroke = null, double sw = 0, string extra = "") =>
        $"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\"{Paint(fill, stroke, sw)}{Extra(extra)}/>";

    public static string Ellipse(double cx, double cy, double rx, double ry, string fill, string? stroke = null, double sw = 0, string extra = "") =>
        $"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\"{Paint(fill, stroke, sw)}{Extra(extra)}/>";

    /// <summary>
    /// Only rx is written; SVG then uses the same value for ry, which keeps the corners evenly
    /// round.
    /// </summary>
    public static string Rect(double x, double y, double w, double h, double rx, string fill, string? stroke = null, double sw = 0, string extra = "") =>
        $"<rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" rx=\"{N(rx)}\"{Paint(fill, stroke, sw)}{Extra(extra)}/>";

    /// <summary>An open stroke (no fill), e.g. a limb, a smile, a strap.</summary>
    public static string Line(string d, string stroke, double sw, string extra = "") =>
        $"<path d=\"{d}\" fill=\"none\" stroke=\"{stroke}\" stroke-width=\"{N(sw)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"{Extra(extra)}/>";

    /// <summary>A thick stroke with an ink outline: the ink line drawn wider underneath.</summary>
    public static string OutlinedLine(string d, string colour, double width, double outline) =>
        Line(d, Palette.Ink, width + 2 * outline) + Line(d, colour, width);

    /// <summary>
    /// SVG applies the filter first, then the clip, the mask and the opacity, whatever the
    /// attribute order. A clip on the same group therefore also cuts off a shadow made by the
    /// filter; nest two groups to keep the shadow whole.
    /// </summary>
    public static string G(string content, string? transform = null, string? filter = null, string? clip = null, double opacity = 1, string? mask = null)
    {
        var sb = new StringBuilder("<g");
        if (transform is not null) sb.Append($" transform=\"{transform}\"");
        if (filter is not null) sb.Append($" filter=\"url(#{filter})\"");
        if (clip is not null) sb.Append($" clip-path=\"url(#{clip})\"");
        if (mask is not null) sb.Append($" mask=\"url(#{mask})\"");
        if (opacity < 1) sb.Append($" opacity=\"{N(opacity)}\"");
        return sb.Append('>').Append(content).Append("</g>").ToString();
    }

    public static string Clip(string id, string shapes) => $"<clipPath id=\"{id}\">{shapes}</clipPath>";

    /// <summary>A regular polygon or star path centred on (cx, cy).</summary>
    public static string Star(double cx, double cy, double outer, double inner, int points, double rotationDeg = -90)
    {
        var sb = new StringBuilder();
        // Each point takes two vertices, an outer one at even steps and an inner one at odd steps.
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // With 5 points the step is 36 degrees, so the default start gives -90, -54, -18 and
            // so on. Because y grows downwards, -90 puts the first tip straight up.
            var a = (rotationDeg + i * 180.0 / points) * Math.PI / 180;
            sb.Append(i == 0 ? "M" : "L").Append(N(cx + r * Math.Cos(a))).Append(' ').Append(N(cy + r * Math.Sin(a)));
        }
        return sb.Append('Z').ToString();
    }

    /// <summary>An arc band (ring sector) path between two radii, angles in degrees, 0 = right, counter-clockwise up.</summary>
    public static string Sector(double cx, double cy, double r0, double r1, double fromDeg, double toDeg)
    {
        // Subtracting the sine flips SVG's downward y axis, so 90 degrees lies above the centre.
        static (double, double) P(double cx, double cy, double r, double deg) =>
            (cx + r * Math.Cos(deg * Math.PI / 180), cy - r * Math.Sin(deg * Math.PI / 180));
        var (ax, ay) = P(cx, cy, r1, fromDeg);
        var (bx, by) = P(cx, cy, r1, toDeg);
        var (c1, c2) = P(cx, cy, r0, toDeg);
        var (d1, d2) = P(cx, cy, r0, fromDeg);
        // Picks the longer arc for spans over 180 degrees: 0 to 270 gives 1, 0 to 90 gives 0. The
        // span must stay below 360, since SVG drops an arc whose two ends coincide.
        var large = Math.Abs(toDeg - fromDeg) > 180 ? 1 : 0;
        // Flag 0 runs counter-clockwise on screen, matching rising angles. The inner edge is drawn
        // back towards the start, so it takes the opposite flag.
        var sweepOut = toDeg > fromDeg ? 0 : 1;
        var sweepIn = 1 - sweepOut;
        // Centre 0,0 with radii 5 and 10 from 0 to 90 degrees gives "M10 0A10 10 0 0 0 0 -10L0
        // -5A5 5 0 0 1 5 0Z".
        return $"M{N(ax)} {N(ay)}A{N(r1)} {N(r1)} 0 {large} {sweepOut} {N(bx)} {N(by)}L{N(c1)} {N(c2)}A{N(r0)} {N(r0)} 0 {large} {sweepIn} {N(d1)} {N(d2)}Z";
    }

    /// <summary>
    /// Adds the separating space, so callers pass attributes without a leading one.
    /// </summary>
    private static string Extra(string extra) => extra.Length == 0 ? "" : " " + extra;
}

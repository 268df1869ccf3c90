/*
 * Draws the engine's current scene through its backend, one whole frame per Render call. A
 * canvas-to-window matrix is built first, then the object tree is walked depth first, each node
 * adding its own matrix and fading to what it got from its parent. Images, raw images, labels and
 * lines each become triangles or text runs, with corners worked out in local space (y up) and
 * moved to window pixels (y down) only when vertices are made. The vertex arrays are shared by
 * successive draws and overwritten each time, so one renderer cannot serve two threads at once.
 */
using System.Numerics;

namespace Mandate.Engine;

/// <summary>Walks the scene in drawing order and turns every shown element into backend draws.</summary>
public sealed class SceneRenderer
{
    /// <summary>
    /// A quad fills 6 entries and a radial fill at most 15 (five wedges of three), so this array
    /// needs no growing.
    /// </summary>
    private readonly Vertex[] _buffer = new Vertex[64];
    private Vertex[] _lineBuffer = new Vertex[64];

    public Color ClearColor { get; set; } = new(0.05f, 0.05f, 0.12f);
    /// <summary>Elements drawn in the last frame.</summary>
    public int DrawnElements { get; private set; }

    /// <summary>
    /// Begin and end are called even without a current scene, so the frame is then just the clear
    /// colour.
    /// </summary>
    public void Render(GameEngine engine)
    {
        var backend = engine.Backend;
        backend.BeginFrame(ClearColor);
        DrawnElements = 0;
        if (engine.CurrentScene is { } scene)
        {
            var c = engine.Canvas;
            // Canvas space has its origin in the middle with y up, hence the negative y scale and
            // the half reference size. The left canvas edge lands at Offset.X, and the bottom edge
            // at WindowHeight - Offset.Y, so that offset is measured from the window's bottom.
            var toWindow = new Matrix3x2(
                c.Scale, 0f,
                0f, -c.Scale,
                c.Offset.X + Canvas.ReferenceWidth * 0.5f * c.Scale,
                c.WindowHeight - c.Offset.Y - Canvas.ReferenceHeight * 0.5f * c.Scale);
            DrawNode(backend, scene.Root, toWindow, 1f, c.Scale);
        }
        backend.EndFrame();
    }

    private void DrawNode(IBackend backend, SceneObject node, Matrix3x2 parentToWindow, float alpha, float canvasScale)
    {
        if (!node.Active) return;
        // Row vectors: the local matrix applies first, then the parent's. Swapping the factors
        // would misplace nested objects.
        var m = node.Transform.LocalMatrix * parentToWindow;
        var comps = node.Components;
        // Faders are gathered before any graphic is drawn, so a fader listed after a graphic still
        // fades it. They multiply down the tree: 0.5 on a parent and 0.5 on its child leave the
        // child 0.25.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is GroupFader { Enabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0f) return;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { Enabled: true } gr) continue;
            var tint = gr.Color;
            tint = tint with { A = tint.A * alpha };
            if (tint.A <= 0f) continue;
            // Counted before the shape is built, so an image filled to zero or a label without
            // lines is included.
            DrawnElements++;
            switch (gr)
            {
                case Image img: DrawImage(backend, img, node.Transform, m, tint); break;
                case RawImage raw: DrawRaw(backend, raw, node.Transform, m, tint); break;
                case TextLabel text: DrawText(backend, text, node.Transform, m, tint); break;
                case Polyline line: DrawPolyline(backend, line, node.Transform, m, tint); break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            DrawNode(backend, children[i], m, alpha, canvasScale);
    }

    private void DrawImage(IBackend backend, Image img, RectTransform t, Matrix3x2 m, Color tint)
    {
        var (min, max) = t.LocalRect;
        // Without a fill method the amount is ignored. At 1 or more, each method falls through to
        // the full quad below.
        var f = img.FillMethod == FillMethod.None ? 1f : img.FillAmount;
        if (f <= 0f) return;
        if (img.FillMethod == FillMethod.Radial && f < 1f)
        {
            DrawRadial(backend, img, min, max, m, tint, f);
            return;
        }
        // uvMin belongs to the bottom-left corner and uvMax to the top-right; v runs downwards, so
        // the bottom has v = 1.
        Vector2 uvMin = new(0f, 1f), uvMax = new(1f, 0f);
        if (img.FillMethod == FillMethod.Horizontal && f < 1f)
        {
            // Rectangle and texture are cut by the same share, so the picture is uncovered, not
            // squeezed. From x -100 to 100 at 0.25 from the right, min.X becomes 50 and uvMin.X
            // 0.75.
            if (img.FillOrigin == FillOrigin.Right) { min.X = max.X - (max.X - min.X) * f; uvMin.X = 1f - f; }
            else { max.X = min.X + (max.X - min.X) * f; uvMax.X = f; }
        }
        else if (img.FillMethod == FillMethod.Vertical && f < 1f)
        {
            if (img.FillOrigin == FillOrigin.Top) { min.Y = max.Y - (max.Y - min.Y) * f; uvMin.Y = f; }
            else { max.Y = min.Y + (max.Y - min.Y) * f; uvMax.Y = 1f - f; }
        }
        Quad(backend, img.Picture, min, max, uvMin, uvMax, m, tint, false);
    }

    private void DrawRaw(IBackend backend, RawImage raw, RectTransform t, Matrix3x2 m, Color tint)
    {
        var (min, max) = t.LocalRect;
        var uv = raw.UvRect;
        // UvRect counts v from the bottom, so it is flipped here. Repeat is on because the
        // rectangle may reach past 0..1: a width of 2 shows the picture twice.
        Quad(backend, raw.Picture, min, max, new Vector2(uv.X, 1f - uv.Y), new Vector2(uv.X + uv.Width, 1f - (uv.Y + uv.Height)), m, tint, true);
    }

    private void Quad(IBackend backend, Picture? pic, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Matrix3x2 m, Color tint, bool repeat)
    {
        var bl = new Vertex(Vector2.Transform(min, m), uvMin);
        var br = new Vertex(Vector2.Transform(new Vector2(max.X, min.Y), m), new Vector2(uvMax.X, uvMin.Y));
        var tr = new Vertex(Vector2.Transform(max, m), uvMax);
        var tl = new Vertex(Vector2.Transform(new Vector2(min.X, max.Y), m), new Vector2(uvMin.X, uvMax.Y));
        var b = _buffer;
        b[0] = tl; b[1] = bl; b[2] = br;
        b[3] = tl; b[4] = br; b[5] = tr;
        backend.DrawTriangles(pic, b.AsSpan(0, 6), tint, repeat);
    }

    // A clock wipe over the rectangle: wedges from the centre, split at the corners so each wedge's
    // outer edge lies on one side of the rectangle.
    private void DrawRadial(IBackend backend, Image img, Vector2 min, Vector2 max, Matrix3x2 m, Color tint, float f)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // An empty rectangle has nothing to show, and UvAt would divide by its zero size.
        if (half.X <= 0f || half.Y <= 0f) return;
        var start = img.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var dir = img.Clockwise ? -1f : 1f;
        var sweep = f * MathF.Tau;
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        var cornerAngle = MathF.Atan2(half.Y, half.X);
        Span<float> corners = stackalloc float[4];
        corners[0] = cornerAngle;
        corners[1] = MathF.PI - cornerAngle;
        corners[2] = MathF.PI + cornerAngle;
        corners[3] = MathF.Tau - cornerAngle;
        // Corners as offsets along the sweep direction from the start angle, in increasing order.
        Span<float> offsets = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            // How far the sweep travels before it meets this corner, wrapped into one turn. On a
            // square, clockwise from the top, the corner at 45° gives 45 and the one at 135° gives
            // -45, wrapped to 315. Half a turn is then cut at 0, 45, 135 and 180: three wedges.
            var o = (corners[i] - start) * dir;
            o %= MathF.Tau;
            if (o < 0f) o += MathF.Tau;
            offsets[i] = o;
        }
        offsets.Sort();
        // Strict bounds leave out corners lying exactly on either end, which would add a wedge of
        // no area.
        foreach (var o in offsets)
            if (o > 0f && o < sweep) cuts[n++] = o;
        cuts[n++] = sweep;

        var cUv = UvAt(centre, min, max);
        var cv = new Vertex(Vector2.Transform(centre, m), cUv);
        var b = _buffer;
        var k = 0;
        for (var i = 0; i + 1 < n; i++)
        {
            var p0 = Edge(centre, half, start + dir * cuts[i]);
            var p1 = Edge(centre, half, start + dir * cuts[i + 1]);
            // Counter-clockwise on screen like every quad, whatever the direction of the sweep.
            var (a, c) = dir < 0f ? (p0, p1) : (p1, p0);
            b[k++] = cv;
            b[k++] = new Vertex(Vector2.Transform(c, m), UvAt(c, min, max));
            b[k++] = new Vertex(Vector2.Transform(a, m), UvAt(a, min, max));
        }
        if (k > 0) backend.DrawTriangles(img.Picture, b.AsSpan(0, k), tint, false);
    }

    // Each segment a quad as wide as the line, plus a square over each inner point so bends have no notch.
    private void DrawPolyline(IBackend backend, Polyline line, RectTransform t, Matrix3x2 m, Color tint)
    {
        var points = line.Points;
        if (points.Count < 2 || line.Thickness <= 0f) return;
        var (min, max) = t.LocalRect;
        var size = max - min;
        var half = line.Thickness * 0.5f;
        // An upper bound, as the two end points get no square: four points reserve 42 vertices and
        // use at most 30.
        var need = (points.Count - 1) * 6 + points.Count * 6;
        if (_lineBuffer.Length < need) _lineBuffer = new Vertex[Math.Max(need, _lineBuffer.Length * 2)];
        var b = _lineBuffer;
        var k = 0;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            // Points are fractions of the rectangle, (0, 0) being its bottom-left corner and (1,
            // 1) its top-right.
            var p0 = min + points[i] * size;
            var p1 = min + points[i + 1] * size;
            var d = p1 - p0;
            var len = d.Length();
            // Repeated points have no direction, and dividing by their zero length would give NaN
            // corners.
            if (len <= 0f) continue;
            var n = new Vector2(-d.Y, d.X) / len * half;
            k = Corners(b, k, p0 - n, p1 - n, p1 + n, p0 + n, m);
        }
        for (var i = 1; i + 1 < points.Count; i++)
        {
            var p = min + points[i] * size;
            k = Corners(b, k, p + new Vector2(-half, -half), p + new Vector2(half, -half), p + new Vector2(half, half), p + new Vector2(-half, half), m);
        }
        if (k > 0) backend.DrawTriangles(null, b.AsSpan(0, k), tint, false);
    }

    // Two triangles over a quad given counter-clockwise in canvas space (y up).
    private static int Corners(Vertex[] b, int k, Vector2 a, Vector2 c1, Vector2 c2, Vector2 c3, Matrix3x2 m)
    {
        var va = new Vertex(Vector2.Transform(a, m), Vector2.Zero);
        var vb = new Vertex(Vector2.Transform(c1, m), Vector2.Zero);
        var vc = new Vertex(Vector2.Transform(c2, m), Vector2.Zero);
        var vd = new Vertex(Vector2.Transform(c3, m), Vector2.Zero);
        // Same winding as Quad: top-left, bottom-left, bottom-right, then top-left, bottom-right,
        // top-right.
        b[k++] = vd; b[k++] = va; b[k++] = vb;
        b[k++] = vd; b[k++] = vb; b[k++] = vc;
        return k;
    }

    /// <summary>
    /// Follows the ray from the centre to whichever side it meets first. With half sizes 100 and 50
    /// at 45°, the top is nearer (70.7 against 141.4), giving (50, 50) from the centre. A ray
    /// parallel to a side gets infinity for it, so the other distance wins.
    /// </summary>
    private static Vector2 Edge(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private static Vector2 UvAt(Vector2 p, Vector2 min, Vector2 max) =>
        new((p.X - min.X) / (max.X - min.X), 1f - (p.Y - min.Y) / (max.Y - min.Y));

    private static void DrawText(IBackend backend, TextLabel label, RectTransform t, Matrix3x2 m, Color tint)
    {
        var lines = label.Lines;
        if (lines.Count == 0) return;
        var (min, max) = t.LocalRect;
        var size = label.DrawnFontSize;
        var lineHeight = size * label.LineSpacing;
        // The last line adds only its font size, not its spacing: three lines of size 20 at
        // spacing 1.5 take 20 + 2 * 30 = 80.
        var blockHeight = size + lineHeight * (lines.Count - 1);
        var top = label.VerticalAlign switch
        {
            VerticalAlign.Top => max.Y,
            VerticalAlign.Bottom => min.Y + blockHeight,
            _ => (min.Y + max.Y) * 0.5f + blockHeight * 0.5f,
        };
        // Pixel size and on-screen angle from the transform's y axis (text keeps its aspect).
        var yAxis = new Vector2(-m.M21, -m.M22);
        var pxPerUnit = yAxis.Length();
        if (pxPerUnit <= 0f) return;
        // Zero for upright text; a quarter turn counter-clockwise on the canvas gives -90.
        var angle = MathF.Atan2(-yAxis.X, yAxis.Y) * (180f / MathF.PI);
        var font = label.EffectiveFont;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A blank line draws nothing but keeps its space, since y is worked out from the
            // index.
            if (line.Length == 0) continue;
            var w = label.LineWidth(i);
            var x = label.HorizontalAlign switch
            {
                HorizontalAlign.Left => min.X,
                HorizontalAlign.Right => max.X - w,
                _ => (min.X + max.X - w) * 0.5f,
            };
            var y = top - lineHeight * i;
            backend.DrawText(font, line, Vector2.Transform(new Vector2(x, y), m), size * pxPerUnit, angle, tint);
        }
    }
}

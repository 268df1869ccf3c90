using System.Numerics;

namespace Mandate.Engine;

/// <summary>How many pixels a triangle fills inside a rectangle (the figure behind the overdraw counters).</summary>
public static class Coverage
{
    /// <summary>The area of a triangle list inside the rectangle, in square pixels.</summary>
    public static float Fill(ReadOnlySpan<Vertex> triangles, PixelRect clip)
    {
        var fill = 0f;
        for (var i = 2; i < triangles.Length; i += 3)
            fill += ClippedArea(triangles[i - 2].Position, triangles[i - 1].Position, triangles[i].Position, clip);
        return fill;
    }

    /// <summary>The area of the triangle inside the rectangle, in square pixels, whatever its winding.</summary>
    public static float ClippedArea(Vector2 a, Vector2 b, Vector2 c, PixelRect clip)
    {
        if (clip.IsEmpty) return 0f;
        // Sutherland-Hodgman against the four sides; a triangle cut by four lines has at most seven corners.
        Span<Vector2> one = stackalloc Vector2[8];
        Span<Vector2> two = stackalloc Vector2[8];
        one[0] = a; one[1] = b; one[2] = c;
        var n = 3;
        n = ClipSide(one, n, two, 0, clip.X, keepAbove: true);
        n = ClipSide(two, n, one, 0, clip.Right, keepAbove: false);
        n = ClipSide(one, n, two, 1, clip.Y, keepAbove: true);
        n = ClipSide(two, n, one, 1, clip.Bottom, keepAbove: false);
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = one[i];
            var q = one[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(area) * 0.5f;
    }

    private static int ClipSide(ReadOnlySpan<Vector2> src, int n, Span<Vector2> dst, int axis, float edge, bool keepAbove)
    {
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            var pv = axis == 0 ? p.X : p.Y;
            var qv = axis == 0 ? q.X : q.Y;
            var pIn = keepAbove ? pv >= edge : pv <= edge;
            var qIn = keepAbove ? qv >= edge : qv <= edge;
            if (pIn) dst[m++] = p;
            if (pIn != qIn) dst[m++] = Vector2.Lerp(p, q, (edge - pv) / (qv - pv));
        }
        return m;
    }
}

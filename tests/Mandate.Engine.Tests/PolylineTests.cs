/*
 * Checks the vertices a Polyline hands to the backend: their number, extent and winding. Line()
 * puts one line on a 400 x 200 element, which covers pixels 860 to 1060 across and 490 to 590
 * down, and runs one frame so that the draws can be read. Points are fractions of that rectangle,
 * with (0, 0) at its bottom left.
 */
namespace Mandate.Engine.Tests;

/// <summary>A line through points of the element's rectangle, drawn as plain quads.</summary>
public sealed class PolylineTests
{
    // At 1920 x 1080 one canvas unit is half a pixel; the canvas centre is pixel (960, 540), y down.
    private static (HeadlessHost Host, Polyline Line) Line(params Vector2[] points)
    {
        var host = Fixture.Host();
        Polyline line = null!;
        host.LoadScene(s =>
        {
            var o = s.CreateObject("line");
            o.Transform.Size = new Vector2(400, 200);
            line = o.AddComponent<Polyline>();
            line.Thickness = 20f;
            line.Points.AddRange(points);
        });
        host.RunFrames(1);
        return (host, line);
    }

    /// <summary>
    /// Only the sign matters here: it tells which way a triangle winds, and both halves of the quad
    /// have to agree with an Image.
    /// </summary>
    private static float SignedArea(Vertex a, Vertex b, Vertex c) =>
        ((b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (c.Position.X - a.Position.X) * (b.Position.Y - a.Position.Y)) * 0.5f;

    [Fact]
    public void A_segment_is_one_quad_as_thick_as_the_line_wound_like_an_image()
    {
        var (host, _) = Line(new(0f, 0f), new(1f, 0f));
        using var _ = host;
        var draw = Assert.Single(host.Backend.Draws);
        Assert.Null(draw.Picture);
        var v = host.Backend.VerticesOf(draw).ToArray();
        // The x range ends exactly at the points, so the line is not lengthened by half its
        // thickness at its free ends.
        Assert.Equal(6, v.Length);
        // Along the bottom edge (y = -100 canvas = pixel 590), 10 units (5 px) either side.
        Assert.Equal((860f, 1060f, 585f, 595f), (v.Min(p => p.Position.X), v.Max(p => p.Position.X), v.Min(p => p.Position.Y), v.Max(p => p.Position.Y)));

        using var image = Fixture.Host();
        image.LoadScene(s => s.CreateObject("q").AddComponent<Image>());
        image.RunFrames(1);
        var q = image.Backend.VerticesOf(Assert.Single(image.Backend.Draws)).ToArray();
        var sign = MathF.Sign(SignedArea(q[0], q[1], q[2]));
        Assert.Equal(sign, MathF.Sign(SignedArea(v[0], v[1], v[2])));
        Assert.Equal(sign, MathF.Sign(SignedArea(v[3], v[4], v[5])));
    }

    [Fact]
    public void Inner_points_get_a_square_so_bends_have_no_notch_and_a_lone_point_draws_nothing()
    {
        var (bent, _) = Line(new(0f, 0f), new(0.5f, 1f), new(1f, 0f));
        // Two segments of 6 vertices and one square of 6 at the single inner point make 18, all in
        // one draw.
        using (bent) Assert.Equal(2 * 6 + 6, bent.Backend.VerticesOf(Assert.Single(bent.Backend.Draws)).Length);

        var (lone, line) = Line(new Vector2(0.5f, 0.5f));
        using (lone)
        {
            Assert.Empty(lone.Backend.Draws);
            // Now there are two points, but they coincide, so the segment has no direction to lay
            // its thickness across.
            line.Points.Add(new(0.5f, 0.5f));
            lone.RunFrames(1);
            Assert.Empty(lone.Backend.Draws); // a segment of no length
        }
    }
}

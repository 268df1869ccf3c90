/*
 * Checks what graphics turn into at the backend: vertex positions, texture coordinates, winding,
 * tint and draw order. Most tests go through One(), which loads a scene with a single element,
 * runs one frame and leaves the result in the backend's draws, where Drawn(), Bounds() and
 * SignedArea() read and measure it. The fader and visibility tests build their own trees, because
 * there the relation between elements is what counts. Expected pixels are absolute, so they hold
 * only for the window size and the centred placement the host gives.
 */
namespace Mandate.Engine.Tests;

public class RenderTests
{
    // At 1920 x 1080 one canvas unit is half a pixel; the canvas centre is pixel (960, 540), y down.
    private static (HeadlessHost Host, T Element) One<T>(Action<SceneObject, T>? setup = null, float w = 400, float h = 200) where T : Graphic, new()
    {
        var host = Fixture.Host();
        T el = null!;
        host.LoadScene(s =>
        {
            var o = s.CreateObject("el");
            o.Transform.Size = new Vector2(w, h);
            el = o.AddComponent<T>();
            setup?.Invoke(o, el);
        });
        host.RunFrames(1);
        return (host, el);
    }

    /// <summary>
    /// Single also fails when the element is split over several draws, so the vertices returned are
    /// all there are.
    /// </summary>
    private static Vertex[] Drawn(HeadlessHost host) => host.Backend.VerticesOf(Assert.Single(host.Backend.Draws)).ToArray();

    private static (float MinX, float MaxX, float MinY, float MaxY) Bounds(Vertex[] v) =>
        (v.Min(x => x.Position.X), v.Max(x => x.Position.X), v.Min(x => x.Position.Y), v.Max(x => x.Position.Y));

    /// <summary>
    /// Half the cross product of two sides. With y down, (0, 0), (1, 0), (0, 1) gives +0.5 and runs
    /// clockwise on screen; counter-clockwise triangles come out negative.
    /// </summary>
    private static float SignedArea(Vertex a, Vertex b, Vertex c) =>
        ((b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (c.Position.X - a.Position.X) * (b.Position.Y - a.Position.Y)) * 0.5f;

    [Theory]
    // method, origin, amount, expected pixel bounds (min x, max x, min y, max y), expected uv bounds (u0, u1, v0, v1)
    [InlineData(FillMethod.None, FillOrigin.Left, 0.3f, 860f, 1060f, 490f, 590f, 0f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 860f, 910f, 490f, 590f, 0f, 0.25f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 1010f, 1060f, 490f, 590f, 0.75f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 860f, 1060f, 565f, 590f, 0f, 1f, 0.75f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 860f, 1060f, 490f, 515f, 0f, 1f, 0f, 0.25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 860f, 1060f, 490f, 590f, 0f, 1f, 0f, 1f)]
    public void Linear_fills_cut_the_rectangle_and_its_texture_alike(FillMethod method, FillOrigin origin, float amount,
        float x0, float x1, float y0, float y1, float u0, float u1, float v0, float v1)
    {
        var (host, _) = One<Image>((_, i) => { i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = amount; });
        using var _ = host;
        var v = Drawn(host);
        Assert.Equal(6, v.Length);
        // A quarter of 200 px is 50, so the horizontal fill from the left ends at 910 and u at
        // 0.25. The vertical fill from the bottom keeps 25 px, 565 to 590, with v from 0.75 to 1,
        // as v runs down. Method None ignores its amount of 0.3.
        Assert.Equal((x0, x1, y0, y1), Bounds(v));
        Assert.Equal((u0, u1, v0, v1), (v.Min(x => x.Uv.X), v.Max(x => x.Uv.X), v.Min(x => x.Uv.Y), v.Max(x => x.Uv.Y)));
        // Texture follows position: the vertex at the top-left of the window has the smallest uv.
        var tl = v.MinBy(x => x.Position.X + x.Position.Y);
        Assert.Equal((u0, v0), (tl.Uv.X, tl.Uv.Y));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial)]
    public void An_empty_fill_draws_nothing(FillMethod method)
    {
        var (host, _) = One<Image>((_, i) => { i.FillMethod = method; i.FillAmount = 0f; });
        using var _ = host;
        // No draw at all is expected, not a draw with empty or flat triangles.
        Assert.Empty(host.Backend.Draws);
    }

    /// <summary>
    /// The point is inside when its signed areas with all three edges share a sign. Either sign
    /// will do, so coverage does not depend on winding, which has its own test; zero counts as
    /// inside, so points on an edge are covered.
    /// </summary>
    private static bool Inside(Vector2 p, Vertex a, Vertex b, Vertex c)
    {
        var pv = new Vertex(p, default);
        var d1 = SignedArea(pv, a, b);
        var d2 = SignedArea(pv, b, c);
        var d3 = SignedArea(pv, c, a);
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    [Theory]
    // origin, clockwise, amount: the covered share of each quadrant (top-right, top-left, bottom-left, bottom-right on screen)
    [InlineData(FillOrigin.Top, true, 0.25f, 1f, 0f, 0f, 0f)]
    [InlineData(FillOrigin.Top, false, 0.25f, 0f, 1f, 0f, 0f)]
    [InlineData(FillOrigin.Right, true, 0.25f, 0f, 0f, 0f, 1f)]
    [InlineData(FillOrigin.Bottom, true, 0.5f, 0f, 1f, 1f, 0f)]
    [InlineData(FillOrigin.Left, false, 0.75f, 1f, 0f, 1f, 1f)]
    [InlineData(FillOrigin.Top, true, 0.125f, 0.5f, 0f, 0f, 0f)]
    [InlineData(FillOrigin.Bottom, false, 0.999f, 1f, 1f, 1f, 1f)]
    public void A_radial_fill_sweeps_from_its_origin_in_its_direction(FillOrigin origin, bool clockwise, float amount,
        float topRight, float topLeft, float bottomLeft, float bottomRight)
    {
        // A square, so a wedge of an eighth of a turn from the top covers half a quadrant.
        var (host, _) = One<Image>((_, i) => { i.FillMethod = FillMethod.Radial; i.FillOrigin = origin; i.Clockwise = clockwise; i.FillAmount = amount; }, 400, 400);
        using var _ = host;
        var v = Drawn(host);
        Assert.Equal(0, v.Length % 3);
        // Coverage of each quadrant, by sampling points off every diagonal and edge.
        var share = new float[4];
        const int n = 40;
        for (var i = 0; i < n; i++)
        for (var j = 0; j < n; j++)
        {
            // Samples lie 5 px apart over the 200 px square. The uneven offsets 0.31 and 0.67 keep
            // them off the centre lines and both diagonals, where a wedge may end and rounding
            // would decide.
            var p = new Vector2(860f + (i + 0.31f) * 5f, 440f + (j + 0.67f) * 5f);
            var covered = false;
            // Stops at the first triangle that covers the point, so a point in two triangles still
            // counts once.
            for (var t = 0; t < v.Length && !covered; t += 3) covered = Inside(p, v[t], v[t + 1], v[t + 2]);
            if (!covered) continue;
            var q = p.Y < 540f ? (p.X >= 960f ? 0 : 1) : (p.X < 960f ? 2 : 3);
            // A quadrant holds 20 x 20 = 400 samples and each adds 4 / 1600 = 1/400, so full cover
            // sums to 1.
            share[q] += 4f / (n * n);
        }
        // The margin absorbs the coarse grid: the eighth of a turn from the top covers 210 of 400
        // samples, 0.525 where the exact share is 0.5. It also hides the sliver that a fill of
        // 0.999 leaves open.
        Assert.InRange(share[0], topRight - 0.03f, topRight + 0.03f);
        Assert.InRange(share[1], topLeft - 0.03f, topLeft + 0.03f);
        Assert.InRange(share[2], bottomLeft - 0.03f, bottomLeft + 0.03f);
        Assert.InRange(share[3], bottomRight - 0.03f, bottomRight + 0.03f);
        foreach (var x in v)
        {
            Assert.InRange(x.Position.X, 860f - 1e-3f, 1060f + 1e-3f);
            Assert.InRange(x.Position.Y, 440f - 1e-3f, 640f + 1e-3f);
            // uv is where the vertex sits in the square
            Assert.Equal((x.Position.X - 860f) / 200f, x.Uv.X, 3);
            Assert.Equal((x.Position.Y - 440f) / 200f, x.Uv.Y, 3);
        }
    }

    [Fact]
    public void A_radial_fill_covers_its_share_of_a_wide_rectangle_at_quarter_turns()
    {
        // At quarter turns the wedge ends on the centre lines, so the share of the area equals the
        // share of the turn even though the rectangle is not square. At other angles the two would
        // differ.
        foreach (var amount in new[] { 0.25f, 0.5f, 0.75f })
        {
            var (host, _) = One<Image>((_, i) => { i.FillMethod = FillMethod.Radial; i.FillOrigin = FillOrigin.Bottom; i.FillAmount = amount; }, 800, 200);
            using var _ = host;
            var v = Drawn(host);
            var area = 0f;
            for (var t = 0; t < v.Length; t += 3) area += MathF.Abs(SignedArea(v[t], v[t + 1], v[t + 2]));
            // The element covers 400 x 100 px, so a quarter is 10000 square pixels. Areas are
            // added without their sign and overlaps would count twice, so the sum matches only
            // when the triangles do not overlap.
            Assert.Equal(amount * 400f * 100f, area, 0);
        }
    }

    [Theory]
    [InlineData(FillMethod.None, FillOrigin.Left, true, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 0.4f)]
    [InlineData(FillMethod.Radial, FillOrigin.Top, true, 0.6f)]
    [InlineData(FillMethod.Radial, FillOrigin.Top, false, 0.6f)]
    [InlineData(FillMethod.Radial, FillOrigin.Left, false, 0.3f)]
    public void Every_triangle_drawn_winds_the_same_way(FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        // Backends may cull by winding: every triangle is counter-clockwise as seen on screen
        // (negative area with y down), or a fill would vanish where a plain quad shows.
        var (host, _) = One<Image>((_, i) => { i.FillMethod = method; i.FillOrigin = origin; i.Clockwise = clockwise; i.FillAmount = amount; });
        using var _ = host;
        var v = Drawn(host);
        // Reversing the sweep reverses the natural order of a fan's corners, which is why both
        // directions are among the cases. The comparison is strict, so a triangle of no area fails
        // as well.
        for (var t = 0; t < v.Length; t += 3)
            Assert.True(SignedArea(v[t], v[t + 1], v[t + 2]) < 0f, $"triangle {t / 3} winds the other way");
    }

    [Fact]
    public void A_rotated_and_scaled_image_is_drawn_turned_counter_clockwise_on_screen()
    {
        var (host, _) = One<Image>((o, _) => { o.Transform.Rotation = 90; o.Transform.Scale = new Vector2(2, 1); });
        using var _ = host;
        var (x0, x1, y0, y1) = Bounds(Drawn(host));
        // Scale has to apply before rotation. In the other order the element would be 200 x 200
        // px, as the doubling would then hit its turned 200-unit side.
        Assert.Equal(100f, x1 - x0, 2); // 200 units tall, turned: 100 px wide
        Assert.Equal(400f, y1 - y0, 2); // 400 units wide, doubled, turned: 400 px tall
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.25f, 0f, 2f, 1f)]
    [InlineData(0f, 0.5f, 1f, 3f)]
    [InlineData(-1.5f, 0.25f, 0.5f, 0.5f)]
    public void A_raw_image_draws_its_uv_rectangle_repeating(float x, float y, float w, float h)
    {
        var (host, _) = One<RawImage>((_, r) => r.UvRect = new UvRect(x, y, w, h));
        using var _ = host;
        var draw = Assert.Single(host.Backend.Draws);
        // Three of the cases reach outside 0 to 1 or could only be shown by tiling; the picture
        // can repeat there only if the draw asks for it.
        Assert.True(draw.Repeat);
        var v = host.Backend.VerticesOf(draw).ToArray();
        // uv rect y runs up like the canvas; texture v runs down like the window.
        var bottomLeft = v.Single(p => p.Position == new Vector2(860, 590));
        var topRight = v.Single(p => p.Position == new Vector2(1060, 490));
        // For the rectangle (0, 0.5, 1, 3) the bottom left gets v = 1 - 0.5 = 0.5 and the top
        // right v = 1 - 3.5 = -2.5.
        Assert.Equal(new Vector2(x, 1f - y), bottomLeft.Uv);
        Assert.Equal(x + w, topRight.Uv.X, 5);
        Assert.Equal(1f - (y + h), topRight.Uv.Y, 5);
    }

    [Fact]
    public void Group_faders_multiply_their_alpha_into_everything_under_them()
    {
        using var host = Fixture.Host();
        GroupFader outer = null!, inner = null!;
        host.LoadScene(s =>
        {
            var a = s.CreateObject("outer");
            outer = a.AddComponent<GroupFader>();
            outer.Alpha = 0.5f;
            Fixture.Box(s, "direct", 0, 0, parent: a).GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);
            var b = s.CreateObject("inner", a);
            inner = b.AddComponent<GroupFader>();
            inner.Alpha = 0.5f;
            Fixture.Box(s, "deep", 0, 0, parent: b);
            Fixture.Box(s, "outside", 0, 0);
        });
        host.RunFrames(1);
        // Draws come in tree order: "direct" 0.8 x 0.5 = 0.4, "deep" 0.5 x 0.5 = 0.25 through both
        // faders, and "outside" untouched at 1.
        Assert.Equal([0.4f, 0.25f, 1f], host.Backend.Draws.Select(d => d.Tint.A));
        Assert.Equal(new Color(1, 0, 0, 0.4f), host.Backend.Draws[0].Tint);

        inner.Enabled = false; // a disabled fader fades nothing
        outer.Alpha = 0f;      // nothing under a transparent fader is drawn
        host.RunFrames(1);
        // Only "outside" is left: "deep" goes too, although its own fader is off, because the
        // outer one still applies to it.
        Assert.Equal([1f], host.Backend.Draws.Select(d => d.Tint.A));

        outer.Alpha = 2f;
        // Alpha is limited when it is set, so it reads back as 1 without a frame; NaN becomes 0,
        // which draws nothing.
        Assert.Equal(1f, outer.Alpha);
        outer.Alpha = float.NaN;
        Assert.Equal(0f, outer.Alpha);
    }

    [Fact]
    public void Hidden_and_inactive_elements_are_not_drawn_and_later_siblings_draw_on_top()
    {
        using var host = Fixture.Host();
        host.LoadScene(s =>
        {
            Fixture.Box(s, "back", 0, 0).GetComponent<Image>()!.Color = new Color(0, 0, 1);
            Fixture.Box(s, "hidden", 0, 0).GetComponent<Image>()!.Shown = false;
            var off = s.CreateObject("off");
            off.Active = false;
            Fixture.Box(s, "under off", 0, 0, parent: off);
            Fixture.Box(s, "front", 0, 0).GetComponent<Image>()!.Color = new Color(0, 1, 0);
        });
        host.RunFrames(1);
        // The draw list runs from back to front, so blue comes before green. "under off" is
        // missing although only its parent was made inactive.
        Assert.Equal([new Color(0, 0, 1), new Color(0, 1, 0)], host.Backend.Draws.Select(d => d.Tint));
        Assert.Equal(2, host.Engine.Renderer.DrawnElements);
    }
}

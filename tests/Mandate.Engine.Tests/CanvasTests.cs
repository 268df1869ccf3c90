/*
 * Checks the mapping between the 3840 by 2160 canvas and windows of other shapes. Canvas points
 * have their origin at the centre with y up, screen points start at the bottom left, and drawn
 * vertices start at the top left with y down. The first tests convert points on a bare Canvas; the
 * later ones run a headless host, so that drawing and pointer input are held to the same mapping.
 */
namespace Mandate.Engine.Tests;

public class CanvasTests
{
    /// <summary>
    /// The scale is the smaller of w / 3840 and h / 2160, and each offset is half the space left
    /// over. For 1000 by 1000 the picture is 562.5 high, so the bars are (1000 - 562.5) / 2 =
    /// 218.75.
    /// </summary>
    [Theory]
    [InlineData(3840, 2160, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5f, 0f, 0f)]
    [InlineData(1280, 720, 1f / 3f, 0f, 0f)]
    [InlineData(1000, 1000, 1000f / 3840f, 0f, 218.75f)]   // square: bars above and below
    [InlineData(2560, 1080, 0.5f, 320f, 0f)]               // wide: bars left and right
    [InlineData(1080, 1920, 1080f / 3840f, 0f, 656.25f)]   // portrait
    [InlineData(1, 1, 1f / 3840f, 0f, 0.21875f)]
    public void The_reference_canvas_is_scaled_uniformly_and_letterboxed(int w, int h, float scale, float offX, float offY)
    {
        var c = new Canvas();
        c.Resize(w, h);
        Assert.Equal(scale, c.Scale, 5);
        Assert.Equal(offX, c.Offset.X, 2);
        Assert.Equal(offY, c.Offset.Y, 2);
        // The canvas corners land on the letterbox edges.
        var bl = c.CanvasToScreen(new Vector2(-1920, -1080));
        var tr = c.CanvasToScreen(new Vector2(1920, 1080));
        Assert.Equal(offX, bl.X, 2);
        Assert.Equal(offY, bl.Y, 2);
        Assert.Equal(w - offX, tr.X, 2);
        Assert.Equal(h - offY, tr.Y, 2);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(777, 1301)]
    public void Screen_and_canvas_points_round_trip(int w, int h)
    {
        var c = new Canvas();
        c.Resize(w, h);
        // The last point lies outside the canvas, so the conversions must extend past the edges
        // instead of clamping.
        foreach (var p in new[] { Vector2.Zero, new Vector2(-1920, -1080), new Vector2(1920, 1080), new Vector2(123.5f, -987.25f), new Vector2(5000, 3000) })
        {
            var back = c.ScreenToCanvas(c.CanvasToScreen(p));
            // One decimal place is enough here: at 777 wide, going back to canvas units magnifies
            // rounding about five times.
            Assert.Equal(p.X, back.X, 1);
            Assert.Equal(p.Y, back.Y, 1);
        }
        Assert.Equal(new Vector2(w / 2f, h / 2f), c.CanvasToScreen(Vector2.Zero));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void An_element_covering_the_canvas_is_drawn_over_the_letterboxed_area(int w, int h)
    {
        using var host = Fixture.Host(w, h);
        host.LoadScene(s => Fixture.Box(s, "bg", 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        host.RunFrames(1);
        var c = host.Engine.Canvas;
        // Taking the smallest and largest coordinates keeps the check independent of vertex order.
        var v = host.Backend.VerticesOf(Assert.Single(host.Backend.Draws)).ToArray();
        // Window pixels are top-left, y down; the letterbox is symmetric.
        Assert.Equal(c.Offset.X, v.Min(x => x.Position.X), 2);
        Assert.Equal(w - c.Offset.X, v.Max(x => x.Position.X), 2);
        Assert.Equal(c.Offset.Y, v.Min(x => x.Position.Y), 2);
        Assert.Equal(h - c.Offset.Y, v.Max(x => x.Position.Y), 2);
    }

    [Fact]
    public void A_screen_position_set_on_a_nested_rotated_element_reads_back_and_matches_its_drawing()
    {
        using var host = Fixture.Host(1280, 720);
        SceneObject child = null!;
        host.LoadScene(s =>
        {
            var parent = s.CreateObject("parent");
            parent.Transform.LocalPosition = new Vector2(300, -200);
            parent.Transform.Rotation = 30;
            parent.Transform.Scale = new Vector2(2, 0.5f);
            child = Fixture.Box(s, "child", 0, 0, 10, 10, parent);
        });
        // The parent is moved, turned and scaled unevenly, so the setter has to undo all three to
        // find the child's local position.
        child.Transform.ScreenPosition = new Vector2(100, 600);
        Assert.Equal(100f, child.Transform.ScreenPosition.X, 2);
        Assert.Equal(600f, child.Transform.ScreenPosition.Y, 2);
        host.RunFrames(1);
        var v = host.Backend.VerticesOf(host.Backend.Draws[0]).ToArray();
        // The average of the vertices is the box's centre whatever its rotation or skew, because
        // its corners lie symmetrically around it.
        var centre = new Vector2(v.Average(x => x.Position.X), v.Average(x => x.Position.Y));
        Assert.Equal(100f, centre.X, 1);
        Assert.Equal(720f - 600f, centre.Y, 1); // drawn top-left origin
    }

    [Fact]
    public void A_window_resize_between_frames_remaps_the_pointer()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s => Fixture.ProbeBox(s, journal, "corner", 1700, 900, 200, 200));
        host.Backend.Resize(1000, 1000);
        // The frame lets the engine pick up the new window size; a click before it could still use
        // the old mapping.
        host.RunFrames(1);
        // The click is given in canvas units. With the new scale it falls near (943, 734) on the
        // screen, measured from the bottom left.
        host.Click(new Vector2(1700, 900));
        Assert.Equal(["corner:down", "corner:up"], journal);
        Assert.Equal(1000f / 3840f, host.Engine.Canvas.Scale, 5);
    }
}

/*
 * Checks damage tracking at three levels: whole draw lists compared with each other, the region
 * that merges and clips rectangles, and the area and bounds arithmetic beneath them. The list
 * tests build two frames with the same helpers, change one thing and compare the exact rectangles
 * that come back. Expected values therefore include the one-pixel margin put round a quad's
 * bounds.
 */
namespace Mandate.Engine.Tests;

/// <summary>What a frame must draw again, worked out from two frames' draw lists, and the pixel sums behind the overdraw counters.</summary>
public class DamageTests
{
    /// <summary>
    /// Matches the size the frame helper begins with, so a whole-window result can be compared with
    /// it directly.
    /// </summary>
    private static readonly PixelRect Window = new(0, 0, 1920, 1080);

    /// <summary>
    /// Two triangles sharing the diagonal from top left to bottom right; index 5 is the top right
    /// corner, which the uv case edits.
    /// </summary>
    private static Vertex[] Quad(float x, float y, float w, float h) =>
    [
        new(new(x, y), new(0, 0)), new(new(x, y + h), new(0, 1)), new(new(x + w, y + h), new(1, 1)),
        new(new(x, y), new(0, 0)), new(new(x + w, y + h), new(1, 1)), new(new(x + w, y), new(1, 0)),
    ];

    private static DrawList Frame(params (uint Texture, float X, float Y)[] quads)
    {
        var list = new DrawList();
        list.Begin(1920, 1080, 0x102040ff);
        foreach (var (t, x, y) in quads) list.AddTriangles(t, false, 0xffffffff, Quad(x, y, 100, 50));
        return list;
    }

    /// <summary>
    /// A fresh region for each comparison, so no rectangle carries over from an earlier one.
    /// </summary>
    private static List<PixelRect> Damage(DrawList now, DrawList before)
    {
        var d = new DamageRegion();
        now.DamageSince(before, d);
        return [.. d.Rects];
    }

    [Fact]
    public void The_same_frame_damages_nothing_and_a_moved_quad_damages_where_it_was_and_is()
    {
        var before = Frame((1, 0, 0), (2, 500, 500), (3, 1000, 200));
        Assert.Empty(Damage(Frame((1, 0, 0), (2, 500, 500), (3, 1000, 200)), before));

        var moved = Damage(Frame((1, 0, 0), (2, 520, 500), (3, 1000, 200)), before);
        // old and new places overlap: one rectangle over both, a pixel of margin round it
        Assert.Equal([new PixelRect(499, 499, 122, 52)], moved);
    }

    [Theory]
    [InlineData("texture")]
    [InlineData("tint")]
    [InlineData("repeat")]
    [InlineData("uv")]
    public void A_change_that_keeps_the_geometry_still_damages_the_quad(string change)
    {
        var before = Frame((1, 0, 0), (2, 500, 500));
        var now = new DrawList();
        now.Begin(1920, 1080, 0x102040ff);
        now.AddTriangles(1, false, 0xffffffff, Quad(0, 0, 100, 50));
        var quad = Quad(500, 500, 100, 50);
        // Only the texture coordinate moves, from (1, 0) to (0.5, 0); the corner's position stays,
        // so comparing bounds alone would miss it.
        if (change == "uv") quad[5] = quad[5] with { Uv = new(0.5f, 0) };
        now.AddTriangles(change == "texture" ? 9u : 2u, change == "repeat", change == "tint" ? 0xff0000ffu : 0xffffffffu, quad);
        Assert.Equal([new PixelRect(499, 499, 102, 52)], Damage(now, before));
    }

    [Fact]
    public void Added_and_removed_draws_damage_their_bounds_and_a_new_window_size_damages_everything()
    {
        var two = Frame((1, 0, 0), (2, 500, 500));
        var three = Frame((1, 0, 0), (2, 500, 500), (3, 1000, 200));
        // The third quad exists on one side only, so its 100 by 50 bounds plus a pixel all round
        // are damaged whether it appears or vanishes.
        Assert.Equal([new PixelRect(999, 199, 102, 52)], Damage(three, two));
        Assert.Equal([new PixelRect(999, 199, 102, 52)], Damage(two, three));

        var resized = new DrawList();
        resized.Begin(1280, 720, 0x102040ff);
        // The damage takes the new window's size, not the old one's.
        Assert.Equal([new PixelRect(0, 0, 1280, 720)], Damage(resized, two));
        var recoloured = new DrawList();
        recoloured.Begin(1920, 1080, 0x000000ff);
        Assert.Equal([Window], Damage(recoloured, two));
    }

    [Fact]
    public void Text_is_the_same_only_with_the_same_characters_place_size_and_font()
    {
        DrawList Line(string text, float x, uint font = 7)
        {
            var l = new DrawList();
            l.Begin(1920, 1080, 0);
            l.AddText(font, text, new(x, 10), 32, 0, 0xffffffff, new PixelRect((int)x, 10, 200, 40), 100);
            return l;
        }
        // The second string is a separate instance with equal characters, so this fails if text is
        // compared by reference.
        Assert.Empty(Damage(Line("VOTE", 10), Line(new string("VOTE".ToCharArray()), 10)));
        Assert.NotEmpty(Damage(Line("VOTE", 10), Line("VETO", 10)));
        Assert.NotEmpty(Damage(Line("VOTE", 10), Line("VOTE", 11)));
        Assert.NotEmpty(Damage(Line("VOTE", 10), Line("VOTE", 10, font: 8)));
    }

    [Fact]
    public void Rectangles_merge_with_what_they_overlap_even_through_a_chain_and_collapse_when_too_many()
    {
        var d = new DamageRegion(maxRects: 3);
        d.Add(new PixelRect(0, 0, 10, 10), Window);
        d.Add(new PixelRect(100, 0, 10, 10), Window);
        Assert.Equal(2, d.Rects.Count);
        // one that bridges both swallows them
        d.Add(new PixelRect(5, 5, 100, 2), Window);
        // The bridge spans x 5 to 105 and touches both squares, so the union runs from 0 to 110
        // and keeps their height of 10.
        Assert.Equal([new PixelRect(0, 0, 110, 10)], d.Rects);

        d.Add(new PixelRect(0, 500, 10, 10), Window);
        d.Add(new PixelRect(500, 500, 10, 10), Window);
        Assert.Equal(3, d.Rects.Count);
        d.Add(new PixelRect(900, 900, 10, 10), Window);
        // A fourth separate rectangle exceeds the limit of three, so all become one bounding box,
        // reaching 900 + 10 = 910 each way.
        Assert.Equal([new PixelRect(0, 0, 910, 910)], d.Rects);

        // off the window adds nothing; partly off is cut to the window
        d.Clear();
        d.Add(new PixelRect(-50, -50, 20, 20), Window);
        Assert.True(d.IsEmpty);
        d.Add(new PixelRect(1900, 1070, 100, 100), Window);
        Assert.Equal([new PixelRect(1900, 1070, 20, 10)], d.Rects);
    }

    [Theory]
    // inside, half out on each side, a corner cut, wholly outside, and reversed winding
    [InlineData(10, 10, 30, 10, 10, 30, 200f)]
    [InlineData(-10, 0, 10, 0, -10, 20, 50f)]
    [InlineData(90, 0, 110, 0, 90, 20, 150f)]
    [InlineData(0, 90, 20, 90, 0, 110, 150f)]
    [InlineData(80, 80, 120, 80, 80, 120, 400f)]
    [InlineData(200, 200, 300, 200, 200, 300, 0f)]
    [InlineData(10, 10, 10, 30, 30, 10, 200f)]
    public void A_triangle_fills_only_its_part_inside_the_rectangle(float ax, float ay, float bx, float by, float cx, float cy, float area)
    {
        var clip = new PixelRect(0, 0, 100, 100);
        // The second case has legs of 20 and area 200; cutting at x = 0 leaves legs of 10, so 50.
        // In the fifth the slanted edge just meets the corner (100, 100), leaving a 20 by 20
        // square. The last case shows that winding must not make the area negative.
        Assert.Equal(area, Coverage.ClippedArea(new(ax, ay), new(bx, by), new(cx, cy), clip), 2);
    }

    [Fact]
    public void A_quad_larger_than_the_canvas_fills_the_canvas_once_and_only_a_measuring_list_measures_it()
    {
        var list = new DrawList();
        list.Begin(1920, 1080, 0x102040ff, measureIn: Window);
        list.AddTriangles(1, false, 0xffffffff, Quad(-500, -500, 3000, 3000));
        Assert.Equal(1920f * 1080f, list[0].Fill, 1);
        // Beginning again without a measuring rectangle must drop both the old entries and the
        // measuring, since index 0 is read again below and must be 0.
        list.Begin(1920, 1080, 0x102040ff);
        list.AddTriangles(1, false, 0xffffffff, Quad(-500, -500, 3000, 3000));
        Assert.Equal(0f, list[0].Fill);
    }

    [Fact]
    public void Bounds_hold_every_pixel_touched_and_survive_absurd_coordinates()
    {
        // Edges round outward before the margin: x 10.2 to 11.5 becomes 10 to 12, then 9 to 13, a
        // width of 4.
        Assert.Equal(new PixelRect(9, 19, 4, 4), PixelRect.Around(10.2f, 20.0f, 11.5f, 21.9f));
        // These values lie far outside the int range, so a conversion that wrapped would lose the
        // window; NaN must give an empty rectangle.
        var huge = PixelRect.Around(-1e30f, -1e30f, 1e30f, 1e30f);
        Assert.True(huge.Contains(Window));
        Assert.True(PixelRect.Around(float.NaN, 0, 1, 1).IsEmpty);
    }
}

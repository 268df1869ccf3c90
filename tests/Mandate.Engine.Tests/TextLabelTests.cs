/*
 * Covers how a text label breaks its text into lines and where, how large and in what colour those
 * lines are drawn. The Label helper builds a scene with one label and runs a frame, so that the
 * backend has recorded its texts. Widths can be worked out by hand because a character is half the
 * font size wide, and a canvas unit comes out as half a pixel on the screen. The caller owns the
 * returned host and must dispose of it.
 */
namespace Mandate.Engine.Tests;

public class TextLabelTests
{
    // The headless backend measures each character as half the font size wide.
    private static (HeadlessHost Host, TextLabel Label) Label(string text, float width = 200, float height = 200, float size = 20, Action<TextLabel>? setup = null)
    {
        var host = Fixture.Host();
        TextLabel label = null!;
        host.LoadScene(s =>
        {
            var o = s.CreateObject("label");
            o.Transform.Size = new Vector2(width, height);
            label = o.AddComponent<TextLabel>();
            label.Text = text;
            label.FontSize = size;
            // Runs last, so a test's own settings override the ones above, and still before the
            // first frame is laid out and drawn.
            setup?.Invoke(label);
        });
        host.RunFrames(1);
        return (host, label);
    }

    /// <summary>
    /// A line may be filled exactly: "exactly twenty chars" has 20 characters and stays whole.
    /// "first line is far" has 17, and adding " too" would make 21, so the break comes there. A
    /// word wider than the box gets a line to itself and isn't cut.
    /// </summary>
    [Theory]
    // 200 units wide at size 20: 20 characters a line
    [InlineData("short", new[] { "short" })]
    [InlineData("the quick brown fox jumps over", new[] { "the quick brown fox", "jumps over" })]
    [InlineData("exactly twenty chars", new[] { "exactly twenty chars" })]
    [InlineData("a longwordthatcannotfitanywhere b", new[] { "a", "longwordthatcannotfitanywhere", "b" })]
    [InlineData("one\ntwo\r\nthree", new[] { "one", "two", "three" })]
    [InlineData("first line is far too long\n\nlast", new[] { "first line is far", "too long", "", "last" })]
    [InlineData("", new[] { "" })]
    public void Text_wraps_at_words_to_the_rectangle_width_and_keeps_its_line_breaks(string text, string[] lines)
    {
        var (host, label) = Label(text);
        using var _ = host;
        Assert.Equal(lines, label.Lines);
    }

    [Fact]
    public void Without_word_wrap_only_line_breaks_split_and_a_changed_box_lays_out_again()
    {
        var (host, label) = Label("the quick brown fox jumps over", setup: l => l.WordWrap = false);
        using var _ = host;
        Assert.Equal(["the quick brown fox jumps over"], label.Lines);
        // No frame runs between the steps from here on, so reading Lines must itself reflect the
        // latest change.
        label.WordWrap = true;
        Assert.Equal(2, label.Lines.Count);
        label.Transform.Size = new Vector2(1000, 200);
        Assert.Single(label.Lines);
        label.FontSize = 200;
        // At size 200 a character is 100 units wide, so 10 fit into 1000: "the quick", "brown fox"
        // and "jumps over".
        Assert.Equal(3, label.Lines.Count);
        label.Text = "x";
        Assert.Equal(["x"], label.Lines);
    }

    [Theory]
    // The label is 200 x 200 units around the canvas centre: pixels 910..1010 across, 490..590 down.
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 910f, 490f)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Top, 1010f - 20f, 490f)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle, 960f - 10f, 540f - 5f)]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Bottom, 910f, 590f - 10f)]
    public void A_single_line_is_placed_by_its_alignment(HorizontalAlign h, VerticalAlign v, float x, float y)
    {
        // "abcd" at size 20: 40 units (20 px) wide and 20 units (10 px) tall.
        var (host, _) = Label("abcd", setup: l => { l.HorizontalAlign = h; l.VerticalAlign = v; });
        using var _ = host;
        var t = Assert.Single(host.Backend.Texts);
        Assert.Equal("abcd", t.Text);
        Assert.Equal(x, t.TopLeft.X, 3);
        Assert.Equal(y, t.TopLeft.Y, 3);
        // The backend is given pixels, so a font size of 20 units arrives as 10.
        Assert.Equal(10f, t.SizePixels, 3);
        Assert.Equal(0f, t.AngleDegrees, 3);
    }

    [Fact]
    public void Lines_stack_by_line_spacing_and_empty_lines_are_skipped_but_keep_their_place()
    {
        var (host, _) = Label("ab\n\ncd", setup: l => { l.VerticalAlign = VerticalAlign.Top; l.HorizontalAlign = HorizontalAlign.Left; l.LineSpacing = 1.5f; });
        using var _ = host;
        Assert.Equal(["ab", "cd"], host.Backend.Texts.Select(t => t.Text));
        Assert.Equal(490f, host.Backend.Texts[0].TopLeft.Y, 3);
        // The second text is the third line, two steps down: 2 x 20 x 1.5 = 60 units, or 30
        // pixels, which puts it at 520. The empty line draws nothing but still takes its step.
        Assert.Equal(490f + 2 * 20 * 1.5f * 0.5f, host.Backend.Texts[1].TopLeft.Y, 3);
    }

    [Fact]
    public void A_turned_label_draws_its_text_turned_clockwise_on_screen_by_the_negated_angle()
    {
        var (host, label) = Label("abcd");
        using var _ = host;
        label.Transform.Rotation = 30; // counter-clockwise on the canvas
        host.RunFrames(1);
        // A single text after two frames also shows that the backend's list holds the latest frame
        // only.
        Assert.Equal(-30f, Assert.Single(host.Backend.Texts).AngleDegrees, 3);
    }

    [Fact]
    public void A_label_takes_no_input_by_default_and_draws_with_its_faded_colour()
    {
        var (host, label) = Label("abcd", setup: l => l.Color = new Color(1, 1, 0, 0.5f));
        using var _ = host;
        Assert.False(label.AcceptsInput);
        Assert.Equal(new Color(1, 1, 0, 0.5f), Assert.Single(host.Backend.Texts).Tint);
        // The label stays in the scene and only its drawing stops, so the next frame records no
        // text.
        label.Shown = false;
        host.RunFrames(1);
        Assert.Empty(host.Backend.Texts);
    }
}

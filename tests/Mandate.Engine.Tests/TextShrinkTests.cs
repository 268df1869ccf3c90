namespace Mandate.Engine.Tests;

/// <summary>A label that shrinks its drawn size to keep its widest line inside its box.</summary>
public sealed class TextShrinkTests
{
    // The headless backend measures a character as half the font size wide.
    [Theory]
    [InlineData("SHORT", 64f, 64f)]          // 5 x 32 = 160 fits in 400
    [InlineData("A LONGER LABEL", 64f, 57.14f)] // 14 x 32 = 448 > 400: 64 x 400 / 448
    [InlineData("A VERY MUCH LONGER LABEL", 64f, 40f)] // would need 33.3: held at the minimum
    public void Drawn_size_fits_the_widest_line_down_to_the_minimum(string text, float size, float drawn)
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        TextLabel label = null!;
        host.LoadScene(scene =>
        {
            var o = scene.CreateObject("Label");
            o.Transform.Size = new Vector2(400f, 100f);
            label = o.AddComponent<TextLabel>();
            label.Text = text;
            label.FontSize = size;
            label.WordWrap = false;
            label.ShrinkToFit = true;
            label.MinFontSize = 40f;
        });
        host.RunFrames(1);
        Assert.Equal(drawn, label.DrawnFontSize, 2);
        Assert.Equal(drawn, host.Backend.Texts.Single().SizePixels / host.Engine.Canvas.Scale, 1);
        Assert.Equal(size, label.FontSize); // the authored size is kept for the next text

        label.Text = "OK";
        host.RunFrames(1);
        Assert.Equal(size, label.DrawnFontSize);
    }
}

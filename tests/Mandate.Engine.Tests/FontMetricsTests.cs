/*
 * Reads the shipped font files, and byte arrays that are no font, through FontMetrics, and checks
 * which characters a font shows, what stands in for one it lacks, and that unusable bytes give
 * null instead of an exception.
 */
namespace Mandate.Engine.Tests;

/// <summary>A font file's character map and advances, read without drawing (the window's own widths are checked in the window tests).</summary>
public sealed class FontMetricsTests
{
    private static string Font(string name) => Path.Combine(Repository.Assets, "fonts", name);

    [Theory]
    [InlineData("Inter-SemiBold.otf")]
    [InlineData("LeagueSpartan-Bold.otf")]
    public void The_shipped_fonts_show_all_of_Latin_1_and_Latin_Extended_A_but_the_deprecated_n(string font)
    {
        var metrics = FontMetrics.Read(Font(font));
        Assert.NotNull(metrics);
        // The range holds the 224 code points U+00A0 to U+017F, so a second gap, or U+0149 turning
        // up, fails here.
        var missing = Enumerable.Range(0xA0, 0x180 - 0xA0).Where(c => !metrics.Shows(c)).ToList();
        // U+0149, an apostrophe and n, is deprecated; its apostrophe is in no atlas.
        Assert.Equal([0x149], missing);
    }

    [Fact]
    public void A_character_the_font_lacks_is_drawn_in_its_compatibility_form_when_the_font_has_that()
    {
        var heading = FontMetrics.Read(Font("LeagueSpartan-Bold.otf"))!;
        // The font must lack U+0132, or the substitution below would not be put to the test.
        Assert.False(heading.Has(0x132));
        Assert.Equal("IJSSEL is long", heading.Cover("\u0132SSEL i\u017f long"));
        Assert.Equal(heading.Measure("IJ", 48f), heading.Measure("\u0132", 48f));
        var plain = "\u0141\u00f3d\u017a";
        // With nothing to replace, Cover hands back the very string it was given, not an equal
        // copy.
        Assert.Same(plain, heading.Cover(plain));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0x7f, 0, 0, 0, 0, 0, 0, 10 })]
    public void A_file_that_is_no_font_gives_null(byte[] bytes)
    {
        var path = Path.Combine(Path.GetTempPath(), "mandate-font-" + Guid.NewGuid().ToString("N") + ".otf");
        File.WriteAllBytes(path, bytes);
        try { Assert.Null(FontMetrics.Read(path)); }
        finally { File.Delete(path); }
    }
}

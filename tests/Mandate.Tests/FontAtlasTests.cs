using Mandate.Engine.Raylib;

namespace Mandate.Tests;

public class FontAtlasTests
{
    // Atlases are rasterised off the window's thread and uploaded later; what they hold must be
    // what Raylib's own loader made before, texel for texel (its texture read back, premultiplied,
    // cut to the rows used), or text would look different.
    [WindowTheory]
    [InlineData("Inter-Regular.otf", 64, "full")]
    [InlineData("LeagueSpartan-Bold.otf", 24, "full")]
    [InlineData("Inter-SemiBold.otf", 16, "full")]
    [InlineData("LeagueSpartan-Black.otf", 384, "ascii")]
    public void AnAtlasMadeOffTheWindowThreadIsTheOneRaylibsLoaderMakes(string font, int size, string set)
    {
        using var display = Display.Open();
        var (code, output) = ProbeProcess.Run(display.Name, null, "atlas", Path.Combine(Repository.Assets, "fonts", font), size.ToString(System.Globalization.CultureInfo.InvariantCulture), set);
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        Assert.Contains("atlas same ", output);
    }

    [Fact]
    public void AFileWithAFontSignatureButNoFontInsideGivesNoAtlas()
    {
        var path = Path.Combine(Path.GetTempPath(), "mandate-notafont-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, [0, 1, 0, 0, .. new byte[200]]);
        try
        {
            Assert.Null(FontAtlasImage.Rasterise(path, 24, RaylibFont.CodepointsFor(0)));
            Assert.Null(FontAtlasImage.Rasterise(path + ".missing", 24, RaylibFont.CodepointsFor(0)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(1f, true, 16)]
    [InlineData(16f, true, 16)]
    [InlineData(16.01f, true, 24)]
    [InlineData(47.5f, false, 48)]
    [InlineData(150f, false, 192)]
    // Only the ASCII-only big atlases go above 192 pixels.
    [InlineData(200f, true, 256)]
    [InlineData(300f, true, 384)]
    [InlineData(1000f, true, 384)]
    [InlineData(200f, false, 192)]
    [InlineData(1000f, false, 192)]
    public void DrawsFromTheSmallestAtlasNotBelowTheSize(float pixels, bool ascii, int atlas) =>
        Assert.Equal(atlas, RaylibFont.AtlasSizes[RaylibFont.PickAtlas(pixels, ascii)]);

    [Theory]
    [InlineData("Two terms. Eighty decisions.", true)]
    [InlineData("", true)]
    [InlineData("Café", false)]
    [InlineData("a \u2014 b", false)]
    [InlineData("tab\there", false)]
    public void TellsAsciiText(string text, bool ascii) => Assert.Equal(ascii, RaylibFont.IsAscii(text));
}

using Mandate.Engine.Raylib;

namespace Mandate.Tests;

public class FontAtlasTests
{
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

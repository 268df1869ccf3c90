/*
 * Pins the conversions between hex codes and colours in both directions, the linear mapping of one
 * range onto another, and the confetti palette.
 */
using Mandate.Engine;
using Mandate.Game;

namespace Mandate.Game.Tests;

public class ColorCodeTests
{
    [Theory]
    [InlineData("fbfddd")]
    [InlineData("FBFDDD")]
    [InlineData("fbfdddXYZ")]
    public void HexToColor_reads_three_bytes_in_either_case_and_ignores_the_rest(string code)
    {
        var c = G.HexToColor(code);
        // Worked by hand: fb is 251, fd is 253 and dd is 221, and a code without alpha gives an
        // opaque colour.
        Assert.Equal(new Color(251 / 255f, 253 / 255f, 221 / 255f, 1f), c);
    }

    [Fact]
    public void HexToColorAlpha_reads_the_fourth_byte_as_alpha()
    {
        Assert.Equal(0x80 / 255f, G.HexToColorAlpha("00000080").A);
    }

    [Fact]
    public void ColorToHex_writes_upper_case_digits_with_and_without_alpha()
    {
        var c = new Color(255 / 255f, 217 / 255f, 136 / 255f, 1f);
        Assert.Equal("FFD988", G.ColorToHex(c));
        Assert.Equal("FFD988FF", G.ColorToHexAlpha(c));
    }

    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(20f, 300f)]
    [InlineData(-5f, 50f)]
    public void Map_is_linear_without_clamping(float value, float expected)
    {
        // 5 lies halfway from 0 to 10 and gives 150; 20 and -5 lie outside and carry on along the
        // same line to 300 and 50.
        Assert.Equal(expected, G.map(value, 0, 10, 100, 200));
    }

    [Fact]
    public void The_confetti_palette_has_five_colours_and_no_white()
    {
        Assert.Equal(5, G.colors.Length);
        Assert.Equal(G.HexToColor("01c0b1"), G.colors[0]);
        Assert.DoesNotContain(G.White, G.colors);
    }
}

/*
 * Pins down which texts Color.FromHex accepts and how Color.Lerp blends two colours. A code is six
 * or eight hex digits in either case, with or without one leading #, and each byte is divided by
 * 255.
 */
namespace Mandate.Engine.Tests;

public class ColorTests
{
    [Theory]
    [InlineData("ffd988", 1f, 217 / 255f, 136 / 255f, 1f)]
    [InlineData("#FFD988", 1f, 217 / 255f, 136 / 255f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128 / 255f)]
    [InlineData("#10203040", 16 / 255f, 32 / 255f, 48 / 255f, 64 / 255f)]
    public void Hex_codes_of_six_or_eight_digits_read_as_colours(string code, float r, float g, float b, float a)
    {
        var c = Color.FromHex(code);
        Assert.NotNull(c);
        Assert.Equal(r, c.Value.R, 5);
        Assert.Equal(g, c.Value.G, 5);
        Assert.Equal(b, c.Value.B, 5);
        Assert.Equal(a, c.Value.A, 5);
    }

    /// <summary>
    /// Six characters are not enough: a space, a sign or an 0x prefix, which a lenient number
    /// parser may let through, must give null too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("fff")]
    [InlineData("ffd98")]
    [InlineData("ffd9880")]
    [InlineData("ggd988")]
    [InlineData(" fd988")]
    [InlineData("ffd98 ")]
    [InlineData("-fd988")]
    [InlineData("0xd988")]
    [InlineData("##d988")]
    public void Anything_else_is_no_colour(string? code) => Assert.Null(Color.FromHex(code));

    [Fact]
    public void Lerp_runs_every_channel_from_one_colour_to_the_other()
    {
        var a = new Color(0, 0.2f, 1, 0);
        var b = new Color(1, 0.4f, 0, 1);
        Assert.Equal(a, Color.Lerp(a, b, 0));
        Assert.Equal(b, Color.Lerp(a, b, 1));
        var mid = Color.Lerp(a, b, 0.5f);
        // Tuples compare exactly, without the five-decimal tolerance used above, so a blend that
        // rounds differently fails here.
        Assert.Equal((0.5f, 0.3f, 0.5f, 0.5f), (mid.R, mid.G, mid.B, mid.A));
    }
}

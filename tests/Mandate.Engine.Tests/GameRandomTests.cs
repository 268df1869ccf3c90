/*
 * Checks the ranges, spread and repeatability of GameRandom. Each test seeds its own generator
 * with a constant, so even the checks on spread give the same result on each run. Whole-number
 * ranges leave out their maximum, while float ranges may reach it.
 */
namespace Mandate.Engine.Tests;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(7, 8)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Whole_numbers_come_from_the_half_open_range_and_reach_every_value(int min, int max)
    {
        var r = new GameRandom(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var n = r.Range(min, max);
            Assert.InRange(n, min, max - 1);
            seen.Add(n);
        }
        // The widest range tried has four values, so 2000 draws have ample room to hit each. The
        // subtraction is done in long because max - min can overflow an int.
        Assert.Equal((int)Math.Min(2000, (long)max - min), seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_whole_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(1e6f, 1e6f + 0.5f)]
    [InlineData(-3e38f, 3e38f)]            // wider than a float can hold as a difference
    [InlineData(float.MinValue, float.MaxValue)]
    public void Floats_stay_inside_the_closed_range(float min, float max)
    {
        // Two hazards are covered. For -3e38 to 3e38 the difference overflows to infinity, and
        // near 1e6 floats lie 0.0625 apart, so rounding can push a result onto or past an end.
        var r = new GameRandom(11);
        for (var i = 0; i < 5000; i++)
        {
            var x = r.Range(min, max);
            Assert.True(float.IsFinite(x) && x >= min && x <= max, $"{x} outside [{min}, {max}]");
        }
    }

    [Fact]
    public void Floats_spread_over_the_whole_range()
    {
        var r = new GameRandom(5);
        var values = Enumerable.Range(0, 4000).Select(_ => r.Range(-1f, 1f)).ToArray();
        Assert.InRange(values.Min(), -1f, -0.99f);
        Assert.InRange(values.Max(), 0.99f, 1f);
        Assert.InRange(values.Average(), -0.05f, 0.05f);
        Assert.Equal(2f, new GameRandom(1).Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_starts_it_again()
    {
        // Mixing whole, float and Value draws in one list means equality also depends on how much
        // of the sequence each kind of draw uses up.
        static List<float> Draw(GameRandom r) => [r.Range(0, 100), r.Range(0f, 1f), r.Value, r.Range(-5, 5)];
        var a = new GameRandom(42);
        var first = Draw(a);
        Assert.Equal(first, Draw(new GameRandom(42)));
        Assert.NotEqual(first, Draw(new GameRandom(43)));
        a.Seed(42);
        Assert.Equal(first, Draw(a));

        using var h1 = new HeadlessHost(seed: 9);
        using var h2 = new HeadlessHost(seed: 9);
        Assert.Equal(Draw(h1.Engine.Random), Draw(h2.Engine.Random));
    }
}

using Mandate.Tools.Simulate;
using Mandate.Tools.Stats;

namespace Mandate.Tools.Tests;

/// <summary>The intervals simulate prints, against published and exact binomial cases.</summary>
public sealed class IntervalTests
{
    // Newcombe's (1998) worked cases of the score interval, to four places.
    [Theory]
    [InlineData(81, 263, 0.2553, 0.3662)]
    [InlineData(15, 148, 0.0624, 0.1605)]
    [InlineData(0, 20, 0.0, 0.1611)]
    [InlineData(1, 29, 0.0061, 0.1718)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(10, 10, 0.7225, 1.0)]
    public void Wilson_gives_the_published_intervals(long k, long n, double low, double high)
    {
        var i = Interval.Wilson(k, n);
        Assert.Equal(low, i.Low, 4);
        Assert.Equal(high, i.High, 4);
    }

    [Fact]
    public void Wilson_covers_the_true_share_about_95_times_in_100()
    {
        // Seeded draws of 400 games at shares from rare to common: the interval must hold the share
        // it was drawn from about as often as it claims, not much less (too narrow) nor much more.
        var random = new Random(26);
        foreach (var p in new[] { 0.02, 0.1, 0.35, 0.5, 0.9 })
        {
            var covered = 0;
            const int trials = 2000, n = 400;
            for (var t = 0; t < trials; t++)
            {
                var k = 0;
                for (var g = 0; g < n; g++) if (random.NextDouble() < p) k++;
                var i = Interval.Wilson(k, n);
                if (i.Low <= p && p <= i.High) covered++;
            }
            Assert.InRange(covered / (double)trials, 0.93, 0.97);
        }
    }

    [Theory]
    [InlineData(10, 0.5, 5, 0.623046875)]
    [InlineData(20, 0.3, 10, 0.04796189733134348)]
    [InlineData(1000, 0.01, 20, 0.0032883597877274664)]
    [InlineData(5000, 0.5, 2560, 0.04619088184527065)]
    [InlineData(7, 0.4, 0, 1.0)]
    [InlineData(7, 0.4, 8, 0.0)]
    [InlineData(7, 0.0, 1, 0.0)]
    [InlineData(7, 1.0, 7, 1.0)]
    public void Binomial_tails_are_exact(long n, double p, long m, double expected) =>
        Assert.Equal(expected, Binomial.AtLeast(n, p, m), 12);

    [Fact]
    public void The_median_interval_is_the_bootstrap_of_the_median()
    {
        // A skewed sample of 101 games; 20,000 resamples drawn as the bootstrap draws them.
        var random = new Random(3);
        var sample = Enumerable.Range(0, 101).Select(_ => (float)Math.Round(Math.Exp(random.NextDouble() * 3), 1)).ToArray();
        var d = new Distribution(1024);
        foreach (var v in sample) d.Add(v);
        var medians = new double[20_000];
        var resample = new float[sample.Length];
        for (var b = 0; b < medians.Length; b++)
        {
            for (var i = 0; i < resample.Length; i++) resample[i] = sample[random.Next(sample.Length)];
            Array.Sort(resample);
            medians[b] = resample[resample.Length / 2];
        }
        Array.Sort(medians);
        var sorted = sample.Select(v => (double)v).Order().ToArray();
        int Rank(double v) => Array.IndexOf(sorted, v);
        var interval = d.MedianInterval();
        // Within one order statistic of the drawn percentiles (the draws have noise of their own).
        Assert.InRange(Rank(interval.Low) - Rank(medians[(int)(0.025 * medians.Length)]), -1, 1);
        Assert.InRange(Rank(interval.High) - Rank(medians[(int)(0.975 * medians.Length) - 1]), -1, 1);
        Assert.True(interval.Low < d.Quantile(0.5) && d.Quantile(0.5) < interval.High);

        // The first quartile the same way: the 26th value of each resample of 101.
        var quartiles = new double[4000];
        for (var b = 0; b < quartiles.Length; b++)
        {
            for (var i = 0; i < resample.Length; i++) resample[i] = sample[random.Next(sample.Length)];
            Array.Sort(resample);
            quartiles[b] = resample[25];
        }
        Array.Sort(quartiles);
        var q1 = d.QuantileInterval(0.25);
        Assert.InRange(Rank(q1.Low) - Rank(quartiles[(int)(0.025 * quartiles.Length)]), -1, 1);
        Assert.InRange(Rank(q1.High) - Rank(quartiles[(int)(0.975 * quartiles.Length) - 1]), -1, 1);
    }

    [Fact]
    public void A_figure_of_one_value_has_no_width_and_of_none_no_interval()
    {
        var same = new Distribution(16);
        for (var i = 0; i < 50; i++) same.Add(4);
        Assert.Equal(new Interval(4, 4), same.MedianInterval());
        Assert.Equal((4.0, new Interval(4, 4)), same.MeanInterval());
        Assert.False(new Distribution(16).MedianInterval().IsKnown);
        Assert.False(Interval.Wilson(0, 0).IsKnown);
        Assert.Equal("-", Figures.Share(0, 0));
    }

    [Theory]
    [InlineData(339, 1000, "33.9 ± 3.0 %")]
    [InlineData(50, 2000, "2.5 ± 0.8 %")]
    [InlineData(3, 66, "4.5 +8.0 −3.0 %")]
    [InlineData(2, 2000, "0.1 +0.3 −0.1 %")]
    [InlineData(0, 2000, "0.0 +0.2 %")]
    [InlineData(2000, 2000, "100.0 −0.2 %")]
    public void Shares_are_written_with_the_ends_of_their_interval(long k, long n, string text) =>
        Assert.Equal(text, Figures.Share(k, n));
}

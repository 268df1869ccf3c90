namespace Mandate.Tools.Stats;

/// <summary>A 95 % confidence interval around a figure, in the figure's own unit.</summary>
public readonly record struct Interval(double Low, double High)
{
    /// <summary>The normal quantile of a two-sided 95 % interval.</summary>
    public const double Z95 = 1.959963984540054;

    public static readonly Interval None = new(double.NaN, double.NaN);

    public bool IsKnown => !double.IsNaN(Low) && !double.IsNaN(High);

    /// <summary>True when the two share at least one value; unknown intervals overlap everything.</summary>
    public bool Overlaps(Interval other) => !IsKnown || !other.IsKnown || (Low <= other.High && other.Low <= High);

    public Interval Scaled(double factor) => new(Low * factor, High * factor);

    /// <summary>
    /// Wilson's score interval of a share of <paramref name="k"/> in <paramref name="n"/>, as
    /// fractions from 0 to 1. Unlike the plain normal one it stays inside 0..1 and keeps a width
    /// at 0 of n and n of n, where a content author's rare cards live.
    /// </summary>
    public static Interval Wilson(long k, long n, double z = Z95)
    {
        if (n <= 0) return None;
        ArgumentOutOfRangeException.ThrowIfNegative(k);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(k, n);
        var p = k / (double)n;
        var z2 = z * z;
        var denominator = 1 + z2 / n;
        var centre = (p + z2 / (2.0 * n)) / denominator;
        var half = z / denominator * Math.Sqrt(p * (1 - p) / n + z2 / (4.0 * n * n));
        // At 0 and n the exact bound is the share itself; rounding must not put it just outside.
        return new Interval(k == 0 ? 0 : Math.Max(0, centre - half), k == n ? 1 : Math.Min(1, centre + half));
    }
}

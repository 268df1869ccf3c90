namespace Mandate.Tools.Stats;

/// <summary>Tail probabilities of the binomial distribution, for intervals of order statistics.</summary>
public static class Binomial
{
    // Terms below this share of the largest are left out: far beyond a double's precision of the sum.
    private const double Negligible = 1e-20;

    /// <summary>P(X ≥ m) for X of n trials with chance p each.</summary>
    public static double AtLeast(long n, double p, long m)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        if (m <= 0) return 1;
        if (m > n) return 0;
        if (p <= 0) return 0;
        if (p >= 1) return 1;
        // The terms relative to the most likely count, walked outward from it until they vanish: a
        // few dozen standard deviations, whatever n, and no factorial that could overflow.
        var mode = Math.Min(n, (long)Math.Floor((n + 1) * p));
        var odds = p / (1 - p);
        double total = 1, tail = mode >= m ? 1 : 0;
        var t = 1.0;
        for (var k = mode + 1; k <= n; k++)
        {
            t *= (n - k + 1) / (double)k * odds;
            total += t;
            if (k >= m) tail += t;
            if (t < Negligible) break;
        }
        t = 1.0;
        for (var k = mode - 1; k >= 0; k--)
        {
            t *= (k + 1) / ((n - k) * odds);
            total += t;
            if (k >= m) tail += t;
            if (t < Negligible) break;
        }
        return Math.Clamp(tail / total, 0, 1);
    }
}

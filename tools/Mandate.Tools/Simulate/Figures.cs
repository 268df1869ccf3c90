using System.Globalization;

namespace Mandate.Tools.Simulate;

/// <summary>How the summaries write their numbers, the same on the console and in the report.</summary>
public static class Figures
{
    public static string Share(SimulationSummary s, long n) => s.Share(n).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    public static string Count(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>One decimal; "≈" in front when the value comes from shared buckets.</summary>
    public static string Value(double v, bool exact = true) =>
        double.IsNaN(v) ? "-" : (exact ? "" : "≈") + v.ToString("0.#", CultureInfo.InvariantCulture);

    public static string Name(Play.Strategy s) => s.ToString().ToLowerInvariant();

    public static string Name(Indicator i) => i.ToString().ToLowerInvariant();
}

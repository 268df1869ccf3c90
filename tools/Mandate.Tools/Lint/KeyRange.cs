using System.Globalization;

namespace Mandate.Tools.Lint;

/// <summary>
/// Every value a store key can hold when a draw tests the conditions: from <see cref="Low"/> to
/// <see cref="High"/> (either end may be infinite), and why, for the message.
/// </summary>
public readonly record struct KeyRange(double Low, double High, string Why)
{
    public static KeyRange Unbounded(string why) => new(double.NegativeInfinity, double.PositiveInfinity, why);

    /// <summary>Whether a clause "key&gt;t" (greater) or "key&lt;t" can hold at some value of the range.</summary>
    public bool CanHold(bool greater, double threshold) => greater ? High > threshold : Low < threshold;

    public string Span => $"{Write(Low)} to {Write(High)}";

    private static string Write(double v) =>
        double.IsNegativeInfinity(v) ? "minus infinity" : double.IsPositiveInfinity(v) ? "infinity" : v.ToString("0.###", CultureInfo.InvariantCulture);
}

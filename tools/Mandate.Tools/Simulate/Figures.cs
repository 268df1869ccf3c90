using System.Globalization;
using Mandate.Tools.Stats;

namespace Mandate.Tools.Simulate;

/// <summary>How the summaries write their numbers, the same on the console and in the report.</summary>
public static class Figures
{
    /// <summary>A share of the games with its 95 % interval, "33.9 ± 1.5 %".</summary>
    public static string Share(SimulationSummary s, long n) => Share(n, s.Games);

    public static string Share(long count, long of) => Write(Figure.Share("", count, of));

    public static string Count(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>One decimal; "≈" in front when the value comes from shared buckets.</summary>
    public static string Value(double v, bool exact = true) =>
        double.IsNaN(v) ? "-" : (exact ? "" : "≈") + v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// A figure as the tables show it: a share as "33.9 ± 1.5 %", or as "4.5 +8.0 −3.0 %" where
    /// Wilson's interval leans toward the middle (near 0 and 100 %); a median or mean as "-26 [-28, -24]".
    /// </summary>
    public static string Write(Figure f)
    {
        if (double.IsNaN(f.Value)) return "-";
        if (f.Kind == FigureKind.Share)
        {
            var value = f.Value.ToString("0.0", CultureInfo.InvariantCulture);
            if (!f.Interval.IsKnown) return value + " %";
            double down = f.Value - f.Interval.Low, up = f.Interval.High - f.Value;
            string One(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
            // Near 0 or 100 % the interval leans toward the middle: then each side is written.
            if (Math.Max(down, up) <= 1.5 * Math.Min(down, up) || One(down) == One(up)) return $"{value} ± {One(Math.Max(down, up))} %";
            var sides = (One(up) == "0.0" ? "" : " +" + One(up)) + (One(down) == "0.0" ? "" : " −" + One(down));
            return $"{value}{sides} %";
        }
        var text = Value(f.Value, f.Exact);
        return f.Interval.IsKnown ? $"{text} [{Value(f.Interval.Low)}, {Value(f.Interval.High)}]" : text;
    }

    /// <summary>The change from one figure to another: percentage points for shares.</summary>
    public static string Change(Figure before, Figure after)
    {
        var d = after.Value - before.Value;
        if (double.IsNaN(d)) return "-";
        var text = (d > 0 ? "+" : "") + d.ToString(before.Kind == FigureKind.Share ? "0.0" : "0.#", CultureInfo.InvariantCulture);
        return before.Kind == FigureKind.Share ? text + " pt" : text;
    }

    public static string Name(Play.Strategy s) => s.ToString().ToLowerInvariant();

    public static string Name(Indicator i) => i.ToString().ToLowerInvariant();
}

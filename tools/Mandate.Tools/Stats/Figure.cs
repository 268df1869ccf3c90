namespace Mandate.Tools.Stats;

/// <summary>
/// One figure of a run with its 95 % interval. A share is in percent: <see cref="Count"/> of
/// <see cref="Of"/>; a median or a mean is over <see cref="Of"/> games. <see cref="Exact"/> is false
/// for a median of values that shared buckets.
/// </summary>
public sealed record Figure(string Name, FigureKind Kind, double Value, Interval Interval, long Count, long Of, bool Exact = true)
{
    public static Figure Share(string name, long count, long of) =>
        new(name, FigureKind.Share, of == 0 ? double.NaN : count * 100.0 / of, Interval.Wilson(count, of).Scaled(100), count, of);

    /// <summary>True when the two intervals leave no value in common: a move chance alone rarely makes.</summary>
    public bool DiffersFrom(Figure other) => !Interval.Overlaps(other.Interval);
}

using System.Runtime.InteropServices;

namespace Mandate.Tools.Simulate;

/// <summary>
/// The values one figure took over many games, as counts per value, for quantiles in bounded
/// memory. It is exact while at most <see cref="Capacity"/> distinct values have come; past that,
/// neighbouring values share a bucket by dropping the lowest mantissa bits of the float, one bit at
/// a time, until they fit, so a figure is then known to about one part in 2^(23 - bits dropped).
/// The result depends only on which values came how often, never on their order or on how the
/// workers split the games, so every thread count gives the same figures.
/// </summary>
public sealed class Distribution
{
    private Dictionary<uint, long> _counts = [];
    private int _dropped;

    public Distribution(int capacity)
    {
        // Past the mantissa the exponent goes too; at most a handful of keys are then left.
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 8);
        Capacity = capacity;
    }

    public int Capacity { get; }
    public long Count { get; private set; }

    /// <summary>True while every value is kept as it came.</summary>
    public bool Exact => _dropped == 0;

    public void Add(float value) => Add(Key(value, _dropped), 1);

    /// <summary>Adds every value of another distribution of the same figure.</summary>
    public void Merge(Distribution other)
    {
        if (other._dropped > _dropped) Rebucket(other._dropped);
        foreach (var (key, n) in other._counts) Add(Key(BitConverter.UInt32BitsToSingle(key), _dropped), n);
    }

    public void Clear()
    {
        _counts.Clear();
        _dropped = 0;
        Count = 0;
    }

    /// <summary>
    /// The q-quantile with linear interpolation between the two nearest order statistics (the
    /// median of 1, 2, 3, 4 is 2.5); NaN when nothing came.
    /// </summary>
    public double Quantile(double q)
    {
        if (Count == 0) return double.NaN;
        var sorted = _counts.Select(kv => (Value: (double)BitConverter.UInt32BitsToSingle(kv.Key), N: kv.Value)).OrderBy(p => p.Value).ToArray();
        var pos = (Count - 1) * q;
        var lo = (long)Math.Floor(pos);
        var a = OrderStatistic(sorted, lo);
        var b = OrderStatistic(sorted, Math.Min(Count - 1, lo + 1));
        return a + (b - a) * (pos - lo);
    }

    private static double OrderStatistic((double Value, long N)[] sorted, long rank)
    {
        var seen = 0L;
        foreach (var (value, n) in sorted)
        {
            seen += n;
            if (rank < seen) return value;
        }
        return sorted[^1].Value;
    }

    private void Add(uint key, long n)
    {
        CollectionsMarshal.GetValueRefOrAddDefault(_counts, key, out _) += n;
        Count += n;
        while (_counts.Count > Capacity) Rebucket(_dropped + 1);
    }

    private void Rebucket(int dropped)
    {
        _dropped = dropped;
        var old = _counts;
        _counts = new Dictionary<uint, long>(old.Count);
        foreach (var (key, n) in old)
        {
            var k = Key(BitConverter.UInt32BitsToSingle(key), dropped);
            _counts[k] = _counts.GetValueOrDefault(k) + n;
        }
    }

    // One key per value: -0 is 0 and every NaN the same; finite values lose their lowest bits
    // toward zero, so coarser buckets nest in finer ones.
    private static uint Key(float value, int dropped)
    {
        if (float.IsNaN(value)) return BitConverter.SingleToUInt32Bits(float.NaN);
        if (value == 0f) return 0;
        var bits = BitConverter.SingleToUInt32Bits(value);
        if (dropped == 0 || float.IsInfinity(value)) return bits;
        return bits & ~((1u << Math.Min(dropped, 31)) - 1);
    }
}

using System.Runtime.InteropServices;

namespace Mandate.Tools.Tests;

/// <summary>
/// The simulator's distribution as it was first written, on a dictionary (with its keys mended
/// the same way: a bucket of -0 is 0): slow but plain, the model the flat table must agree with
/// value for value, bucket for bucket.
/// </summary>
public sealed class DictionaryDistribution
{
    private Dictionary<uint, long> _counts = [];
    private int _dropped;

    public DictionaryDistribution(int capacity)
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
    public void Merge(DictionaryDistribution other)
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
    // toward zero, so coarser buckets nest in finer ones. A bucket that comes down to -0 is 0 too,
    // else a value keyed straight at many bits dropped would differ from one keyed through a
    // finer bucket first, and the figures would depend on how the games were split.
    private static uint Key(float value, int dropped)
    {
        if (float.IsNaN(value)) return BitConverter.SingleToUInt32Bits(float.NaN);
        if (value == 0f) return 0;
        var bits = BitConverter.SingleToUInt32Bits(value);
        if (dropped == 0 || float.IsInfinity(value)) return bits;
        var key = bits & ~((1u << Math.Min(dropped, 31)) - 1);
        return key == NegativeZero ? 0 : key;
    }

    private const uint NegativeZero = 0x8000_0000;
}

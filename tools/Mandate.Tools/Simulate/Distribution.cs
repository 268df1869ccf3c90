using System.Runtime.CompilerServices;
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
    // The counts by key in one flat table, open addressing with linear probing: a value is one
    // multiply and usually one slot, and the room is kept when the table is cleared.
    private Slot[] _slots;
    private int _shift;
    private int _used;
    private int _dropped;

    public Distribution(int capacity)
    {
        // Past the mantissa the exponent goes too; at most a handful of keys are then left.
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 8);
        Capacity = capacity;
        _slots = new Slot[InitialSlots];
        _shift = 32 - Log2(InitialSlots);
    }

    public int Capacity { get; }
    public long Count { get; private set; }

    /// <summary>True while every value is kept as it came.</summary>
    public bool Exact => _dropped == 0;

    /// <summary>How many distinct keys (values or buckets) are counted.</summary>
    internal int Keys => _used;

    public void Add(float value)
    {
        // Most values are already counted in their home slot: that case inline, the rest below.
        var key = Key(value, _dropped);
        ref var home = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_slots), (int)((key * Golden) >> _shift));
        if (home.Key == key && home.Count != 0)
        {
            home.Count++;
            Count++;
            return;
        }
        Add(key, 1);
    }

    /// <summary>Adds every value of another distribution of the same figure.</summary>
    public void Merge(Distribution other)
    {
        if (other._used == 0) return;
        if (other._dropped > _dropped) Rebucket(other._dropped);
        foreach (var s in other._slots)
            if (s.Count != 0) Add(Key(BitConverter.UInt32BitsToSingle(s.Key), _dropped), s.Count);
    }

    public void Clear()
    {
        if (_used != 0) Array.Clear(_slots);
        _used = 0;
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
        var (values, counts) = Sorted();
        var pos = (Count - 1) * q;
        var lo = (long)Math.Floor(pos);
        var a = OrderStatistic(values, counts, lo);
        var b = OrderStatistic(values, counts, Math.Min(Count - 1, lo + 1));
        return a + (b - a) * (pos - lo);
    }

    /// <summary>
    /// The 95 % bootstrap interval of the median: the 2.5th and 97.5th percentiles of the medians
    /// of resamples of as many games, drawn with replacement from these. They are worked out
    /// exactly rather than by drawing resamples: a resample holds at most v below the r-th of its
    /// values when at least r of its draws fall at or below v, a binomial count. Exact, the same
    /// at every thread count, and cheap. Unknown when nothing came.
    /// </summary>
    public Stats.Interval MedianInterval(double level = 0.95) => QuantileInterval(0.5, level);

    /// <summary>
    /// The bootstrap interval of the q-quantile as <see cref="Quantile"/> takes it: the lower bound
    /// follows the order statistic below it, the upper bound the one above.
    /// </summary>
    public Stats.Interval QuantileInterval(double q, double level = 0.95)
    {
        if (Count == 0) return Stats.Interval.None;
        var (values, counts) = Sorted();
        var cumulative = new long[counts.Length];
        var seen = 0L;
        for (var i = 0; i < counts.Length; i++) cumulative[i] = seen += counts[i];
        var n = Count;
        // The quantile lies between two neighbouring values (the median of an even count halfway
        // between the middle two): the lower bound follows the lower of them, the upper the upper.
        var pos = (n - 1) * q;
        var lowRank = (long)Math.Floor(pos) + 1;
        var highRank = (long)Math.Ceiling(pos) + 1;
        var alpha = (1 - level) / 2;
        double Percentile(long rank, double share)
        {
            // The resample's rank-th value is at most values[i] with a chance that grows with i: the first i reaching the share.
            int lo = 0, hi = values.Length - 1;
            while (lo < hi)
            {
                var mid = (lo + hi) / 2;
                if (Stats.Binomial.AtLeast(n, cumulative[mid] / (double)n, rank) >= share) hi = mid;
                else lo = mid + 1;
            }
            return values[lo];
        }
        return new Stats.Interval(Percentile(lowRank, alpha), Percentile(highRank, 1 - alpha));
    }

    /// <summary>The mean with its 95 % normal interval (the standard error of the values' spread); unknown when nothing came.</summary>
    public (double Mean, Stats.Interval Interval) MeanInterval()
    {
        if (Count == 0) return (double.NaN, Stats.Interval.None);
        double sum = 0, squares = 0;
        foreach (var slot in _slots)
        {
            if (slot.Count == 0) continue;
            var v = (double)BitConverter.UInt32BitsToSingle(slot.Key);
            sum += v * slot.Count;
            squares += v * v * slot.Count;
        }
        var mean = sum / Count;
        if (Count == 1) return (mean, Stats.Interval.None);
        var variance = Math.Max(0, (squares - sum * mean) / (Count - 1));
        var half = Stats.Interval.Z95 * Math.Sqrt(variance / Count);
        return (mean, new Stats.Interval(mean - half, mean + half));
    }

    // The keys' values from the lowest, with their counts.
    private (double[] Values, long[] Counts) Sorted()
    {
        var values = new double[_used];
        var counts = new long[_used];
        var n = 0;
        foreach (var s in _slots)
        {
            if (s.Count == 0) continue;
            values[n] = BitConverter.UInt32BitsToSingle(s.Key);
            counts[n++] = s.Count;
        }
        // Keys are distinct values (one NaN, one zero), so any sort gives one order.
        Array.Sort(values, counts);
        return (values, counts);
    }

    private static double OrderStatistic(double[] values, long[] counts, long rank)
    {
        var seen = 0L;
        for (var i = 0; i < values.Length; i++)
        {
            seen += counts[i];
            if (rank < seen) return values[i];
        }
        return values[^1];
    }

    private void Add(uint key, long n)
    {
        Count += n;
        var slots = _slots;
        var mask = slots.Length - 1;
        for (var i = (int)((key * Golden) >> _shift); ; i = (i + 1) & mask)
        {
            ref var s = ref slots[i];
            if (s.Count == 0)
            {
                s = new Slot(key, n);
                break;
            }
            if (s.Key == key)
            {
                s.Count += n;
                return;
            }
        }
        // A new key: keep at most half the slots taken, and at most Capacity keys.
        if (++_used * 2 > slots.Length) Resize(slots.Length * 2);
        while (_used > Capacity) Rebucket(_dropped + 1);
    }

    private void Rebucket(int dropped)
    {
        _dropped = dropped;
        Resize(_slots.Length);
    }

    // Puts every count again in a table of this many slots, under the keys of the bits dropped now.
    private void Resize(int length)
    {
        var old = _slots;
        _slots = new Slot[length];
        _shift = 32 - Log2(length);
        _used = 0;
        Count = 0;
        foreach (var s in old)
            if (s.Count != 0) Insert(Key(BitConverter.UInt32BitsToSingle(s.Key), _dropped), s.Count);
    }

    // As Add, without the checks: the table has room and the keys fit.
    private void Insert(uint key, long n)
    {
        Count += n;
        var mask = _slots.Length - 1;
        for (var i = (int)((key * Golden) >> _shift); ; i = (i + 1) & mask)
        {
            ref var s = ref _slots[i];
            if (s.Count == 0)
            {
                s = new Slot(key, n);
                _used++;
                return;
            }
            if (s.Key == key)
            {
                s.Count += n;
                return;
            }
        }
    }

    // One key per value: -0 is 0 and every NaN the same; finite values lose their lowest bits
    // toward zero, so coarser buckets nest in finer ones. A bucket that comes down to -0 is 0 too,
    // else a value keyed straight at many bits dropped would differ from one keyed through a
    // finer bucket first, and the figures would depend on how the games were split.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    private static int Log2(int powerOfTwo) => System.Numerics.BitOperations.Log2((uint)powerOfTwo);

    private const int InitialSlots = 16;

    // 2^32 over the golden ratio: the key's bits mixed into the top ones, which pick the slot.
    private const uint Golden = 0x9E3779B1u;

    // A count of 0 marks a free slot: every key counted holds at least one value.
    private struct Slot(uint key, long count)
    {
        public uint Key = key;
        public long Count = count;
    }
}

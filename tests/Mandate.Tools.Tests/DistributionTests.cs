/*
 * Checks the simulator's Distribution against quantiles worked by hand, against a plain sort of
 * the values, and against DictionaryDistribution given the same input. FsCheck draws the runs for
 * the two properties, and an assertion that throws inside one fails that run. Of fills a
 * distribution, and SortedQuantile gives the exact answer to compare with while no values share a
 * bucket. Both properties also demand that the figures do not depend on the order of the values or
 * on how they were split before Merge.
 */
using FsCheck;
using FsCheck.Fluent;
using Mandate.Tools.Simulate;

namespace Mandate.Tools.Tests;

public sealed class DistributionTests
{
    /// <summary>
    /// Interpolates between the two sorted values around (n - 1) * q. For 3, 1, 2, 2, 2, 9 and q =
    /// 0.75 the position is 3.75, between 2 and 3, which gives 2.75. Math.Min keeps the upper index
    /// inside the array at q = 1. An empty sequence throws, so callers must rule it out first.
    /// </summary>
    private static double SortedQuantile(IEnumerable<float> values, double q)
    {
        var sorted = values.Select(v => (double)v).Order().ToArray();
        var pos = (sorted.Length - 1) * q;
        var lo = (int)Math.Floor(pos);
        return sorted[lo] + (sorted[Math.Min(sorted.Length - 1, lo + 1)] - sorted[lo]) * (pos - lo);
    }

    private static Distribution Of(int capacity, IEnumerable<float> values)
    {
        var d = new Distribution(capacity);
        foreach (var v in values) d.Add(v);
        return d;
    }

    [Theory]
    [InlineData(new float[] { 1, 2, 3, 4 }, 0.5, 2.5)]
    [InlineData(new float[] { 5 }, 0.25, 5)]
    [InlineData(new float[] { -0f, 0f, 0f, 7 }, 0.5, 0)]
    [InlineData(new float[] { 3, 1, 2, 2, 2, 9 }, 0.75, 2.75)]
    public void Quantiles_are_those_of_the_sorted_values(float[] values, double q, double expected)
    {
        var d = Of(64, values);
        Assert.Equal(expected, d.Quantile(q), 9);
        // No row has more than six values, far below the capacity of 64, so nothing may have been
        // rounded.
        Assert.True(d.Exact);
        Assert.Equal(values.Length, d.Count);
    }

    [Fact]
    public void Nothing_added_has_no_quantile()
    {
        Assert.True(double.IsNaN(new Distribution(8).Quantile(0.5)));
    }

    /// <summary>
    /// Eighths from -625 to 625 are exact in a float. That makes 10001 possible values, so a
    /// capacity of 100000 can hold any run exactly, while 8 is soon outgrown.
    /// </summary>
    private static readonly Gen<(float[] Values, int Workers, int Capacity)> Runs =
        from values in Gen.Choose(-5000, 5000).Select(i => i / 8f).ArrayOf()
        from workers in Gen.Choose(1, 6)
        from capacity in Gen.Elements(8, 16, 64, 100000)
        select (values, workers, capacity);

    [FsCheck.Xunit.Property(MaxTest = 200)]
    public Property Any_split_over_workers_gives_the_same_figures_and_within_capacity_the_exact_ones() =>
        Prop.ForAll(Runs.ToArbitrary(), run =>
        {
            var whole = Of(run.Capacity, run.Values);
            // Dealt round-robin in reverse: another order and another split of the same values.
            var parts = Enumerable.Range(0, run.Workers)
                .Select(w => Of(run.Capacity, run.Values.Reverse().Where((_, i) => i % run.Workers == w))).ToList();
            // With fewer values than workers some parts are empty, so merging an empty part is
            // covered too.
            var merged = new Distribution(run.Capacity);
            foreach (var p in parts) merged.Merge(p);
            var qs = new[] { 0, 0.25, 0.5, 0.75, 1 };
            Assert.Equal(qs.Select(whole.Quantile), qs.Select(merged.Quantile));
            Assert.Equal(whole.Exact, merged.Exact);
            // Both sides have given NaN by now, which Assert.Equal takes as equal. The checks
            // below need at least one value: SortedQuantile, Min and Max throw on none.
            if (run.Values.Length == 0) return;
            // Distinct values decide, not the length: equal values share a key and take no more
            // room.
            if (run.Values.Distinct().Count() <= run.Capacity)
            {
                Assert.True(whole.Exact);
                Assert.Equal(qs.Select(q => SortedQuantile(run.Values, q)), qs.Select(whole.Quantile));
            }
            else
            {
                // Shared buckets round toward zero: the figures stay between zero and the true extremes.
                Assert.False(whole.Exact);
                // Zero must be in the range even when all values lie on one side of it: 100 cut to
                // one mantissa bit is 96, less than the smallest value added.
                var (lo, hi) = (Math.Min(0, run.Values.Min()), Math.Max(0, run.Values.Max()));
                Assert.All(qs, q => Assert.InRange(whole.Quantile(q), lo, hi));
            }
        });

    // Mostly ordinary figures with many ties, some far apart, and now and then a value no game
    // should give but a broken one might.
    private static readonly Gen<float> Values = Gen.Frequency(
        (8, Gen.Choose(-400, 400).Select(i => i / 4f)),
        (3, Gen.Choose(int.MinValue, int.MaxValue).Select(i => BitConverter.Int32BitsToSingle(i))),
        (1, Gen.Elements(0f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, -float.MaxValue)));

    /// <summary>
    /// Either array may come out empty, which covers empty batches and a run with no batch at all.
    /// The capacity 9 is there as one that is no power of two.
    /// </summary>
    private static readonly Gen<(float[][] Parts, int Capacity)> Splits =
        from parts in Values.ArrayOf().ArrayOf()
        from capacity in Gen.Elements(8, 9, 16, 64, 256, 5000)
        select (parts, capacity);

    private static readonly double[] Qs = [0, 0.1, 0.25, 0.5, 0.75, 0.9, 1];

    [FsCheck.Xunit.Property(MaxTest = 300)]
    public Property The_flat_table_gives_the_figures_of_the_dictionary_it_replaced() =>
        Prop.ForAll(Splits.ToArbitrary(), run =>
        {
            // Each part is a worker's batch, added to the totals as the simulator does, in turn.
            var (total, model) = (new Distribution(run.Capacity), new DictionaryDistribution(run.Capacity));
            // One pair of batches serves all the parts, so anything Clear left behind would show
            // in the next part's figures.
            var (batch, modelBatch) = (new Distribution(run.Capacity), new DictionaryDistribution(run.Capacity));
            foreach (var part in run.Parts)
            {
                foreach (var v in part)
                {
                    batch.Add(v);
                    modelBatch.Add(v);
                }
                // Compared before the merge, so a fault in Add shows here and not as a wrong
                // total.
                Assert.Equal(Qs.Select(modelBatch.Quantile), Qs.Select(batch.Quantile));
                total.Merge(batch);
                model.Merge(modelBatch);
                batch.Clear();
                modelBatch.Clear();
            }
            Assert.Equal(Qs.Select(model.Quantile), Qs.Select(total.Quantile));
            Assert.Equal((model.Count, model.Exact), (total.Count, total.Exact));
            // Equal figures say nothing about size, so the number of keys is held to the capacity
            // separately.
            Assert.InRange(total.Keys, 0, run.Capacity);

            // The batches the other way round, each backwards: the same figures, even where
            // buckets have dropped so many bits that the smallest negative ones come down to zero.
            var reversed = new Distribution(run.Capacity);
            foreach (var part in run.Parts.Reverse()) reversed.Merge(Of(run.Capacity, part.Reverse()));
            Assert.Equal(Qs.Select(total.Quantile), Qs.Select(reversed.Quantile));
        });

    [Fact]
    public void A_cleared_distribution_is_empty_and_exact_again_whatever_it_held()
    {
        // A thousand different values against room for 8 force buckets to be shared, so Clear has
        // both counts and coarseness to undo.
        var d = Of(8, Enumerable.Range(0, 1000).Select(i => i * 1.37f));
        Assert.False(d.Exact);
        d.Clear();
        Assert.True(d.Exact);
        Assert.Equal(0, d.Count);
        Assert.True(double.IsNaN(d.Quantile(0.5)));
        // The median alone would not prove the coarseness gone: 3 rounded down to 2 still leaves a
        // median of 2. Exact has to be checked as well.
        foreach (var v in new float[] { 3, 1, 2 }) d.Add(v);
        Assert.Equal(2, d.Quantile(0.5));
        Assert.True(d.Exact);
    }

    [Fact]
    public void Merging_an_empty_distribution_or_into_one_changes_nothing_but_the_empty_one()
    {
        var full = Of(8, Enumerable.Range(0, 100).Select(i => -i * 0.5f));
        var before = Qs.Select(full.Quantile).ToList();
        // The empty one is exact and full is not; merging it must not change how coarse full
        // already is.
        full.Merge(new Distribution(8));
        Assert.Equal(before, Qs.Select(full.Quantile));
        var empty = new Distribution(8);
        // The few buckets of full would fit in 8 keys without any rounding, so the loss of
        // exactness has to come across with them.
        empty.Merge(full);
        Assert.Equal(before, Qs.Select(empty.Quantile));
        Assert.Equal((full.Count, full.Exact), (empty.Count, empty.Exact));
    }
}

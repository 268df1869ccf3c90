/*
 * Takes one memory report from the backend and prints it after the process totals, first summed by
 * kind, then item by item with the largest first.
 */
using System.Globalization;
using Mandate;

namespace Mandate.Soak;

/// <summary>Prints the peak resident memory and where the window's memory goes: textures by picture, font atlases, the managed heap.</summary>
public static class MemoryBreakdown
{
    public static void Print(string prefix, App app, ResidentMemory sampler)
    {
        var rows = app.Backend.MemoryReport();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"{prefix}: highest resident sampled {ResidentMemory.MiB(sampler.HighestSampled)} MiB at {sampler.HighestWhere}");
        // Passing false reads the heap without forcing a collection, so garbage not yet collected
        // may be counted; the committed size dates from the last collection. Dividing by 1048576
        // turns bytes into MiB.
        Console.WriteLine(string.Create(inv, $"{prefix}: peak resident {ResidentMemory.MiB(ResidentMemory.Peak())} MiB, resident now {ResidentMemory.MiB(ResidentMemory.Now())} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MiB (committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} MiB)"));
        foreach (var kind in rows.GroupBy(r => r.Kind))
            Console.WriteLine(string.Create(inv, $"{prefix}: {kind.Key}: {kind.Count()} items, {kind.Sum(r => r.Bytes) / 1048576.0:F1} MiB"));
        foreach (var r in rows.OrderByDescending(r => r.Bytes))
            Console.WriteLine(string.Create(inv, $"{prefix}:   {r.Kind} {r.Name}: {r.Bytes / 1048576.0:F2} MiB ({r.Note})"));
    }
}

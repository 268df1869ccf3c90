/*
 * Times two ways of cutting one line of quoted cells, with the line built in setup so that only
 * the cutting is measured.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Mandate.Game;

namespace Mandate.Bench.Tables;

/// <summary>One long line of quoted cells: the splitter against the documented pattern it replaces.</summary>
[MemoryDiagnoser]
public class LongLine
{
    [Params(1_000, 10_000)]
    public int Cells;

    private string _line = "";

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder();
        // Each cell holds a comma inside its quotes; two cells give "cell, 0","cell, 1".
        for (var i = 0; i < Cells; i++) sb.Append(i == 0 ? "" : ",").Append("\"cell, ").Append(i).Append('"');
        _line = sb.ToString();
    }

    [Benchmark(Baseline = true, Description = "SPLIT_RE pattern")]
    public int Pattern() => TableText.SPLIT_RE.Split(_line).Length;

    [Benchmark(Description = "Mandate splitter")]
    public int Splitter() => TableText.SplitCells(_line).Length;
}

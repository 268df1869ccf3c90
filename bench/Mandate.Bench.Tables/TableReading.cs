/*
 * Compares the cost of turning the same generated tables into card records, strings and spans.
 * Setup writes the files for the current row count, then loads a scene to obtain the Main
 * component that reads the cards. The splitter opens the tables through the engine, while the Sep
 * benchmarks open them by path.
 */
using BenchmarkDotNet.Attributes;
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game;
using nietras.SeparatedValues;

namespace Mandate.Bench.Tables;

/// <summary>
/// Reading the eight cards tables of a generated content folder: the game's readers into card
/// records, the game's splitter alone, and Sep cutting the same files into cells.
/// </summary>
[MemoryDiagnoser]
public class TableReading
{
    [Params(1_000, 10_000, 100_000)]
    public int Rows;

    private string _root = "";
    private GameEngine _engine = null!;
    private Main _main = null!;
    private string[] _paths = [];

    public static string RootFor(int rows) => Path.Combine(Path.GetTempPath(), "mandate-bench-tables", rows.ToString());

    [GlobalSetup]
    public void Setup()
    {
        _root = RootFor(Rows);
        ContentGenerator.Write(_root, Rows);
        _paths = [.. Main.CardTables.Select(t => Path.Combine(_root, t + ".csv"))];
        _engine = new GameEngine(new HeadlessBackend(), _root, new NullLogSink(), seed: 1);
        // The callback fills _main while the scene loads, so _main can't be used before LoadScene.
        _engine.RegisterScene("bench", s => _main = s.CreateObject("Main").AddComponent<Main>());
        _engine.LoadScene("bench");
        // Read once here, which keeps the characters out of the timed card reading.
        _main.ReadCharacters("characters");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "Mandate readers (records)")]
    public int ReadCardsTables()
    {
        var cards = new List<CardData>();
        foreach (var t in Main.CardTables) _main.ReadCardsTable(t, cards);
        return cards.Count;
    }

    [Benchmark(Description = "Mandate splitter (cells as strings)")]
    public int SplitCells()
    {
        var n = 0;
        var cells = new Range[16];
        foreach (var t in Main.CardTables)
        {
            using var lines = new TableLines(_engine.Resources.OpenText(t)!);
            while (lines.Next(out var line))
            {
                // Passed by ref, so the array can be replaced by a larger one; only the first
                // count ranges belong to this line.
                var count = TableText.CutCells(line, ref cells);
                for (var i = 0; i < count; i++) n += new string(line[cells[i]]).Length;
            }
        }
        return n;
    }

    [Benchmark(Baseline = true, Description = "Sep (cells as strings)")]
    public int SepStrings()
    {
        var n = 0;
        foreach (var p in _paths)
        {
            // Rows may differ in cell count, and with no header the first line counts as a row.
            using var reader = Sep.New(',').Reader(o => o with { HasHeader = false, DisableColCountCheck = true }).FromFile(p);
            foreach (var row in reader)
                for (var i = 0; i < row.ColCount; i++)
                    n += row[i].ToString().Length;
        }
        return n;
    }

    [Benchmark(Description = "Sep (cells as spans)")]
    public int SepSpans()
    {
        var n = 0;
        foreach (var p in _paths)
        {
            using var reader = Sep.New(',').Reader(o => o with { HasHeader = false, DisableColCountCheck = true }).FromFile(p);
            // Spans need no string per cell, so the gap to SepStrings is the price of making them.
            foreach (var row in reader)
                for (var i = 0; i < row.ColCount; i++)
                    n += row[i].Span.Length;
        }
        return n;
    }
}

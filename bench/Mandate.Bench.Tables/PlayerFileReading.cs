using BenchmarkDotNet.Attributes;
using Mandate.Engine;
using Mandate.Game;

namespace Mandate.Bench.Tables;

/// <summary>
/// Loading endings.json as the game does at every start, with as many ids as the record may hold:
/// the 22 endings, a record grown by many versions, and 200,000 ids (about 4 MB, near the size limit).
/// </summary>
[MemoryDiagnoser]
public class PlayerFileReading
{
    private string _folder = "";
    private readonly NullLogSink _log = new();

    [Params(22, 2_000, 200_000)]
    public int Ids { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("mandate-bench-endings-").FullName;
        var ids = string.Join(",\n", Enumerable.Range(0, Ids).Select(i => "    \"ending_" + i + "\""));
        File.WriteAllText(Path.Combine(_folder, EndingsRecord.FileName), "{\n  \"seen\": [\n" + ids + "\n  ],\n  \"gamesFinished\": 12\n}\n");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int Load() => EndingsRecord.Load(_folder, _log).Seen.Count;
}

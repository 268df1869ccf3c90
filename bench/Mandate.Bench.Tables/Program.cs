/*
 * Runs the benchmarks of this assembly through BenchmarkDotNet, then prints an extra throughput
 * table for the TableReading results. The sizes in that table come from the files TableReading's
 * setup leaves in the temporary folder, so it can only be printed after the run has written them.
 */
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Mandate.Bench.Tables;

// Run all: dotnet run -c Release --project bench/Mandate.Bench.Tables
// One class: append --filter '*TableReading*'; see --big-gen0 below
// With --big-gen0 the runs get a 128 MB first-generation budget, to show what the collector's
// promotion of the kept records costs.
var bigGen0 = args.Contains("--big-gen0");
// BenchmarkDotNet parses the remaining arguments itself and doesn't know this switch, so it is
// taken out first.
args = [.. args.Where(a => a != "--big-gen0")];
var job = Job.Default.WithWarmupCount(3).WithIterationCount(12);
// The value is hexadecimal: 0x8000000 is 134,217,728 bytes. The runtime reads it at process start,
// so it is set on the job for the benchmark processes; the With methods return a new job, hence
// the assignment.
if (bigGen0) job = job.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_GCgen0size", "0x8000000"));
var config = DefaultConfig.Instance
    .AddJob(job)
    .WithOptions(ConfigOptions.DisableOptimizationsValidator);
var summaries = BenchmarkSwitcher.FromAssembly(typeof(TableReading).Assembly).Run(args, config);

// LongLine has no Rows parameter, which PrintThroughput reads from its reports, so its summaries
// are passed over.
foreach (var summary in summaries.Where(s => s.BenchmarksCases.Any(b => b.Descriptor.Type == typeof(TableReading))))
    PrintThroughput(summary);

static void PrintThroughput(Summary summary)
{
    var inv = CultureInfo.InvariantCulture;
    Console.WriteLine();
    Console.WriteLine("| Rows | Method | MB | ms | MB/s | time / Sep (strings) | time / Sep (spans) | ns per row |");
    Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
    foreach (var rows in summary.Reports.Select(r => (int)r.BenchmarkCase.Parameters["Rows"]).Distinct().Order())
    {
        var bytes = Main_Bytes(rows);
        var reports = summary.Reports.Where(r => (int)r.BenchmarkCase.Parameters["Rows"] == rows && r.ResultStatistics is not null).ToList();
        double Mean(string name) => reports.First(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == name).ResultStatistics!.Mean;
        var sepStrings = Mean(nameof(TableReading.SepStrings));
        var sepSpans = Mean(nameof(TableReading.SepSpans));
        foreach (var r in reports)
        {
            var ns = r.ResultStatistics!.Mean;
            var mb = bytes / 1e6;
            // Means are in nanoseconds: 1.4 MB read in 2,000,000 ns prints as 2.000 ms and 700
            // MB/s.
            Console.WriteLine(string.Format(inv, "| {0:N0} | {1} | {2:0.00} | {3:0.000} | {4:0} | {5:0.00} | {6:0.00} | {7:0} |",
                rows, r.BenchmarkCase.Descriptor.WorkloadMethodDisplayInfo, mb, ns / 1e6, mb / (ns / 1e9),
                ns / sepStrings, ns / sepSpans, ns / rows));
        }
    }
}

static long Main_Bytes(int rows) =>
    Mandate.Game.Main.CardTables.Sum(t => new FileInfo(Path.Combine(TableReading.RootFor(rows), t + ".csv")).Length);

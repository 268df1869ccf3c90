using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mandate.Engine.Headless;


namespace Mandate.Fuzz;

/// <summary>
/// Fuzzes the table readers, the effect language with the condition tags, and whole games.
///   run [--target T] [--inputs N] [--seed S] [--crashes DIR]   our own mutation loop over the shipped tables
///   afl T                                                      one process under afl-fuzz through SharpFuzz
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var assets = HeadlessHost.FindRepositoryAssets()
            ?? (Directory.Exists("assets") ? Path.GetFullPath("assets") : null);
        if (assets is null)
        {
            Console.Error.WriteLine("fuzz: the repository's assets folder was not found; run from inside the repository");
            return 2;
        }
        if (args.Length == 2 && args[0] == "afl") return Afl(args[1], assets);
        if (args.Length >= 1 && args[0] == "run") return Run(args[1..], assets);
        Console.Error.WriteLine("usage: run [--target tables|effects|game|all] [--inputs N] [--seed S] [--crashes DIR] | afl TARGET");
        return 2;
    }

    private static int Afl(string target, string assets)
    {
        if (!FuzzTarget.Names.Contains(target))
        {
            Console.Error.WriteLine("fuzz: unknown target " + target + "; known: " + string.Join(", ", FuzzTarget.Names));
            return 2;
        }
        // Instrumented code may run only once SharpFuzz has set up its coverage map, in the action.
        FuzzTarget? t = null;
        SharpFuzz.Fuzzer.OutOfProcess.Run(text => (t ??= new FuzzTarget(target, assets)).Run(text));
        t?.Dispose();
        return 0;
    }

    private static int Run(string[] args, string assets)
    {
        string target = "all", crashes = Path.Combine(Path.GetTempPath(), "mandate-fuzz-crashes");
        int inputs = 10000, seed = 1;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--target": target = args[i + 1]; break;
                case "--inputs": inputs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--crashes": crashes = args[i + 1]; break;
                default:
                    Console.Error.WriteLine("fuzz: unknown option " + args[i]);
                    return 2;
            }
        }
        var targets = target == "all" ? FuzzTarget.Names : [target];
        var corpus = Corpus(assets);
        var failed = 0;
        foreach (var name in targets)
        {
            // Whole games cost a thousand times a table read: fewer of them.
            var count = name == "game" && target == "all" ? Math.Max(1, inputs / 100) : inputs;
            failed += RunTarget(name, assets, corpus, count, seed, crashes);
        }
        return failed == 0 ? 0 : 1;
    }

    private static int RunTarget(string name, string assets, List<string> corpus, int count, int seed, string crashes)
    {
        using var target = new FuzzTarget(name, assets);
        var entries = name == "effects" ? EffectCorpus(corpus) : corpus;
        var mutator = new Mutator(entries, seed);
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            var input = mutator.Next();
            try
            {
                target.Run(input);
            }
            catch (Exception ex)
            {
                var key = ex.GetType().Name + " at " + (ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? ex.Message);
                if (found.TryAdd(key, 1))
                {
                    Directory.CreateDirectory(crashes);
                    var file = Path.Combine(crashes, name + "-" + found.Count + ".txt");
                    File.WriteAllText(file, input, new UTF8Encoding(false, false));
                    Console.WriteLine($"{name}: input {i}: {key}\n  {ex.Message}\n  saved {file}");
                }
                else found[key]++;
            }
        }
        var depth = target.Depth.Length > 0 ? "; " + target.Depth : "";
        Console.WriteLine(FormattableString.Invariant(
            $"{name}: {count} inputs in {clock.Elapsed.TotalSeconds:F1} s, {found.Count} distinct faults, {found.Values.Sum()} failing inputs{depth}"));
        return found.Count;
    }

    private static List<string> Corpus(string assets) =>
        [.. Directory.GetFiles(assets, "*.csv").Order(StringComparer.Ordinal).Select(File.ReadAllText)];

    // Effects and tags cut out of the cards tables, a few hundred to a line.
    private static List<string> EffectCorpus(List<string> tables)
    {
        var pieces = new List<string>();
        foreach (var table in tables)
            foreach (var line in Mandate.Game.Main.SplitLines(table).Skip(1))
                foreach (var cell in Mandate.Game.Main.SplitCells(line).Skip(9))
                    pieces.AddRange(Mandate.Game.Main.CleanCell(cell).Split(','));
        return [.. pieces.Chunk(8).Select(c => string.Join('\n', c))];
    }
}

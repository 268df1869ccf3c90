/*
 * Builds a command line with three subcommands and turns each one's arguments into fuzzing work.
 * The run command feeds mutated corpus entries to one target or to every target in turn, replay
 * feeds saved files unchanged, and both go through FuzzRun, which does the timing and fault
 * counting. The afl command bypasses FuzzRun and hands a target straight to SharpFuzz. Each action
 * looks up the assets folder before it builds anything, because targets copy their tables from it.
 * Exit code 0 from run and replay means no fault was found.
 */
using System.CommandLine;
using Mandate.Engine.Headless;
using Mandate.Tools;

namespace Mandate.Fuzz;

/// <summary>
/// Fuzzes the table readers, the effect language with the condition tags, the player's settings
/// and endings files, and whole games played in the play scene:
///   run [--target T] [--inputs N] [--seed S] [--crashes DIR] [--time-limit SECONDS]   our own mutation loop over the shipped tables
///   afl T                                                                          one process under afl-fuzz through SharpFuzz
/// </summary>
public static class Program
{
    /// <summary>
    /// FuzzRun.Run throws InvalidOperationException when a target cannot be built or its input
    /// source fails, so that type is caught here beside the file errors and reported through
    /// ToolError.Fail. Exception types not listed are left to propagate.
    /// </summary>
    public static int Main(string[] args)
    {
        var root = new RootCommand("Mandate fuzzer: mutated tables fed to the readers, the effect language and whole games.");
        root.Subcommands.Add(RunCommand());
        root.Subcommands.Add(ReplayCommand());
        root.Subcommands.Add(AflCommand());
        StandardOutput.Guard();
        var parse = root.Parse(args);
        try
        {
            return ToolError.Invoke(parse);
        }
        catch (OutputFailedException e)
        {
            return ToolError.Fail(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return ToolError.Fail(e.Message);
        }
    }

    /// <summary>
    /// Tries the repository search first, then an assets folder under the current directory, made
    /// absolute. Null means neither was found, and callers must stop on it.
    /// </summary>
    private static string? Assets() =>
        HeadlessHost.FindRepositoryAssets() ?? (Directory.Exists("assets") ? Path.GetFullPath("assets") : null);

    private const string NoAssets = "the repository's assets folder was not found; run from inside the repository";

    private static Option<string> TargetOption(bool withAll)
    {
        var names = withAll ? [.. FuzzTarget.Names, "all"] : FuzzTarget.Names;
        // The default is the last name in the list: "all" when withAll is set, otherwise "game",
        // the last entry of FuzzTarget.Names. Reordering Names therefore changes what replay feeds
        // by default.
        var option = new Option<string>("--target") { Description = "What is fed: " + string.Join(", ", names) + ".", DefaultValueFactory = _ => names[^1] };
        option.AcceptOnlyFromAmong(names);
        return option;
    }

    private static Command RunCommand()
    {
        var target = TargetOption(withAll: true);
        var inputs = new Option<long>("--inputs") { Description = "Inputs per target (with --target all, a hundredth of them as games).", DefaultValueFactory = _ => 10000 };
        var seed = new Option<int>("--seed") { Description = "Seed of the mutator: a run is repeated input for input.", DefaultValueFactory = _ => 1 };
        var crashes = new Option<string>("--crashes") { Description = "Folder for the inputs that fail.", DefaultValueFactory = _ => Path.Combine(Path.GetTempPath(), "mandate-fuzz-crashes") };
        // Has no default value because the default depends on the target, which is settled per
        // target inside the loop.
        var timeLimit = new Option<double>("--time-limit") { Description = "Seconds one input may take before it counts as a hang (default 10; 60 for a game).", };
        var command = new Command("run", "Mutate the shipped tables and feed them to a target; exit 1 when any input threw or hung.") { target, inputs, seed, crashes, timeLimit };
        command.SetAction(parse =>
        {
            if (Assets() is not { } assets) return ToolError.Fail(NoAssets);
            var name = parse.GetValue(target)!;
            var count = parse.GetValue(inputs);
            if (count < 1) return ToolError.Fail("--inputs must be at least 1");
            // Null unless the user typed the option, so an absent limit stays distinct from a
            // given one.
            var limit = parse.GetResult(timeLimit) is { Implicit: false } ? parse.GetValue(timeLimit) : (double?)null;
            // Written as a negated test so that NaN, for which every comparison is false, is
            // refused along with zero, negatives and infinity.
            if (limit is { } l && !(l > 0 && double.IsFinite(l))) return ToolError.Fail("--time-limit must be a positive number of seconds");
            var corpus = Corpus(assets);
            var failed = 0;
            // With "all" and 10000 inputs, game gets 100 and the others 10000 each; with 50, 50 /
            // 100 gives 0, which is raised to 1.
            foreach (var t in name == "all" ? FuzzTarget.Names : [name])
            {
                // Whole games cost a thousand times a table read: fewer of them.
                var n = t == "game" && name == "all" ? Math.Max(1, count / 100) : count;
                var seconds = limit ?? (t == "game" ? 60 : 10);
                // The tables and game targets mutate whole CSV texts, while effects needs entries
                // made of bare expressions and player needs JSON.
                IReadOnlyList<string> entries = t switch { "effects" => EffectCorpus(corpus), "player" => PlayerFilesTarget.Corpus, _ => corpus };
                // The player's files are small: a few changes leave a tenth of them whole objects, deeper than junk.
                var (pieces, steps) = t == "player" ? (PlayerFilesTarget.Pieces, 2) : (null, 8);
                // The target is passed as a factory, so FuzzRun builds it on its own worker
                // thread. Null pieces select the mutator's table pieces. The sum counts distinct
                // faults, not failing inputs.
                failed += FuzzRun.Mutating(t, () => FuzzTarget.Make(t, assets), entries, n, parse.GetValue(seed), parse.GetValue(crashes)!, TimeSpan.FromSeconds(seconds), Console.Out, pieces, steps).Run();
            }
            return failed == 0 ? 0 : 1;
        });
        return command;
    }

    private static Command ReplayCommand()
    {
        var target = TargetOption(withAll: false);
        var files = new Argument<FileInfo[]>("FILE") { Description = "Saved inputs (from --crashes) to feed again, one after another.", Arity = ArgumentArity.OneOrMore };
        var timeLimit = new Option<double>("--time-limit") { Description = "Seconds one input may take before it counts as a hang.", DefaultValueFactory = _ => 60 };
        var command = new Command("replay", "Feed saved inputs to a target as they are; exit 1 when any threw or hung.") { target, files, timeLimit };
        command.SetAction(parse =>
        {
            if (Assets() is not { } assets) return ToolError.Fail(NoAssets);
            var name = parse.GetValue(target)!;
            var limit = parse.GetValue(timeLimit);
            if (!(limit > 0 && double.IsFinite(limit))) return ToolError.Fail("--time-limit must be a positive number of seconds");
            // All files are read before the first is fed, so a bad path fails early and faults
            // saved during the replay cannot change inputs still waiting.
            var texts = new List<string>();
            foreach (var f in parse.GetValue(files)!)
            {
                if (!ContentFile.IsRegular(f.FullName)) return ToolError.Fail(f.FullName + ": not found, or not a regular file");
                texts.Add(File.ReadAllText(f.FullName));
            }
            var crashes = Path.Combine(Path.GetTempPath(), "mandate-fuzz-replayed");
            // One target instance takes the files in the order given, so state kept between inputs
            // carries over, as in a run. Seed 0 only goes into the names of saved files.
            var run = new FuzzRun(name, () => FuzzTarget.Make(name, assets), i => texts[(int)i], texts.Count, 0, crashes, TimeSpan.FromSeconds(limit), Console.Out);
            return run.Run() == 0 ? 0 : 1;
        });
        return command;
    }

    private static Command AflCommand()
    {
        var target = new Argument<string>("TARGET") { Description = "tables, effects, player or game." };
        target.AcceptOnlyFromAmong(FuzzTarget.Names);
        var command = new Command("afl", "Run one target under afl-fuzz through SharpFuzz (inputs on standard input).") { target };
        command.SetAction(parse =>
        {
            if (Assets() is not { } assets) return ToolError.Fail(NoAssets);
            var name = parse.GetValue(target)!;
            // Instrumented code may run only once SharpFuzz has set up its coverage map, in the action.
            IFuzzTarget? t = null;
            // The target is made on the first input and reused for later ones; it is still null
            // afterwards if no input arrived.
            SharpFuzz.Fuzzer.OutOfProcess.Run(text => (t ??= FuzzTarget.Make(name, assets)).Run(text));
            t?.Dispose();
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Sorted ordinally because the mutator picks entries by index: the same seed repeats a run
    /// only if the order is the same.
    /// </summary>
    private static List<string> Corpus(string assets) =>
        [.. Directory.GetFiles(assets, "*.csv").Order(StringComparer.Ordinal).Select(File.ReadAllText)];

    // Effects and tags cut out of the cards tables, a few hundred to a line.
    private static List<string> EffectCorpus(List<string> tables)
    {
        // Skips each table's first line and each row's first nine cells, then splits the remaining
        // cells at commas.
        var pieces = new List<string>();
        foreach (var table in tables)
            foreach (var line in TableText.SplitLines(table).Skip(1))
                foreach (var cell in TableText.SplitCells(line).Skip(9))
                    pieces.AddRange(TableText.CleanCell(cell).Split(','));
        // Joins eight pieces per entry, one to a line, since the effects target splits its input
        // back into lines. Twenty pieces give entries of 8, 8 and 4.
        return [.. pieces.Chunk(8).Select(c => string.Join('\n', c))];
    }
}

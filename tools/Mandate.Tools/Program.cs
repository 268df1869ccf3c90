/*
 * Builds the tree of commands, parses the arguments against it and turns the outcome into the
 * process's exit code. Each factory method declares arguments and options, then sets an action
 * that looks up their values in the parse through those same objects and hands them to a runner,
 * whose result is the exit code. Play alone decides more in its action: it either replays a
 * recorded file or plays a fresh game by a strategy. Simulate also receives the raw arguments, to
 * pass on the command as typed. Exceptions that escape a command end in Main, which reports them
 * as a failure.
 */
using System.CommandLine;
using System.CommandLine.Help;
using Mandate.Tools.Lint;
using Mandate.Tools.Play;
using Mandate.Tools.Simulate;

namespace Mandate.Tools;

/// <summary>The content authors' command line: lint, play and simulate a content folder.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StandardOutput.Guard();
        // Named here, not after the running file: the native program's "Mandate.Tools" would read as
        // "Mandate" with an extension.
        var root = new Command(Name, "Mandate content tools: check a content folder, play it headless, simulate many games.")
        {
            new HelpOption(),
            new VersionOption(),
        };
        root.Subcommands.Add(LintCommand());
        root.Subcommands.Add(PlayCommand());
        root.Subcommands.Add(LiveCommand());
        // The raw arguments go along because the parse holds only values, while the run's record
        // needs the words as typed.
        root.Subcommands.Add(SimulateCommand(args));
        root.Subcommands.Add(CompareCommand());
        root.Subcommands.Add(RepetitionRunner.Command());
        var parse = root.Parse(args);
        try
        {
            // Parsing has only collected values and errors so far; a command's action runs in
            // here, which is why this call and not the parse sits in the try.
            return ToolError.Invoke(parse);
        }
        catch (OutputFailedException e)
        {
            return ToolError.Fail(e.Message);
        }
        catch (Exception e) when (e is UnreadableFileException or IOException or UnauthorizedAccessException)
        {
            // For these types the message alone is reported; the catch-all below puts the
            // exception's type name in front.
            return ToolError.Fail(e.Message);
        }
        catch (Exception e)
        {
            // Nothing should get here; if it does, one line and a failure, not a stack trace.
            return ToolError.Fail($"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Serves as the root command's name and as the first word of the command line that CommandLine
    /// rebuilds.
    /// </summary>
    public const string Name = "Mandate.Tools";

    /// <summary>
    /// Gives a new object on each call. A command has to read the folder through the very instance
    /// it was built with, so each factory keeps its own in a local.
    /// </summary>
    private static Argument<DirectoryInfo> FolderArgument() =>
        new("DIR") { Description = "Content folder laid out like assets/: tables as NAME.csv, Icons/, Characters/, Sounds/." };

    private static Command LintCommand()
    {
        var dir = FolderArgument();
        var command = new Command("lint", "Report every problem as FILE:LINE: message; exit 1 on any error.") { dir };
        // FullName resolves a relative folder against the current directory, so the runner gets an
        // absolute path.
        command.SetAction(parse => LintRunner.Run(parse.GetValue(dir)!.FullName, Console.Out));
        return command;
    }

    private static Option<Strategy> StrategyOption() =>
        new("--strategy") { Description = "How every card is answered.", Required = true };

    private static Command LiveCommand()
    {
        var dir = FolderArgument();
        var seed = new Option<int>("--seed") { Description = "Seed of the game played, again after each reload.", DefaultValueFactory = _ => 1 };
        var command = new Command("live", "Open the game window on the folder; each change to a table lints it and, without errors, plays the same seed and answers on the new tables (F5 reload, F6 the seed again, F7 a card by id).") { dir, seed };
        command.SetAction(parse => Live.LiveRunner.Run(parse.GetValue(dir)!.FullName, parse.GetValue(seed)));
        return command;
    }

    private static Command PlayCommand()
    {
        var dir = FolderArgument();
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source.", DefaultValueFactory = _ => 1 };
        // Nullable so that a missing option can be told from a given one: the enum's default value
        // is Yes, which would otherwise look like a choice.
        var strategy = new Option<Strategy?>("--strategy") { Description = "How every card is answered (not with --answers)." };
        var maxDraws = new Option<int>("--max-draws") { Description = "Stop a game that has not ended after this many draws.", DefaultValueFactory = _ => 1000 };
        var answers = new Option<FileInfo?>("--answers") { Description = "Play again the game in this file (a saved game or a --record file) and print its log." };
        var record = new Option<FileInfo?>("--record") { Description = "Write the game's seed and answers to this file, in the saved game's format." };
        var command = new Command("play", "Play one game headless and print its console log and a result line.") { dir, seed, strategy, maxDraws, answers, record };
        command.SetAction(parse =>
        {
            var root = parse.GetValue(dir)!.FullName;
            // The folder is checked first, and the draw limit only when the folder has no fault.
            // Both checks come before the split below, so a bad --max-draws also stops a replay,
            // though a replay makes no use of the limit.
            var fault = ContentFolder.Check(root) ?? HeadlessGame.CheckMaxDraws(parse.GetValue(maxDraws));
            if (fault is not null) return ToolError.Fail(fault);
            var chosen = parse.GetValue(strategy);
            if (parse.GetValue(answers) is { } file)
            {
                // Strategy and record are refused here, but --seed is not: the replay takes its
                // seed from the file, and the option's value goes unused.
                if (chosen is not null || parse.GetValue(record) is not null) return ToolError.Fail("--answers plays the file's own answers: give it without --strategy and --record");
                return ReplayRunner.Run(root, file.FullName, Console.Out, Console.Error);
            }
            if (chosen is not { } how) return ToolError.Fail("give --strategy, or --answers FILE to replay a game");
            // Recording is switched on only when a file was asked for; the write after the game
            // relies on this when it takes LastTape as not null.
            var game = new HeadlessGame(Mandate.Game.ResourceContent.Read(root)) { RecordMoves = parse.GetValue(record) is not null };
            var result = game.Play(parse.GetValue(seed), how, parse.GetValue(maxDraws), Console.Out);
            Console.Out.WriteLine(result.Describe());
            // The log and the result line are already printed by now, so a failed write loses only
            // the record, yet its failure code replaces the game's own.
            if (parse.GetValue(record) is { } to && !Mandate.Game.SavedGameFile.WriteTape(to.FullName, game.LastTape!, out var problem))
                return ToolError.Fail("could not write " + to.FullName + " (" + problem + ")");
            return result.ExitCode;
        });
        return command;
    }

    private static Command SimulateCommand(string[] args)
    {
        var dir = FolderArgument();
        var games = new Option<int>("--games") { Description = "Number of games (per strategy with --strategy all).", Required = true };
        // One word can stand for several strategies, hence an array and a parser of its own: "all"
        // is no member of the enum.
        var strategy = new Option<Strategy[]>("--strategy")
        {
            Description = "How every card is answered: yes, no, alternate, random, greedy, or all of them side by side.",
            Required = true,
            CustomParser = ParseStrategies,
        };
        var seed = new Option<int>("--seed") { Description = "Seed of the run: game k plays a seed mixed from seed + k, the one a crash reports for play --seed.", DefaultValueFactory = _ => 1 };
        var threads = new Option<int>("--threads") { Description = "Games played at once, at most one per core and per game (default: one per core).", DefaultValueFactory = _ => Environment.ProcessorCount };
        var report = new Option<FileInfo?>("--report") { Description = "Write a self-contained HTML report with plots." };
        var maxDraws = new Option<int>("--max-draws") { Description = "Draw limit per game.", DefaultValueFactory = _ => 1000 };
        var json = new Option<FileInfo?>(SimulateRunner.JsonOption) { Description = "Write every figure with its count and 95 % interval, per strategy, as JSON for compare." };
        var command = new Command("simulate", "Play many games in parallel and summarise how they went; Ctrl+C stops and summarises the games played.") { dir, games, strategy, seed, threads, report, maxDraws, json };
        // The optional files become null paths when not given. CommandLine wraps an argument in
        // single quotes when it is empty or holds a character outside letters, digits and a few
        // signs: my dir becomes 'my dir', and a quote inside becomes '\''.
        command.SetAction(parse => SimulateRunner.Run(
            parse.GetValue(dir)!.FullName, parse.GetValue(games), parse.GetValue(strategy)!, parse.GetValue(seed),
            parse.GetValue(threads), parse.GetValue(report)?.FullName, parse.GetValue(maxDraws),
            parse.GetValue(json)?.FullName, CommandLine(args)));
        return command;
    }

    private static Command CompareCommand()
    {
        var old = new Argument<FileInfo>("OLD.json") { Description = "Figures of the earlier run, from simulate --json." };
        var @new = new Argument<FileInfo>("NEW.json") { Description = "Figures of the later run." };
        var report = new Option<FileInfo?>("--report") { Description = "Write the two runs side by side as a self-contained HTML page." };
        // The arguments are positional: the order in this list makes the first path the old run
        // and the second the new one.
        var command = new Command("compare", "Print each figure's change between two runs, marking those whose 95 % intervals do not overlap.") { old, @new, report };
        command.SetAction(parse => Compare.CompareRunner.Run(parse.GetValue(old)!.FullName, parse.GetValue(@new)!.FullName, parse.GetValue(report)?.FullName));
        return command;
    }

    /// <summary>The command as typed, each argument quoted when it needs it, for a run's record.</summary>
    private static string CommandLine(string[] args) =>
        string.Join(' ', args.Prepend(Name).Select(a => a.Length > 0 && a.All(c => char.IsLetterOrDigit(c) || "-_./=:+,".Contains(c)) ? a : "'" + a.Replace("'", "'\\''") + "'"));

    public const string AllStrategies = "all";

    private static Strategy[] ParseStrategies(System.CommandLine.Parsing.ArgumentResult result)
    {
        // Repeating the option gathers its tokens here: --strategy yes --strategy no arrives as
        // two, and is refused rather than letting one win. The empty array only satisfies the
        // return type; the added error is what marks the parse as failed.
        if (result.Tokens.Count > 1)
        {
            result.AddError($"--strategy is given {result.Tokens.Count} times ({string.Join(", ", result.Tokens.Select(t => t.Value))}); give it once, or {AllStrategies} for every strategy");
            return [];
        }
        // Without a token the text is empty, matches nothing below and ends in the last error.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (text.Equals(AllStrategies, StringComparison.OrdinalIgnoreCase)) return Enum.GetValues<Strategy>();
        // Enum.TryParse also accepts digits: "2" would come out as Alternate, so int.TryParse
        // turns numbers away. Case is ignored, so "GREEDY" gives Greedy.
        if (Enum.TryParse<Strategy>(text, ignoreCase: true, out var one) && Enum.IsDefined(one) && !int.TryParse(text, out _)) return [one];
        result.AddError($"--strategy must be one of {string.Join(", ", Enum.GetNames<Strategy>().Select(n => n.ToLowerInvariant()))} or {AllStrategies}, not \"{text}\"");
        return [];
    }
}

/*
 * Runs the built tool as a child process on damaged folders, files and arguments, and checks its
 * exit code and the one line it prints. For each row of Faults, Prepare damages the fixture or the
 * scratch folder, the placeholders in the arguments are filled in, and RunTool starts the tool, as
 * an unprivileged user where file modes must bind. Prepare has to come before the run, and Dispose
 * restores folder modes before it deletes. The last tests cover a pipe the game tolerates, Ctrl-C,
 * and the unprivileged runner itself.
 */
using Mandate.Tools.Lint;

namespace Mandate.Tools.Tests;

/// <summary>
/// The tools as a user runs them, on faults of the folder, the files and the command line: each
/// ends with one line that says what is wrong and a failing exit code, never a stack trace, and
/// simulate says so before it plays a single game.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ToolErrorTests : IDisposable
{
    /// <summary>
    /// Opening a named pipe that nobody writes to can block for ever; the limit turns such a hang
    /// into a failed test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    /// <summary>
    /// The tool's build lies beside the tests and is started through the dotnet host.
    /// </summary>
    private static readonly string Tool = Path.Combine(AppContext.BaseDirectory, "Mandate.Tools.dll");

    /// <summary>
    /// xUnit makes a new instance for each case, so a case may ruin this folder without touching
    /// the next.
    /// </summary>
    private readonly FixtureFolder _fx = new();
    /// <summary>
    /// Holds what must lie outside the content folder: report targets, run files and the empty
    /// folder.
    /// </summary>
    private readonly string _scratch;

    public ToolErrorTests()
    {
        _fx.Playable().Write();
        // The Guid keeps cases that run at the same time in separate folders.
        _scratch = Path.Combine(Path.GetTempPath(), "mandate-tool-errors-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_scratch);
    }

    public void Dispose()
    {
        // A folder without write permission refuses the removal of its entries, so each folder
        // gets mode 755 back first. Append adds the scratch folder itself, which the enumeration
        // leaves out.
        foreach (var path in Directory.EnumerateFileSystemEntries(_scratch, "*", SearchOption.AllDirectories).Append(_scratch))
            if (Directory.Exists(path)) File.SetUnixFileMode(path, (UnixFileMode)0b111_101_101);
        Directory.Delete(_scratch, recursive: true);
        _fx.Dispose();
    }

    /// <summary>What a folder gets before the command runs, by name.</summary>
    private void Prepare(string setup)
    {
        // The table that most setups damage; Playable and Write have already made it a sound one.
        var labor = Path.Combine(_fx.Root, "labor-cards.csv");
        // An empty name matches no case and leaves the folder whole, for faults that lie in the
        // arguments alone. A misspelt name does the same without an error.
        switch (setup)
        {
            case "empty folder":
                Directory.CreateDirectory(Path.Combine(_scratch, "empty"));
                break;
            case "pipe for a table":
                // mkfifo refuses a path that exists, so the regular file goes first.
                File.Delete(labor);
                Assert.Equal(0, ChildProcess.Run("mkfifo", [labor], Limit).ExitCode);
                break;
            case "pipe for a picture":
                var icon = Path.Combine(_fx.Root, "Characters", "chief.png");
                // As with the table, the path must be free before mkfifo. The picture stays
                // present by name but is no regular file.
                File.Delete(icon);
                Assert.Equal(0, ChildProcess.Run("mkfifo", [icon], Limit).ExitCode);
                break;
            case "huge table":
                // SetLength stretches the file to one byte over the limit without writing 64 MB of
                // data. OpenWrite does not truncate, so the real table still stands at its start.
                using (var f = File.OpenWrite(labor)) f.SetLength(TableRows.SizeLimit + 1);
                break;
            case "unreadable table":
                // Mode 000 stops an ordinary user but not root, so this name is also in
                // NeedsOrdinaryUser.
                File.SetUnixFileMode(labor, UnixFileMode.None);
                break;
            case "a broken run file":
                // Sound JSON up to the point where it breaks off, with its brackets still open.
                File.WriteAllText(Path.Combine(_scratch, "junk.json"), "{\"strategies\": [{\"strategy\": \"yes\"");
                break;
            case "read-only folder":
                var folder = Path.Combine(_scratch, "readonly");
                Directory.CreateDirectory(folder);
                // Mode 555: the folder can be listed and entered, but no file can be made in it.
                // Root is not held by it, hence the entry in NeedsOrdinaryUser.
                File.SetUnixFileMode(folder, (UnixFileMode)0b101_101_101);
                break;
        }
    }

    /// <summary>
    /// The data is static and made before any instance has its folders, so paths are written as
    /// {root} and {scratch} and filled in by the test. Lint faults exit with 1, those of play,
    /// simulate and compare with 2. The count 2147483648 is int.MaxValue + 1, the first that an int
    /// cannot hold.
    /// </summary>
    public static TheoryData<string, string, string[], int, string> Faults => new()
    {
        // setup, what the case shows, arguments ({root}, {scratch} filled in), exit code, words of the one line
        { "", "lint on a missing folder", ["lint", "{scratch}/nope"], 1, "content folder not found" },
        { "", "play on a missing folder", ["play", "{scratch}/nope", "--strategy", "yes"], 2, "content folder not found" },
        { "", "simulate on a missing folder", ["simulate", "{scratch}/nope", "--games", "2", "--strategy", "yes"], 2, "content folder not found" },
        { "empty folder", "simulate on an empty folder", ["simulate", "{scratch}/empty", "--games", "2", "--strategy", "yes"], 2, "content folder not found" },
        { "empty folder", "play on an empty folder", ["play", "{scratch}/empty", "--strategy", "yes"], 2, "content folder not found" },
        { "", "a report that names a folder", ["simulate", "{root}", "--games", "2", "--strategy", "yes", "--report", "{scratch}"], 2, "is a folder" },
        { "", "a report in a missing folder", ["simulate", "{root}", "--games", "2", "--strategy", "yes", "--report", "{scratch}/nope/r.html"], 2, "does not exist" },
        { "", "a report over /proc/version", ["simulate", "{root}", "--games", "2", "--strategy", "yes", "--report", "/proc/version"], 2, "cannot write in folder /proc" },
        { "read-only folder", "a report in a read-only folder", ["simulate", "{root}", "--games", "2", "--strategy", "yes", "--report", "{scratch}/readonly/r.html"], 2, "permission denied" },
        { "", "more games than a number holds", ["simulate", "{root}", "--games", "2147483648", "--strategy", "yes"], 2, "--games" },
        { "", "no threads", ["simulate", "{root}", "--games", "2", "--strategy", "yes", "--threads", "0"], 2, "--threads must be at least 1" },
        { "", "fewer than no threads", ["simulate", "{root}", "--games", "2", "--strategy", "yes", "--threads", "-1"], 2, "--threads must be at least 1" },
        { "", "simulate with no draws", ["simulate", "{root}", "--games", "2", "--strategy", "yes", "--max-draws", "0"], 2, "--max-draws must be at least 1" },
        { "", "play with no draws", ["play", "{root}", "--strategy", "yes", "--max-draws", "0"], 2, "--max-draws must be at least 1" },
        { "", "play with fewer than no draws", ["play", "{root}", "--strategy", "yes", "--max-draws", "-1"], 2, "--max-draws must be at least 1" },
        { "", "a strategy that does not exist", ["simulate", "{root}", "--games", "2", "--strategy", "maybe"], 2, "--strategy must be one of yes, no, alternate, random, greedy or all" },
        { "", "a strategy given twice", ["simulate", "{root}", "--games", "2", "--strategy", "yes", "--strategy", "no"], 2, "--strategy is given 2 times (yes, no); give it once, or all for every strategy" },
        { "pipe for a table", "lint with a named pipe for a table", ["lint", "{root}"], 1, "labor-cards.csv:0: error: not a regular file" },
        { "pipe for a table", "simulate with a named pipe for a table", ["simulate", "{root}", "--games", "2", "--strategy", "yes"], 2, "labor-cards.csv: not a regular file" },
        { "pipe for a table", "play with a named pipe for a table", ["play", "{root}", "--strategy", "yes"], 2, "labor-cards.csv: not a regular file" },
        { "pipe for a picture", "lint with a named pipe for a portrait", ["lint", "{root}"], 1, "Characters/chief.png:0: error: picture is not a regular file" },
        { "huge table", "lint with a table over the size limit", ["lint", "{root}"], 1, "labor-cards.csv:0: error: larger than 64 MB; it is not read" },
        { "huge table", "simulate with a table over the size limit", ["simulate", "{root}", "--games", "2", "--strategy", "yes"], 2, "labor-cards.csv: larger than 64 MB; it is not read" },
        { "unreadable table", "lint with an unreadable table", ["lint", "{root}"], 1, "labor-cards.csv:0: error: cannot be read: permission denied" },
        { "", "figures to a folder", ["simulate", "{root}", "--games", "2", "--strategy", "yes", "--json", "{scratch}"], 2, "run.json" },
        { "", "compare with a missing run", ["compare", "{scratch}/old.json", "{scratch}/new.json"], 2, "old.json: file not found" },
        { "a broken run file", "compare with a broken run", ["compare", "{scratch}/junk.json", "{scratch}/junk.json"], 2, "junk.json: not JSON" },
        { "pipe for a table", "compare with a named pipe for a run", ["compare", "{root}/labor-cards.csv", "{root}/labor-cards.csv"], 2, "not a regular file" },
        { "unreadable table", "simulate with an unreadable table", ["simulate", "{root}", "--games", "2", "--strategy", "yes"], 2, "labor-cards.csv: cannot be read: permission denied" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_one_line_and_a_failing_exit(string setup, string what, string[] args, int exit, string words)
    {
        Prepare(setup);
        // Replaces inside longer arguments too: "{scratch}/nope/r.html" becomes a path below the
        // scratch folder.
        var filled = args.Select(a => a.Replace("{root}", _fx.Root, StringComparison.Ordinal).Replace("{scratch}", _scratch, StringComparison.Ordinal)).ToArray();
        var result = RunTool(setup, filled);

        // Checked first, so that a hang is reported as a hang and not as a wrong exit code.
        Assert.False(result.TimedOut, what + ": " + result.Output);
        Assert.True(exit == result.ExitCode, $"{what}: exit {result.ExitCode}\n{result.Output}");
        // The runtime begins each line of a stack trace with this text.
        Assert.DoesNotContain("   at ", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("games in", result.Stdout, StringComparison.Ordinal); // nothing was played
        // Lint prints its findings among other output, so only lines with ": error: " count. For
        // the other commands each non-empty line of the error stream counts.
        var said = args[0] == "lint" ? result.OutputLines.Where(l => l.Contains(": error: ", StringComparison.Ordinal)).ToList() : result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        // Single also fails when the same fault is reported twice.
        var line = Assert.Single(said, l => l.Contains(words, StringComparison.Ordinal));
        // Lint may find further errors that follow from the damage, such as those of a table it
        // could not read; the other commands may say nothing more.
        if (args[0] != "lint") Assert.Single(said);
        // The split is on the newline alone, so a carriage return would still be in the line and
        // is caught here.
        Assert.DoesNotContain('\r', line);
    }

    // Faults that only an ordinary user meets: file modes bind no one running as root.
    private static readonly string[] NeedsOrdinaryUser = ["unreadable table", "read-only folder"];

    /// <summary>The tool, run as nobody when these tests run as root and the fault needs an ordinary user.</summary>
    private static ChildResult RunTool(string setup, string[] args)
    {
        // An ordinary user, or a fault that also stops root, needs no change of user.
        if (Environment.UserName != "root" || !NeedsOrdinaryUser.Contains(setup)) return ChildProcess.RunDotnet(Tool, args, Limit);
        // 65534 is the usual id of nobody. Clearing the groups matters because root's
        // supplementary groups would otherwise stay with the child and could still open files.
        // Both home variables point to the temp folder, since root's home may be closed to that
        // user.
        return ChildProcess.Run("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", ChildProcess.DotnetHost, NobodysTool.Value, .. args], Limit,
            new Dictionary<string, string?> { ["HOME"] = Path.GetTempPath(), ["DOTNET_CLI_HOME"] = Path.GetTempPath() });
    }

    /// <summary>
    /// The tool where nobody can run it: here when every folder above it lets others in, otherwise
    /// a copy of the build under the temp folder (a checkout in root's home is closed to others).
    /// </summary>
    private static readonly Lazy<string> NobodysTool = new(() =>
    {
        // On a folder the execute bit is the right to pass through it, so one closed ancestor is
        // enough: a build below a /root with mode 700 gives false.
        static bool OpenToOthers(string dir)
        {
            // Parent is null above the root folder, which ends the walk.
            for (var d = new DirectoryInfo(dir); d is not null; d = d.Parent)
                if ((d.UnixFileMode & UnixFileMode.OtherExecute) == 0) return false;
            return true;
        }
        var bin = AppContext.BaseDirectory;
        if (OpenToOthers(bin)) return Tool;
        // Lazy makes the copy once for the whole test process, and the process id keeps two such
        // processes apart.
        var copy = Path.Combine(Path.GetTempPath(), "mandate-tools-bin-" + Environment.ProcessId);
        foreach (var file in Directory.EnumerateFiles(bin, "*", SearchOption.AllDirectories))
        {
            // The relative path is kept because the build has subfolders where the host looks for
            // files.
            var target = Path.Combine(copy, Path.GetRelativePath(bin, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Process ids come round again, so a folder of that name may already hold files.
            File.Copy(file, target, overwrite: true);
        }
        return Path.Combine(copy, "Mandate.Tools.dll");
    });

    [Theory]
    [InlineData("play", "--seed", "3")]
    [InlineData("simulate", "--games", "3")]
    public void A_named_pipe_for_a_portrait_is_a_missing_picture_to_the_game(string command, string option, string value)
    {
        // The same damage is an error to lint in Faults; here play and simulate must go on and
        // exit with 0.
        Prepare("pipe for a picture");
        var result = ChildProcess.RunDotnet(Tool, [command, _fx.Root, "--strategy", "alternate", option, value], Limit);
        // A tool that opened the pipe to read the picture would wait here until the limit.
        Assert.False(result.TimedOut, result.Output);
        Assert.True(result.ExitCode == 0, result.Output);
    }

    /// <summary>
    /// The helper gets the start of the command line as an array, here host and dll, and adds to it
    /// the run that it interrupts.
    /// </summary>
    [Fact]
    public void Ctrl_c_stops_a_run_of_more_games_than_anyone_waits_for_and_summarises_it() =>
        CtrlCRun.AssertStopsAndSummarises([ChildProcess.DotnetHost, Tool], _fx.Root, Limit);

    [Fact]
    public void The_unprivileged_runner_lints_a_readable_folder_clean()
    {
        // The ordinary user's runner reaches the tool and the fixture: its faults above are the folder's.
        var result = RunTool(NeedsOrdinaryUser[0], ["lint", _fx.Root]);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal("0 errors, 0 warnings", result.OutputLines[^1]);
        // The same lint inside the test process, under the tests' own user, must agree with the
        // child.
        Assert.Equal(0, LintRunner.Run(_fx.Root, new StringWriter()));
    }
}

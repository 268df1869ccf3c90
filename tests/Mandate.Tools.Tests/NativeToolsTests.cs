using System.Text.RegularExpressions;
using Mandate.Tests.Shared;

namespace Mandate.Tools.Tests;

/// <summary>
/// The native program against the managed build of the same code, command by command, on a
/// playable folder and on one with every content fault: what trimming or ahead-of-time
/// compilation breaks (a command, an option's parser, the plots, the help) shows as a difference.
/// The program runs from a folder of its own with only its native libraries, as it would be carried.
/// </summary>
public sealed partial class NativeToolsTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    // The managed build beside the native program: the tests' own copy runs against their SkiaSharp.
    private static string Managed => Path.Combine(Path.GetDirectoryName(NativeToolsProgram.Built)!, "Mandate.Tools.dll");

    private readonly FixtureFolder _playable = new();
    private readonly BrokenContent _broken = new();
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "mandate-native-" + Guid.NewGuid().ToString("N"));

    public NativeToolsTests()
    {
        _playable.Playable().Write();
        Directory.CreateDirectory(_scratch);
    }

    public void Dispose()
    {
        _playable.Dispose();
        _broken.Dispose();
        Directory.Delete(_scratch, recursive: true);
    }

    public static TheoryData<string, string[]> Commands => new()
    {
        // what the case shows, arguments ({ok}: playable folder, {broken}: every fault, {report}: a report path)
        { "lint, clean", ["lint", "{ok}"] },
        { "lint, every fault", ["lint", "{broken}"] },
        { "play, greedy", ["play", "{ok}", "--seed", "3", "--strategy", "greedy"] },
        { "play, faults logged as the game meets them", ["play", "{broken}", "--seed", "7", "--strategy", "random"] },
        { "play at the draw limit", ["play", "{ok}", "--strategy", "yes", "--max-draws", "5"] },
        { "simulate one strategy with its report", ["simulate", "{ok}", "--games", "24", "--strategy", "random", "--threads", "3", "--report", "{report}"] },
        { "simulate every strategy with the report", ["simulate", "{broken}", "--games", "12", "--strategy", "all", "--threads", "2", "--report", "{report}"] },
        { "a strategy that does not exist", ["simulate", "{ok}", "--games", "2", "--strategy", "maybe"] },
        { "a missing folder", ["play", "{ok}/nope", "--strategy", "no"] },
        { "an unknown command", ["deal", "{ok}"] },
        { "help", ["--help"] },
        { "a command's help", ["simulate", "--help"] },
        { "version", ["--version"] },
    };

    [NativeToolsTheory]
    [MemberData(nameof(Commands))]
    public void The_native_program_does_what_the_managed_build_does(string what, string[] args)
    {
        var native = Run(NativeToolsProgram.Alone.Value, "1", args);
        var managed = Run(ChildProcess.DotnetHost, "2", args, Managed);

        Assert.False(native.Result.TimedOut || managed.Result.TimedOut, what);
        Assert.True(managed.Result.ExitCode == native.Result.ExitCode, $"{what}: exit {native.Result.ExitCode}, managed {managed.Result.ExitCode}\n{native.Result.Output}");
        Assert.Equal(managed.Stdout, native.Stdout);
        Assert.Equal(managed.Result.Stderr, native.Result.Stderr);
        Assert.Equal(managed.Report is null, native.Report is null);
        if (native.Report is not null) Assert.Equal(managed.Report, native.Report);
        // A case that printed nothing would compare nothing.
        Assert.NotEqual("", (native.Result.Stdout + native.Result.Stderr).Trim());
    }

    [NativeToolsTheory]
    [InlineData("simulate", "--games", "40")]
    [InlineData("play", "--seed", "11")]
    public void The_native_program_needs_no_runtime(string command, string option, string value)
    {
        // No dotnet on the path and no managed assembly beside it: a build that put the apphost
        // there instead would fail to start.
        var alone = NativeToolsProgram.Alone.Value;
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(alone)!, "*.json"));
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(alone)!, "Mandate*.dll"));
        var result = ChildProcess.Run(alone, [command, _playable.Root, "--strategy", "alternate", option, value], Limit,
            new Dictionary<string, string?> { ["PATH"] = "/nonexistent", ["DOTNET_ROOT"] = null, ["DOTNET_HOST_PATH"] = null });
        Assert.False(result.TimedOut, result.Output);
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Equal("", result.Stderr);
    }

    [NativeToolsFact]
    // The signal handler is registered through the runtime's interop: trimmed, Ctrl+C would kill
    // the run with nothing printed.
    public void Ctrl_c_stops_the_native_program_and_it_summarises_the_games_played() =>
        CtrlCRun.AssertStopsAndSummarises([NativeToolsProgram.Alone.Value], _playable.Root, Limit);

    /// <summary>Runs one build; its output and report with the report's path and the measured speeds taken out.</summary>
    private (ChildResult Result, string Stdout, string? Report) Run(string program, string folder, string[] args, string? dll = null)
    {
        // Paths of one length: the console wraps long lines alike.
        Directory.CreateDirectory(Path.Combine(_scratch, folder));
        var report = Path.Combine(_scratch, folder, "report.html");
        var filled = args.Select(a => a.Replace("{ok}", _playable.Root, StringComparison.Ordinal)
            .Replace("{broken}", _broken.Root, StringComparison.Ordinal)
            .Replace("{report}", report, StringComparison.Ordinal)).ToList();
        var result = ChildProcess.Run(program, dll is null ? filled : [dll, .. filled], Limit);
        return (result, Plain(result.Stdout, report), File.Exists(report) ? Plain(File.ReadAllText(report), report) : null);
    }

    // "24 games in 0.05 s: 480 games/s" differs from run to run.
    private static string Plain(string text, string report) =>
        Speed().Replace(text.Replace(report, "{report}", StringComparison.Ordinal), "SPEED");

    [GeneratedRegex(@"[0-9.]+ s: [0-9]+ games/s|[0-9]+ games/s")]
    private static partial Regex Speed();
}

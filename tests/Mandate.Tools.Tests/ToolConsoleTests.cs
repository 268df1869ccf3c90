namespace Mandate.Tools.Tests;

/// <summary>
/// The tools with a standard output that takes nothing (closed, a full device) and with both
/// streams closed: one line on the error stream that says so, where that can be written, and the
/// tools' failing exit code; never the runtime's words about a path, never an abort.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ToolConsoleTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private static readonly string Managed = Path.Combine(AppContext.BaseDirectory, "Mandate.Tools.dll");
    private readonly FixtureFolder _fx = new();

    public ToolConsoleTests() => _fx.Playable().Write();

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string, string, string?> Streams => new()
    {
        // command, what the shell does to the streams, the reason on the one line (null: no stream left for it)
        { "lint", ">&-", "Bad file descriptor" },
        { "play", ">&-", "Bad file descriptor" },
        { "simulate", ">&-", "Bad file descriptor" },
        { "lint", ">/dev/full", "No space left on device" },
        { "play", ">/dev/full", "No space left on device" },
        { "simulate", ">/dev/full", "No space left on device" },
        { "lint", ">&- 2>&-", null },
        { "simulate", ">&- 2>&-", null },
    };

    private ChildResult Run(string[] program, string command, string redirect)
    {
        string[] args = command switch
        {
            "lint" => ["lint", _fx.Root],
            "play" => ["play", _fx.Root, "--strategy", "yes"],
            _ => ["simulate", _fx.Root, "--games", "20", "--strategy", "yes"],
        };
        // The exit code comes back through a file when no stream is left.
        var code = Path.Combine(_fx.Root, "exit-code");
        var script = "\"$@\" " + redirect + "; echo $? > '" + code + "'";
        var result = ChildProcess.Run("/bin/bash", ["-c", script, "tool", .. program, .. args], Limit);
        return result with { ExitCode = int.Parse(File.ReadAllText(code).Trim(), System.Globalization.CultureInfo.InvariantCulture) };
    }

    private static void SaysOneLine(ChildResult result, string command, string redirect, string? reason)
    {
        var what = command + " " + redirect;
        Assert.False(result.TimedOut, what);
        Assert.True(result.ExitCode == 2, $"{what}: exit {result.ExitCode}\n{result.Output}");
        var lines = result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (reason is null) Assert.Empty(lines);
        else Assert.Equal(["error: standard output cannot be written (" + reason + ")"], lines);
    }

    [Theory]
    [MemberData(nameof(Streams))]
    public void An_output_that_takes_nothing_is_one_line_and_a_failing_exit(string command, string redirect, string? reason) =>
        SaysOneLine(Run([ChildProcess.DotnetHost, Managed], command, redirect), command, redirect, reason);

    [NativeToolsTheory]
    [MemberData(nameof(Streams))]
    public void The_native_program_says_the_same(string command, string redirect, string? reason) =>
        SaysOneLine(Run([NativeToolsProgram.Built!], command, redirect), command, redirect, reason);
}

using Mandate.Tests.Shared;

namespace Mandate.Tools.Tests;

/// <summary>A run of more games than anyone waits for, stopped with Ctrl+C: it must end well and summarise.</summary>
public static class CtrlCRun
{
    /// <param name="command">The program and any arguments before the tool's own ("dotnet" and the dll, or the native program).</param>
    /// <param name="root">A playable content folder.</param>
    public static void AssertStopsAndSummarises(string[] command, string root, TimeSpan limit)
    {
        // A shell starts background jobs with Ctrl+C ignored, and a run of the tests may be one:
        // the tool starts with Ctrl+C's default, as from a terminal.
        using var child = ChildProcess.Start("env", ["--default-signal=INT", .. command,
            "simulate", root, "--games", "2147483647", "--strategy", "random", "--threads", "2"]);
        Assert.NotNull(child.WaitForLine(l => l.StartsWith("playing 2147483647 games of random", StringComparison.Ordinal), limit));
        child.Signal(ChildProcess.SIGINT);
        var result = child.Wait(limit);
        Assert.False(result.TimedOut, result.Output);
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains(result.OutputLines, l => l.StartsWith("stopped after ", StringComparison.Ordinal) && l.EndsWith(" of 2147483647 games", StringComparison.Ordinal));
        Assert.Contains(result.OutputLines, l => l.Contains("budget", StringComparison.Ordinal)); // the summary's tables
        Assert.Equal("", result.Stderr.Trim());
    }
}

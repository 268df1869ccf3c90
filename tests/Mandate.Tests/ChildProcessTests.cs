using System.Diagnostics;

namespace Mandate.Tests;

/// <summary>The runner every process-starting test relies on: a stuck child fails its test instead of hanging the run.</summary>
public class ChildProcessTests
{
    [LinuxFact]
    public void AChildThatOutlivesItsLimitIsKilledWithWhatItStarted()
    {
        var marker = "mandate-orphan-" + Guid.NewGuid().ToString("N")[..8];
        // bash starts a grandchild that would keep the output pipe open for 300 s.
        var clock = Stopwatch.StartNew();
        var r = ChildProcess.Run("bash", ["-c", $"echo started; exec -a {marker} sleep 300 & wait"], TimeSpan.FromSeconds(2));
        Assert.True(r.TimedOut);
        Assert.Equal(-1, r.ExitCode);
        Assert.Contains("started", r.OutputLines);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "waited " + clock.Elapsed);
        var left = ChildProcess.Run("pgrep", ["-f", marker], TimeSpan.FromSeconds(30));
        Assert.True(left.ExitCode == 1, "the grandchild is still running:\n" + left.Output);
    }

    [LinuxFact]
    public void OutputLargerThanAPipeIsReadWhileTheChildRuns()
    {
        // 4 MB on each stream: a runner that read one stream to its end first would stall the child on the other.
        var r = ChildProcess.Run("bash", ["-c", "head -c 4000000 /dev/zero | tr '\\0' 'e' >&2; seq 1 200000"], TimeSpan.FromSeconds(60));
        Assert.False(r.TimedOut);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(200000, r.OutputLines.Count);
        Assert.Equal("200000", r.OutputLines[^1]);
        Assert.True(r.Stderr.Length >= 4_000_000);
    }

    [LinuxFact]
    public void WaitingForALineSeesLinesAlreadyPrintedAndGivesUpWhenTheOutputEnds()
    {
        using var child = ChildProcess.Start("bash", ["-c", "echo one; echo two; sleep 0.2; echo three"]);
        Assert.Equal("three", child.WaitForLine(l => l.StartsWith('t') && l.EndsWith('e'), TimeSpan.FromSeconds(30)));
        Assert.Equal("one", child.WaitForLine(l => l == "one", TimeSpan.FromSeconds(1)));
        Assert.Null(child.WaitForLine(l => l == "one", TimeSpan.FromSeconds(1), from: 1));
        Assert.Null(child.WaitForLine(l => l == "four", TimeSpan.FromSeconds(30)));
        Assert.Equal(0, child.Wait(TimeSpan.FromSeconds(30)).ExitCode);
    }
}

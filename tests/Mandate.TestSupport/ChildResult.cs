namespace Mandate.TestSupport;

/// <summary>How a child process ended: its exit code (-1 when it was killed for running too long) and what it printed.</summary>
public sealed record ChildResult(int ExitCode, bool TimedOut, IReadOnlyList<string> OutputLines, string Stderr)
{
    public string Stdout => string.Join("\n", OutputLines);

    /// <summary>Standard output then standard error, for messages.</summary>
    public string Output => TimedOut ? "timed out\n" + Stdout + "\n" + Stderr : Stdout + "\n" + Stderr;
}

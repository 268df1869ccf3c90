namespace Mandate.Tests;

/// <summary>
/// The game started with a standard output that takes nothing (closed, a full device, a pipe
/// whose reader is gone, both streams closed): it opens its window and runs until it is asked to
/// stop, and says once on standard error, where it can and where it learns of it, that its log is lost.
/// </summary>
public sealed class UnwritableConsoleTests : IDisposable
{
    private readonly string _config = Directory.CreateTempSubdirectory("mandate-console-config-").FullName;

    public void Dispose() => Directory.Delete(_config, recursive: true);

    public static TheoryData<string, string, string?> Outputs => new()
    {
        // what the shell does to the streams, the case, the reason the one line gives (null: no line)
        { ">&-", "standard output closed", "Bad file descriptor" },
        { ">/dev/full", "standard output on a full device", "No space left on device" },
        // (bash waits for the reader to be gone before the game starts; the runtime drops such writes unseen)
        { "pipe", "standard output a pipe whose reader is gone", null },
        { ">&- 2>&-", "both streams closed", null },
    };

    private static string Script(string redirect) => redirect == "pipe"
        ? "exec 3> >(exec true); wait $!; exec \"$0\" \"$1\" game >&3 3>&-"
        : "exec \"$0\" \"$1\" game " + redirect;

    [WindowTheory]
    [MemberData(nameof(Outputs))]
    public void The_game_runs_on_and_says_once_that_its_log_is_lost(string redirect, string what, string? reason)
    {
        using var display = Display.OpenPrivate();
        var env = ProbeProcess.Environment(display.Name, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = _config });
        using var game = ChildProcess.Start("/bin/bash", ["-c", Script(redirect), ChildProcess.DotnetHost, ProbeProcess.Dll], env);

        // Its window comes up after the first lines were logged (and lost), and it is still there a while later.
        XWindow.Of(display.Name, game.Id);
        Thread.Sleep(TimeSpan.FromSeconds(2));
        if (game.HasExited) Assert.Fail(what + ": the game ended:\n" + game.Wait(TimeSpan.FromSeconds(5)).Output);
        game.Signal(ChildProcess.SIGTERM);
        var result = game.Wait(TimeSpan.FromSeconds(60));

        Assert.False(result.TimedOut, what + ": SIGTERM did not end the game");
        Assert.True(result.ExitCode == 0, $"{what}: exit {result.ExitCode}\n{result.Output}");
        Assert.DoesNotContain("Unhandled exception", result.Stderr, StringComparison.Ordinal);
        var said = result.Stderr.Split('\n').Where(l => l.StartsWith("Log: ", StringComparison.Ordinal)).ToList();
        if (reason is null) Assert.Empty(said);
        else Assert.Equal(["Log: standard output cannot be written (" + reason + "); the game goes on without its log"], said);
    }
}

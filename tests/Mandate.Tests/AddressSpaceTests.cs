namespace Mandate.Tests;

/// <summary>
/// The game under a limit on its address space (ulimit -v): it needs little of it for its own
/// heap, so the window opens where the graphics driver finds room; below that, its first line says
/// why it may fail, before the driver fails where nothing can be caught.
/// </summary>
public sealed class AddressSpaceTests : IDisposable
{
    private readonly string _config = Directory.CreateTempSubdirectory("mandate-limit-config-").FullName;

    public void Dispose() => Directory.Delete(_config, recursive: true);

    [Theory]
    [InlineData(null, null)]
    [InlineData(64L << 30, null)]
    [InlineData(6L << 30, null)]
    [InlineData(4_096_000_000L, "Memory: this process may reserve only 3.8 GB of address space (ulimit -v); the window's graphics driver may need about 6 GB, and the game may fail to start")]
    [InlineData(1_024_000_000L, "Memory: this process may reserve only 1.0 GB of address space (ulimit -v); the window's graphics driver may need about 6 GB, and the game may fail to start")]
    public void Only_a_limit_below_what_the_window_needs_is_said(long? limit, string? line) =>
        Assert.Equal(line, AddressSpace.Warning(limit));

    // The game started by the probe under the game's own runtime settings (its runtimeconfig.json).
    private ChildProcess Start(Display display, long kilobytes) =>
        ChildProcess.Start("/bin/bash", ["-c", "ulimit -v " + kilobytes + " && exec \"$0\" exec --runtimeconfig \"$1\" \"$2\" game",
            ChildProcess.DotnetHost, Path.Combine(AppContext.BaseDirectory, "Mandate.runtimeconfig.json"), ProbeProcess.Dll],
            ProbeProcess.Environment(display.Name, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = _config }));

    [WindowFact]
    public void Under_a_seven_gigabyte_limit_the_window_opens_and_the_game_runs()
    {
        using var display = Display.OpenPrivate();
        using var game = Start(display, 7_000_000);
        XWindow.Of(display.Name, game.Id);
        Assert.NotNull(game.WaitForLine(l => l.StartsWith("Endings: ", StringComparison.Ordinal), TimeSpan.FromSeconds(60)));
        Thread.Sleep(TimeSpan.FromSeconds(2));
        if (game.HasExited) Assert.Fail("the game ended:\n" + game.Wait(TimeSpan.FromSeconds(5)).Output);
        game.Signal(ChildProcess.SIGTERM);
        var result = game.Wait(TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.DoesNotContain(result.OutputLines, l => l.StartsWith("Memory: ", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Under_a_small_limit_the_first_line_says_why_the_game_may_not_start()
    {
        using var display = Display.OpenPrivate();
        using var game = Start(display, 3_000_000);
        var first = game.WaitForLine(_ => true, TimeSpan.FromSeconds(60));
        Assert.Equal("Memory: this process may reserve only 2.9 GB of address space (ulimit -v); the window's graphics driver may need about 6 GB, and the game may fail to start", first);
    }
}

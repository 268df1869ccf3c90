/*
 * Plants one odd file in a fresh config folder, starts the game as a child process with
 * XDG_CONFIG_HOME pointing there, and judges it by its output and exit code. The file has to be in
 * place before the process starts. The test then waits for the window and for the "Endings: "
 * line, sends SIGTERM, and reads the complete output only after the exit.
 */
namespace Mandate.Tests;

/// <summary>
/// The real game on a player's folder holding what no game wrote: it starts, opens its window, says
/// once what it found, and ends cleanly when asked.
/// </summary>
public sealed class HostilePlayerFolderWindowTests : IDisposable
{
    private readonly string _config = Directory.CreateTempSubdirectory("mandate-hostile-config-").FullName;

    public void Dispose() => Directory.Delete(_config, recursive: true);

    private string Folder => Path.Combine(_config, "Mandate");

    public static TheoryData<string, string, string> Cases => new()
    {
        // the file, what stands there, the start of the line the game says about it
        { "settings.json", "{\"musicVolume\":0.2,\"musicVolume\":0.9}", "Settings: " },
        { "endings.json", "{\"gamesFinished\":1,\"gamesFinished\":1}", "Endings: " },
        { "settings.json", "link:/dev/zero", "Settings: " },
        { "endings.json", "link:/dev/urandom", "Endings: " },
        { "settings.json", "fifo", "Settings: " },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_says_once_what_it_found_and_ends_cleanly(string file, string planted, string says)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, file);
        // The prefix is cut off and the rest is the link's target: "link:/dev/zero" becomes a
        // symlink to /dev/zero, which never reaches an end of file.
        if (planted.StartsWith("link:", StringComparison.Ordinal)) File.CreateSymbolicLink(path, planted["link:".Length..]);
        else if (planted == "fifo") UnixFiles.MakeFifo(path);
        else File.WriteAllText(path, planted);

        using var display = Display.OpenPrivate();
        var env = ProbeProcess.Environment(display.Name, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = _config });
        using var game = ChildProcess.StartDotnet(ProbeProcess.Dll, ["game"], env);
        try
        {
            XWindow.Of(display.Name, game.Id);
            Assert.NotNull(game.WaitForLine(l => l.StartsWith("Endings: ", StringComparison.Ordinal), TimeSpan.FromSeconds(60)));
            Thread.Sleep(TimeSpan.FromSeconds(1));
            // An exit before the signal fails here, so it cannot pass for a clean answer to
            // SIGTERM.
            if (game.HasExited) Assert.Fail("the game ended:\n" + game.Wait(TimeSpan.FromSeconds(5)).Output);
            game.Signal(ChildProcess.SIGTERM);
            var result = game.Wait(TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
            // Single fails on no match as well as on two, so both silence and a repeated warning
            // are caught.
            var line = Assert.Single(result.OutputLines, l => l.StartsWith(says, StringComparison.Ordinal));
            Assert.Contains(path, line, StringComparison.Ordinal);
            Assert.Contains(file == "settings.json" ? "using the defaults" : "is damaged", line, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after a failed assertion too, and before the using declarations dispose the
            // game and the display.
            if (planted == "fifo") UnixFiles.Release(path);
        }
    }
}

using Mandate.TestSupport;
using System.Text;
using Mandate.Engine;

namespace Mandate.Game.Tests.Player;

/// <summary>
/// The game's console log on a disk that fills in the middle of a game: the lines that no longer
/// fit are dropped, one line says so on the error stream, and the game plays on to its summary.
/// </summary>
public sealed class UnwritableLogTests
{
    private sealed class Both(ILogSink first, ILogSink second) : ILogSink
    {
        public void Write(string line)
        {
            first.Write(line);
            second.Write(line);
        }
    }

    [Fact]
    public void A_log_whose_disk_fills_mid_game_loses_lines_not_the_game()
    {
        using var rig = new PlayerRig();
        var disk = new WriteOnlyStream(room: 6000);
        var error = new StringWriter();
        var console = new ConsoleLogSink(new StreamWriter(disk, new UTF8Encoding(false)) { AutoFlush = true }, error);
        rig.Host.Engine.Log = new Both(rig.Host.Log, console);

        var main = rig.Play();
        var (ids, answers) = rig.PlayToTheEnd();
        rig.Host.RunUntil(() => rig.Scene.Name == GameScenes.Summary, maxSeconds: 4);

        Assert.True(main.gameEnded);
        Assert.True(answers > 16, "answers: " + answers);
        Assert.Contains("end", ids);
        // The disk filled while the cards were being dealt, and what it took are whole lines.
        Assert.True(console.Dropped > 100, "dropped " + console.Dropped);
        var written = Encoding.UTF8.GetString(disk.Taken.ToArray());
        Assert.EndsWith("\n", written, StringComparison.Ordinal);
        Assert.Contains("New Card ", written, StringComparison.Ordinal);
        Assert.Equal(["Log: standard output cannot be written (No space left on device); the game goes on without its log"],
            error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }
}

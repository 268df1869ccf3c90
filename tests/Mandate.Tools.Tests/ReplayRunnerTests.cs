/*
 * Runs the replay command from end to end on files in a temporary folder. Record plays a headless
 * game and returns its tape and its log; the tests write a tape out, hand the file to
 * ReplayRunner, and check the exit code and the printed lines. They cover a faithful replay,
 * content that changed after the recording, and a file that is absent or unreadable.
 */
using Mandate.Game;
using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>play --record writes a game's seed and answers; play --answers plays it again, or says where it no longer fits.</summary>
public sealed class ReplayRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder and Dispose
    /// removes it with all it holds.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mandate-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// RecordMoves is set before Play, and the tape and the log returned come from that same game,
    /// so they can be compared with a replay.
    /// </summary>
    private (GameTape Tape, List<string> Log) Record(string content, Strategy strategy, int seed)
    {
        var game = new HeadlessGame(ResourceContent.Read(content)) { RecordMoves = true };
        var log = new StringWriter();
        game.Play(seed, strategy, 1000, log);
        return (game.LastTape!, Lines(log));
    }

    /// <summary>
    /// Dropping the carriage returns and the empty lines makes the comparison independent of the
    /// platform's newline and of a trailing one.
    /// </summary>
    private static List<string> Lines(StringWriter w) => [.. w.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0)];

    [Theory]
    [InlineData(Strategy.Random, 3)]
    [InlineData(Strategy.Greedy, 8)]
    public void A_recorded_game_replays_to_the_same_log_line_for_line(Strategy strategy, int seed)
    {
        var (tape, played) = Record(Repository.Assets, strategy, seed);
        var file = Path.Combine(_folder, "game.json");
        Assert.True(SavedGameFile.WriteTape(file, tape, out _));
        var (output, error) = (new StringWriter(), new StringWriter());

        Assert.Equal(0, ReplayRunner.Run(Repository.Assets, file, output, error));
        var replayed = Lines(output);
        Assert.Equal("tool: replayed " + tape.Moves.Count + " moves; card " + replayed[^1].Split("card ")[1], replayed[^1]);
        Assert.EndsWith(", the game ended", replayed[^1]);
        // The runner adds its own closing line after the game's log, so the last line is left out
        // of the comparison.
        Assert.Equal(played, replayed[..^1]);
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void A_record_played_on_changed_content_stops_where_it_diverged()
    {
        var (tape, _) = Record(Repository.Assets, Strategy.Alternate, 5);
        var file = Path.Combine(_folder, "game.json");
        SavedGameFile.WriteTape(file, tape, out _);
        // The same tables without the card dealt for the eighth move.
        var changed = Path.Combine(_folder, "assets");
        CopyFolder(Repository.Assets, changed);
        var gone = tape.Moves[7].CardId;
        // The comma after the id keeps a longer id with the same beginning from matching. Single
        // also demands that exactly one table holds the card, so the edit below removes it from
        // the whole content.
        var table = Directory.GetFiles(changed, "*-cards.csv").Single(f => File.ReadAllLines(f).Any(l => l.StartsWith(gone + ",", StringComparison.Ordinal)));
        File.WriteAllLines(table, File.ReadAllLines(table).Where(l => !l.StartsWith(gone + ",", StringComparison.Ordinal)));

        var output = new StringWriter();
        Assert.Equal(ReplayRunner.DivergedCode, ReplayRunner.Run(changed, file, output, new StringWriter()));
        var lines = Lines(output);
        Assert.Equal("tool: " + file + " was recorded on other content (" + tape.Fingerprint + ", this folder's is " + ResourceContent.Read(changed).Fingerprint + ")", lines[0]);
        // The pile is shuffled without the card, so the game goes another way by that move at the latest.
        var stop = System.Text.RegularExpressions.Regex.Match(lines[^1], "^tool: Replay diverged at move ([0-9]+) of " + tape.Moves.Count + @" \(card [0-9]+\): the record has (\S+), the game dealt \S+$");
        Assert.True(stop.Success, lines[^1]);
        // The reported move counts from 1 and the list from 0: a stop at move 8 names the card in
        // Moves[7], the one removed.
        var move = int.Parse(stop.Groups[1].Value);
        Assert.InRange(move, 2, 8);
        Assert.Equal(tape.Moves[move - 1].CardId, stop.Groups[2].Value);
    }

    [Fact]
    public void A_missing_or_damaged_file_is_one_error_line_and_exit_two()
    {
        var error = new StringWriter();
        Assert.Equal(ToolError.ExitCode, ReplayRunner.Run(Repository.Assets, Path.Combine(_folder, "none.json"), new StringWriter(), error));
        Assert.Equal("error: no answers file " + Path.Combine(_folder, "none.json") + Environment.NewLine, error.ToString());
        var bad = Path.Combine(_folder, "bad.json");
        // The JSON is well formed and only the move's first word is wrong, so this reaches the
        // check of the moves themselves.
        File.WriteAllText(bad, """{ "format": 1, "fingerprint": "x", "seed": 1, "moves": ["perhaps tut1"] }""");
        error = new StringWriter();
        Assert.Equal(ToolError.ExitCode, ReplayRunner.Run(Repository.Assets, bad, new StringWriter(), error));
        Assert.StartsWith("error: " + bad + " is not a saved game (move 1 is not a move", error.ToString());
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        // File.Copy does not create folders, so they must all exist first. This line makes the
        // root even when the source has no subfolders.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}

/*
 * Checks how a game in progress is written, read back, cleared and refused. Each test works in one
 * throwaway folder and loads a new SavedGameFile for nearly every step, so the results come from
 * the disk and not from memory. A save passes two gates: Load rejects text it cannot read as a
 * tape, and Check then rejects a sound tape whose fingerprint is not that of the current content.
 * Either way Pending becomes null, the file is renamed with a dated .bad ending, and one line in
 * the log says why.
 */
using System.Text;

namespace Mandate.Game.Tests.Player;

/// <summary>game.json: the game in progress, whole after any interruption; a save that cannot be continued is set aside with one line.</summary>
public sealed class SavedGameFileTests : IDisposable
{
    /// <summary>
    /// A fixed clock, so the ending of a file set aside is known beforehand: .bad-20261224-140509.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 24, 14, 5, 9, DateTimeKind.Utc);
    private readonly PlayerFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private SavedGameFile Load() => SavedGameFile.Load(_folder.Path, _folder.Log, () => Stamp);

    /// <summary>
    /// The kinds go round in turn, so any tape of four moves or more holds all four. The ids
    /// contain a space, as in "card 0", which the written form "yes ID" has to bring back whole.
    /// </summary>
    private static GameTape Tape(int moves, string fingerprint = "f00d")
    {
        var tape = new GameTape(1234, fingerprint);
        for (var i = 0; i < moves; i++) tape.Moves.Add(new Move("card " + i, (MoveKind)(i % 4)));
        return tape;
    }

    /// <summary>
    /// Compares seed, fingerprint and moves one by one, the moves by their content and order, since
    /// the tape read back is another object.
    /// </summary>
    private static void SameTape(GameTape expected, GameTape? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal((expected.Seed, expected.Fingerprint), (actual.Seed, actual.Fingerprint));
        Assert.Equal(expected.Moves, actual.Moves);
    }

    [Fact]
    public void A_saved_game_reads_back_move_for_move_and_a_cleared_one_is_gone()
    {
        // No file at all is the ordinary first start: nothing pending, and nothing to log.
        Assert.Null(Load().Pending);
        Assert.Empty(_folder.Log.Lines);
        var tape = Tape(9);
        Assert.True(Load().Save(tape));
        SameTape(tape, Load().Pending);

        Load().Clear();
        Assert.Null(Load().Pending);
        // Clearing leaves the folder empty, with neither a temporary file nor a .bad copy behind.
        Assert.Empty(Directory.GetFiles(_folder.Path));
        Assert.Empty(_folder.Log.Lines);
    }

    [Fact]
    public void A_save_cut_short_at_any_byte_leaves_the_previous_save_whole()
    {
        var before = Tape(5);
        Load().Save(before);
        var next = Encoding.UTF8.GetBytes(SavedGameFile.ToJson(Tape(6)).ToJsonString());
        // Runs up to and including the full length: even a complete temporary file is not taken
        // for the save, as only the rename makes it one. The result must be the five moves of the
        // earlier save, never the six of the next.
        for (var cut = 0; cut <= next.Length; cut++)
        {
            // A kill during the write leaves the temporary file beside the save, which it never replaced.
            File.WriteAllBytes(_folder.File("." + SavedGameFile.FileName + ".1a2b3c4d.tmp"), next[..cut]);
            var file = Load();
            SameTape(before, file.Pending);
            // Loading also sweeps the leftover away, so only game.json remains.
            Assert.Equal([SavedGameFile.FileName], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        }
        Assert.Empty(_folder.Log.Lines);
    }

    [Fact]
    public void A_save_file_itself_cut_at_any_byte_is_set_aside_with_one_line_never_thrown()
    {
        var whole = Encoding.UTF8.GetBytes(SavedGameFile.ToJson(Tape(4)).ToJsonString());
        // Stops one byte short of the whole, which would load properly. Cut 0 is an empty file,
        // and counts as damaged like the rest.
        for (var cut = 0; cut < whole.Length; cut++)
        {
            // The clock is fixed, so every round sets its file aside under the same name; the
            // folder and the log are emptied to let each round prove its own copy and its single
            // line.
            foreach (var f in Directory.GetFiles(_folder.Path)) File.Delete(f);
            _folder.Log.Clear();
            File.WriteAllBytes(_folder.File(SavedGameFile.FileName), whole[..cut]);
            var file = Load();
            Assert.Null(file.Pending);
            var line = Assert.Single(_folder.Log.Lines);
            Assert.StartsWith("Saved game: " + _folder.File(SavedGameFile.FileName) + " cannot be continued: it is damaged (", line);
            Assert.EndsWith("; kept as " + _folder.File(SavedGameFile.FileName) + ".bad-20261224-140509, a new game begins", line);
            // Compared as bytes, so the copy is shown to be the very file that was found, even
            // when cut in the middle of a token.
            Assert.Equal(whole[..cut], File.ReadAllBytes(_folder.File(SavedGameFile.FileName + ".bad-20261224-140509")));
        }
    }

    /// <summary>
    /// The text of a save and the reason expected in the log. Moves are counted from 1 in the
    /// message, so the first entry of the list is "move 1".
    /// </summary>
    public static TheoryData<string, string> Unfit() => new()
    {
        { """{ "format": 2, "fingerprint": "f00d", "seed": 1, "moves": [] }""", "it is damaged (it is of format 2, later than this game's 1)" },
        { """{ "fingerprint": "f00d", "seed": 1, "moves": [] }""", "it is damaged (\"format\" is not a format number)" },
        { """{ "format": 1, "fingerprint": "f00d", "seed": 1.5, "moves": [] }""", "it is damaged (\"seed\" is not a whole number)" },
        { """{ "format": 1, "fingerprint": "f00d", "seed": 1, "moves": ["maybe tut1"] }""", "it is damaged (move 1 is not a move (\"yes ID\", \"no ID\", \"leave ID\" or \"skip ID\"))" },
        { """[1, 2]""", "it is damaged (not an object)" },
    };

    [Theory]
    [MemberData(nameof(Unfit))]
    public void A_damaged_or_later_save_is_set_aside_and_says_why(string text, string why)
    {
        _folder.Write(SavedGameFile.FileName, text);
        Assert.Null(Load().Pending);
        // The whole log is compared, so a second line would fail the test as surely as a wrong
        // one.
        Assert.Equal(["Saved game: " + _folder.File(SavedGameFile.FileName) + " cannot be continued: " + why + "; kept as "
            + _folder.File(SavedGameFile.FileName) + ".bad-20261224-140509, a new game begins"], _folder.Log.Lines);
        Assert.Equal(text, _folder.Read(SavedGameFile.FileName + ".bad-20261224-140509"));
        Assert.False(File.Exists(_folder.File(SavedGameFile.FileName)));
    }

    [Fact]
    public void A_save_of_other_content_is_refused_with_its_line_and_kept_aside()
    {
        using var content = new Hud.TempContent();
        PlayerRig.WriteContent(content);
        var snapshot = ResourceContent.Read(content.Root);
        // A well-formed tape whose fingerprint differs from the snapshot's, so loading finds no
        // damage and the refusal is left to Check.
        Load().Save(Tape(3, "0123456789abcdef0123456789abcdef"));

        var file = Load();
        Assert.False(file.Check(snapshot));
        Assert.Null(file.Pending);
        Assert.Equal(["Saved game: " + _folder.File(SavedGameFile.FileName) + " cannot be continued: it was played on other content (0123456789abcdef0123456789abcdef, this game's is "
            + snapshot.Fingerprint + "); kept as " + _folder.File(SavedGameFile.FileName) + ".bad-20261224-140509, a new game begins"], _folder.Log.Lines);
        Assert.False(File.Exists(_folder.File(SavedGameFile.FileName)));

        // The same tables read again are the same content; one changed letter is not.
        Assert.Equal(snapshot.Fingerprint, ResourceContent.Read(content.Root).Fingerprint);
        // A single line break at the end of one table is enough to change the fingerprint, though
        // it adds no character to the list.
        content.Write("characters.csv", File.ReadAllText(Path.Combine(content.Root, "characters.csv")) + "\n");
        Assert.NotEqual(snapshot.Fingerprint, ResourceContent.Read(content.Root).Fingerprint);
    }
}

using System.Text.Json.Nodes;

namespace Mandate.Game.Tests.Player;

/// <summary>
/// Two copies of the game on one per-user folder, each with its own view of the files: neither
/// undoes what the other wrote, whichever saves last.
/// </summary>
public sealed class SharedFolderTests : IDisposable
{
    private static readonly DateTime Stamp = new(2026, 12, 24, 14, 5, 9, DateTimeKind.Utc);
    private readonly PlayerFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private EndingsRecord Endings() => EndingsRecord.Load(_folder.Path, _folder.Log, () => Stamp);

    [Fact]
    public void Both_copies_endings_and_finished_games_are_kept_whichever_saves_last()
    {
        _folder.Write(EndingsRecord.FileName, """{ "seen": ["budget_bad"], "gamesFinished": 5, "bestScore": 41 }""");
        var first = Endings();
        var second = Endings();

        // The first copy plays a game to its verdicts; the second is still in its game.
        foreach (var id in new[] { "budget_good", "emissions_good", "equality_best" }) first.MarkSeen(id);
        first.GameFinished();
        // The second finishes later, with an ending of its own and one the first saw too.
        second.MarkSeen("second_term_gameover");
        second.MarkSeen("budget_good");
        second.GameFinished();

        var after = Endings();
        Assert.Equal(["budget_bad", "budget_good", "emissions_good", "equality_best", "second_term_gameover"], after.Seen);
        Assert.Equal(7, after.GamesFinished);
        Assert.Equal(41, (int)JsonNode.Parse(_folder.Read(EndingsRecord.FileName))!["bestScore"]!);

        // And the first, saving again, keeps the second's work too.
        first.MarkSeen("emissions_bad");
        var last = Endings();
        Assert.Contains("second_term_gameover", last.Seen);
        Assert.Equal(7, last.GamesFinished);
    }

    [Fact]
    public void A_record_another_copy_damaged_is_set_aside_and_this_runs_record_written()
    {
        var record = Endings();
        record.MarkSeen("budget_good");
        _folder.Write(EndingsRecord.FileName, "{ \"seen\": [");
        record.GameFinished();

        Assert.Equal("{ \"seen\": [", _folder.Read(EndingsRecord.FileName + ".bad-20261224-140509"));
        Assert.EndsWith("kept as " + _folder.File(EndingsRecord.FileName + ".bad-20261224-140509") + ", writing this run's record", _folder.Lines("Endings:")[^1], StringComparison.Ordinal);
        var after = Endings();
        Assert.Equal(["budget_good"], after.Seen);
        Assert.Equal(1, after.GamesFinished);
    }

    [Fact]
    public void Each_copy_writes_only_the_settings_it_changed_and_keeps_the_others_keys()
    {
        _folder.Write(SettingsFile.FileName, """{ "musicVolume": 0.5, "effectsVolume": 0.5 }""");
        var first = SettingsFile.Load(_folder.Path, _folder.Log);
        var second = SettingsFile.Load(_folder.Path, _folder.Log);

        first.Settings.MusicVolume = 0.2f;
        Assert.True(first.Save());
        // A later version, run meanwhile, adds a key of its own.
        var text = JsonNode.Parse(_folder.Read(SettingsFile.FileName))!.AsObject();
        text["colourBlind"] = "deuteranopia";
        _folder.Write(SettingsFile.FileName, text.ToJsonString());
        second.Settings.LargeText = true;
        second.Settings.EffectsVolume = 0.9f;
        Assert.True(second.Save());

        var s = SettingsFile.Load(_folder.Path, _folder.Log).Settings;
        Assert.Equal((0.2f, 0.9f, true), (s.MusicVolume, s.EffectsVolume, s.LargeText));
        Assert.Equal("deuteranopia", (string)JsonNode.Parse(_folder.Read(SettingsFile.FileName))!["colourBlind"]!);

        // A value the other copy left unreadable is written over with this run's.
        _folder.Write(SettingsFile.FileName, """{ "musicVolume": "loud", "effectsVolume": 0.9, "largeText": true }""");
        first.Settings.ReducedMotion = true;
        Assert.True(first.Save());
        var fixedUp = SettingsFile.Load(_folder.Path, _folder.Log).Settings;
        Assert.Equal((0.2f, 0.9f, true, true), (fixedUp.MusicVolume, fixedUp.EffectsVolume, fixedUp.LargeText, fixedUp.ReducedMotion));
    }
}

/*
 * Checks how settings.json is read, repaired and written, on real files in a folder that belongs
 * to one test. A test first puts a file, or something broken, in _folder, then calls Load, and
 * judges the result by the values in memory, the text on disk and the log lines starting with
 * "Settings:". xUnit makes a new instance of the class for each case, so files and log lines do
 * not carry over from one case to the next. The order matters: Load takes its picture of the file
 * when it is called, so the file has to be in place before it.
 */
using System.Text.Json.Nodes;

namespace Mandate.Game.Tests.Player;

/// <summary>settings.json: defaults for what is missing or damaged, one log line, unknown keys kept, atomic saves.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly PlayerFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Logs to the folder's own log, which is what lets the tests count the lines a load or a save
    /// wrote.
    /// </summary>
    private SettingsFile Load() => SettingsFile.Load(_folder.Path, _folder.Log);

    public static TheoryData<string, string?, string> Damaged => new()
    {
        // what is on disk (null: nothing), and the start of the one line that says so
        { "missing", null, "Settings: no file at " },
        { "garbled", "{ \"musicVolume\": 0.3, ", "Settings: " },
        { "not an object", "[0.3, true]", "Settings: " },
        { "empty", "", "Settings: " },
        { "binary", "\u0000\u0001\u00ff", "Settings: " },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_missing_or_damaged_file_gives_the_defaults_and_one_log_line(string name, string? text, string line)
    {
        // An empty string is not null, so the "empty" case does write a file, while "missing"
        // leaves the folder without one.
        if (text is not null) _folder.Write(SettingsFile.FileName, text);
        var file = Load();
        var s = file.Settings;
        Assert.Equal((PlayerSettings.DefaultMusicVolume, PlayerSettings.DefaultEffectsVolume, false, false, false),
            (s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.ReducedMotion, s.LargeText));
        var lines = _folder.Lines("Settings:");
        // Joins the case name and the lines found into the message, so a failing row can be told
        // from the others.
        Assert.True(lines.Count == 1, name + ": " + string.Join(" | ", lines));
        Assert.StartsWith(line, lines[0], StringComparison.Ordinal);
        Assert.Contains(file.Path, lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_the_defaults_says_so_and_is_not_overwritten_silently()
    {
        // A folder where the file should be: unreadable as a file, for any user.
        Directory.CreateDirectory(_folder.File(SettingsFile.FileName));
        var file = Load();
        Assert.Equal(PlayerSettings.DefaultMusicVolume, file.Settings.MusicVolume);
        Assert.StartsWith("Settings: could not read ", Assert.Single(_folder.Lines("Settings:")), StringComparison.Ordinal);
        // The folder still sits at the file's path, so the save has to fail and report it by
        // returning false.
        Assert.False(file.Save());
        // One line came from the load and one from the failed save.
        Assert.Equal(2, _folder.Lines("Settings:").Count);
    }

    [Fact]
    public void Every_value_is_read_and_a_bad_value_alone_keeps_its_default()
    {
        // 1.5 lies outside 0 to 1, and "yes" and 1 are not JSON booleans. These three are refused
        // one by one, and the good values beside them still count.
        _folder.Write(SettingsFile.FileName, """
            { "musicVolume": 0.25, "effectsVolume": 1.5, "fullscreen": true, "reducedMotion": "yes", "largeText": true,
              "speech": true, "highContrast": 1 }
            """);
        var s = Load().Settings;
        Assert.True(s.Speech);
        Assert.False(s.HighContrast);
        Assert.Equal(0.25f, s.MusicVolume);
        Assert.Equal(PlayerSettings.DefaultEffectsVolume, s.EffectsVolume);
        Assert.True(s.Fullscreen);
        Assert.False(s.ReducedMotion);
        Assert.True(s.LargeText);
        // One line names all the refused keys together, instead of a line for each.
        var line = Assert.Single(_folder.Lines("Settings:"));
        Assert.Contains("effectsVolume", line, StringComparison.Ordinal);
        Assert.Contains("reducedMotion", line, StringComparison.Ordinal);
        Assert.Contains("highContrast", line, StringComparison.Ordinal);
        Assert.DoesNotContain("musicVolume", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_keeps_keys_it_does_not_know_and_leaves_no_temporary_file()
    {
        _folder.Write(SettingsFile.FileName, """
            { "musicVolume": 0.3, "language": "fr", "window": { "x": 12, "y": [1, 2] }, "largeText": false }
            """);
        var file = Load();
        file.Settings.MusicVolume = 0.6f;
        file.Settings.LargeText = true;
        file.Settings.HighContrast = true;
        Assert.True(file.Save());

        var saved = JsonNode.Parse(_folder.Read(SettingsFile.FileName))!.AsObject();
        Assert.Equal("fr", (string?)saved["language"]);
        Assert.Equal("""{"x":12,"y":[1,2]}""", saved["window"]!.ToJsonString());
        // 0.6f widened to a double is about 0.60000002, so the comparison stops at three decimals.
        Assert.Equal(0.6, (double)saved["musicVolume"]!, 3);
        Assert.True((bool)saved["largeText"]!);
        // Lists the whole folder, so a temporary file left by the save would show up as a second
        // name.
        Assert.Equal([SettingsFile.FileName], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));

        // And the next run reads what was saved.
        var again = SettingsFile.Load(_folder.Path, new Mandate.Engine.MemoryLogSink()).Settings;
        Assert.Equal((0.6f, true, true, false), (again.MusicVolume, again.LargeText, again.HighContrast, again.Speech));
    }

    [Fact]
    public void A_read_only_folder_keeps_the_settings_for_this_run_and_says_so_once()
    {
        _folder.Write(SettingsFile.FileName, """{ "musicVolume": 0.4 }""");
        // Comes after the write, which needs the folder still writable.
        _folder.MakeReadOnly();
        var file = Load();
        Assert.Equal(0.4f, file.Settings.MusicVolume);
        file.Settings.MusicVolume = 0.9f;
        Assert.False(file.Save());
        file.Settings.EffectsVolume = 0.2f;
        // The second failure also returns false but adds no line: the single line asserted below
        // covers both saves.
        Assert.False(file.Save());
        Assert.Equal(0.9f, file.Settings.MusicVolume);
        var line = Assert.Single(_folder.Lines("Settings:"));
        Assert.StartsWith("Settings: could not save ", line, StringComparison.Ordinal);
        Assert.Contains("""{ "musicVolume": 0.4 }""", _folder.Read(SettingsFile.FileName), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    [Theory]
    [InlineData(0.84f, 0.84f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.30000001f, 0.3f)]
    public void Volumes_are_kept_between_0_and_1_in_hundredths(float given, float kept)
    {
        var s = new PlayerSettings { MusicVolume = given };
        // Compared without a tolerance, so the setter has to end on the very float the literal
        // gives. For example 7 is cut to 1, and NaN, which has no place in the range, becomes 0.
        Assert.Equal(kept, s.MusicVolume);
    }
}

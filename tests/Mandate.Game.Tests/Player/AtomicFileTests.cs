/*
 * Saves the player's settings through symbolic links and past leftover temporary files, then looks
 * at the disk to see what changed. Each test sets up the folder first, because SettingsFile.Load
 * and Save are to meet the link or the leftovers as they find them. Two folders are in play: the
 * player's folder, where the game looks, and a second one that stands for the place a player keeps
 * configuration files. The link tests check both, since a save may go wrong at either end.
 */
using System.Text.Json.Nodes;

namespace Mandate.Game.Tests.Player;

/// <summary>
/// Saves replace the file whole: through a link to the file the link points to, and without
/// leaving behind the temporary file of a save that a kill cut short.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AtomicFileTests : IDisposable
{
    private readonly PlayerFolder _folder = new();
    /// <summary>
    /// Lies outside the player's folder, so a file that turns up here can only have come through a
    /// link.
    /// </summary>
    private readonly string _dotfiles = Directory.CreateTempSubdirectory("mandate-dotfiles-").FullName;

    public void Dispose()
    {
        _folder.Dispose();
        Directory.Delete(_dotfiles, recursive: true);
    }

    [UnixTheory]
    [InlineData("file")]
    [InlineData("missing")]
    [InlineData("chain")]
    public void A_settings_file_kept_elsewhere_behind_a_link_is_written_through_it(string setup)
    {
        var kept = Path.Combine(_dotfiles, "mandate-settings.json");
        if (setup != "missing")
        {
            File.WriteAllText(kept, """{ "musicVolume": 0.3, "mine": 1 }""");
            // Owner read and write only (0600). The mode is set by hand so the check after the
            // save can tell a kept mode from one a new file would get by default.
            File.SetUnixFileMode(kept, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        var link = _folder.File(SettingsFile.FileName);
        if (setup == "chain")
        {
            // Two links in a row: settings.json to current.json to the kept file. A save that
            // followed only one step would replace current.json and leave the kept file with its
            // old text.
            var middle = Path.Combine(_dotfiles, "current.json");
            File.CreateSymbolicLink(middle, kept);
            File.CreateSymbolicLink(link, middle);
        }
        else File.CreateSymbolicLink(link, kept);

        var file = SettingsFile.Load(_folder.Path, _folder.Log);
        file.Settings.LargeText = true;
        Assert.True(file.Save());

        // A link target that is still there shows that the save did not swap the link for a plain
        // file.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        var saved = JsonNode.Parse(File.ReadAllText(kept))!.AsObject();
        Assert.True((bool)saved["largeText"]!);
        if (setup != "missing")
        {
            // The key "mine" is none of the game's settings, yet it must outlive the rewrite.
            Assert.Equal(1, (int)saved["mine"]!);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept));
        }
        // Nothing but the link in the player's folder, nothing but the file (and links) beside it.
        Assert.Equal([SettingsFile.FileName], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
        Assert.DoesNotContain(Directory.GetFiles(_dotfiles), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [UnixTheory]
    [InlineData("/dev/null")]
    [InlineData("loop")]
    [InlineData("folder")]
    public void A_link_to_something_that_is_no_file_is_replaced_by_the_file(string to)
    {
        var link = _folder.File(SettingsFile.FileName);
        // The link names itself, so following it never reaches a file.
        if (to == "loop") File.CreateSymbolicLink(link, link);
        else if (to == "folder") File.CreateSymbolicLink(link, _dotfiles);
        else File.CreateSymbolicLink(link, to);

        var file = SettingsFile.Load(_folder.Path, _folder.Log);
        file.Settings.MusicVolume = 0.4f;
        Assert.True(file.Save());
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal(0.4f, SettingsFile.Load(_folder.Path, _folder.Log).Settings.MusicVolume);
        // In the "folder" case this shows that the save put nothing inside the linked folder.
        Assert.Empty(Directory.GetFileSystemEntries(_dotfiles));
    }

    [Fact]
    public void A_temporary_file_a_killed_save_left_is_removed_at_start_and_a_fresh_one_is_left_alone()
    {
        var now = DateTime.UtcNow;
        // Writes half a JSON object, as a cut-off save would, and sets the file's age back from
        // one shared "now".
        string Plant(string name, TimeSpan age)
        {
            var path = _folder.File(name);
            File.WriteAllText(path, "{ \"musicVol");
            File.SetLastWriteTimeUtc(path, now - age);
            return path;
        }
        // The shape under test is a dot, the file's name, eight hex digits and ".tmp". Below,
        // "notours1" also has eight characters but they are not hex, so that file must stay.
        var left = Plant(".settings.json.0123abcd.tmp", TimeSpan.FromHours(3));
        var leftEndings = Plant(".endings.json.89ef0123.tmp", TimeSpan.FromDays(40));
        // Another copy of the game may be writing this one right now.
        var underWay = Plant(".settings.json.4567cdef.tmp", TimeSpan.FromSeconds(2));
        // Not ours: another name, or not the shape of ours.
        var others = new[]
        {
            Plant(".settings.json.0123abcd.tmp.keep", TimeSpan.FromHours(3)),
            Plant(".settings.json.notours1.tmp", TimeSpan.FromHours(3)),
            Plant(".other.json.0123abcd.tmp", TimeSpan.FromHours(3)),
            Plant("settings.json.0123abcd.tmp", TimeSpan.FromHours(3)),
        };

        var settings = SettingsFile.Load(_folder.Path, _folder.Log);
        // Leftovers of both files were planted, so both are loaded before the disk is checked.
        EndingsRecord.Load(_folder.Path, _folder.Log);
        settings.Settings.LargeText = true;
        settings.Save();

        Assert.False(File.Exists(left));
        Assert.False(File.Exists(leftEndings));
        Assert.True(File.Exists(underWay));
        Assert.All(others, f => Assert.True(File.Exists(f), f));
    }
}

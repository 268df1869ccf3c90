/*
 * Checks which folder the game picks for the player's files on each platform, and what the player
 * gets when there is none. ConfigFolder.Resolve takes the platform, a lookup for environment
 * variables and the home folder as arguments, so one machine can test the rules of three systems.
 * The account test asks the real system instead, and the last test follows a missing folder
 * through to settings and endings that live in memory.
 */
namespace Mandate.Game.Tests.Player;

public sealed class ConfigFolderTests
{
    /// <summary>
    /// On Unix a relative or empty XDG_CONFIG_HOME falls back to .config under the home. Windows
    /// ignores that variable, and macOS ignores both, which is why those rows set variables that
    /// must have no effect.
    /// </summary>
    public static TheoryData<ConfigFolder.Platform, string?, string?, string> Cases => new()
    {
        // platform, XDG_CONFIG_HOME, APPDATA, folder under the home /h
        { ConfigFolder.Platform.Unix, null, null, "/h/.config/Mandate" },
        { ConfigFolder.Platform.Unix, "/x/conf", null, "/x/conf/Mandate" },
        { ConfigFolder.Platform.Unix, "relative/conf", null, "/h/.config/Mandate" },
        { ConfigFolder.Platform.Unix, "", null, "/h/.config/Mandate" },
        { ConfigFolder.Platform.Windows, null, "/w/Roaming", "/w/Roaming/Mandate" },
        { ConfigFolder.Platform.Windows, "/x/conf", null, "/h/AppData/Roaming/Mandate" },
        { ConfigFolder.Platform.MacOS, "/x/conf", "/w/Roaming", "/h/Library/Application Support/Mandate" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_follows_the_platform_convention(ConfigFolder.Platform platform, string? xdg, string? appData, string expected)
    {
        // Answers from the test's own arguments, so the variables of the machine running the tests
        // cannot change the result.
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, ConfigFolder.Resolve(platform, Env, "/h"));
    }

    [Theory]
    [InlineData(ConfigFolder.Platform.Unix, null)]
    [InlineData(ConfigFolder.Platform.Windows, null)]
    [InlineData(ConfigFolder.Platform.MacOS, "/x/conf")]
    public void A_relative_or_missing_home_gives_no_folder_rather_than_one_under_the_working_folder(ConfigFolder.Platform platform, string? xdg)
    {
        string? Env(string name) => name == "XDG_CONFIG_HOME" ? xdg : null;
        // Joining a folder name to any of these would give a relative path, which would depend on
        // where the game was started.
        foreach (var home in new[] { "relhome", "", null, "./h" })
            Assert.Null(ConfigFolder.Resolve(platform, Env, home));
        // An absolute variable of its own still serves.
        Assert.Equal("/x/conf/Mandate", ConfigFolder.Resolve(ConfigFolder.Platform.Unix, n => n == "XDG_CONFIG_HOME" ? "/x/conf" : null, "relhome"));
    }

    [LinuxFact]
    public void Without_an_absolute_home_the_accounts_home_folder_is_used()
    {
        // The user database's own answer, as the system's tools give it.
        var entry = ChildProcess.Run("getent", ["passwd", ChildProcess.Run("id", ["-u"], TimeSpan.FromSeconds(20)).Stdout.Trim()], TimeSpan.FromSeconds(20)).Stdout.Trim();
        // A passwd entry has seven fields parted by colons, and the sixth is the home:
        // "ann:x:1000:1000::/home/ann:/bin/sh" gives "/home/ann" at index 5.
        var expected = entry.Split(':')[5];
        Assert.Equal(expected, ConfigFolder.AccountHome());
    }

    [Fact]
    public void With_no_folder_the_player_keeps_settings_and_endings_in_memory_and_writes_nothing()
    {
        var log = new Mandate.Engine.MemoryLogSink();
        var player = new Game.Player(null, log);
        Assert.StartsWith("Player: no absolute home folder", Assert.Single(log.Lines), StringComparison.Ordinal);
        player.Settings.MusicVolume = 0.3f;
        // False tells the caller that nothing reached the disk; the value set above still holds,
        // as the check further down shows.
        Assert.False(player.SettingsFile.Save());
        Assert.True(player.Endings.MarkSeen("budget_good"));
        player.Endings.GameFinished();
        Assert.Equal((0.3f, 1, 1), (player.Settings.MusicVolume, player.Endings.SeenCount, player.Endings.GamesFinished));
        // The line from the start is still the only one, so the failed save and the changed
        // endings added none.
        Assert.Single(log.Lines);
    }
}

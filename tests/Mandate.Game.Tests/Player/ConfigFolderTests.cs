/*
 * Checks which folder ConfigFolder.Resolve picks on each platform, with the environment passed in
 * as a function and the home as a string, so the cases set no real variables.
 */
namespace Mandate.Game.Tests.Player;

public sealed class ConfigFolderTests
{
    /// <summary>
    /// On Unix only a rooted XDG_CONFIG_HOME is taken: "relative/conf" and "" both fall back to
    /// /h/.config. The Windows and macOS rows also set variables those platforms must ignore.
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
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, ConfigFolder.Resolve(platform, Env, "/h"));
    }
}

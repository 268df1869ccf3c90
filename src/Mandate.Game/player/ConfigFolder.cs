namespace Mandate.Game;

/// <summary>The per-user folder where the game keeps its settings and records: a "Mandate" folder in the platform's config home.</summary>
public static class ConfigFolder
{
    public const string Name = "Mandate";

    /// <summary>XDG_CONFIG_HOME (or ~/.config) on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS.</summary>
    public static string Resolve() =>
        Resolve(OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Unix,
            Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public enum Platform { Unix, Windows, MacOS }

    /// <summary>The folder for a platform, given how to read the environment and the home folder.</summary>
    public static string Resolve(Platform platform, Func<string, string?> env, string home)
    {
        string Under(string? variable, params string[] fallback)
        {
            // The conventions ignore a relative or empty value.
            if (variable is { Length: > 0 } v && Path.IsPathRooted(v)) return Path.Combine(v, Name);
            return Path.Combine([home, .. fallback, Name]);
        }
        return platform switch
        {
            Platform.Windows => Under(env("APPDATA"), "AppData", "Roaming"),
            Platform.MacOS => Path.Combine(home, "Library", "Application Support", Name),
            _ => Under(env("XDG_CONFIG_HOME"), ".config"),
        };
    }
}

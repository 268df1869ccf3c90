using System.Runtime.InteropServices;

namespace Mandate.Game;

/// <summary>The per-user folder where the game keeps its settings and records: a "Mandate" folder in the platform's config home.</summary>
public static class ConfigFolder
{
    public const string Name = "Mandate";

    /// <summary>
    /// XDG_CONFIG_HOME (or ~/.config) on Linux, %APPDATA% on Windows, ~/Library/Application Support
    /// on macOS; null when there is no absolute home folder to put it in.
    /// </summary>
    public static string? Resolve() =>
        Resolve(OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Unix,
            Environment.GetEnvironmentVariable, Home());

    public enum Platform { Unix, Windows, MacOS }

    /// <summary>
    /// The folder for a platform, given how to read the environment and the home folder; null when
    /// the folder would hang from a home that is missing or relative (it would land in whatever
    /// folder the game was started from).
    /// </summary>
    public static string? Resolve(Platform platform, Func<string, string?> env, string? home)
    {
        var rootedHome = home is { Length: > 0 } h && Path.IsPathRooted(h) ? h : null;
        string? Under(string? variable, params string[] fallback)
        {
            // The conventions ignore a relative or empty value.
            if (variable is { Length: > 0 } v && Path.IsPathRooted(v)) return Path.Combine(v, Name);
            return rootedHome is null ? null : Path.Combine([rootedHome, .. fallback, Name]);
        }
        return platform switch
        {
            Platform.Windows => Under(env("APPDATA"), "AppData", "Roaming"),
            Platform.MacOS => rootedHome is null ? null : Path.Combine(rootedHome, "Library", "Application Support", Name),
            _ => Under(env("XDG_CONFIG_HOME"), ".config"),
        };
    }

    /// <summary>HOME when it is an absolute path, else the home folder of the user's account.</summary>
    public static string? Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home is { Length: > 0 } && Path.IsPathRooted(home)) return home;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                return AccountHome();
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
            }
        }
        return null;
    }

    // The account's entry in the user database (getpwuid_r): pw_dir is the sixth pointer-sized
    // field on Linux, the eighth on macOS (after pw_change and pw_class).
    internal static string? AccountHome()
    {
        const int entrySize = 128, textSize = 16 * 1024;
        var entry = Marshal.AllocHGlobal(entrySize);
        var text = Marshal.AllocHGlobal(textSize);
        var result = Marshal.AllocHGlobal(IntPtr.Size);
        try
        {
            if (getpwuid_r(getuid(), entry, text, textSize, result) != 0 || Marshal.ReadIntPtr(result) == IntPtr.Zero) return null;
            var dir = Marshal.ReadIntPtr(entry, (OperatingSystem.IsMacOS() ? 6 : 4) * IntPtr.Size);
            var home = dir == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(dir);
            return home is { Length: > 0 } && Path.IsPathRooted(home) ? home : null;
        }
        finally
        {
            Marshal.FreeHGlobal(entry);
            Marshal.FreeHGlobal(text);
            Marshal.FreeHGlobal(result);
        }
    }

    // Plain values and pointers only: nothing to marshal, so no generated (unsafe) stubs are needed.
    [DllImport("libc")]
    private static extern uint getuid();

    [DllImport("libc")]
    private static extern int getpwuid_r(uint uid, IntPtr entry, IntPtr text, nuint size, IntPtr result);
}

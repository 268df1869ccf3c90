using System.Reflection;

namespace Mandate.Tools.Tests;

/// <summary>
/// The native program the tools' Release build makes, as the build named it; null when this build
/// makes none (Debug, or no ahead-of-time compiler for this machine).
/// </summary>
public static class NativeToolsProgram
{
    public static string? Built { get; } = typeof(NativeToolsProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "NativeToolsProgram")?.Value is { Length: > 0 } path ? path : null;

    public const string NoneBuilt = "this build of the tools makes no native program (Debug, or no ahead-of-time compiler for this machine)";

    /// <summary>
    /// A copy of the program with only the native libraries it loads beside it (no managed
    /// assembly, no runtime configuration), in a folder of its own that lives as long as the run.
    /// </summary>
    public static readonly Lazy<string> Alone = new(() =>
    {
        var built = Built ?? throw new InvalidOperationException("this build makes no native program");
        var folder = Path.Combine(Path.GetTempPath(), "mandate-native-tools-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var from = Path.GetDirectoryName(built)!;
        foreach (var file in Directory.EnumerateFiles(from).Where(f => f == built || IsNativeLibrary(f)))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        return Path.Combine(folder, Path.GetFileName(built));
    });

    private static bool IsNativeLibrary(string file) =>
        file.EndsWith(".so", StringComparison.Ordinal) || file.EndsWith(".dylib", StringComparison.Ordinal)
        || (file.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(file).StartsWith("lib", StringComparison.Ordinal));
}

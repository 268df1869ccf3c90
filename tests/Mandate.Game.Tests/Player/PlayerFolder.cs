using System.Diagnostics;
using Mandate.Engine;

namespace Mandate.Game.Tests.Player;

/// <summary>A throwaway per-user config folder, which can be made read-only (for root too, by the immutable flag).</summary>
public sealed class PlayerFolder : IDisposable
{
    private bool _immutable;

    public PlayerFolder() => Path = Directory.CreateTempSubdirectory("mandate-config-").FullName;

    public string Path { get; }
    public MemoryLogSink Log { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Write(string name, string text) => System.IO.File.WriteAllText(File(name), text);

    public string Read(string name) => System.IO.File.ReadAllText(File(name));

    /// <summary>Lines the code under test wrote to the log that start with the prefix.</summary>
    public List<string> Lines(string prefix) => [.. Log.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>Makes the folder refuse new files, and checks that it does.</summary>
    public void MakeReadOnly()
    {
        if (!OperatingSystem.IsWindows())
            System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (!CanCreate())
        {
            return;
        }
        // Permissions do not stop root: the immutable flag does.
        Run("chattr", "+i", Path);
        _immutable = true;
        Assert.False(CanCreate(), "could not make " + Path + " read-only");
    }

    private bool CanCreate()
    {
        var probe = File(".probe");
        try
        {
            System.IO.File.WriteAllText(probe, "");
            System.IO.File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit(10_000);
    }

    public void Dispose()
    {
        if (_immutable) Run("chattr", "-i", Path);
        if (!OperatingSystem.IsWindows())
            System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Path, recursive: true);
    }
}

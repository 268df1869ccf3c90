using System.Runtime.InteropServices;

namespace Mandate.Tests;

/// <summary>
/// The release script builds the Linux package, and the packaged program starts from its own
/// folder, away from the repository, draws its first scene and closes cleanly when asked.
/// Only the Linux package is built here; the others cost the same and cannot be started.
/// </summary>
public sealed class PackageScriptTests : IDisposable
{
    private readonly string _out = Path.Combine(Path.GetTempPath(), "mandate-package-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_out, recursive: true); } catch (IOException) { }
    }

    private static (int Code, string Output) Run(string program, IEnumerable<string> args, string? display = null, int timeoutMs = 600_000)
    {
        var r = ChildProcess.Run(program, args, TimeSpan.FromMilliseconds(timeoutMs),
            display is null ? null : new Dictionary<string, string?> { ["DISPLAY"] = display });
        return (r.ExitCode, r.Output);
    }

    [PackageFact]
    public void The_linux_package_builds_and_starts_on_its_own_assets()
    {
        var (code, output) = Run("bash", [Path.Combine(Repository.Root, "scripts", "package.sh"), "--out", _out, "linux-x64"]);
        Assert.True(code == 0, "package.sh failed:\n" + output);
        var dir = Path.Combine(_out, "linux-x64");
        var exe = Path.Combine(dir, "Mandate");
        Assert.True(File.Exists(exe), "no program in " + dir);
        if (OperatingSystem.IsLinux()) Assert.True(File.GetUnixFileMode(exe).HasFlag(UnixFileMode.UserExecute));
        Assert.True(File.Exists(Path.Combine(dir, "assets", "misc-cards.csv")), "no assets beside the program");
        Assert.True(File.Exists(Path.Combine(_out, "Mandate-linux-x64.tar.gz")));
        // One file: no managed assemblies or native libraries left beside it.
        Assert.Equal([exe], Directory.GetFiles(dir));

        // A display of its own: the check looks at the whole screen, where other tests' windows would count.
        using var display = Display.OpenPrivate();
        using var game = ChildProcess.Start(exe, [], new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, _out);
        try
        {
            // The first scene is on screen when the middle of the window is no longer one colour.
            var shot = Path.Combine(_out, "shot.png");
            var drawn = false;
            for (var attempt = 0; attempt < 120 && !drawn && !game.HasExited; attempt++)
            {
                game.WaitForExit(TimeSpan.FromMilliseconds(500));
                if (Run("import", ["-display", display.Name, "-window", "root", "PNG24:" + shot], timeoutMs: 30_000).Code != 0) continue;
                drawn = Colours(PngImage.Read(shot)) > 20;
            }
            if (game.HasExited) Assert.Fail("the game exited by itself:\n" + game.Wait(TimeSpan.FromSeconds(5)).Output);
            Assert.True(drawn, "nothing drawn in the window");
        }
        finally
        {
            // A polite kill closes the window like its close button.
            game.Signal(ChildProcess.SIGTERM);
        }
        var ended = game.Wait(TimeSpan.FromSeconds(30));
        var log = ended.Output;
        Assert.True(ended.ExitCode == 0, $"exit code {ended.ExitCode}:\n{log}");
        Assert.DoesNotContain("Content folder not found", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Missing file", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", log, StringComparison.Ordinal);
    }

    // Distinct colours along the middle row of the screen.
    private static int Colours(PngImage png)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (var x = 0; x < png.Width; x += 4) seen.Add(png[x, png.Height / 2]);
        return seen.Count;
    }
}

/// <summary>Runs where a Linux x64 package can be built and started: bash, ImageMagick, and a display or Xvfb.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            Skip = "the package test builds and starts the linux-x64 package";
        else if (Display.Current is null && Display.XvfbPath is null)
            Skip = "no display and no Xvfb on this machine";
        else if (Display.FindOnPath("import") is null || Display.FindOnPath("bash") is null)
            Skip = "needs bash and ImageMagick's import";
    }
}

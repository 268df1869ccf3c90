using Mandate.Engine.Raylib;

namespace Mandate.Tests;

/// <summary>The real window's states: fullscreen and back, and a start without its content folder.</summary>
public sealed class WindowStateTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string[] Lines(string output) => [.. output.Split('\n').Select(l => l.Trim())];

    [WindowFact]
    public void FullscreenCoversTheMonitorAndTogglesBack()
    {
        using var display = Display.Open();
        var (code, output) = ProbeProcess.Run(display.Name, null, "fullscreen");
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var lines = Lines(output);
        Assert.Contains("windowed 1280x720 fullscreen False canvas 1280x720", lines);
        Assert.Contains("restored 1280x720 fullscreen False canvas 1280x720", lines);
        var toggled = lines.Single(l => l.StartsWith("toggled ", StringComparison.Ordinal));
        if (display.ScreenSize is var (w, h))
            Assert.Equal($"toggled {w}x{h} fullscreen True canvas {w}x{h}", toggled);
        else
            Assert.Contains("fullscreen True", toggled);
    }

    [WindowFact]
    public void TheEnginesQuitEndsTheLoopAndClosesCleanly()
    {
        using var display = Display.Open();
        var (code, output) = ProbeProcess.Run(display.Name, null, "quit");
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var lines = Lines(output);
        Assert.Contains(lines, l => l.StartsWith("loop ended quit True after ", StringComparison.Ordinal));
        Assert.Contains("closed", lines);
    }

    [WindowFact]
    public void WithoutItsContentTheAppNamesWhatIsMissingAndRuns()
    {
        // The probe and the app without the assets folder beside them (and no repository above).
        var from = AppContext.BaseDirectory;
        foreach (var f in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(f);
            if (name.StartsWith("Mandate.", StringComparison.Ordinal) || name == "Raylib-cs.dll")
                File.Copy(f, Path.Combine(_dir, name));
        }
        var natives = Path.Combine(from, "runtimes", "linux-x64", "native");
        var to = Directory.CreateDirectory(Path.Combine(_dir, "runtimes", "linux-x64", "native")).FullName;
        foreach (var f in Directory.GetFiles(natives)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        var shot = Path.Combine(_dir, "shot.png");

        using var display = Display.Open();
        // The app's own first scene, for two seconds.
        var (code, output) = ProbeProcess.Run(display.Name, null, Path.Combine(_dir, "Mandate.WindowProbe.dll"), shot, "1280", "720", "120");
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var lines = Lines(output);
        Assert.Contains("Content folder not found: " + Path.Combine(_dir, "assets"), lines);
        Assert.Contains("Missing file: " + Path.Combine(_dir, "assets", "fonts", "Inter-Regular.otf"), lines);
        Assert.Equal((1280, 720), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
    }
}

/*
 * Starts a probe program or a copy of the app as a child process on a real display and judges it
 * from outside, by its printed lines, exit code, screenshot or the window size the X server
 * reports. Short runs go through ProbeProcess.Run or ChildProcess.RunDotnet and are checked once
 * they have ended. The signal and resize tests keep the child running instead, wait for the line
 * that says it is ready, and only then act on it. The display is opened before the child that
 * draws on it, and the using declarations dispose of them in reverse order.
 */
using Mandate.Engine.Raylib;

namespace Mandate.Tests;

/// <summary>The real window's states: fullscreen and back, and a start without its content folder.</summary>
public sealed class WindowStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own and the fixed
    /// name shot.png cannot collide.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Trimming drops a carriage return or indent, so that Assert.Contains on the array can compare
    /// whole lines; a longer line that merely includes the wanted text does not pass.
    /// </summary>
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
        // Single also fails when the probe reports the toggle twice or not at all.
        var toggled = lines.Single(l => l.StartsWith("toggled ", StringComparison.Ordinal));
        // The pattern matches only when the display knows its screen size. Without one there is
        // nothing to compare the numbers with, and just the fullscreen flag is checked.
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
        // Only the start of the line is compared, which leaves what follows "after" free to vary
        // from run to run.
        Assert.Contains(lines, l => l.StartsWith("loop ended quit True after ", StringComparison.Ordinal));
        Assert.Contains("closed", lines);
    }

    [WindowFact]
    public void WithoutItsContentTheAppNamesWhatIsMissingAndRuns()
    {
        // The probe and the app without the assets folder beside them (and no repository above).
        using var app = new AppCopy();
        var shot = Path.Combine(_dir, "shot.png");

        using var display = Display.Open();
        // The app's own first scene, for two seconds.
        var (code, output) = ProbeProcess.Run(display.Name, null, app.Probe, shot, "1280", "720", "120");
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var lines = Lines(output);
        Assert.Contains("Content folder not found: " + app.Assets, lines);
        Assert.Contains("Missing file: " + Path.Combine(app.Assets, "fonts", "Inter-Regular.otf"), lines);
        Assert.Equal((1280, 720), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
    }

    [WindowFact]
    public void TheWindowIconIsOpenedByTheContentRootsRules()
    {
        // The icon links to a named pipe outside the content: a start that opened it would wait for a writer forever.
        using var app = new AppCopy();
        app.CopyShippedContent();
        var icon = Path.Combine(app.Assets, App.WindowIcon + ".png");
        // The old icon has to go first, because CreateSymbolicLink fails when something already
        // has that path.
        File.Delete(icon);
        var pipe = Path.Combine(app.Folder, "outside.png");
        UnixFiles.MakeFifo(pipe);
        File.CreateSymbolicLink(icon, pipe);
        var shot = Path.Combine(_dir, "shot.png");
        using var display = Display.Open();
        // The time limit is what turns an endless wait on the pipe into a result that can be
        // asserted on.
        var result = ChildProcess.RunDotnet(app.Probe, [shot, "640", "360", "5"], TimeSpan.FromSeconds(60), ProbeProcess.Environment(display.Name));
        // This stands before the assertions so that a failing one cannot skip it.
        UnixFiles.Release(pipe);
        Assert.False(result.TimedOut, "the start waited on the icon's pipe:\n" + result.Output);
        Assert.True(result.ExitCode == 0, $"probe exited with {result.ExitCode}:\n{result.Output}");
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void SigtermEndsTheGameCleanlyAndEvenWhenAFrameNeverEnds()
    {
        using var display = Display.Open();
        // A game that still runs frames must end by itself with 0. A hung one must end with 143,
        // which is 128 plus SIGTERM's number 15, the shell's way to report a death by signal.
        foreach (var (mode, said, code) in new[] { ("run", "running", 0), ("hang", "hanging", 128 + 15) })
        {
            using var probe = ChildProcess.StartDotnet(ProbeProcess.Dll, ["signal", mode], ProbeProcess.Environment(display.Name));
            // The signal may go out only after this line; sent sooner, it could reach the probe
            // before it runs or hangs as the case demands.
            Assert.True(probe.WaitForLine(l => l == said, ProbeProcess.Limit) is not null, $"{mode}: the probe never said {said}:\n" + string.Join("\n", probe.OutputLines));
            probe.Signal(ChildProcess.SIGTERM);
            // Without the grace timer a hung frame keeps the process alive until this limit kills it.
            var result = probe.Wait(TimeSpan.FromSeconds(30));
            Assert.False(result.TimedOut, $"{mode}: SIGTERM did not end the game:\n{result.Output}");
            Assert.True(result.ExitCode == code, $"{mode}: exit {result.ExitCode}, wanted {code}:\n{result.Output}");
            if (mode == "run") Assert.Contains("closed 0", result.OutputLines);
            else Assert.Contains(result.OutputLines, l => l.StartsWith("Quit: asked to stop by SIGTERM and the game has not moved on for 1.5 s", StringComparison.Ordinal));
        }
    }

    [WindowTheory]
    [InlineData("a still scene", "running")]
    [InlineData("the title, drawing every frame", "clickable")]
    public void AWindowResizedPastItsLargestSizeGetsThatSizeBackAndRunsOn(string what, string ready)
    {
        using var display = Display.Open();
        // The ready word also picks the probe's mode, so a new InlineData row with any word but
        // "running" gets the walk probe.
        string[] args = ready == "running" ? ["signal", "run"] : ["walk", _dir, "120"];
        using var probe = ChildProcess.StartDotnet(ProbeProcess.Dll, args, ProbeProcess.Environment(display.Name));
        Assert.True(probe.WaitForLine(l => l == ready, ProbeProcess.Limit) is not null, $"{what}: the probe never said {ready}:\n" + string.Join("\n", probe.OutputLines));
        var window = XWindow.Of(display.Name, probe.Id);
        // No window manager here keeps to the window's maximum: the resize happens as asked, at
        // whatever moment of a frame it comes; a few times over, at different moments.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            window.Run("windowsize", window.Id, "32767", "32767");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Starting from the size asked for makes the loop read the real one at least once. It
            // ends when both sides are within MaxSide or after 60 seconds, and then the Equal
            // below fails with the last size seen.
            var size = (W: 32767, H: 32767);
            while (size is not (<= WindowLayout.MaxSide, <= WindowLayout.MaxSide) && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                // The remainder is taken before the sum, so the five attempts poll every 20, 57,
                // 94, 31 and 68 ms.
                Thread.Sleep(20 + 37 * attempt % 100);
                // Checked before the size is asked for: once the game has ended its window is
                // gone, and Size would throw without showing the game's output.
                Assert.False(probe.HasExited, $"{what}: the game ended at {size.W}x{size.H}:\n" + string.Join("\n", probe.OutputLines));
                size = window.Size();
            }
            Assert.Equal((WindowLayout.MaxSide, WindowLayout.MaxSide), size);
            window.Run("windowsize", window.Id, "1280", "720");
            // The pause grows from 300 to 820 ms, which moves the next resize to another moment.
            Thread.Sleep(300 + 130 * attempt);
        }
        Assert.Contains($"Window: 32767x32767 is more than the game draws; it is made {WindowLayout.MaxSide}x{WindowLayout.MaxSide}", probe.OutputLines);
        // It still draws, and the game's own life still ends as asked (the walk probe has none of its own).
        window.Run("windowsize", window.Id, "800", "450");
        Thread.Sleep(500);
        Assert.False(probe.HasExited, $"{what}: the game ended after its size came back:\n" + string.Join("\n", probe.OutputLines));
        if (ready != "running") return;
        probe.Signal(ChildProcess.SIGTERM);
        var result = probe.Wait(TimeSpan.FromSeconds(30));
        Assert.False(result.TimedOut, result.Output);
        Assert.True(result.ExitCode == 0, $"{what}: exit {result.ExitCode}:\n{result.Output}");
        Assert.Contains("closed 0", result.OutputLines);
    }
}

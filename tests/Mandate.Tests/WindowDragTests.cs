using System.Diagnostics;
using System.Globalization;

namespace Mandate.Tests;

/// <summary>
/// The play scene in a real window, driven by real pointer input from the X server: the first card
/// is pressed, dragged past its band to the right and released, and the game takes the answer.
/// </summary>
public sealed class WindowDragTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly string _shot = Path.Combine(Path.GetTempPath(), $"mandate-drag-{Environment.ProcessId}.png");

    public void Dispose() => File.Delete(_shot);

    private static bool XdotoolFound =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "xdotool")));

    [WindowFact]
    public void TheFirstCardDraggedRightWithTheMouseIsAnsweredYes()
    {
        if (!XdotoolFound) return; // nothing can move the pointer here
        using var display = Display.Open();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Mandate.DragProbe.dll"), _shot, $"{Width}", $"{Height}", "40" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        using var probe = new Process { StartInfo = psi };
        // Read all along: the game logs a lot, and a full pipe would stall its frames.
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        string? cardLine = null;
        using var landed = new ManualResetEventSlim();
        probe.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) { landed.Set(); return; }
            output.Enqueue(e.Data);
            if (e.Data.StartsWith("CARD ", StringComparison.Ordinal)) { cardLine = e.Data; landed.Set(); }
        };
        probe.Start();
        probe.BeginOutputReadLine();
        var stderr = probe.StandardError.ReadToEndAsync();
        Assert.True(landed.Wait(TimeSpan.FromSeconds(60)) && cardLine is not null, "no card landed:\n" + string.Join("\n", output));
        var parts = cardLine!.Split(' ');
        var x = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var y = int.Parse(parts[2], CultureInfo.InvariantCulture);

        // Press on the card, pull it well past its band (640 units, 213 pixels here), let go.
        var script = new List<string> { "search", "--sync", "--name", "Mandate", "mousemove", "--window", "%1", $"{x}", $"{y}", "sleep", "0.2", "mousedown", "1", "sleep", "0.1" };
        for (var step = 1; step <= 12; step++)
            script.AddRange(["mousemove", "--window", "%1", $"{x + step * 28}", $"{y}", "sleep", "0.05"]);
        script.AddRange(["sleep", "0.3", "mouseup", "1"]);
        var xdo = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in script) xdo.ArgumentList.Add(a);
        xdo.Environment["DISPLAY"] = display.Name;
        using (var driver = Process.Start(xdo)!)
        {
            Assert.True(driver.WaitForExit(30_000), "xdotool did not finish");
            Assert.True(driver.ExitCode == 0, "xdotool failed: " + driver.StandardError.ReadToEnd());
        }

        Assert.True(probe.WaitForExit(60_000), "the probe did not end");
        probe.WaitForExit();
        var all = string.Join("\n", output);
        Assert.True(probe.ExitCode == 0, $"probe exited with {probe.ExitCode}:\n{all}\n{stderr.Result}");
        Assert.Contains(output, l => l.StartsWith("LEFT ", StringComparison.Ordinal));
        // The yes answer was taken (applied, or postponed when it could not pass), exactly once.
        Assert.Equal(1, output.Count(l => l.EndsWith(" > yes -----", StringComparison.Ordinal) || l.StartsWith("Postpone ", StringComparison.Ordinal)));

        var png = PngPixels.Read(_shot);
        Assert.Equal((Width, Height), (png.Width, png.Height));
    }
}

using System.Globalization;

namespace Mandate.Tests;

/// <summary>
/// The play scene in a real window, driven by real pointer input from the X server: the first card
/// is pressed, dragged past its band to the right and released, and the game takes the answer.
/// Each step waits for the game to report the one before it, so a slow machine only makes it slower.
/// </summary>
public sealed class WindowDragTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(90);
    private readonly string _shot = Path.Combine(Path.GetTempPath(), $"mandate-drag-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(_shot);

    [InputWindowFact]
    public void TheFirstCardDraggedRightWithTheMouseIsAnsweredYes()
    {
        using var display = Display.OpenPrivate();
        string[] args = [_shot, $"{Width}", $"{Height}", "240"];
        using var probe = ChildProcess.StartDotnet(Path.Combine(AppContext.BaseDirectory, "Mandate.DragProbe.dll"), args,
            ProbeProcess.Environment(display.Name));
        string Log() => string.Join("\n", probe.OutputLines);
        string Expect(string prefix) =>
            probe.WaitForLine(l => l.StartsWith(prefix, StringComparison.Ordinal), StepLimit)
            ?? throw new Xunit.Sdk.XunitException($"the probe never said {prefix.Trim()}:\n{Log()}\n{probe.Wait(TimeSpan.FromSeconds(5)).Stderr}");

        var card = Expect("CARD ").Split(' ');
        var x = int.Parse(card[1], CultureInfo.InvariantCulture);
        var y = int.Parse(card[2], CultureInfo.InvariantCulture);
        var window = XWindow.Of(display.Name, probe.Id);

        // Press on the card, pull it well past its band (640 units, 213 pixels here), let go.
        window.MoveTo(x, y);
        window.Press();
        Expect("HELD");
        for (var step = 1; step <= 12; step++) window.MoveTo(x + step * 28, y);
        Expect("PAST");
        window.Release();
        Expect("LEFT ");

        var result = probe.Wait(StepLimit);
        Assert.True(result.ExitCode == 0, $"probe exited with {result.ExitCode}:\n{result.Output}");
        // The yes answer was taken (applied, or postponed when it could not pass), exactly once.
        Assert.Equal(1, result.OutputLines.Count(l => l.EndsWith(" > yes -----", StringComparison.Ordinal) || l.StartsWith("Postpone ", StringComparison.Ordinal)));

        var png = PngImage.Read(_shot);
        Assert.Equal((Width, Height), (png.Width, png.Height));
    }
}

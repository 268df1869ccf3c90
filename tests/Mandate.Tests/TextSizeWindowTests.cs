namespace Mandate.Tests;

/// <summary>
/// Every label on show in every scene, in a real window at 1280x720 and at 1280x800 (16:10, as on
/// handheld PCs): none drawn under 9 pixels high (12 for card and answer text), none running out
/// of its box or out of the picture.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class TextSizeWindowTests
{
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    public void No_label_is_too_small_or_cut(int width, int height)
    {
        using var display = Display.Open();
        var (code, output) = ProbeProcess.Run(display.Name, null, "textsize", $"{width}", $"{height}");
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var summary = lines.SingleOrDefault(l => l.StartsWith("checked ", StringComparison.Ordinal));
        Assert.True(summary is not null, "the probe checked nothing:\n" + output);
        // Each stage had labels on show: a stage that never got there would pass everything.
        var stages = lines.Where(l => l.StartsWith("least ", StringComparison.Ordinal)).ToList();
        Assert.Equal(9, stages.Count);
        Assert.DoesNotContain(stages, l => l.EndsWith(" of 0 labels", StringComparison.Ordinal));
        var faults = lines.Where(l => l.StartsWith("small ", StringComparison.Ordinal) || l.StartsWith("cut ", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

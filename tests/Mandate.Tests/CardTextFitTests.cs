namespace Mandate.Tests;

/// <summary>
/// Every card text and answer label of the shipped tables, laid out by the real window's fonts on
/// the play scene's own card and answer screen: no line may touch the text area's rounded border
/// or run onto the rule across its lower part, and no label may spill out of its screen.
/// </summary>
public sealed class CardTextFitTests
{
    [WindowFact]
    public void No_card_line_touches_the_text_border_and_every_label_fits_its_screen()
    {
        using var display = Display.Open();
        var (code, output) = ProbeProcess.Run(display.Name, null, "cardtext");
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var summary = lines.SingleOrDefault(l => l.StartsWith("checked ", StringComparison.Ordinal));
        Assert.True(summary is not null, "the probe checked nothing:\n" + output);
        var counts = summary[8..].Split(' ').Select(int.Parse).ToArray();
        // The shipped tables hold hundreds of cards; an empty layout would pass everything.
        Assert.True(counts[0] > 200 && counts[1] > counts[0] && counts[2] > 200, summary);
        var faults = lines.Where(l => l.StartsWith("touch ", StringComparison.Ordinal) || l.StartsWith("rule ", StringComparison.Ordinal) || l.StartsWith("label ", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

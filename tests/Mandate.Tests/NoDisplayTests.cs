namespace Mandate.Tests;

public class NoDisplayTests
{
    [LinuxFact]
    public void WithoutADisplayTheGameSaysSoAndExitsInsteadOfCrashing()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Mandate.dll");
        foreach (var (display, says) in new (string?, string)[]
        {
            (null, "Window: no display to open a window on (DISPLAY is not set)"),
            (":4999", "Window: no display to open a window on (DISPLAY is \":4999\", which has no server)"),
        })
        {
            var (code, output) = ProbeProcess.Run(display, null, game);
            Assert.True(code == 1, $"DISPLAY {display ?? "unset"}: exit {code}, wanted 1:\n{output}");
            Assert.Contains(says, output.Split('\n').Select(l => l.Trim()));
        }
    }
}

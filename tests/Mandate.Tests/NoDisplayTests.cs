/*
 * Starts the game in a child process with a DISPLAY that is unset, unreachable, malformed or
 * naming an absent screen, and checks the exit code and the message through SaysSoAndExits. The
 * last test is the counterpart: over TCP, a reachable display must let the probe open its window
 * and close it again.
 */
namespace Mandate.Tests;

/// <summary>The game started where no window can open: one clear line and exit 1, never a crash inside the window library.</summary>
public class NoDisplayTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "Mandate.dll");

    private static void SaysSoAndExits(string? display, string says)
    {
        var (code, output) = ProbeProcess.Run(display, null, Game);
        Assert.True(code == 1, $"DISPLAY {display ?? "unset"}: exit {code}, wanted 1:\n{output}");
        // A whole trimmed line has to equal this text, so a change to the game's wording must be
        // made here too.
        Assert.Contains("Window: no display to open a window on (" + says + ")", output.Split('\n').Select(l => l.Trim()));
    }

    [LinuxFact]
    public void WithoutADisplayTheGameSaysSoAndExitsInsteadOfCrashing()
    {
        SaysSoAndExits(null, "DISPLAY is not set");
        SaysSoAndExits(":4999", "DISPLAY is \":4999\", which has no server");
        SaysSoAndExits("localhost:4999", "DISPLAY is \"localhost:4999\", which has no server");
    }

    [LinuxFact]
    public void ADisplayNameTheCheckCannotReadGetsTheSameMessage()
    {
        // In turn: no colon, no number, a letter after the number, and two colons.
        foreach (var display in new[] { "garbage", ":", ":93x", "host::0" })
            SaysSoAndExits(display, $"DISPLAY is \"{display}\", which is not a display name");
    }

    [XvfbFact]
    public void AScreenTheServerDoesNotHaveGetsTheSameMessage()
    {
        using var display = Display.OpenPrivate();
        // The private Xvfb is started with screen 0 alone, so ":5.7" reaches a server but no
        // screen.
        SaysSoAndExits(display.Name + ".7", $"DISPLAY is \"{display.Name}.7\", whose server has no screen 7");
    }

    [XvfbFact]
    public void AReachableDisplayOverTcpOpensTheWindow()
    {
        using var display = Display.OpenOnTcp();
        foreach (var name in new[] { $"127.0.0.1:{display.Number}", $"localhost:{display.Number}.0" })
        {
            var (code, output) = ProbeProcess.Run(name, null, "quit");
            Assert.True(code == 0, $"DISPLAY {name}: probe exited with {code}:\n{output}");
            Assert.Contains("closed", output.Split('\n').Select(l => l.Trim()));
        }
    }
}

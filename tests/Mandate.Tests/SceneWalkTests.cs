using Xunit.Abstractions;

namespace Mandate.Tests;

/// <summary>
/// The real application in a real window, walked like a player with X input: the logo gives way
/// to the title, a mouse press starts a game, and a held right arrow answers the first card. The
/// probe repeats its prompts while nothing happens, so input lost on a slow frame is sent again.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class SceneWalkTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(90);

    [InputWindowFact]
    public void Logo_title_click_game_and_an_arrow_key_answer()
    {
        var folder = SceneScreenshotTests.Folder;
        using var display = Display.OpenPrivate();
        using var probe = ChildProcess.StartDotnet(ProbeProcess.Dll, ["walk", folder, "240"], ProbeProcess.Environment(display.Name));
        string Log() => string.Join("\n", probe.OutputLines);

        Assert.True(probe.WaitForLine(l => l == "clickable", StepLimit) is not null, "the title never became clickable:\n" + Log());
        var window = XWindow.Of(display.Name, probe.Id);
        Until(probe, "clickable", l => l == "scene game", () =>
        {
            // A press held across frames (the quick click is the tap test's).
            window.MoveTo(640, 360);
            window.Press();
            Thread.Sleep(800);
            window.Release();
        });
        // "ready": the first card has landed and the tutorial hand sways it.
        Until(probe, "ready", l => l.EndsWith(" > yes -----", StringComparison.Ordinal), () =>
        {
            window.KeyDown("Right");
            probe.WaitForLine(l => l.EndsWith(" > yes -----", StringComparison.Ordinal), TimeSpan.FromSeconds(5), probe.LineCount);
            window.KeyUp("Right");
        });

        var result = probe.Wait(StepLimit);
        output.WriteLine(string.Join("\n", result.OutputLines.Where(l => l.StartsWith("scene", StringComparison.Ordinal) || l.StartsWith("New Card", StringComparison.Ordinal) || l.Contains("> yes", StringComparison.Ordinal))));
        Assert.True(result.ExitCode == 0, $"walk probe exited with {result.ExitCode}:\n{result.Output}");
        var scenes = result.OutputLines.Where(l => l.StartsWith("scene ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["scene logo", "scene title", "scene game"], scenes);
        Assert.True(File.Exists(Path.Combine(folder, "walk-title.png")));
        Assert.True(File.Exists(Path.Combine(folder, "walk-game.png")));
    }

    // Acts on each new prompt until the goal line has come (the prompt repeats while nothing happens).
    private static void Until(ChildProcess probe, string prompt, Func<string, bool> goal, Action act)
    {
        var deadline = DateTime.UtcNow + StepLimit;
        var from = 0;
        while (probe.WaitForLine(goal, TimeSpan.Zero) is null)
        {
            if (DateTime.UtcNow > deadline || probe.HasExited)
                throw new Xunit.Sdk.XunitException($"after \"{prompt}\" the game never showed what was wanted:\n" + string.Join("\n", probe.OutputLines));
            if (probe.WaitForLine(l => l == prompt, TimeSpan.FromSeconds(1), from) is null) continue;
            from = probe.LineCount;
            act();
            probe.WaitForLine(goal, TimeSpan.FromSeconds(3));
        }
    }
}

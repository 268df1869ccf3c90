using System.Diagnostics;
using Xunit.Abstractions;

namespace Mandate.Tests;

/// <summary>
/// The real application in a real window, walked like a player with X input: the logo gives way
/// to the title, a mouse press starts a game, and a held right arrow answers the first card.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class SceneWalkTests(ITestOutputHelper output)
{
    [WindowFact]
    public void Logo_title_click_game_and_an_arrow_key_answer()
    {
        if (Display.FindOnPath("xdotool") is not { } xdotool)
        {
            output.WriteLine("xdotool not installed: nothing to inject input with");
            return;
        }
        var folder = SceneScreenshotTests.Folder;
        using var display = Display.Open();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Mandate.WindowProbe.dll"), "walk", folder, "180" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        using var probe = Process.Start(psi)!;
        probe.ErrorDataReceived += (_, _) => { };
        probe.BeginErrorReadLine();

        var seen = new List<string>();
        string? line;
        while ((line = probe.StandardOutput.ReadLine()) is not null)
        {
            seen.Add(line);
            // Held long enough to span a slow frame: a press and release inside one frame would not count.
            if (line == "clickable") Xdo(xdotool, display.Name, "mousemove --sync 640 360 mousedown 1 sleep 0.8 mouseup 1");
            // "ready": the first card has landed and the tutorial hand sways it.
            if (line == "ready") Xdo(xdotool, display.Name, "keydown Right sleep 2 keyup Right");
        }
        probe.WaitForExit(30_000);
        output.WriteLine(string.Join("\n", seen.Where(l => l.StartsWith("scene", StringComparison.Ordinal) || l.StartsWith("New Card", StringComparison.Ordinal) || l.Contains("> yes", StringComparison.Ordinal))));

        Assert.Equal(0, probe.ExitCode);
        var scenes = seen.Where(l => l.StartsWith("scene ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["scene logo", "scene title", "scene game"], scenes);
        // The yes line quotes the card text, whose authored line breaks split it over several lines here.
        Assert.Contains(seen, l => l.EndsWith(" > yes -----", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(folder, "walk-title.png")));
        Assert.True(File.Exists(Path.Combine(folder, "walk-game.png")));
    }

    private static void Xdo(string xdotool, string display, string commands)
    {
        var psi = new ProcessStartInfo(xdotool) { UseShellExecute = false };
        foreach (var a in commands.Split(' ')) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        // Not awaited: the probe keeps running frames while the input arrives.
        Process.Start(psi);
    }
}

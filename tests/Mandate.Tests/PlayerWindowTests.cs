using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Mandate.Tests;

/// <summary>
/// The player's files through the real window: a whole game ends on its summary and leaves its
/// endings in the record; settings changed in one run are in force in the next, and the title
/// counts the endings. Shots of the summary, the settings and the endings list are kept for people
/// to look at.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class PlayerWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _config = Directory.CreateTempSubdirectory("mandate-window-config-").FullName;

    public void Dispose() => Directory.Delete(_config, recursive: true);

    private static string Shot(string name) => Path.Combine(SceneScreenshotTests.Folder, name + ".png");

    private (string[] Lines, PngImage Shot) Probe(Display display, string mode, string shot, int w, int h)
    {
        Directory.CreateDirectory(SceneScreenshotTests.Folder);
        var file = Shot(shot);
        File.Delete(file);
        var (code, log) = ProbeProcess.Run(display.Name, null, "player", mode, _config, file, w.ToString(), h.ToString());
        Assert.True(code == 0, $"{mode} exited with {code}:\n{log}");
        var png = PngImage.Read(file);
        Assert.Equal((w, h), (png.Width, png.Height));
        output.WriteLine("shot: " + file);
        return ([.. log.Split('\n').Select(l => l.Trim())], png);
    }

    [WindowFact]
    public void A_game_ends_on_its_summary_and_its_settings_and_endings_survive_a_restart()
    {
        using var display = Display.Open();

        var (game, _) = Probe(display, "game", "summary-1280x720", 1280, 720);
        var endings = JsonNode.Parse(File.ReadAllText(Path.Combine(_config, "endings.json")))!.AsObject();
        var seen = endings["seen"]!.AsArray().Count;
        Assert.InRange(seen, 5, 8); // the four verdicts, the elections' results, and a story's ending when one came
        Assert.Equal(1, (int)endings["gamesFinished"]!);
        Assert.Contains($"endings {seen} finished 1", game);
        Probe(display, "game", "summary-1920x1080", 1920, 1080);

        var (wrote, _) = Probe(display, "write", "settings-1280x720", 1280, 720);
        const string changed = "music 0.6 effects 0.9 motion True text True fullscreen False mixer 0.6 0.9";
        Assert.Contains("wrote " + changed, wrote);

        // A new run of the app finds them in force, and counts the endings of both games.
        var (read, _) = Probe(display, "read", "settings-1920x1080", 1920, 1080);
        Assert.Contains("read " + changed, read);
        var now = JsonNode.Parse(File.ReadAllText(Path.Combine(_config, "endings.json")))!["seen"]!.AsArray().Count;
        Assert.Contains($"label Endings seen {now} of 30", read);
        Probe(display, "endings", "endings-1920x1080", 1920, 1080);
        Probe(display, "play", "skip-1280x720", 1280, 720);
        Probe(display, "terms", "past-terms-1280x720", 1280, 720);
        Probe(display, "terms", "past-terms-1920x1080", 1920, 1080);
    }

    [WindowFact]
    public void A_whole_shipped_game_ends_on_a_summary_of_both_terms_and_a_past_term()
    {
        using var display = Display.Open();
        var (lines, _) = Probe(display, "whole", "summary-whole-1280x720", 1280, 720);
        Assert.Contains(lines, l => l.StartsWith("summary 3 elections, ", StringComparison.Ordinal));
        Probe(display, "whole", "summary-whole-1920x1080", 1920, 1080);
        var terms = JsonNode.Parse(File.ReadAllText(Path.Combine(_config, "terms.json")))!["terms"]!.AsArray();
        Assert.Equal(2, terms.Count);
        // Both terms to the end (the probe plays a seed that no story ends early), the same game twice.
        Assert.All(terms, t => Assert.InRange((int)t!["cards"]!, 160, 170));
        Assert.Equal((int)terms[0]!["cards"]!, (int)terms[1]!["cards"]!);
        Assert.False(File.Exists(Path.Combine(_config, "game.json")));
    }

    [WindowFact]
    public void A_game_killed_by_SIGKILL_continues_at_its_card_with_its_gauges_after_a_restart()
    {
        using var display = Display.Open();
        var (code, log) = ProbeProcess.Run(display.Name, null, "player", "answer", _config, Shot("unused"), "1280", "720");
        // Killed by the signal: 128 + 9.
        Assert.True(code == 137, $"answer exited with {code}:\n{log}");
        var at = log.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("at ", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_config, "game.json")));

        var (lines, _) = Probe(display, "continue", "continue-title-1280x720", 1280, 720);
        Assert.Contains("offers continue True, new game button True", lines);
        Assert.Contains(at, lines);
        Assert.Single(lines, l => l.StartsWith("Game continued: 9 moves, ", StringComparison.Ordinal));

        // Once more at the other size, from the same save: the continued game was not answered.
        var (again, _) = Probe(display, "continue", "continue-title-1920x1080", 1920, 1080);
        Assert.Contains(at, again);
        Probe(display, "pause", "pause-1280x720", 1280, 720);
        Probe(display, "pause", "pause-1920x1080", 1920, 1080);
    }
}

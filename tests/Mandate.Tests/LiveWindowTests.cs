using Mandate.TestSupport;

namespace Mandate.Tests;

/// <summary>
/// The authors' live window on a copy of the shipped content: an edit saved by rename and one
/// saved in place each reload the game on the new tables, a broken row is named FILE:LINE while
/// the window plays on with the last good tables.
/// </summary>
public sealed class LiveWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("mandate-live-test-").FullName;

    [WindowFact]
    public void Edits_reload_the_game_and_a_broken_row_is_named_while_the_window_plays_on()
    {
        CopyAll(Repository.Assets, _folder);
        using var display = Display.Open();
        var tools = Path.Combine(Repository.Root, "tools", "Mandate.Tools", "bin", "Release", "net10.0", "Mandate.Tools.dll");
        using var live = ChildProcess.StartDotnet(tools, ["live", _folder, "--seed", "3"], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.NotNull(live.WaitForLine(l => l.StartsWith("Live: watching ", StringComparison.Ordinal), Limit));
        Assert.NotNull(live.WaitForLine(l => l == "New Card tut1", Limit));

        // An editor that saves by writing another file and renaming it over the table.
        var misc = Path.Combine(_folder, "misc-cards.csv");
        var from = live.OutputLines.Count;
        var text = File.ReadAllText(misc);
        File.WriteAllText(misc + ".tmp", text.Replace("Welcome to the Oval Office", "Welcome to the live Oval Office", StringComparison.Ordinal));
        File.Move(misc + ".tmp", misc, overwrite: true);
        Assert.NotNull(live.WaitForLine(l => l.StartsWith("Live: reloaded ", StringComparison.Ordinal), Limit, from));
        Assert.NotNull(live.WaitForLine(l => l.StartsWith("Game continued: ", StringComparison.Ordinal), Limit, from));
        // The game stands on the first card again, in the new words.
        Assert.NotNull(live.WaitForLine(l => l.StartsWith("Live: in front: tut1: Welcome to the live Oval Office", StringComparison.Ordinal), Limit, from));

        // A row broken in place: named FILE:LINE, the game goes on.
        from = live.OutputLines.Count;
        var lines = File.ReadAllLines(misc);
        var row = Array.FindIndex(lines, l => l.StartsWith("tut1,", StringComparison.Ordinal));
        lines[row] = lines[row].Replace("chain tut2", "chain no_such_card", StringComparison.Ordinal);
        File.WriteAllLines(misc, lines);
        var fault = live.WaitForLine(l => l.StartsWith("misc-cards.csv:" + (row + 1) + ": error: ", StringComparison.Ordinal), Limit, from);
        Assert.True(fault is not null, string.Join("\n", live.OutputLines.Skip(from)));
        Assert.Contains("no_such_card", fault);
        var held = live.WaitForLine(l => l.StartsWith("Live: ", StringComparison.Ordinal) && l.EndsWith("the game goes on with the tables it has", StringComparison.Ordinal), Limit, from);
        Assert.True(held is not null, string.Join("\n", live.OutputLines.Skip(from)));
        Thread.Sleep(500);
        Assert.False(live.HasExited, "the live window closed on a broken table");

        // Mended in place: the game reloads again.
        from = live.OutputLines.Count;
        lines[row] = lines[row].Replace("chain no_such_card", "chain tut2", StringComparison.Ordinal);
        File.WriteAllLines(misc, lines);
        Assert.NotNull(live.WaitForLine(l => l.StartsWith("Live: reloaded ", StringComparison.Ordinal), Limit, from));
        Assert.False(live.HasExited);
    }

    private static void CopyAll(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

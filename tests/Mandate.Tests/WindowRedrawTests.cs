namespace Mandate.Tests;

/// <summary>
/// The window draws again only what changed since the last frame: every frame it shows must equal
/// the same frame drawn whole, while doors swing, the title drops in, cards and the crowd move.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class WindowRedrawTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-redraw-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData("title", 1280, 720, 320, null)]
    [InlineData("game", 1920, 1080, 300, "crowd")]
    [InlineData("title", 1920, 1080, 300, "trip")]
    public void Every_frame_shown_equals_the_frame_drawn_whole(string scene, int width, int height, int frames, string? stage)
    {
        using var display = Display.Open();
        var args = new List<string> { "redraw", _dir, width.ToString(), height.ToString(), frames.ToString(), scene };
        if (stage is not null) args.Add(stage);
        var (code, output) = ProbeProcess.Run(display.Name, null, [.. args]);
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        // The title stands still between its animations: those frames are not drawn at all.
        var counts = System.Text.RegularExpressions.Regex.Match(output, @"PAIRS (\d+) redrawn (\d+) of (\d+)");
        Assert.True(counts.Success, output);
        if (scene == "title")
            Assert.True(int.Parse(counts.Groups[2].Value) < int.Parse(counts.Groups[3].Value), "every frame of the title was drawn: " + counts.Value);
        if (stage == "trip") AssertScenesHoldTheirOwnPictures(output);
        var partials = Directory.GetFiles(_dir, "partial-*.png");
        Assert.True(partials.Length >= 10, $"only {partials.Length} frames captured:\n{output}");
        foreach (var partial in partials)
        {
            var shown = PngImage.Read(partial);
            var whole = PngImage.Read(partial.Replace("partial-", "whole-"));
            Assert.Equal((whole.Width, whole.Height), (shown.Width, shown.Height));
            var differ = 0;
            (int X, int Y) first = (-1, -1);
            for (var y = 0; y < shown.Height; y++)
                for (var x = 0; x < shown.Width; x++)
                    if (shown[x, y] != whole[x, y] && differ++ == 0) first = (x, y);
            Assert.True(differ == 0, $"{Path.GetFileName(partial)}: {differ} pixels differ from the frame drawn whole, the first at {first}");
        }
    }

    // Each scene change lets go of the large pictures the last scene drew and the new one does not
    // use, and keeps those both use (the doors).
    private static void AssertScenesHoldTheirOwnPictures(string output)
    {
        long Holds(string scene, string picture)
        {
            var m = System.Text.RegularExpressions.Regex.Match(output, $@"HOLDS {scene} {picture} (\d+)");
            Assert.True(m.Success, $"no figure for {picture} in {scene}:\n{output}");
            return long.Parse(m.Groups[1].Value);
        }
        Assert.Equal(0, Holds("game", "Art/titleBackground"));
        Assert.Equal(0, Holds("game", "Art/titleLogo"));
        Assert.True(Holds("game", "Art/background") > 0, output);
        Assert.True(Holds("game", "Art/doorLeft") > 0, output);
        Assert.Equal(0, Holds("title", "Art/background"));
        Assert.True(Holds("title", "Art/titleBackground") > 0, output);
        Assert.True(Holds("title", "Art/doorLeft") > 0, output);
    }
}

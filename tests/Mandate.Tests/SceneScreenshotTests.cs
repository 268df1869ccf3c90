using Xunit.Abstractions;

namespace Mandate.Tests;

/// <summary>
/// Screenshots of the scenes in a real window at the two sizes the game is judged at. The pictures
/// are kept under artifacts/screenshots for people to look at; the test checks that each scene drew
/// a full picture (art, not a flat field or bare shapes) and says where the files are.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class SceneScreenshotTests(ITestOutputHelper output)
{
    private static readonly (int W, int H)[] Sizes = [(1280, 720), (1920, 1080)];

    // frames of 1/60 s before the shot: the logo mid-fade, the title after its drop-in, play once the
    // doors are open, then play with the crowd revealed (it takes 2.5 s to appear, from frame 10) and one voter's panel open;
    // the gauges with their values shown, and with the signed changes of a card dragged toward yes
    private static readonly (string Name, string Scene, string? Stage, int Frames)[] Scenes =
        [("logo", "logo", null, 70), ("title", "title", null, 140), ("game", "game", null, 150),
         ("crowd", "game", "crowd", 180), ("panel", "game", "panel", 180),
         ("election", "game", "election", 180), ("values", "game", "values", 150), ("changes", "game", "changes", 170)];

    public static string Folder =>
        Path.Combine(Repository.Find(AppContext.BaseDirectory) ?? Path.GetTempPath(), "artifacts", "screenshots");

    [WindowFact]
    public void Every_scene_draws_a_full_picture_at_both_sizes()
    {
        Directory.CreateDirectory(Folder);
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        using (var display = Display.Open())
        {
            // one window per shot, a few at a time: each is its own process on the shared display
            var shots = Sizes.SelectMany(size => Scenes.Select(s => (size.W, size.H, s.Name, s.Scene, s.Stage, s.Frames))).ToList();
            Parallel.ForEach(shots, new ParallelOptions { MaxDegreeOfParallelism = 4 }, shot =>
            {
                var (w, h, scene, sceneName, stage, frames) = shot;
                var file = Path.Combine(Folder, $"{scene}-{w}x{h}.png");
                File.Delete(file);
                var (code, log) = RunProbe(display.Name, file, w, h, frames, sceneName, stage);
                if (code != 0) { problems.Add($"{scene} at {w}x{h}: probe exited with {code}: {log}"); return; }
                var png = PngImage.Read(file);
                if ((png.Width, png.Height) != (w, h)) problems.Add($"{scene} at {w}x{h}: shot is {png.Width}x{png.Height}");
                var colours = DistinctColours(png);
                // a flat field or a few plain rectangles has a handful of colours; drawn art has thousands
                if (colours < 500) problems.Add($"{scene} at {w}x{h}: only {colours} colours, the art is not drawn");
            });
        }
        output.WriteLine("screenshots: " + Folder);
        Console.WriteLine("screenshots: " + Folder);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static int DistinctColours(PngImage png)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    private static (int Code, string Output) RunProbe(string display, string file, int w, int h, int frames, string scene, string? stage)
    {
        string[] args = [file, w.ToString(), h.ToString(), frames.ToString(), scene, .. stage is null ? Array.Empty<string>() : [stage]];
        return ProbeProcess.Run(display, null, args);
    }
}

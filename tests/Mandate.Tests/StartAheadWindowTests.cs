using System.Globalization;

namespace Mandate.Tests;

/// <summary>
/// The first scene is built once without a window while the window opens, and the pictures and
/// font atlases it asks for are decoded and rasterised ahead: what the window then shows must be
/// exactly what it shows when the scene is opened cold.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class StartAheadWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-ahead-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The first frame (what was made ahead), and one after the title's drop-in or mid-fade of the
    // logo (pictures loaded later). 1280x720 loads pictures with mipmaps, 1920x1080 without.
    private static readonly (string Scene, int W, int H, int Frames)[] Shots =
        [("title", 1280, 720, 1), ("title", 1920, 1080, 1), ("title", 1280, 720, 140), ("logo", 1280, 720, 40), ("logo", 1920, 1080, 1)];

    [WindowFact]
    public void The_first_scene_built_ahead_looks_as_it_does_opened_cold()
    {
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        using (var display = Display.Open())
        {
            var runs = Shots.SelectMany(s => new[] { (s, Cold: false), (s, Cold: true) }).ToList();
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, run =>
            {
                var file = File(run.s, run.Cold);
                string[] args = [file, Text(run.s.W), Text(run.s.H), Text(run.s.Frames), run.s.Scene, .. run.Cold ? ["cold"] : Array.Empty<string>()];
                var (code, output) = ProbeProcess.Run(display.Name, null, args);
                if (code != 0) problems.Add($"{Name(run.s)}{(run.Cold ? " cold" : "")}: probe exited with {code}: {output}");
            });
        }
        Assert.True(problems.IsEmpty, string.Join("\n", problems));
        foreach (var s in Shots)
        {
            var ahead = PngImage.Read(File(s, false));
            var cold = PngImage.Read(File(s, true));
            Assert.Equal((s.W, s.H), (ahead.Width, ahead.Height));
            var differing = 0;
            for (var y = 0; y < s.H; y++)
                for (var x = 0; x < s.W; x++)
                    if (ahead[x, y] != cold[x, y]) differing++;
            Assert.True(differing == 0, $"{Name(s)}: {differing} pixels differ from the scene opened cold");
        }
    }

    private string File((string Scene, int W, int H, int Frames) s, bool cold) =>
        Path.Combine(_dir, $"{Name(s)}{(cold ? "-cold" : "")}.png");

    private static string Name((string Scene, int W, int H, int Frames) s) => $"{s.Scene}-{s.W}x{s.H}-{s.Frames}";

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}

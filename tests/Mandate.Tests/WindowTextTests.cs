using System.Globalization;

namespace Mandate.Tests;

/// <summary>Text in the real window is drawn as wide as the engine measured it, at small sizes too.</summary>
public sealed class WindowTextTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-text-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void DrawnTextFillsTheWidthItMeasured()
    {
        var assets = Repository.Assets;
        File.Copy(Path.Combine(assets, "fonts", "Inter-Regular.otf"), Path.Combine(_dir, "font.otf"));
        var shot = Path.Combine(_dir, "shot.png");
        using var display = Display.Open();
        var (code, output) = ProbeProcess.Run(display.Name, null, "textwidth", _dir, shot);
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var boxes = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("box ", StringComparison.Ordinal))
            .Select(l => l[4..].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
        Assert.Equal(3, boxes.Count);

        var png = PngImage.Read(shot);
        foreach (var b in boxes)
        {
            // Ink of the line: the leftmost and rightmost lit columns within the box's rows.
            int first = int.MaxValue, last = -1;
            for (var y = (int)b[2]; y < (int)b[3]; y++)
                for (var x = 0; x < png.Width; x++)
                    if (png[x, y].R > 100) { first = Math.Min(first, x); last = Math.Max(last, x); }
            Assert.True(last >= 0, $"nothing drawn in box {string.Join(' ', b)}");
            var width = b[1] - b[0];
            // Side bearings leave a pixel or two; drawing on a small atlas's whole-pixel advances left 7% short.
            Assert.InRange(first, b[0] - 1, b[0] + 3);
            Assert.InRange(last, b[1] - Math.Max(3, width * 0.015), b[1] + 2);
        }
    }
}

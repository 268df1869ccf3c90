using System.Globalization;
using Xunit.Abstractions;

namespace Mandate.Tests;

/// <summary>
/// The colours that tell things apart, taken from screenshots of the real window, stay apart for
/// players who see colour differently: each screenshot's pairs (a better and a worse change, our
/// share and the opposition's in the election pie, the yes and no signs on the answer screens and
/// in the voting crowd) are passed through the standard simulations of protanopia, deuteranopia
/// and tritanopia (Machado, Oliveira and Fernandes 2009, full severity, on linear RGB) and must
/// stay at least <see cref="Apart"/> apart in CIELAB.
/// </summary>
[Collection(RealWindows.Name)]
public sealed class ColourVisionTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>CIE76 distance: about 2.3 is just noticeable; 20 is two clearly different colours.</summary>
    public const double Apart = 20;

    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-colour-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static readonly IReadOnlyDictionary<string, double[,]> Simulations = new Dictionary<string, double[,]>
    {
        ["none"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    [WindowTheory]
    [InlineData("changes", "better", "worse")]
    [InlineData("contrast", "better", "worse")]
    [InlineData("election", "pie-ours", "pie-theirs")]
    [InlineData("election", "sign-yes", "sign-no")]
    [InlineData("election", "vote-yes", "vote-no")]
    public void The_pair_stays_apart_under_every_simulation(string stage, string first, string second)
    {
        var shot = Path.Combine(_dir, stage + ".png");
        using var display = Display.Open();
        var (code, text) = ProbeProcess.Run(display.Name, null, shot, "1280", "720", "200", "game", stage);
        Assert.True(code == 0, $"probe exited with {code}:\n{text}");
        var swatches = text.Split('\n').Select(l => l.Trim().Split(' ')).Where(p => p is ["swatch", _, _, _, _, _, _])
            .ToDictionary(p => p[1], p => (Kind: p[2], Rect: p[3..].Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray()));
        Assert.True(swatches.ContainsKey(first) && swatches.ContainsKey(second), "the probe did not say where they are:\n" + text);
        var png = PngImage.Read(shot);
        var a = Sample(png, swatches[first].Kind, swatches[first].Rect);
        var b = Sample(png, swatches[second].Kind, swatches[second].Rect);
        foreach (var (name, matrix) in Simulations)
        {
            var distance = Distance(Lab(Simulate(a, matrix)), Lab(Simulate(b, matrix)));
            output.WriteLine(FormattableString.Invariant($"{stage} {first} {a} / {second} {b}, {name}: {distance:0.0}"));
            Assert.True(distance >= Apart, FormattableString.Invariant($"{first} {a} and {second} {b} are only {distance:0.0} apart under {name}"));
        }
    }

    // "solid": the median of the patch. "ink": the most colourful pixel of the box (text or a sign on
    // a dark, dull ground), averaged with the pixels close to it. "figure": the median of the box's
    // dull, light pixels (a voter's grey body; the grid behind is dark or strongly coloured).
    public static (double R, double G, double B) Sample(PngImage png, string kind, int[] rect)
    {
        var pixels = new List<(byte R, byte G, byte B)>();
        for (var y = Math.Max(0, rect[1]); y <= Math.Min(png.Height - 1, rect[3]); y++)
            for (var x = Math.Max(0, rect[0]); x <= Math.Min(png.Width - 1, rect[2]); x++)
                pixels.Add(png[x, y]);
        Assert.NotEmpty(pixels);
        if (kind == "solid")
        {
            static double Median(IEnumerable<byte> v) { var s = v.Order().ToList(); return s[s.Count / 2]; }
            return (Median(pixels.Select(p => p.R)), Median(pixels.Select(p => p.G)), Median(pixels.Select(p => p.B)));
        }
        static int Chroma((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B));
        if (kind == "figure")
        {
            var body = pixels.Where(p => Chroma(p) < 45 && p.R + p.G + p.B > 3 * 90).ToList();
            Assert.True(body.Count > 10, "no figure in the box");
            pixels = body;
            kind = "solid";
            static double Mid(IEnumerable<byte> v) { var s = v.Order().ToList(); return s[s.Count / 2]; }
            return (Mid(pixels.Select(p => p.R)), Mid(pixels.Select(p => p.G)), Mid(pixels.Select(p => p.B)));
        }
        var core = pixels.MaxBy(Chroma);
        var near = pixels.Where(p => Math.Abs(p.R - core.R) + Math.Abs(p.G - core.G) + Math.Abs(p.B - core.B) < 40).ToList();
        return (near.Average(p => p.R), near.Average(p => p.G), near.Average(p => p.B));
    }

    public static (double R, double G, double B) Simulate((double R, double G, double B) c, double[,] m)
    {
        static double Linear(double v) { v /= 255; return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4); }
        double[] l = [Linear(c.R), Linear(c.G), Linear(c.B)];
        double Row(int r) => Math.Clamp(m[r, 0] * l[0] + m[r, 1] * l[1] + m[r, 2] * l[2], 0, 1);
        return (Row(0), Row(1), Row(2));
    }

    // Linear sRGB to CIELAB under D65.
    public static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        var x = (0.4124 * c.R + 0.3576 * c.G + 0.1805 * c.B) / 0.95047;
        var y = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
        var z = (0.0193 * c.R + 0.1192 * c.G + 0.9505 * c.B) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    public static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));

    [Fact]
    public void The_simulations_merge_what_each_kind_of_vision_cannot_tell_apart()
    {
        // The check itself: red and green fall together for protanopia and deuteranopia, not for
        // tritanopia; white stays white for all.
        (double, double, double) red = (255, 0, 0), green = (0, 160, 0);
        double Apart(string kind) => Distance(Lab(Simulate(red, Simulations[kind])), Lab(Simulate(green, Simulations[kind])));
        var none = Apart("none");
        Assert.True(Apart("protanopia") < none / 4);
        Assert.True(Apart("deuteranopia") < none / 4);
        Assert.True(Apart("tritanopia") > none / 2);
        foreach (var m in Simulations.Values)
            Assert.True(Distance(Lab(Simulate((255, 255, 255), m)), (100, 0, 0)) < 1.5);
    }
}

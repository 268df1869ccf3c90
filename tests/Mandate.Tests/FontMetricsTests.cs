using System.Globalization;
using Mandate.Engine;

namespace Mandate.Tests;

/// <summary>
/// Widths read from the font file alone (what lint measures card texts with) are the widths the
/// window's fonts lay text out with, for the shipped fonts and texts in every script they hold.
/// </summary>
public sealed class FontMetricsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-metrics-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly string[] Texts =
    [
        "Two terms and eighty hard calls",
        "\u0141\u00f3d\u017a, Gda\u0144sk and \u017b\u00f3\u0142kiewka; \u0160koda in Plze\u0148",
        "WWW iii ... \u2014 \u201cquoted\u201d \u20ac12",
        "CHIEF OF STAFF DANA WHITLOCK",
        "\u0100\u0101\u0102\u0103 \u0130\u0131 \u0150\u0151 \u0170\u0171 \u017e\u017f",
        // The heading font has no IJ ligature nor long s: both are drawn in their compatibility forms.
        "\u0132SSELMONDE \u0133ssel \u017fs \u0149",
        "Tab\u4e2d\u6587 and \u263a are not in the atlases",
    ];

    [WindowTheory]
    [InlineData("Inter-SemiBold.otf", 54f)]
    [InlineData("Inter-SemiBold.otf", 40f)]
    [InlineData("LeagueSpartan-Bold.otf", 48f)]
    [InlineData("Inter-Regular.otf", 17.5f)]
    public void Widths_from_the_file_are_the_windows_widths(string font, float size)
    {
        var path = Path.Combine(Repository.Assets, "fonts", font);
        var texts = Path.Combine(_dir, "texts.txt");
        File.WriteAllLines(texts, Texts);
        using var display = Display.Open();
        var (code, output) = ProbeProcess.Run(display.Name, null, "measure", path, size.ToString(CultureInfo.InvariantCulture), texts);
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var window = output.Split('\n').Where(l => l.StartsWith("width ", StringComparison.Ordinal))
            .Select(l => float.Parse(l[6..], CultureInfo.InvariantCulture)).ToList();
        var metrics = FontMetrics.Read(path);
        Assert.NotNull(metrics);
        Assert.Equal(Texts.Length, window.Count);
        for (var i = 0; i < Texts.Length; i++)
            Assert.True(Math.Abs(window[i] - metrics.Measure(Texts[i], size)) < 0.01f, $"\"{Texts[i]}\": window {window[i]}, file {metrics.Measure(Texts[i], size)}");
    }
}

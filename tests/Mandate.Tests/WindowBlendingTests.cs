namespace Mandate.Tests;

/// <summary>How the real window blends: soft edges of pictures and text over a field of their own colour.</summary>
public sealed class WindowBlendingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-edge-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void WhiteArtAndTextOnWhiteHaveNoDarkFringe()
    {
        // A white disc with an antialiased edge; its transparent texels are black, as art tools write them.
        const int n = 256;
        PngImage.Write(Path.Combine(_dir, "edge.png"), n, n, (x, y) =>
        {
            var d = MathF.Sqrt((x - n / 2f) * (x - n / 2f) + (y - n / 2f) * (y - n / 2f));
            var a = Math.Clamp((100f - d) / 1.5f, 0f, 1f);
            return a <= 0f ? ((byte)0, (byte)0, (byte)0, (byte)0) : ((byte)255, (byte)255, (byte)255, (byte)(a * 255));
        });
        var fonts = Path.Combine(HeadlessRoot(), "fonts", "Inter-Regular.otf");
        File.Copy(fonts, Path.Combine(_dir, "font.otf"));
        var shot = Path.Combine(_dir, "shot.png");

        using var display = Display.Open();
        var (code, output) = ProbeProcess.Run(display.Name, null, "edge", _dir, shot);
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        Assert.DoesNotContain("not found", output);

        var png = PngImage.Read(shot);
        var darkest = 255;
        for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                darkest = Math.Min(darkest, Math.Min(r, Math.Min(g, b)));
            }
        // 8-bit premultiplied mipmaps round a little; straight alpha leaves 210 or darker.
        Assert.True(darkest >= 240, $"a dark fringe: the darkest pixel is {darkest} on a white field");
    }

    [WindowFact]
    public void A_picture_whose_pixels_cannot_be_decoded_is_named_once_and_the_rest_still_draws()
    {
        // A true PNG header (so its size is known at load) over no pixels at all; the probe draws it three times.
        File.WriteAllBytes(Path.Combine(_dir, "edge.png"), PngImage.HeaderOnly(256, 256));
        File.Copy(Path.Combine(HeadlessRoot(), "fonts", "Inter-Regular.otf"), Path.Combine(_dir, "font.otf"));
        var shot = Path.Combine(_dir, "shot.png");

        using var display = Display.Open();
        var (code, output) = ProbeProcess.Run(display.Name, null, "edge", _dir, shot);
        Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        var reports = output.Split('\n').Count(l => l.Contains("Picture unreadable: ") && l.Contains("edge.png"));
        Assert.True(reports == 1, $"expected one report of the unreadable picture:\n{output}");
        var png = PngImage.Read(shot);
        // the white field and the half-white veil are there; where the picture would be, only the field
        Assert.Equal(((byte)255, (byte)255, (byte)255), png[png.Width / 2 - 150, png.Height / 2 - 50]);
    }

    private static string HeadlessRoot() =>
        Repository.Assets;
}

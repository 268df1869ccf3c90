using System.Numerics;

namespace Mandate.Tests;

/// <summary>The app in a real window: the demo scene is drawn where and in the colours it should be.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    // 16:10, so the canvas is letterboxed with 40-pixel bars above and below.
    private const int Width = 1280, Height = 800;
    private const float Scale = Width / 3840f;
    private const int Bar = 40;
    // One second of frames: the fill has swept a quarter, the plate turned 30 degrees.
    private const int Frames = 60;

    private readonly string _shot = Path.Combine(Path.GetTempPath(), $"mandate-smoke-{Environment.ProcessId}.png");

    public void Dispose() => File.Delete(_shot);

    private static (int X, int Y) Pixel(Vector2 canvas) =>
        ((int)MathF.Round((canvas.X + 1920f) * Scale), (int)MathF.Round(Bar + (1080f - canvas.Y) * Scale));

    private static (byte, byte, byte) Rgb(Mandate.Engine.Color c) =>
        ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));

    [WindowFact]
    public void TheDemoSceneIsDrawnLetterboxedWithItsShapesAndText()
    {
        using (var display = Display.Open())
        {
            var (code, output) = ProbeProcess.Run(display.Name, null, _shot, Width.ToString(), Height.ToString(), Frames.ToString(), DemoScene.Name);
            Assert.True(code == 0, $"probe exited with {code}:\n{output}");
        }
        var png = PngImage.Read(_shot);
        Assert.Equal((Width, Height), (png.Width, png.Height));

        var black = ((byte)0, (byte)0, (byte)0);
        var cases = new (string What, (int X, int Y) At, (byte, byte, byte) Expected)[]
        {
            ("top bar", (640, Bar / 2), black),
            ("bottom bar", (20, Height - Bar / 2), black),
            ("background", (30, Height / 2), Rgb(DemoScene.Background)),
            // 260 units from the plate's centre is inside its square at any angle, outside the picture.
            ("plate", Pixel(DemoScene.PlateCentre + new Vector2(0f, 260f)), Rgb(DemoScene.PlateColor)),
            ("plate, other side", Pixel(DemoScene.PlateCentre + new Vector2(-260f, 0f)), Rgb(DemoScene.PlateColor)),
            // A quarter swept clockwise from the top: the upper right quadrant is filled.
            ("fill swept", Pixel(DemoScene.DialCentre + new Vector2(150f, 150f)), Rgb(DemoScene.FillColor)),
            ("fill not yet swept", Pixel(DemoScene.DialCentre + new Vector2(-150f, -150f)), Rgb(DemoScene.DialColor)),
            ("fill not yet swept, lower right", Pixel(DemoScene.DialCentre + new Vector2(150f, -150f)), Rgb(DemoScene.DialColor)),
            ("card", Pixel(DemoScene.CardHome + new Vector2(0f, 280f)), Rgb(DemoScene.CardColor)),
        };
        foreach (var (what, (x, y), expected) in cases)
        {
            var got = png[x, y];
            Assert.True(Near(got, expected), $"{what} at ({x},{y}): expected {expected}, got {got}");
        }

        // The picture on the plate (Icons/budget) is drawn over it: a textured draw between flat ones.
        var icon = png[Pixel(DemoScene.PlateCentre).X, Pixel(DemoScene.PlateCentre).Y];
        Assert.False(Near(icon, Rgb(DemoScene.PlateColor)), $"picture drawn on the plate, got {icon}");

        // Text is drawn whole where it belongs and nothing stray lands in the empty bands: a batch
        // that mixes up its draws garbles the text after a picture and scatters glyphs.
        Assert.True(CountBright(png, Pixel(new Vector2(-600f, 900f)), Pixel(new Vector2(600f, 700f))) > 500, "title text drawn");
        Assert.True(CountBright(png, Pixel(DemoScene.CardHome + new Vector2(-230f, 60f)), Pixel(DemoScene.CardHome + new Vector2(230f, -60f))) > 150, "card label drawn");
        Assert.True(CountBright(png, Pixel(new Vector2(-1300f, -790f)), Pixel(new Vector2(1300f, -850f)), 140) > 100, "caption drawn");
        Assert.Equal(0, CountBright(png, Pixel(new Vector2(-1700f, 450f)), Pixel(new Vector2(1700f, 320f)), 90));
        Assert.Equal(0, CountBright(png, Pixel(new Vector2(-1700f, -500f)), Pixel(new Vector2(-600f, -720f)), 90));
        Assert.Equal(0, CountBright(png, Pixel(new Vector2(600f, -500f)), Pixel(new Vector2(1700f, -720f)), 90));

        // The strip repeats its picture: every tile shows what the first shows, none the background.
        var first = Pixel(DemoScene.StripCentre + new Vector2(-(DemoScene.StripTiles - 1) * DemoScene.StripTile / 2, 0f));
        for (var i = 0; i < DemoScene.StripTiles; i++)
        {
            var (x, y) = Pixel(DemoScene.StripCentre + new Vector2((i - (DemoScene.StripTiles - 1) / 2f) * DemoScene.StripTile, 0f));
            Assert.True(Near(png[x, y], png[first.X, first.Y]), $"tile {i} at ({x},{y}) is {png[x, y]}, the first {png[first.X, first.Y]}");
            Assert.False(Near(png[x, y], Rgb(DemoScene.Background)), $"tile {i} at ({x},{y}) shows the background");
        }
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;

    private static int CountBright(PngImage png, (int X, int Y) topLeft, (int X, int Y) bottomRight, int threshold = 200)
    {
        var n = 0;
        for (var y = topLeft.Y; y <= bottomRight.Y; y++)
            for (var x = topLeft.X; x <= bottomRight.X; x++)
            {
                var (r, g, b) = png[x, y];
                if (r > threshold && g > threshold && b > threshold) n++;
            }
        return n;
    }
}

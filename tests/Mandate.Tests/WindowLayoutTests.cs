using Mandate.Engine.Raylib;

namespace Mandate.Tests;

public class WindowLayoutTests
{
    [Theory]
    // Exact 16:9: no bars.
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(3840, 2160, 0, 0, 3840, 2160)]
    // Taller than 16:9: bars above and below.
    [InlineData(1280, 800, 0, 40, 1280, 720)]
    [InlineData(1024, 768, 0, 96, 1024, 576)]
    // Wider than 16:9: bars left and right.
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    // A fractional canvas size covers every partly covered pixel.
    [InlineData(1001, 700, 0, 68, 1001, 564)]
    // Degenerate windows still give a 1-pixel-or-more rectangle inside the window.
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void CanvasRectIsTheCentredLetterbox(int w, int h, int x, int y, int rw, int rh) =>
        Assert.Equal((x, y, rw, rh), WindowLayout.CanvasRect(w, h));

    [Theory]
    [InlineData(1001, 700)]
    [InlineData(1366, 768)]
    [InlineData(800, 1280)]
    [InlineData(5120, 1440)]
    public void CanvasRectStaysInsideTheWindowWithEvenBars(int w, int h)
    {
        var (x, y, rw, rh) = WindowLayout.CanvasRect(w, h);
        Assert.InRange(x, 0, w);
        Assert.InRange(y, 0, h);
        Assert.InRange(x + rw, 0, w);
        Assert.InRange(y + rh, 0, h);
        Assert.InRange(Math.Abs(x - (w - x - rw)), 0, 1);
        Assert.InRange(Math.Abs(y - (h - y - rh)), 0, 1);
        // One side always touches the window.
        Assert.True(rw == w || rh == h);
    }

    [Theory]
    [InlineData(0, 0, 1280, 720)]
    [InlineData(-1, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2560, 1440, 1696, 954)]
    [InlineData(3840, 2160, 2560, 1440)]
    // Ultra-wide: the height decides.
    [InlineData(5120, 1440, 1696, 954)]
    // Smaller than 1920x1080 but room for 1280x720.
    [InlineData(1600, 900, 1280, 720)]
    // Too small for 1280x720: 16:9 within 90% of the monitor.
    [InlineData(1366, 768, 1216, 684)]
    [InlineData(1024, 600, 912, 513)]
    public void InitialSizeFitsTheMonitor(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), WindowLayout.InitialSize(mw, mh));
}

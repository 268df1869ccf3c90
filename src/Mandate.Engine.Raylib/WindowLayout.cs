namespace Mandate.Engine.Raylib;

/// <summary>Window geometry that does not need a window: the first window size and the letterbox.</summary>
public static class WindowLayout
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>
    /// Longest side the window may have, in pixels. The window's picture is kept in a texture of
    /// its size, and this is what every graphics card takes as one (Mesa's software renderer
    /// crashed in its threads on a 32767x32767 window); it is above every monitor's size.
    /// </summary>
    public const int MaxSide = 8192;

    /// <summary>The size clamped to <see cref="MaxSide"/> on each side.</summary>
    public static (int Width, int Height) Clamp(int width, int height) => (Math.Min(width, MaxSide), Math.Min(height, MaxSide));

    /// <summary>
    /// The first window size on a monitor of this size: 16:9 filling two thirds of it, never below
    /// 1280x720 unless the monitor is too small for that, then 16:9 within 90% of it.
    /// An unknown monitor (0 or less) gets 1280x720.
    /// </summary>
    public static (int Width, int Height) InitialSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (DefaultWidth, DefaultHeight);
        var (w, h) = Fit16x9(monitorWidth * 2 / 3, monitorHeight * 2 / 3);
        if (w >= DefaultWidth) return (w, h);
        if (DefaultWidth <= monitorWidth * 0.9 && DefaultHeight <= monitorHeight * 0.9) return (DefaultWidth, DefaultHeight);
        return Fit16x9((int)(monitorWidth * 0.9), (int)(monitorHeight * 0.9));
    }

    /// <summary>
    /// The window pixels (top-left origin) the 3840x2160 canvas covers, scaled uniformly and centred:
    /// whole pixels that include every partly covered one. The rest of the window is letterbox.
    /// </summary>
    public static (int X, int Y, int Width, int Height) CanvasRect(int windowWidth, int windowHeight)
    {
        var c = new Canvas();
        c.Resize(windowWidth, windowHeight);
        var w = Canvas.ReferenceWidth * c.Scale;
        var h = Canvas.ReferenceHeight * c.Scale;
        // Offset.Y is measured from the bottom; the rectangle is centred, so top and bottom bars match.
        var x0 = (int)MathF.Floor(c.Offset.X + 1e-3f);
        var y0 = (int)MathF.Floor(c.WindowHeight - c.Offset.Y - h + 1e-3f);
        var x1 = (int)MathF.Ceiling(c.Offset.X + w - 1e-3f);
        var y1 = (int)MathF.Ceiling(c.WindowHeight - c.Offset.Y - 1e-3f);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private static (int, int) Fit16x9(int maxW, int maxH)
    {
        var w = Math.Min(maxW, maxH * 16 / 9);
        w -= w % 16;
        return (Math.Max(16, w), Math.Max(9, w / 16 * 9));
    }
}

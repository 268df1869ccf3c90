using System.Numerics;

namespace Mandate.Engine;

/// <summary>
/// Maps the fixed 3840 x 2160 reference canvas (origin at the centre, y up) into the window,
/// scaled uniformly and letterboxed. Screen pixels have their origin at the window's bottom-left, y up.
/// </summary>
public sealed class Canvas
{
    public const float ReferenceWidth = 3840f;
    public const float ReferenceHeight = 2160f;

    public int WindowWidth { get; private set; } = 1920;
    public int WindowHeight { get; private set; } = 1080;
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 0.5f;
    /// <summary>Pixels of letterbox at the left and at the bottom.</summary>
    public Vector2 Offset { get; private set; }

    public void Resize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        Scale = MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight);
        Offset = new Vector2((WindowWidth - ReferenceWidth * Scale) * 0.5f, (WindowHeight - ReferenceHeight * Scale) * 0.5f);
    }

    public Vector2 CanvasToScreen(Vector2 p) =>
        new(Offset.X + (p.X + ReferenceWidth * 0.5f) * Scale, Offset.Y + (p.Y + ReferenceHeight * 0.5f) * Scale);

    public Vector2 ScreenToCanvas(Vector2 s) =>
        new((s.X - Offset.X) / Scale - ReferenceWidth * 0.5f, (s.Y - Offset.Y) / Scale - ReferenceHeight * 0.5f);

    /// <summary>Screen pixels (bottom-left origin) to the backend's top-left pixel space.</summary>
    public Vector2 ScreenToWindowTopLeft(Vector2 s) => new(s.X, WindowHeight - s.Y);
}

using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Engine.Raylib;

namespace Mandate;

/// <summary>
/// A headless backend for building the first scene ahead of the window: every picture the scene
/// loads and every font it measures or draws text in (at the size drawn) is handed to a
/// <see cref="RaylibPreload"/>, which starts decoding and rasterising it at once.
/// </summary>
public sealed class RehearsalBackend(HeadlessBackend inner, RaylibPreload preload) : IBackend
{
    public int WindowWidth => inner.WindowWidth;
    public int WindowHeight => inner.WindowHeight;
    public RuntimePlatform Platform => inner.Platform;
    public bool CloseRequested => inner.CloseRequested;
    public IAudioBackend Audio => inner.Audio;
    public bool Fullscreen { get => inner.Fullscreen; set => inner.Fullscreen = value; }

    public void PollInput(InputState state) => inner.PollInput(state);

    public Picture? LoadPicture(string name, string path)
    {
        var picture = inner.LoadPicture(name, path);
        if (picture is not null) preload.Picture(path);
        return picture;
    }

    public void PictureWanted(Picture picture) => inner.PictureWanted(picture);

    public void SceneStarting() => inner.SceneStarting();

    public void SceneBuilt() => inner.SceneBuilt();

    public FontFace? LoadFont(string name, string path) => inner.LoadFont(name, path);

    public float MeasureText(FontFace? font, string text, float size)
    {
        if (font?.Handle is string path && !string.IsNullOrEmpty(text)) preload.Measure(path);
        return inner.MeasureText(font, text, size);
    }

    public void BeginFrame(Color clear) => inner.BeginFrame(clear);

    public void DrawTriangles(Picture? picture, ReadOnlySpan<Vertex> vertices, Color tint, bool repeat) =>
        inner.DrawTriangles(picture, vertices, tint, repeat);

    public void DrawText(FontFace? font, string text, Vector2 topLeft, float sizePixels, float screenAngleDegrees, Color tint)
    {
        if (font?.Handle is string path) preload.Text(path, text, sizePixels);
        inner.DrawText(font, text, topLeft, sizePixels, screenAngleDegrees, tint);
    }

    public void EndFrame() => inner.EndFrame();

    public void RequestClose() => inner.RequestClose();

    public void Dispose() => inner.Dispose();
}

using System.Numerics;

namespace Mandate.Engine.Headless;

/// <summary>
/// A backend without a window: input comes from <see cref="Input"/>, which a test sets; pictures
/// are loaded as their sizes from the PNG header; text is measured as half its size per character;
/// each frame's draws are recorded until the next frame begins.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    /// <summary>Width of one character as a fraction of the font size.</summary>
    public const float CharWidth = 0.5f;

    private readonly List<DrawCall> _draws = [];
    private readonly List<Vertex> _vertices = [];
    private readonly List<TextDraw> _texts = [];
    private readonly HeadlessAudio _audio;
    private readonly HashSet<string> _scenePictures = new(StringComparer.Ordinal);
    private bool _building;

    public HeadlessBackend(int width = 1920, int height = 1080, RuntimePlatform platform = RuntimePlatform.Other, HeadlessAudio? audio = null)
    {
        Resize(width, height);
        Platform = platform;
        _audio = audio ?? new HeadlessAudio();
    }

    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    public RuntimePlatform Platform { get; set; }
    public bool CloseRequested { get; private set; }
    public IAudioBackend Audio => _audio;
    public bool Fullscreen { get; set; }
    public HeadlessAudio HeadlessAudio => _audio;

    /// <summary>The devices as the next frame will see them.</summary>
    public InputState Input { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }
    public Color LastClearColor { get; private set; }
    /// <summary>The triangle draws of the last frame drawn, in order.</summary>
    public IReadOnlyList<DrawCall> Draws => _draws;
    /// <summary>Every vertex of the last frame's draws; <see cref="DrawCall.FirstVertex"/> indexes it.</summary>
    public IReadOnlyList<Vertex> Vertices => _vertices;
    /// <summary>The lines of text of the last frame drawn, in order.</summary>
    public IReadOnlyList<TextDraw> Texts => _texts;

    /// <summary>Changes the window size as a user resizing the window would.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Window size must be positive, got {width}x{height}.");
        WindowWidth = width;
        WindowHeight = height;
    }

    public void PollInput(InputState state) => Input.CopyTo(state);

    public Picture? LoadPicture(string name, string path)
    {
        var picture = PngHeader.Read(path) is { } size ? new Picture(name, size.Width, size.Height, path) : null;
        if (picture is not null && _building) _scenePictures.Add(name);
        return picture;
    }

    public void PictureWanted(Picture picture)
    {
        if (_building) _scenePictures.Add(picture.Name);
    }

    public void SceneStarting()
    {
        _building = true;
        _scenePictures.Clear();
    }

    public void SceneBuilt() => _building = false;

    /// <summary>The pictures the last scene asked for while it was built, loaded or wanted again, by name.</summary>
    public IReadOnlyCollection<string> ScenePictures => _scenePictures;

    public FontFace? LoadFont(string name, string path) => File.Exists(path) ? new FontFace(name, path) : null;

    public float MeasureText(FontFace? font, string text, float size) => text.Length * size * CharWidth;

    public void BeginFrame(Color clear)
    {
        LastClearColor = clear;
        _draws.Clear();
        _vertices.Clear();
        _texts.Clear();
    }

    public void DrawTriangles(Picture? picture, ReadOnlySpan<Vertex> vertices, Color tint, bool repeat)
    {
        _draws.Add(new DrawCall(picture, _vertices.Count, vertices.Length, tint, repeat));
        _vertices.AddRange(vertices);
    }

    public void DrawText(FontFace? font, string text, Vector2 topLeft, float sizePixels, float screenAngleDegrees, Color tint) =>
        _texts.Add(new TextDraw(text, font, topLeft, sizePixels, screenAngleDegrees, tint));

    public void EndFrame() => FramesDrawn++;

    public void RequestClose() => CloseRequested = true;

    /// <summary>The vertices of one recorded draw.</summary>
    public ReadOnlySpan<Vertex> VerticesOf(DrawCall draw) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices).Slice(draw.FirstVertex, draw.VertexCount);

    /// <summary>The draws of the last frame that used the picture of this name.</summary>
    public IEnumerable<DrawCall> DrawsOf(string pictureName) => _draws.Where(d => d.Picture?.Name == pictureName);

    public void Dispose() { }
}

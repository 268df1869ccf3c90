using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

// A frame's draws are recorded, not drawn at once. The window's picture is kept in a texture of
// its own; at the end of a frame only the parts that differ from the last frame are drawn again
// into it (RaylibBackend.Redraw.cs), and when nothing differs the window keeps showing the last
// picture. On software GL a full 1920x1080 frame of the play scene costs 15-30 ms of several
// cores; most frames change a card's worth of pixels, or none.
public sealed partial class RaylibBackend
{
    /// <summary>The picture is shown again at least this often, for a window uncovered or damaged from outside.</summary>
    private const double RepresentSeconds = 0.25;

    private DrawList _frame = new();
    private DrawList _shown = new();
    private List<Replay> _frameReplay = [];
    private List<Replay> _shownReplay = [];
    private readonly DamageRegion _damage = new();
    private readonly System.Diagnostics.Stopwatch _sincePresent = System.Diagnostics.Stopwatch.StartNew();
    private bool _wasFocused;
    private PixelRect _canvas;
    private Color _clear;
    private long _framesEnded;

    /// <summary>What frames cost, for the benchmarks.</summary>
    public RenderCounters Counters { get; } = new();

    /// <summary>False draws every frame whole, as a reference for the partial redraw.</summary>
    public bool PartialRedraw { get; set; } = true;

    /// <summary>When set, the next frame drawn is also written to this PNG file.</summary>
    public string? CapturePath { get; set; }
    /// <summary>Whether the last capture was written.</summary>
    public bool LastCaptureSaved { get; private set; }

    public void BeginFrame(Color clear)
    {
        // Not before the first frame: it draws what it needs, and waits for nothing more.
        if (_framesEnded > 0) UploadDecoded();
        _clear = clear with { A = 1f };
        var (x, y, w, h) = WindowLayout.CanvasRect(WindowWidth, WindowHeight);
        _canvas = new PixelRect(x, y, w, h);
        _frame.Begin(WindowWidth, WindowHeight, RecordedDraw.Pack(RecordedDraw.Premultiplied(_clear)), Counters.CountPixels ? _canvas : null);
        _frameReplay.Clear();
    }

    public void DrawTriangles(Picture? picture, ReadOnlySpan<Vertex> vertices, Color tint, bool repeat)
    {
        var n = vertices.Length - vertices.Length % 3;
        if (n == 0) return;
        // Wholly off the canvas (a door slid open, a card flown away): nothing to draw, and the
        // picture does not count as drawn, so it can be let go.
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (var i = 0; i < n; i++)
        {
            var v = vertices[i].Position;
            minX = MathF.Min(minX, v.X); minY = MathF.Min(minY, v.Y);
            maxX = MathF.Max(maxX, v.X); maxY = MathF.Max(maxY, v.Y);
        }
        if (!PixelRect.Around(minX, minY, maxX, maxY).Intersects(_canvas)) return;
        var p = picture?.Handle as RaylibPicture;
        if (p is not null && !Ready(p, p.NoteScale(vertices[0], vertices[1], vertices[2]))) return;
        var texture = p?.Texture.Id ?? Rlgl.GetTextureIdDefault();
        _frame.AddTriangles(texture, repeat, RecordedDraw.Pack(RecordedDraw.Premultiplied(tint)), vertices[..n]);
        _frameReplay.Add(new Replay(p, null, default));
    }

    public float MeasureText(FontFace? font, string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return 0f;
        if (font?.Handle is RaylibFont rf) return RL.MeasureTextEx(rf.Measure, rf.Cover(text), size, 0f).X;
        return RL.MeasureTextEx(RL.GetFontDefault(), text, size, RecordedDraw.FallbackSpacing(size)).X;
    }

    public void DrawText(FontFace? font, string text, Vector2 topLeft, float sizePixels, float screenAngleDegrees, Color tint)
    {
        if (string.IsNullOrEmpty(text) || !(sizePixels > 0f)) return;
        var rf = font?.Handle as RaylibFont;
        if (rf is not null) text = rf.Cover(text);
        // The atlas is chosen (and made, the first time) now, outside the drawing of the frame.
        var atlas = rf is null ? RL.GetFontDefault() : rf.ForSize(sizePixels, text);
        var width = MeasureText(font, text, sizePixels);
        var (bounds, fill) = TextBounds(topLeft, width, sizePixels, screenAngleDegrees);
        _frame.AddText(atlas.Texture.Id, text, topLeft, sizePixels, screenAngleDegrees, RecordedDraw.Pack(RecordedDraw.Premultiplied(tint)), bounds, fill);
        _frameReplay.Add(new Replay(null, rf, atlas));
    }

    // Glyphs can reach a little above the line's top, below its size (descenders) and past its
    // advance (italics, padding): the bounds allow for all of it.
    private static (PixelRect, float) TextBounds(Vector2 at, float width, float size, float angle)
    {
        var rad = angle * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(rad);
        Span<Vector2> corners =
        [
            new(-0.25f * size, -0.25f * size), new(width + 0.5f * size, -0.25f * size),
            new(width + 0.5f * size, 1.5f * size), new(-0.25f * size, 1.5f * size),
        ];
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (var c in corners)
        {
            var p = at + new Vector2(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos);
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return (PixelRect.Around(minX, minY, maxX, maxY, margin: 2), width * size);
    }

    public void EndFrame()
    {
        Counters.Frames++;
        // The first scene has asked for what it needs by its second frame.
        if (++_framesEnded >= 2) ClosePreload();
        ReleaseIdlePictures();
        TrimAfterLoading();
        if (_frameIncomplete)
        {
            // A picture it draws is still decoding: the window keeps its last whole frame, and the
            // next frame is compared with that one.
            _frameIncomplete = false;
            if (_heldSince < 0) _heldSince = _pictureClock.Elapsed.TotalSeconds;
            _heldFrames++;
            Counters.Held++;
            RL.PollInputEvents();
            return;
        }
        (_heldSince, _heldFrames) = (-1, 0);
        if (Oversized()) return;
        Counters.WindowPixels += (double)WindowWidth * WindowHeight;
        CountScene();
        var window = new PixelRect(0, 0, WindowWidth, WindowHeight);
        var sizeChanged = !_retainedValid || _retained.Texture.Width != window.Width || _retained.Texture.Height != window.Height;
        _damage.Clear();
        if (sizeChanged || !PartialRedraw || _texturesReplaced) _damage.Add(window, window);
        else _frame.DamageSince(_shown, _damage);

        _texturesReplaced = false;
        var focused = RL.IsWindowFocused();
        var present = !_damage.IsEmpty || CapturePath is not null || focused != _wasFocused
            || _sincePresent.Elapsed.TotalSeconds >= RepresentSeconds;
        _wasFocused = focused;
        if (!present)
        {
            // The window keeps its last picture; input still has to be read every frame.
            RL.PollInputEvents();
            Keep();
            return;
        }
        if (!_damage.IsEmpty)
        {
            if (sizeChanged) MakeRetained(window);
            Redraw(_frame, _frameReplay);
        }
        // The renderer sizes the window's buffers by the server's window, which may have grown
        // since the window library last read its events: asked the moment before drawing into it.
        if (_retainedValid && Oversized(askServer: true))
        {
            Keep();
            return;
        }
        Present();
        Keep();
    }

    /// <summary>
    /// Whether the window has been made larger than it may be (by a window manager that ignores
    /// its maximum, or a program resizing it): it is given its largest size again, and nothing is
    /// drawn until it has it, so no buffer of the oversized window is ever made. Asking the server
    /// (a round trip) is done only for frames that draw.
    /// </summary>
    private bool Oversized(bool askServer = false)
    {
        var (w, h) = askServer && _serverSize?.Size() is { } now ? now : (WindowWidth, WindowHeight);
        if (w <= WindowLayout.MaxSide && h <= WindowLayout.MaxSide) return false;
        var (mw, mh) = WindowLayout.Clamp(w, h);
        if (!_toldOversized) _log.Write($"Window: {w}x{h} is more than the game draws; it is made {mw}x{mh}");
        _toldOversized = true;
        RL.SetWindowSize(mw, mh);
        RL.PollInputEvents();
        return true;
    }

    private bool _toldOversized;
    // The X server's own idea of the window's size, asked just before drawing into it.
    private X11WindowSize? _serverSize;

    // Pictures come in bursts (a scene, or the logo loading ahead one a frame): once a burst is
    // over, the buffers its decoding freed go back to the system.
    private void TrimAfterLoading()
    {
        if (!_loadedSinceTrim) return;
        if (++_framesSinceLoad < 10) return;
        NativeHeap.Trim();
        _loadedSinceTrim = false;
    }

    private void Keep()
    {
        // This frame's list is now what the window shows; the old one is reused for the next frame.
        (_shown, _frame) = (_frame, _shown);
        (_shownReplay, _frameReplay) = (_frameReplay, _shownReplay);
    }

    private void CountScene()
    {
        Counters.SceneDraws += _frame.Count;
        uint last = uint.MaxValue;
        for (var i = 0; i < _frame.Count; i++)
        {
            var c = _frame[i];
            if (c.Texture != last) Counters.SceneTextureSwitches++;
            last = c.Texture;
            Counters.ScenePixels += c.Fill;
        }
    }

    /// <summary>What a recorded draw needs to be drawn again: its picture, or its font and the atlas chosen.</summary>
    private readonly record struct Replay(RaylibPicture? Picture, RaylibFont? Font, Font Atlas);
}

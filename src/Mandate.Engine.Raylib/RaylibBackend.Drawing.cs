using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

// A frame's draws are recorded, not drawn at once. The window's picture is kept in a texture of
// its own; at the end of a frame only the parts that differ from the last frame are drawn again
// into it, and when nothing differs the window keeps showing the last picture. On software GL a
// full 1920x1080 frame of the play scene costs 15-30 ms of several cores; most frames change a
// card's worth of pixels, or none.
public sealed partial class RaylibBackend
{
    private const int RlTriangles = 4;
    /// <summary>The picture is shown again at least this often, for a window uncovered or damaged from outside.</summary>
    private const double RepresentSeconds = 0.25;

    private DrawList _frame = new();
    private DrawList _shown = new();
    private List<Replay> _frameReplay = [];
    private List<Replay> _shownReplay = [];
    private readonly DamageRegion _damage = new();
    private readonly System.Diagnostics.Stopwatch _sincePresent = System.Diagnostics.Stopwatch.StartNew();
    private RenderTexture2D _retained;
    private bool _retainedValid;
    private bool _wasFocused;
    private PixelRect _canvas;
    private Color _clear;
    private long _framesEnded;

    /// <summary>What frames cost, for the benchmarks.</summary>
    public RenderCounters Counters { get; } = new();

    /// <summary>False draws every frame whole, as a reference for the partial redraw.</summary>
    public bool PartialRedraw { get; set; } = true;

    public void BeginFrame(Color clear)
    {
        // Not before the first frame: it draws what it needs, and waits for nothing more.
        if (_framesEnded > 0) UploadDecoded();
        _clear = clear with { A = 1f };
        var (x, y, w, h) = WindowLayout.CanvasRect(WindowWidth, WindowHeight);
        _canvas = new PixelRect(x, y, w, h);
        _frame.Begin(WindowWidth, WindowHeight, Pack(ToRaylib(_clear)));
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
        _frame.AddTriangles(texture, repeat, Pack(ToRaylib(tint)), vertices[..n], _canvas);
        _frameReplay.Add(new Replay(p, null, default));
    }

    public float MeasureText(FontFace? font, string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return 0f;
        if (font?.Handle is RaylibFont rf) return RL.MeasureTextEx(rf.Measure, rf.Cover(text), size, 0f).X;
        return RL.MeasureTextEx(RL.GetFontDefault(), text, size, FallbackSpacing(size)).X;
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
        _frame.AddText(atlas.Texture.Id, text, topLeft, sizePixels, screenAngleDegrees, Pack(ToRaylib(tint)), bounds, fill);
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

    private void MakeRetained(PixelRect window)
    {
        if (_retainedValid) RL.UnloadRenderTexture(_retained);
        _retained = LoadColorTarget(window.Width, window.Height);
        _retainedValid = _retained.Id != 0;
        if (_retainedValid) RL.SetTextureFilter(_retained.Texture, TextureFilter.Point);
    }

    // Raylib's render texture carries a depth buffer as large as its picture, resident on software
    // GL (8 MiB at 1920x1080); 2D drawing never reads it, so the kept picture has colour only.
    private static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        var tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (tex == 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>
    /// Draws the picture the window shows again, whole, and writes it to a PNG file: what the
    /// frame would have been without the partial redraw, to compare with a capture of it.
    /// </summary>
    public bool CaptureWhole(string path)
    {
        if (!_retainedValid) return false;
        _damage.Clear();
        var window = new PixelRect(0, 0, WindowWidth, WindowHeight);
        _damage.Add(window, window);
        Redraw(_shown, _shownReplay);
        CapturePath = path;
        Present();
        return LastCaptureSaved;
    }

    private void Redraw(DrawList list, List<Replay> replays)
    {
        Counters.Redrawn++;
        var direct = !_retainedValid;
        if (direct)
        {
            // No texture to keep the picture in: draw the frame whole, straight into the window.
            RL.BeginDrawing();
            _damage.Clear();
            _damage.Add(new PixelRect(0, 0, WindowWidth, WindowHeight), new PixelRect(0, 0, WindowWidth, WindowHeight));
        }
        else RL.BeginTextureMode(_retained);
        // 2D needs no culling, and a mirrored element (negative scale) turns its triangles round.
        Rlgl.DisableBackfaceCulling();
        foreach (var r in _damage.Rects)
        {
            RL.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
            RL.DrawRectangle(r.X, r.Y, r.Width, r.Height, Raylib_cs.Color.Black);
            var inside = r.Intersect(_canvas);
            if (!inside.IsEmpty)
            {
                RL.BeginScissorMode(inside.X, inside.Y, inside.Width, inside.Height);
                RL.DrawRectangle(inside.X, inside.Y, inside.Width, inside.Height, ToRaylib(_clear));
                // Pictures and font atlases are premultiplied, and so is every tint (see ToRaylib).
                RL.BeginBlendMode(BlendMode.AlphaPremultiply);
                ReplayInside(list, replays, inside);
                RL.EndBlendMode();
            }
            RL.EndScissorMode();
        }
        if (!direct) RL.EndTextureMode();
    }

    private void ReplayInside(DrawList list, List<Replay> replays, PixelRect clip)
    {
        uint last = uint.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Bounds.Intersects(clip)) continue;
            Counters.Draws++;
            if (c.Texture != last) Counters.TextureSwitches++;
            last = c.Texture;
            var replay = replays[i];
            if (c.Kind == DrawKind.Triangles)
            {
                var v = list.Vertices(c);
                Counters.Pixels += clip.Contains(c.Bounds) ? c.Fill : ClippedFill(v, clip);
                DrawRecorded(replay.Picture, c.Texture, v, c.Tint, c.Repeat);
            }
            else
            {
                var cut = c.Bounds.Intersect(clip).Area / (double)Math.Max(1, c.Bounds.Area);
                Counters.Pixels += c.Fill * cut;
                var tint = Unpack(c.Tint);
                if (replay.Font is { } rf) DrawMeasured(rf, replay.Atlas, c.Text!, c.At, c.Size, c.Angle, tint);
                else RL.DrawTextPro(replay.Atlas, c.Text!, c.At, Vector2.Zero, c.Angle, c.Size, FallbackSpacing(c.Size), tint);
            }
        }
    }

    private static float ClippedFill(ReadOnlySpan<Vertex> v, PixelRect clip)
    {
        var fill = 0f;
        for (var i = 2; i < v.Length; i += 3) fill += Coverage.ClippedArea(v[i - 2].Position, v[i - 1].Position, v[i].Position, clip);
        return fill;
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

    private void Present()
    {
        Counters.Presented++;
        _sincePresent.Restart();
        if (_retainedValid)
        {
            RL.BeginDrawing();
            // A copy: no blending, the kept picture is opaque.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            var t = _retained.Texture;
            RL.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), Vector2.Zero, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        if (CapturePath is { } path)
        {
            CapturePath = null;
            // Read the finished frame before it is swapped away.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            try { LastCaptureSaved = RL.ExportImage(image, path); }
            finally { RL.UnloadImage(image); }
        }
        RL.EndDrawing();
    }

    private static void DrawRecorded(RaylibPicture? p, uint texture, ReadOnlySpan<Vertex> vertices, uint tint, bool repeat)
    {
        if (p is not null && p.Repeat != repeat)
        {
            // Wrap is texture state: draw what was batched with the old mode first.
            Rlgl.DrawRenderBatchActive();
            RL.SetTextureWrap(p.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            p.Repeat = repeat;
        }
        var c = Unpack(tint);
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        // Texture, mode, texture: a texture change opens a new batch entry without setting its
        // mode (Begin must follow to make it triangles), and Begin resets the texture when it
        // changes the mode (so it is set again). Either half alone garbles later draws.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        foreach (var v in vertices)
        {
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Glyphs come from the atlas nearest the size, but each advance from the reference atlas the
    // width was measured on: a small atlas's advances are whole pixels, cut short, and text drawn
    // with them came out up to 7% narrower than its layout (off centre, short of its right edge).
    private static unsafe void DrawMeasured(RaylibFont rf, Font draw, string text, Vector2 topLeft, float size, float angle, Raylib_cs.Color tint)
    {
        var measure = rf.Measure;
        var scale = size / measure.BaseSize;
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
        Rlgl.Rotatef(angle, 0f, 0f, 1f);
        var x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp != ' ' && cp != '\t') RL.DrawTextCodepoint(draw, cp, new Vector2(x, 0f), size, tint);
            var i = RL.GetGlyphIndex(measure, cp);
            var advance = measure.Glyphs[i].AdvanceX;
            x += (advance != 0 ? advance : measure.Recs[i].Width + measure.Glyphs[i].OffsetX) * scale;
        }
        Rlgl.PopMatrix();
    }

    /// <summary>When set, the next frame drawn is also written to this PNG file.</summary>
    public string? CapturePath { get; set; }
    /// <summary>Whether the last capture was written.</summary>
    public bool LastCaptureSaved { get; private set; }

    // Raylib's built-in font (used when a font file is missing) has no spacing of its own.
    private static float FallbackSpacing(float size) => size / 10f;

    /// <summary>The colour premultiplied by its alpha, as the blend mode expects.</summary>
    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    private static Raylib_cs.Color Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private readonly record struct Replay(RaylibPicture? Picture, RaylibFont? Font, Font Atlas);
}

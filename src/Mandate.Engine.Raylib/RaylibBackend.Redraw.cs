using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

// The kept picture of the window: the damaged parts of a recorded frame drawn again into it, and
// the picture copied to the window.
public sealed partial class RaylibBackend
{
    private RenderTexture2D _retained;
    private bool _retainedValid;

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
                RL.DrawRectangle(inside.X, inside.Y, inside.Width, inside.Height, RecordedDraw.Premultiplied(_clear));
                // Pictures and font atlases are premultiplied, and so is every tint.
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
        var countPixels = Counters.CountPixels;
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
                if (countPixels) Counters.Pixels += clip.Contains(c.Bounds) ? c.Fill : Coverage.Fill(v, clip);
                RecordedDraw.Triangles(replay.Picture, c.Texture, v, c.Tint, c.Repeat);
            }
            else
            {
                if (countPixels) Counters.Pixels += c.Fill * (c.Bounds.Intersect(clip).Area / (double)Math.Max(1, c.Bounds.Area));
                var tint = RecordedDraw.Unpack(c.Tint);
                if (replay.Font is { } rf) RecordedDraw.Measured(rf, replay.Atlas, c.Text!, c.At, c.Size, c.Angle, tint);
                else RL.DrawTextPro(replay.Atlas, c.Text!, c.At, Vector2.Zero, c.Angle, c.Size, RecordedDraw.FallbackSpacing(c.Size), tint);
            }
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
}

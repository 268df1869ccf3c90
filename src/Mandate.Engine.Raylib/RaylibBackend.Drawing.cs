using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private const int RlTriangles = 4;

    public void BeginFrame(Color clear)
    {
        RL.BeginDrawing();
        // 2D needs no culling, and a mirrored element (negative scale) turns its triangles round.
        Rlgl.DisableBackfaceCulling();
        RL.ClearBackground(Raylib_cs.Color.Black);
        var (x, y, w, h) = WindowLayout.CanvasRect(WindowWidth, WindowHeight);
        RL.DrawRectangle(x, y, w, h, ToRaylib(clear with { A = 1f }));
        RL.BeginScissorMode(x, y, w, h);
        // Pictures and font atlases are premultiplied, and so is every tint (see ToRaylib).
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public void DrawTriangles(Picture? picture, ReadOnlySpan<Vertex> vertices, Color tint, bool repeat)
    {
        var n = vertices.Length - vertices.Length % 3;
        if (n == 0) return;
        uint texture;
        if (picture?.Handle is RaylibPicture p)
        {
            if (p.Repeat != repeat)
            {
                // Wrap is texture state: draw what was batched with the old mode first.
                Rlgl.DrawRenderBatchActive();
                RL.SetTextureWrap(p.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                p.Repeat = repeat;
            }
            texture = p.Texture.Id;
        }
        else texture = Rlgl.GetTextureIdDefault();

        var c = ToRaylib(tint);
        Rlgl.CheckRenderBatchLimit(n);
        // Texture, mode, texture: a texture change opens a new batch entry without setting its
        // mode (Begin must follow to make it triangles), and Begin resets the texture when it
        // changes the mode (so it is set again). Either half alone garbles later draws.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < n; i++)
        {
            var v = vertices[i];
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public float MeasureText(FontFace? font, string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return 0f;
        if (font?.Handle is RaylibFont rf) return RL.MeasureTextEx(rf.Measure, text, size, 0f).X;
        return RL.MeasureTextEx(RL.GetFontDefault(), text, size, FallbackSpacing(size)).X;
    }

    public void DrawText(FontFace? font, string text, Vector2 topLeft, float sizePixels, float screenAngleDegrees, Color tint)
    {
        if (string.IsNullOrEmpty(text) || !(sizePixels > 0f)) return;
        if (font?.Handle is RaylibFont rf)
            DrawMeasured(rf, text, topLeft, sizePixels, screenAngleDegrees, ToRaylib(tint));
        else
            RL.DrawTextPro(RL.GetFontDefault(), text, topLeft, Vector2.Zero, screenAngleDegrees, sizePixels, FallbackSpacing(sizePixels), ToRaylib(tint));
    }

    // Glyphs come from the atlas nearest the size, but each advance from the reference atlas the
    // width was measured on: a small atlas's advances are whole pixels, cut short, and text drawn
    // with them came out up to 7% narrower than its layout (off centre, short of its right edge).
    private static unsafe void DrawMeasured(RaylibFont rf, string text, Vector2 topLeft, float size, float angle, Raylib_cs.Color tint)
    {
        var draw = rf.ForSize(size, text);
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

    public void EndFrame()
    {
        RL.EndBlendMode();
        RL.EndScissorMode();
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

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

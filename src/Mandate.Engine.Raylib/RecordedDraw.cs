using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>One recorded draw handed to Raylib's batch, and the packed colours the records keep.</summary>
internal static class RecordedDraw
{
    private const int RlTriangles = 4;

    public static void Triangles(RaylibPicture? p, uint texture, ReadOnlySpan<Vertex> vertices, uint tint, bool repeat)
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
    public static unsafe void Measured(RaylibFont rf, Font draw, string text, Vector2 topLeft, float size, float angle, Raylib_cs.Color tint)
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

    // Raylib's built-in font (used when a font file is missing) has no spacing of its own.
    public static float FallbackSpacing(float size) => size / 10f;

    /// <summary>The colour premultiplied by its alpha, as the blend mode expects.</summary>
    public static Raylib_cs.Color Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    public static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    public static Raylib_cs.Color Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

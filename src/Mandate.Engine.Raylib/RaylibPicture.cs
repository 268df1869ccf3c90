using System.Numerics;
using Raylib_cs;

namespace Mandate.Engine.Raylib;

/// <summary>A loaded texture, the wrap mode last set on it, and the most screen pixels a texel has been drawn over.</summary>
internal sealed class RaylibPicture(string name, Texture2D texture, long bytes)
{
    public string Name { get; } = name;
    public Texture2D Texture { get; } = texture;
    /// <summary>What the texture holds in memory, its mipmaps included.</summary>
    public long Bytes { get; } = bytes;
    public bool Repeat { get; set; }
    /// <summary>Largest screen pixels per texel seen along the picture's width and height.</summary>
    public Vector2 MaxScale { get; private set; }

    /// <summary>Notes the scale of a drawn triangle from how its corners map texture to screen.</summary>
    public void NoteScale(in Vertex a, in Vertex b, in Vertex c)
    {
        var du1 = b.Uv - a.Uv;
        var du2 = c.Uv - a.Uv;
        var det = du1.X * du2.Y - du1.Y * du2.X;
        if (MathF.Abs(det) < 1e-9f) return;
        var dp1 = b.Position - a.Position;
        var dp2 = c.Position - a.Position;
        // Screen movement per whole texture width (along u) and height (along v).
        var alongU = (dp1 * du2.Y - dp2 * du1.Y) / det;
        var alongV = (dp2 * du1.X - dp1 * du2.X) / det;
        var sx = alongU.Length() / Texture.Width;
        var sy = alongV.Length() / Texture.Height;
        if (sx > MaxScale.X || sy > MaxScale.Y) MaxScale = Vector2.Max(MaxScale, new Vector2(sx, sy));
    }
}

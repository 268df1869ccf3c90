using System.Numerics;
using Raylib_cs;

namespace Mandate.Engine.Raylib;

/// <summary>
/// A picture's texture (absent while let go), the file it is loaded from, the wrap mode last set
/// on it, and the most screen pixels a texel has been drawn over.
/// </summary>
internal sealed class RaylibPicture(string name, string path, Texture2D texture)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public Texture2D Texture { get; private set; } = texture;
    public bool Loaded { get; private set; } = true;
    public bool HasMipmaps => Loaded && Texture.Mipmaps > 1;
    /// <summary>Once made with mipmaps, loaded again with them.</summary>
    public bool WantedMipmaps { get; private set; } = texture.Mipmaps > 1;
    /// <summary>The file could not be read again.</summary>
    public bool Failed { get; set; }
    /// <summary>What the texture holds in memory, its mipmaps included (0 while let go).</summary>
    public long Bytes => Loaded ? RaylibBackend.TextureBytes(Texture.Width, Texture.Height, 4, Texture.Mipmaps) : 0;
    public bool Repeat { get; set; }
    /// <summary>Seconds on the backend's clock when last drawn; negative before the first draw.</summary>
    public double LastDrawn { get; set; } = -1;
    /// <summary>Largest screen pixels per texel seen along the picture's width and height.</summary>
    public Vector2 MaxScale { get; private set; }

    public void Replace(Texture2D texture)
    {
        Texture = texture;
        Loaded = true;
        WantedMipmaps |= texture.Mipmaps > 1;
        // A new texture starts clamped.
        Repeat = false;
    }

    public void Unloaded()
    {
        Loaded = false;
        Repeat = false;
    }

    /// <summary>
    /// Screen pixels per texel of a drawn triangle (the smaller of the two directions), from how its
    /// corners map texture to screen; noted in <see cref="MaxScale"/>. Infinity when the triangle is degenerate.
    /// </summary>
    public float NoteScale(in Vertex a, in Vertex b, in Vertex c)
    {
        var du1 = b.Uv - a.Uv;
        var du2 = c.Uv - a.Uv;
        var det = du1.X * du2.Y - du1.Y * du2.X;
        if (MathF.Abs(det) < 1e-9f) return float.PositiveInfinity;
        var dp1 = b.Position - a.Position;
        var dp2 = c.Position - a.Position;
        // Screen movement per whole texture width (along u) and height (along v).
        var alongU = (dp1 * du2.Y - dp2 * du1.Y) / det;
        var alongV = (dp2 * du1.X - dp1 * du2.X) / det;
        var sx = alongU.Length() / Texture.Width;
        var sy = alongV.Length() / Texture.Height;
        if (sx > MaxScale.X || sy > MaxScale.Y) MaxScale = Vector2.Max(MaxScale, new Vector2(sx, sy));
        return MathF.Min(sx, sy);
    }
}

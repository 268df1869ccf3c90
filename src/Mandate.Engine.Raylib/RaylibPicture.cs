using System.Numerics;
using Raylib_cs;

namespace Mandate.Engine.Raylib;

/// <summary>
/// A picture's texture (absent while its file is still being decoded, or while let go), the file
/// it is loaded from, the wrap mode last set on it, and the most screen pixels a texel has been
/// drawn over.
/// </summary>
internal sealed class RaylibPicture(string name, string path, int width, int height)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Texture2D Texture { get; private set; }
    public bool Loaded { get; private set; }
    /// <summary>The file's pixels being decoded on a worker, to be uploaded when done or first drawn.</summary>
    public Task<Raylib_cs.Image>? Decoding { get; set; }
    /// <summary>To be decoded once the scene being built is built, with mipmaps or not.</summary>
    public bool? Queued { get; set; }
    /// <summary>Made with mipmaps when first loaded (a small window).</summary>
    public bool MipmapsAtLoad { get; init; }
    /// <summary>Asked for by the scene being built, or by the last one built.</summary>
    public bool WantedByScene { get; set; }
    /// <summary>Asked for by the scene built before the one being built.</summary>
    public bool WantedBefore { get; set; }
    /// <summary>What its decoding in flight holds of the decode budget.</summary>
    public long BudgetBytes { get; set; }
    /// <summary>What the picture's pixels take decoded, without mipmaps.</summary>
    public long PixelBytes => (long)Width * Height * 4;
    /// <summary>Large enough to be let go when not drawn.</summary>
    public bool Large => PixelBytes >= RaylibBackend.ReleaseFromBytes;
    public bool HasMipmaps => Loaded && Texture.Mipmaps > 1;
    /// <summary>Once made with mipmaps, loaded again with them.</summary>
    public bool WantedMipmaps { get; private set; }
    /// <summary>The file could not be read.</summary>
    public bool Failed { get; set; }
    /// <summary>What the texture holds in memory, its mipmaps included (0 while there is none).</summary>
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
        var sx = alongU.Length() / Width;
        var sy = alongV.Length() / Height;
        if (sx > MaxScale.X || sy > MaxScale.Y) MaxScale = Vector2.Max(MaxScale, new Vector2(sx, sy));
        return MathF.Min(sx, sy);
    }
}

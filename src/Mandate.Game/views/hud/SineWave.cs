using Mandate.Engine;

namespace Mandate.Game;

/// <summary>A scrolling texture band whose visible width breathes.</summary>
public sealed class SineWave : Component
{
    public RawImage? ri;
    public float count;
    public float scroll = 1f;

    protected override void Start() => ri = Object.GetComponent<RawImage>();

    protected override void Update(float dt)
    {
        if (ri is null) return;
        count += dt;
        var uv = ri.UvRect;
        // Keep the offset within one texture width; the texture repeats, so nothing shows.
        var x = (uv.X + dt * scroll) % 1f;
        ri.UvRect = uv with { X = x, Width = G.map(MathF.Sin(count), -1f, 1f, 0.6f, 1f) };
    }
}

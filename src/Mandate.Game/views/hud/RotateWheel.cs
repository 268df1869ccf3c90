using Mandate.Engine;

namespace Mandate.Game;

/// <summary>A back-and-forth swing; the turn per frame is deliberately not scaled by frame time.</summary>
public sealed class RotateWheel : Component
{
    public RectTransform? rt;
    public float count;
    public float amp = 1f;
    public float cycle = 1f;

    protected override void Start()
    {
        rt = Transform;
        rt.Rotation += Engine.Looks.Range(0f, 360f);
    }

    protected override void Update(float dt)
    {
        if (rt is null) return;
        count += dt * cycle;
        rt.Rotation += MathF.Sin(count) * amp;
    }
}

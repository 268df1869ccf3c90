using Mandate.Engine;

namespace Mandate;

/// <summary>Sweeps its image's fill from empty to full over a number of seconds, then starts again.</summary>
public sealed class DemoSweep : Component
{
    private float _t;

    public float Seconds { get; set; } = 4f;

    protected override void Update(float dt)
    {
        if (Object.GetComponent<Image>() is not { } img || Seconds <= 0f) return;
        _t = (_t + dt) % Seconds;
        img.FillAmount = _t / Seconds;
    }
}

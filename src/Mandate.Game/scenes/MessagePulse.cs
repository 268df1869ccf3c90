using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Breathes a label's alpha so the start message draws the eye without flashing.</summary>
public sealed class MessagePulse : Component
{
    public TextLabel? label;
    /// <summary>Shown exactly while the label is.</summary>
    public Image? plate;
    public float speed = 3f;
    private float _phase;

    protected override void Update(float dt)
    {
        if (label is null) return;
        if (plate is not null) plate.Shown = label.Shown;
        _phase += dt * speed;
        var c = label.Color;
        label.Color = c with { A = 0.75f + 0.25f * (0.5f + 0.5f * MathF.Cos(_phase)) };
    }
}

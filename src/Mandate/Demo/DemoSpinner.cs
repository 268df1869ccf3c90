using Mandate.Engine;

namespace Mandate;

/// <summary>Turns its object at a steady rate.</summary>
public sealed class DemoSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update(float dt) => Transform.Rotation = (Transform.Rotation + DegreesPerSecond * dt) % 360f;
}

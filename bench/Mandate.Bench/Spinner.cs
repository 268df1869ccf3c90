using Mandate.Engine;

namespace Mandate.Bench;

/// <summary>Turns its object every frame, as the ambient animations do.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update(float dt) => Transform.Rotation += DegreesPerSecond * dt;
}

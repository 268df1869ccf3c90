using System.Numerics;

namespace Mandate.Engine;

/// <summary>Integrates every active rigid body in fixed steps, carrying the remainder over frames.</summary>
public sealed class PhysicsWorld
{
    // Double, with a little slack: frame lengths like 1/144 s summed in float fall just short of
    // a whole second and would lose a step.
    private double _accumulator;

    public float FixedStep { get; set; } = 1f / 50f;
    /// <summary>Canvas units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -981f);

    internal void Step(Scene scene, float dt)
    {
        var step = FixedStep;
        if (!(step > 0f)) return;
        _accumulator += dt;
        var comps = scene.StartedComponents;
        var bodies = scene.HasStartedBodies;
        while (_accumulator >= step * (1 - 1e-4))
        {
            if (!bodies)
            {
                // Nothing to move: only the clock runs.
                _accumulator = Math.Max(0, _accumulator - step);
                continue;
            }
            _accumulator = Math.Max(0, _accumulator - step);
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody2D rb && rb.IsActiveAndEnabled) rb.Step(step, Gravity);
        }
    }

    internal void Reset() => _accumulator = 0;
}

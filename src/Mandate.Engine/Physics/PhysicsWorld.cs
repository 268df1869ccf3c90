using System.Numerics;

namespace Mandate.Engine;

/// <summary>Integrates every active rigid body in fixed steps, carrying the remainder over frames.</summary>
public sealed class PhysicsWorld
{
    private float _accumulator;

    public float FixedStep { get; set; } = 1f / 50f;
    /// <summary>Canvas units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -981f);

    internal void Step(Scene scene, float dt)
    {
        _accumulator += dt;
        var comps = scene.StartedComponents;
        while (_accumulator >= FixedStep)
        {
            _accumulator -= FixedStep;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody2D rb && rb.IsActiveAndEnabled) rb.Step(FixedStep, Gravity);
        }
    }

    internal void Reset() => _accumulator = 0f;
}

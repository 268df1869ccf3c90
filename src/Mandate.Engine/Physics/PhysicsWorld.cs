using System.Numerics;

namespace Mandate.Engine;

/// <summary>Integrates every active rigid body in fixed steps, carrying the remainder over frames.</summary>
public sealed class PhysicsWorld
{
    // Double, with a little slack: frame lengths like 1/144 s summed in float fall just short of
    // a whole second and would lose a step.
    private double _accumulator;
    // The last idle step: the carry it began with (its bits), the step length and the carry it left.
    private long _idleIn = -1;
    private float _idleStep;
    private double _idleOut;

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
        if (!bodies)
        {
            // Nothing to move: only the clock runs. Frames of one length give the same carry
            // again and again, so the last one is remembered (exactly, bit for bit).
            var carried = BitConverter.DoubleToInt64Bits(_accumulator);
            if (carried == _idleIn && step == _idleStep)
            {
                _accumulator = _idleOut;
                return;
            }
            while (_accumulator >= step * (1 - 1e-4)) _accumulator = Math.Max(0, _accumulator - step);
            (_idleIn, _idleStep, _idleOut) = (carried, step, _accumulator);
            return;
        }
        while (_accumulator >= step * (1 - 1e-4))
        {
            _accumulator = Math.Max(0, _accumulator - step);
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody2D rb && rb.IsActiveAndEnabled) rb.Step(step, Gravity);
        }
    }

    internal void Reset() => _accumulator = 0;
}

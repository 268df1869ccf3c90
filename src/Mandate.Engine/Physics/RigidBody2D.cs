using System.Numerics;

namespace Mandate.Engine;

/// <summary>
/// A 2D rigid body moving its object's local position and rotation in fixed steps, under its own
/// gravity scale and linear and angular drag. Units are canvas units and degrees.
/// </summary>
public sealed class RigidBody2D : Component
{
    public Vector2 Velocity { get; set; }
    /// <summary>Degrees per second, positive counter-clockwise.</summary>
    public float AngularVelocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    public float LinearDrag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public float Mass { get; set; } = 1f;
    /// <summary>Rotational inertia; torque divided by it gives angular acceleration.</summary>
    public float Inertia { get; set; } = 1f;

    private float _torque;
    private Vector2 _force;

    /// <summary>Applies a torque over the next physics step.</summary>
    public void AddTorque(float torque) => _torque += torque;

    /// <summary>Applies a force over the next physics step.</summary>
    public void AddForce(Vector2 force) => _force += force;

    internal void Step(float dt, Vector2 gravity)
    {
        var mass = Mass > 0f ? Mass : 1f;
        var inertia = Inertia > 0f ? Inertia : 1f;
        var v = Velocity + (gravity * GravityScale + _force / mass) * dt;
        v *= 1f / (1f + dt * LinearDrag);
        var w = AngularVelocity + _torque / inertia * dt * (180f / MathF.PI);
        w *= 1f / (1f + dt * AngularDrag);
        _force = Vector2.Zero;
        _torque = 0f;
        Velocity = v;
        AngularVelocity = w;
        Transform.LocalPosition += v * dt;
        Transform.Rotation += w * dt;
    }
}

/*
 * Checks the 2D bodies' motion against formulas worked out by hand for steps of 1/50 s, whatever
 * the frame length. Body() loads a scene with a single body and applies the setup before any frame
 * has run; each test then runs a number of frames and compares velocity, position or rotation.
 * Expected values follow the order inside a step: velocity is updated first, and the new velocity
 * moves the body.
 */
namespace Mandate.Engine.Tests;

public class PhysicsTests
{
    private static (HeadlessHost Host, RigidBody2D Body) Body(float frameDt, Action<RigidBody2D>? setup = null)
    {
        var host = Fixture.Host(dt: frameDt);
        // Filled by the scene callback, which has to run before LoadScene returns, since the body
        // is handed out without running a frame.
        RigidBody2D body = null!;
        host.LoadScene(s =>
        {
            body = s.CreateObject("piece").AddComponent<RigidBody2D>();
            setup?.Invoke(body);
        });
        return (host, body);
    }

    [Theory]
    [InlineData(1f / 50f, 50)]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 144f, 144)]
    [InlineData(1f / 30f, 30)]
    [InlineData(0.1f, 10)]
    public void One_second_of_frames_of_any_length_is_fifty_fixed_steps_under_gravity(float dt, int frames)
    {
        var (host, body) = Body(dt, b => b.AngularDrag = 0);
        using var _ = host;
        host.RunFrames(frames);
        // 50 semi-implicit steps of 1/50 s: v = g t, y = g dt^2 (1 + 2 + ... + 50).
        Assert.Equal(-981f, body.Velocity.Y, 1);
        // 1275 is 1 + 2 + ... + 50, so the body falls 981 x 0.0004 x 1275 = 500.3 units. Moving it
        // before updating the velocity would sum 0 to 49 instead and give 480.7.
        Assert.Equal(-981f * 0.02f * 0.02f * 1275f, body.Transform.LocalPosition.Y, 1);
        Assert.Equal(0f, body.Transform.LocalPosition.X);
    }

    [Fact]
    public void Time_run_without_bodies_carries_over_to_the_first_body_as_if_every_frame_were_stepped()
    {
        var host = Fixture.Host(dt: 0.1f);
        using var _ = host;
        SceneObject piece = null!;
        host.LoadScene(s => piece = s.CreateObject("piece"));
        // The carry as the fixed-step loop keeps it, frame by frame.
        double carry = 0;
        var steps = 0;
        void Frame(float dt, bool counted)
        {
            host.Dt = dt;
            host.RunFrames(1);
            carry += dt;
            // The small tolerance lets a sum of float frame lengths that falls just short of a
            // step still count as one. Such a step would leave the carry slightly negative, hence
            // the Max below.
            while (carry >= 1f / 50f * (1 - 1e-4))
            {
                carry = Math.Max(0, carry - 1f / 50f);
                if (counted) steps++;
            }
        }
        // Repeated lengths (the remembered idle step) and changes of length between them.
        foreach (var dt in (float[])[0.1f, 0.1f, 0.1f, 0.03f, 0.03f, 0.1f, 0.1f, 0.07f, 0.07f, 0.013f, 0.1f])
            Frame(dt, counted: false);
        var body = piece.AddComponent<RigidBody2D>();
        for (var i = 0; i < 7; i++) Frame(0.013f, counted: true);
        Assert.True(steps > 0);
        // The idle frames add up to 0.813 s, which is 40 steps and 0.013 s left over. Seven frames
        // of 0.013 s bring that to 0.104 s, so 5 steps are counted; without the carry 0.091 s
        // would give only 4.
        Assert.Equal(-981f * (1f / 50f) * steps, body.Velocity.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, -2f * 981f)]
    [InlineData(-0.5f, 0.5f * 981f)]
    public void Gravity_is_scaled_per_body(float scale, float velocityAfterOneSecond)
    {
        var (host, body) = Body(1f / 50f, b => b.GravityScale = scale);
        using var _ = host;
        host.RunFrames(50);
        Assert.Equal(velocityAfterOneSecond, body.Velocity.Y, 1);
    }

    [Fact]
    public void Linear_drag_slows_each_step_by_one_over_one_plus_step_times_drag()
    {
        var (host, body) = Body(1f / 50f, b => { b.GravityScale = 0; b.LinearDrag = 2; b.Velocity = new Vector2(300, 0); });
        using var _ = host;
        host.RunFrames(25);
        Assert.Equal(300f / MathF.Pow(1.04f, 25), body.Velocity.X, 2);
        var travelled = 0f;
        // Each step divides the velocity by 1 + 0.02 x 2 = 1.04 before moving the body, so the sum
        // starts at i = 1 and the full 300 never counts.
        for (var i = 1; i <= 25; i++) travelled += 300f / MathF.Pow(1.04f, i) * 0.02f;
        Assert.Equal(travelled, body.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_torque_spins_the_body_for_one_step_and_angular_drag_slows_it()
    {
        var (host, body) = Body(1f / 50f, b => { b.GravityScale = 0; b.AngularDrag = 0; b.Inertia = 2; });
        using var _ = host;
        host.RunFrames(1);
        body.AddTorque(10);
        host.RunFrames(1);
        // 10 / 2 x 0.02 = 0.1 radians per second, or about 5.73 degrees per second, the unit of
        // AngularVelocity. The torque must be used up by this one step, or the spin would grow
        // over the 49 frames below.
        var spin = 10f / 2f * 0.02f * (180f / MathF.PI);
        Assert.Equal(spin, body.AngularVelocity, 3);
        Assert.Equal(spin * 0.02f, body.Transform.Rotation, 3);
        host.RunFrames(49);
        Assert.Equal(spin, body.AngularVelocity, 3);
        Assert.Equal(spin * 0.02f * 50, body.Transform.Rotation, 2);

        body.AngularDrag = 5;
        host.RunFrames(1);
        Assert.Equal(spin / 1.1f, body.AngularVelocity, 3);
    }

    [Fact]
    public void Forces_accelerate_by_mass_and_inactive_or_disabled_bodies_stay_put()
    {
        var (host, body) = Body(1f / 50f, b => { b.GravityScale = 0; b.Mass = 4; });
        using var _ = host;
        host.RunFrames(1);
        body.AddForce(new Vector2(400, 0));
        host.RunFrames(1);
        Assert.Equal(2f, body.Velocity.X, 4);

        // The body still moves at 2 units per second here, so any step it took while disabled or
        // inactive would show as a shift of 0.04.
        var at = body.Transform.LocalPosition;
        body.Enabled = false;
        host.RunFrames(10);
        body.Enabled = true;
        body.Object.Active = false;
        host.RunFrames(10);
        Assert.Equal(at, body.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_fixed_step_that_is_not_positive_stops_the_bodies_instead_of_hanging_the_frame(float step)
    {
        var (host, body) = Body(1f / 60f);
        using var _ = host;
        // Set before the first frame. At 1/50 s these ten frames would hold 8 steps of falling, so
        // a position still at zero proves that none ran.
        host.Engine.Physics.FixedStep = step;
        host.RunFrames(10);
        Assert.Equal(Vector2.Zero, body.Transform.LocalPosition);
    }
}

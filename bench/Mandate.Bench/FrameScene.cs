/*
 * Fills a scene with a fixed mix of moving, falling and interactive elements as a load for timing
 * engine frames. Build creates three fader groups and hangs the elements under them, with gauges
 * and labels sharing the hud group. Positions, colours and starting motion come from one seeded
 * generator, so the scene is the same on each build as long as the order of the draws is kept.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Bench;

/// <summary>
/// The measured scene: 500 elements under a few group faders, 100 of them turning every frame,
/// 300 moved by rigid bodies, the other 100 radial fills (each with a delayed call, a routine, a
/// looping animator state with an event, and pointer and drag handlers) and text labels.
/// </summary>
public static class FrameScene
{
    public const int Rotating = 100;
    public const int Bodies = 300;
    public const int Fills = 50;
    public const int Labels = 50;

    public static void Build(Scene s)
    {
        var rng = new Random(7);
        // Centred on the origin: x from -1800 up to 1800 and y from -1000 up to 1000.
        Vector2 Anywhere() => new(rng.NextSingle() * 3600f - 1800f, rng.NextSingle() * 2000f - 1000f);

        SceneObject Group(string name, float alpha)
        {
            var g = s.CreateObject(name);
            g.AddComponent<GroupFader>().Alpha = alpha;
            return g;
        }

        var spinning = Group("spinning", 1f);
        for (var i = 0; i < Rotating; i++)
        {
            var o = s.CreateObject("spin" + i, spinning);
            o.Transform.LocalPosition = Anywhere();
            o.Transform.Size = new Vector2(120f, 80f);
            o.AddComponent<Image>().Color = new Color(0.9f, 0.6f, 0.2f);
            // Speeds run from 20 to 119 degrees a second, so the elements don't turn in step.
            o.AddComponent<Spinner>().DegreesPerSecond = 20f + i;
        }

        var falling = Group("falling", 0.8f);
        for (var i = 0; i < Bodies; i++)
        {
            var o = s.CreateObject("piece" + i, falling);
            o.Transform.LocalPosition = Anywhere();
            o.Transform.Size = new Vector2(30f, 18f);
            o.AddComponent<Image>().Color = new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle());
            var rb = o.AddComponent<RigidBody2D>();
            rb.GravityScale = 0.01f;
            rb.LinearDrag = 0.5f;
            // Sideways speed lies between -100 and 100 and vertical speed between 0 and 200, so no
            // piece starts with a negative vertical velocity; the spin below goes either way, up
            // to 180.
            rb.Velocity = new Vector2(rng.NextSingle() * 200f - 100f, rng.NextSingle() * 200f);
            rb.AngularVelocity = rng.NextSingle() * 360f - 180f;
        }

        var hud = Group("hud", 1f);
        for (var i = 0; i < Fills; i++)
        {
            var o = s.CreateObject("gauge" + i, hud);
            o.Transform.LocalPosition = Anywhere();
            o.Transform.Size = new Vector2(150f, 150f);
            var img = o.AddComponent<Image>();
            img.FillMethod = FillMethod.Radial;
            // Origin and direction are tied together by i: origins 0 and 2 are paired with
            // clockwise, 1 and 3 with counter-clockwise, so four of the eight combinations occur.
            img.FillOrigin = (FillOrigin)(i % 4);
            img.Clockwise = i % 2 == 0;
            o.AddComponent<Pulse>();
            o.AddComponent<Grip>();
            var anim = o.AddComponent<Animator>();
            // Declared inside the loop, so the track's closure below scales its own gauge and not
            // the last one.
            var scale = o.Transform;
            // The scale goes from 1 to 1.2 at 0.75 s and back to 1 at 1.5 s; equal ends let the
            // loop restart without a jump. The event fires at the peak with an empty handler, so
            // only its dispatch costs time.
            anim.AddState(new AnimState("throb", 1.5f, loop: true)
                .Track(v => scale.Scale = new Vector2(v, v), new Keyframe(0f, 1f), new Keyframe(0.75f, 1.2f), new Keyframe(1.5f, 1f))
                .Event(0.75f, "Peak", () => { }));
            anim.Play("throb");
        }
        for (var i = 0; i < Labels; i++)
        {
            var o = s.CreateObject("label" + i, hud);
            o.Transform.LocalPosition = Anywhere();
            o.Transform.Size = new Vector2(600f, 200f);
            var t = o.AddComponent<TextLabel>();
            t.Text = "Measure " + i + " would move the budget and the seats in Congress";
            t.FontSize = 48f;
            // Cycles through three alignments: of the 50 labels, 17 get the first, 17 the second
            // and 16 the third.
            t.HorizontalAlign = (HorizontalAlign)(i % 3);
        }
    }
}

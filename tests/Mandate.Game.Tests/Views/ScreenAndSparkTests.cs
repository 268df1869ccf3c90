/*
 * Checks two view effects in a headless host: a TVEffects screen that slides in, lights up and
 * shows static, and a SparkEffect ring that spreads or gathers its sparks. The helpers Screen and
 * Ring build one object, set its fields inside LoadScene and then run a single frame, so a test
 * receives a component that has already taken its starting state. From there the tests call the
 * component or press keys, move time on with Advance, and read positions, colours and alpha. Hosts
 * are created per test and disposed with it, so no scene is shared.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Views;

public sealed class ScreenAndSparkTests
{
    /// <summary>
    /// The position set here is the resting one. After the one frame the screen already stands at
    /// its hidden position, so callers compare against that and not against restX.
    /// </summary>
    private static TVEffects Screen(HeadlessHost host, float restX, float div = 10f)
    {
        TVEffects tv = null!;
        host.LoadScene(scene =>
        {
            var o = scene.Root.CreateChild("tv");
            o.Transform.LocalPosition = new Vector2(restX, 50f);
            tv = o.AddComponent<TVEffects>();
            tv.bright = o.CreateChild("bright").AddComponent<Image>();
            tv.text = o.CreateChild("text").AddComponent<TextLabel>();
            tv.waves = o.CreateChild("waves").AddComponent<RawImage>();
            tv.brightColor = new Color(1f, 1f, 1f);
            tv.darkColor = new Color(0f, 0f, 0f);
            tv.DIV = div;
        });
        host.RunFrames(1);
        return tv;
    }

    /// <summary>
    /// The hidden place lies 600 units further out on the side the screen rests on: -800 gives
    /// -1400 and 800 gives 1400. Only X changes.
    /// </summary>
    [Theory]
    [InlineData(-800f, -1400f)]
    [InlineData(800f, 1400f)]
    [InlineData(0f, 600f)] // a screen in the middle hides to the right
    public void A_screen_starts_hidden_away_from_the_centre(float restX, float hiddenX)
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        var tv = Screen(host, restX);
        Assert.Equal(new Vector2(hiddenX, 50f), tv.Transform.LocalPosition);
        Assert.False(tv.bright!.Shown);
        Assert.False(tv.waves!.Shown);
        Assert.True(tv.text!.Shown);
    }

    [Fact]
    public void A_screen_slides_a_DIV_th_of_the_way_per_second_and_stops_within_one_unit()
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        var tv = Screen(host, -800f);
        tv.Show();
        // The gap is 600 units and a frame covers 1/(10 x 60) of what is left, so 60 frames cover
        // 600 x (1 - (599/600)^60), about 57 units.
        host.Advance(1);
        // 60 frames of a 600th of the gap each: about a tenth of it covered.
        Assert.InRange(tv.Transform.LocalPosition.X, -1400f + 55f, -1400f + 60f);

        using var fast = new HeadlessHost(Path.GetTempPath());
        // With DIV at 0.12 a frame covers about 0.139 of the remaining gap, which brings 600 units
        // under one in roughly 43 frames, well inside the three seconds.
        var quick = Screen(fast, -800f, div: 0.12f);
        quick.Show();
        fast.Advance(3);
        Assert.InRange(quick.Transform.LocalPosition.X, -801f, -799f);
        var settled = quick.Transform.LocalPosition;
        fast.Advance(1);
        // Exact equality shows that the slide has ended; a screen still creeping closer by
        // fractions would differ.
        Assert.Equal(settled, quick.Transform.LocalPosition);
    }

    [Fact]
    public void Static_hides_the_caption_and_ending_it_always_leaves_the_screen_dark()
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        var tv = Screen(host, 800f);
        tv.Bright();
        Assert.True(tv.bright!.Shown);
        Assert.Equal(tv.darkColor, tv.text!.Color);
        tv.StaticOn();
        Assert.True(tv.waves!.Shown);
        Assert.False(tv.text.Shown);
        Assert.False(tv.bright.Shown);
        var y = tv.waves.UvRect.Y;
        host.Advance(0.5);
        Assert.True(tv.waves.UvRect.Y > y);

        // Lights the screen again while static is on, so that the dark result below comes from
        // StaticOff itself and not from what StaticOn had already cleared.
        tv.Bright();
        tv.StaticOff();
        Assert.False(tv.bright.Shown);
        Assert.Equal(tv.brightColor, tv.text.Color);
        Assert.True(tv.text.Shown);
        Assert.False(tv.waves.Shown);
    }

    private static SparkEffect Ring(HeadlessHost host, int num = 6, string name = "ring")
    {
        SparkEffect ring = null!;
        host.LoadScene(scene =>
        {
            // The template has to be registered before the frame that starts the ring, since the
            // sparks are made from it.
            scene.RegisterTemplate("Spark", parent =>
            {
                var s = scene.CreateObject("Spark", parent);
                // A rotation other than zero, so the test that expects zero proves the ring resets
                // what the template brings.
                s.Transform.Rotation = 45f;
                s.AddComponent<Image>();
                return s;
            });
            var o = scene.Root.CreateChild(name);
            ring = o.AddComponent<SparkEffect>();
            ring.NUM = num;
            ring.DIST = 100f;
        });
        host.RunFrames(1);
        return ring;
    }

    /// <summary>
    /// Distance is 100 x t and size is 1.3 - 1.2 x t, with t held to 0..1 first: 0.5 gives 50 and
    /// 0.7, while -2 acts as 0 and 3 as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.3f)]
    [InlineData(1f, 100f, 0.1f)]
    [InlineData(0.5f, 50f, 0.7f)]
    [InlineData(-2f, 0f, 1.3f)]
    [InlineData(3f, 100f, 0.1f)]
    public void Viz_spreads_the_sparks_and_shrinks_them(float t, float dist, float size)
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        var ring = Ring(host);
        Assert.Equal(0f, ring.group!.Alpha);
        Assert.All(ring.sparks, s => Assert.Equal(0f, s.Rotation));
        ring.Viz(t);
        Assert.Equal(1f, ring.group.Alpha);
        Assert.Equal(6, ring.sparks.Length);
        for (var i = 0; i < 6; i++)
        {
            // Six sparks stand 360 / 6 = 60 degrees apart, starting on the positive X axis.
            var a = 60 * i * MathF.PI / 180f;
            Assert.Equal(dist * MathF.Cos(a), ring.sparks[i].LocalPosition.X, 3);
            Assert.Equal(dist * MathF.Sin(a), ring.sparks[i].LocalPosition.Y, 3);
            Assert.Equal(size, ring.sparks[i].Scale.X, 4);
        }
        ring.Hide();
        Assert.Equal(0f, ring.group.Alpha);
    }

    [Fact]
    public void Seven_sparks_step_by_a_whole_51_degrees()
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        var ring = Ring(host, num: 7);
        ring.Viz(1f);
        var last = ring.sparks[6].LocalPosition;
        var angle = MathF.Atan2(last.Y, last.X) * 180f / MathF.PI;
        // 360 / 7 in whole numbers is 51, so the seventh spark is at 6 x 51 = 306, which Atan2
        // reports as -54. A fractional step would land near -51.4.
        Assert.Equal(306f - 360f, angle, 3);
    }

    [Fact]
    public void Q_and_W_burst_every_ring_and_the_ring_hides_after_the_burst()
    {
        using var host = new HeadlessHost(Path.GetTempPath());
        SparkEffect a = null!, b = null!;
        host.LoadScene(scene =>
        {
            scene.RegisterTemplate("Spark", parent => { var s = scene.CreateObject("Spark", parent); s.AddComponent<Image>(); return s; });
            a = scene.Root.CreateChild("a").AddComponent<SparkEffect>();
            b = scene.Root.CreateChild("b").AddComponent<SparkEffect>();
        });
        host.RunFrames(1);
        // Makes one ring visible beforehand, so its zero alpha at the end shows that the burst hid
        // it.
        a.Viz(0.5f);

        host.HoldKey(Key.Q);
        Assert.Equal(SparkState.Explode, a.state);
        Assert.Equal(SparkState.Explode, b.state);
        Assert.True(a.t > 0.95f); // an explosion starts apart and gathers
        host.ReleaseKey(Key.Q);
        host.Advance(0.5);
        Assert.InRange(a.t, 0.6f, 0.75f);   // sin(0.5 x pi/2) near the half-way frame
        // Brings the burst to 1.1 seconds in all, past its end.
        host.Advance(0.6);
        Assert.Equal(SparkState.None, a.state);
        Assert.Equal(0f, a.group!.Alpha);

        host.TapKey(Key.W);
        Assert.Equal(SparkState.Implode, b.state);
        Assert.True(b.t < 0.01f); // an implosion starts gathered and spreads
        host.Advance(0.5);
        // Half-way, the implosion mirrors the explosion: 1 - 0.707 is about 0.293.
        Assert.InRange(b.t, 0.25f, 0.35f);
        Assert.Equal(1f, b.group!.Alpha);
    }
}

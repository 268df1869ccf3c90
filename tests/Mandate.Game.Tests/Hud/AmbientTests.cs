/*
 * Checks how the decorative components change over time, one component at a time: lamps, on-off
 * images, spinning and swinging wheels and the wave band. Each test builds a single object through
 * Host, runs a known number of frames and reads back the colour, visibility, angle or texture
 * window. Expected values are frames times the step dt, so a change to a test's dt or frame count
 * changes its numbers too.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Hud;

public sealed class AmbientTests
{
    /// <summary>
    /// The build callback runs while the scene loads, before any frame, so fields set in it are in
    /// place when the component starts. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Host(Action<SceneObject> build, int seed = 3, float dt = 1f / 60f)
    {
        var host = new HeadlessHost(Path.GetTempPath(), seed, dt: dt);
        host.LoadScene(scene => build(scene.Root.CreateChild("Decoration")));
        return host;
    }

    [Fact]
    public void A_lit_lamp_goes_dark_at_its_next_change_and_the_first_change_is_dark()
    {
        Blink blink = null!;
        var dark = new Color(0.1f, 0.1f, 0.1f, 1f);
        // The four lit colours differ from each other and from dark, so the set collected below
        // can prove that each one was used.
        Color[] lit = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f), new(1f, 1f, 0f, 1f)];
        using var host = Host(o =>
        {
            o.AddComponent<Image>().Color = Color.White;
            blink = o.AddComponent<Blink>();
            (blink.c0, blink.c1, blink.c2, blink.c3, blink.c4) = (dark, lit[0], lit[1], lit[2], lit[3]);
        });
        host.RunFrames(1);
        Assert.True(blink.off);
        Assert.Equal(dark, blink.img!.Color);

        var changes = new List<bool>();
        var seenLit = new HashSet<Color>();
        var last = (blink.off, blink.counter);
        for (var i = 0; i < 60 * 600; i++)
        {
            host.RunFrames(1);
            // The counter runs down between changes, so a rise since the last frame marks a
            // change. The lower limit allows for one frame's step being taken off already.
            if (blink.counter > last.counter)
            {
                changes.Add(blink.off);
                Assert.InRange(blink.counter, blink.MIN_TIME - 1f / 60f, blink.MAX_TIME);
                if (!blink.off) seenLit.Add(blink.img.Color);
            }
            last = (blink.off, blink.counter);
        }
        for (var i = 1; i < changes.Count; i++)
            Assert.False(!changes[i - 1] && !changes[i], $"lit twice in a row at change {i}");
        Assert.Equal(lit.ToHashSet(), seenLit);
        // A light can only follow a dark spell, so the lit share L satisfies L = 0.4 × (1 − L),
        // which gives 0.4 / 1.4, about 0.286.
        var litShare = changes.Count(c => !c) / (double)changes.Count;
        Assert.InRange(litShare, 0.2, 0.4); // lights 40 in 100 from dark, never twice: about 2/7
    }

    [Fact]
    public void An_on_off_element_that_starts_visible_stays_visible_two_beats_then_hides()
    {
        OnOff onOff = null!;
        using var host = Host(o => { o.AddComponent<Image>(); onOff = o.AddComponent<OnOff>(); onOff.TIME = 0.5f; }, dt: 0.05f);
        host.RunFrames(1);
        var img = onOff.img!;
        var shown = new List<bool>();
        for (var i = 0; i < 60; i++) { host.RunFrames(1); shown.Add(img.Shown); }
        var firstHidden = shown.IndexOf(false);
        // Index k is frame k + 2. Two beats of 0.5 seconds are 20 frames of 0.05, and the range
        // accepts frames 19 to 23.
        Assert.InRange((firstHidden + 2) * 0.05f, 0.95f, 1.15f); // index 0 is the second frame
        var back = shown.IndexOf(true, firstHidden);
        // The hidden spell is one beat, 10 frames, accepted from 9 to 12.
        Assert.InRange((back - firstHidden) * 0.05f, 0.45f, 0.6f);
    }

    [Fact]
    public void A_spinning_image_turns_by_speed_per_second_and_a_hidden_one_keeps_its_angle()
    {
        RotateImage spin = null!;
        using var host = Host(o => { o.AddComponent<Image>(); spin = o.AddComponent<RotateImage>(); spin.speed = 90f; }, dt: 0.1f);
        host.RunFrames(10); // a component starts and steps in its first frame
        // Ten frames of 0.1 seconds at 90 degrees per second make 90.
        Assert.Equal(90f, spin.Transform.Rotation, 2);
        spin.img!.Shown = false;
        host.RunFrames(10);
        Assert.Equal(90f, spin.Transform.Rotation, 2);
    }

    [Fact]
    public void A_swinging_wheel_starts_at_a_random_angle_and_turns_by_a_fixed_amount_per_frame()
    {
        RotateWheel wheel = null!;
        using var host = Host(o => { wheel = o.AddComponent<RotateWheel>(); wheel.amp = 2f; wheel.cycle = 1f; }, dt: 0.1f);
        host.RunFrames(1);
        var a0 = wheel.Transform.Rotation;
        // The start angle is at most 360 and the first frame already adds sin(0.1) × 2, about 0.2.
        Assert.InRange(a0, 0f, 360.2f);
        host.RunFrames(1);
        // The second frame adds sin(0.2) × 2, about 0.397, in full: the step is not scaled by dt.
        Assert.Equal(a0 + MathF.Sin(0.2f) * 2f, wheel.Transform.Rotation, 3);
    }

    [Fact]
    public void A_wave_band_scrolls_and_breathes_between_six_tenths_and_the_whole_texture()
    {
        SineWave wave = null!;
        using var host = Host(o => { o.AddComponent<RawImage>(); wave = o.AddComponent<SineWave>(); wave.scroll = 0.25f; }, dt: 0.1f);
        var widths = new List<float>();
        for (var i = 0; i < 100; i++) { host.RunFrames(1); widths.Add(wave.ri!.UvRect.Width); }
        Assert.InRange(widths.Min(), 0.6f, 0.62f);
        Assert.InRange(widths.Max(), 0.98f, 1f);
        var uv = wave.ri!.UvRect;
        // 100 frames scroll 100 × 0.1 × 0.25 = 2.5 textures, which wraps to 0.5.
        Assert.Equal((100 * 0.1f * 0.25f) % 1f, uv.X, 3);
        Assert.Equal(0f, uv.Y);
        Assert.Equal(1f, uv.Height);
    }
}

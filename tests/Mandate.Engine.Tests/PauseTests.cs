/*
 * Drives a headless engine by fixed frames and compares when delayed calls and routines fire with
 * how long the engine was held. The host's clock runs on during a hold while the scene gets frames
 * of length zero, so a due time measured on that clock moves back by the hold.
 */
namespace Mandate.Engine.Tests;

/// <summary>A held engine (paused, or its window away): the scene stands still, its calls and routines wait as long as it did.</summary>
public class PauseTests
{
    private static IEnumerator<object?> Wait(List<double> woke, HeadlessHost host)
    {
        yield return new WaitSeconds(0.5f);
        woke.Add(host.Time);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Calls_and_routines_wait_as_long_as_the_hold_and_the_scene_sees_frames_of_no_length(bool paused)
    {
        using var host = Fixture.Host(dt: 0.1f);
        Probe p = null!;
        host.LoadScene(s => p = s.CreateObject("p").AddComponent<Probe>());
        host.RunFrames(1);
        var seen = new List<float>();
        p.OnUpdate = (_, dt) => seen.Add(dt);
        var ran = new List<double>();
        var woke = new List<double>();
        var start = host.Time;
        p.Invoke("call", () => ran.Add(host.Time), 0.45f);
        p.StartRoutine(Wait(woke, host));
        host.RunFrames(2);

        if (paused) host.Engine.Paused = true;
        else host.Engine.Unfocused = true;
        Assert.True(host.Engine.Held);
        host.RunFrames(10);
        Assert.Empty(ran);
        Assert.Empty(woke);
        Assert.True(host.Audio.Held);
        // The first two entries come from the frames run before the hold.
        Assert.All(seen.Skip(2), dt => Assert.Equal(0f, dt));

        // Clearing both flags lets one line end either case.
        host.Engine.Paused = host.Engine.Unfocused = false;
        host.RunUntil(() => ran.Count > 0 && woke.Count > 0, maxSeconds: 2);
        Assert.False(host.Audio.Held);
        // Due a second (the hold) later than without it, to the frame.
        Assert.InRange(ran[0] - start, 1.45 - 1e-6, 1.55 + 1e-6);
        // The wait of 0.5 s plus ten held frames of 0.1 s gives 1.5 s, and one frame more is
        // allowed for rounding.
        Assert.InRange(woke[0] - start, 1.5 - 1e-6, 1.6 + 1e-6);
        Assert.Equal(0.1f, seen[^1], 5);
    }

    [Fact]
    public void A_new_scene_starts_unpaused_but_a_window_away_stays_held()
    {
        using var host = Fixture.Host();
        host.Engine.RegisterScene("b", _ => { });
        host.LoadScene(_ => { });
        host.Engine.Paused = true;
        host.LoadScene("b");
        // Loading a scene clears Paused but leaves Unfocused alone, as the second half shows.
        Assert.False(host.Engine.Paused);
        host.Engine.Unfocused = true;
        host.LoadScene("test");
        Assert.True(host.Engine.Held);
    }
}

/*
 * Covers what depends on the frame clock: delayed calls, routines and animator states. The Scene
 * and AnimatorScene helpers build a host with one component and run a first frame, so that it has
 * started before a test schedules anything. Tests then move time with RunFrames, Advance or
 * FrameTo and compare what ran, and in which frame or at what time. The caller owns the returned
 * host and must dispose of it.
 */
namespace Mandate.Engine.Tests;

public class TimingTests
{
    private static (HeadlessHost Host, Probe Probe) Scene(float dt = 1f / 60f)
    {
        var host = Fixture.Host(dt: dt);
        Probe probe = null!;
        host.LoadScene(s => probe = s.CreateObject("p").AddComponent<Probe>());
        // The first frame lets the probe start, so the frame counts taken later belong to the test
        // alone.
        host.RunFrames(1);
        return (host, probe);
    }

    [Fact]
    public void Delayed_calls_run_in_due_order_on_the_frame_thread_at_the_first_frame_past_their_time()
    {
        var (host, p) = Scene();
        using var _ = host;
        var ran = new List<(string Name, double Time, int Thread)>();
        var start = host.Time;
        // Scheduled out of order on purpose. "a" and "a2" are due at the same moment, so their
        // order shows that ties keep the order of scheduling.
        foreach (var (name, delay) in new[] { ("c", 0.3f), ("a", 0.1f), ("b", 0.2f), ("a2", 0.1f) })
            p.Invoke(name, () => ran.Add((name, host.Time, Environment.CurrentManagedThreadId)), delay);
        host.Advance(0.5);

        Assert.Equal(["a", "a2", "b", "c"], ran.Select(r => r.Name));
        foreach (var (name, time, thread) in ran)
        {
            // The first letter gives the delay: 'a' is 0.1 s, 'b' 0.2 s and 'c' 0.3 s, and "a2"
            // counts as 'a'.
            var due = start + (name[0] - 'a' + 1) * 0.1;
            // A call may be late by up to one frame but not early; the small negative bound only
            // absorbs rounding.
            Assert.InRange(time - due, -1e-6, host.Engine.Time.DeltaTime);
            Assert.Equal(Environment.CurrentManagedThreadId, thread);
        }
    }

    [Fact]
    public void Calls_due_in_one_frame_all_run_that_frame_earliest_first()
    {
        var (host, p) = Scene(dt: 0.1f);
        using var _ = host;
        var ran = new List<(string, long)>();
        p.Invoke("late", () => ran.Add(("late", host.FrameCount)), 0.08f);
        p.Invoke("early", () => ran.Add(("early", host.FrameCount)), 0.02f);
        p.Invoke("now", () => ran.Add(("now", host.FrameCount)), 0f);
        // All three delays are shorter than the 0.1 s frame, so each call must fall in the very
        // next one, sorted by due time and not by the order of scheduling.
        var frame = host.FrameCount + 1;
        host.RunFrames(2);
        Assert.Equal([("now", frame), ("early", frame), ("late", frame)], ran);
    }

    [Fact]
    public void A_call_scheduled_by_a_call_waits_for_the_next_frame_even_with_no_delay()
    {
        var (host, p) = Scene();
        using var _ = host;
        var frames = new List<long>();
        p.Invoke("first", () =>
        {
            frames.Add(host.FrameCount);
            p.Invoke("second", () => frames.Add(host.FrameCount), 0f);
        }, 0f);
        host.RunFrames(3);
        Assert.Equal(2, frames.Count);
        // The second call is already due when it is scheduled, yet it waits a frame. This keeps a
        // call that schedules itself with no delay from holding up one frame forever.
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void A_frame_to_the_next_due_time_runs_that_call_and_no_later_one()
    {
        var (host, p) = Scene();
        using var _ = host;
        var ran = new List<(string Name, double Time, float Dt)>();
        // With nothing scheduled, the next due time is infinity and not zero or an exception.
        Assert.Equal(double.PositiveInfinity, host.Engine.Scheduler.NextDue);
        foreach (var (name, delay) in new[] { ("late", 0.7f), ("first", 0.3f), ("first2", 0.3f) })
            p.Invoke(name, () => ran.Add((name, host.Time, host.Engine.Time.DeltaTime)), delay);
        var start = host.Time;
        var due = host.Engine.Scheduler.NextDue;
        // Compared exactly, with no tolerance: the due time must be the clock plus the delay as a
        // float, since FrameTo aims a frame at this very value.
        Assert.Equal(start + 0.3f, due);

        // Longer than any clock frame: the whole gap is one frame, ending exactly at the due time.
        host.FrameTo(due);
        Assert.Equal([("first", due, (float)(due - start)), ("first2", due, (float)(due - start))], ran);
        Assert.Equal(start + 0.7f, host.Engine.Scheduler.NextDue);

        // Stops a hair short of the due time, so the call at 0.7 s must still be waiting.
        host.FrameTo(host.Engine.Scheduler.NextDue - 1e-9);
        Assert.Equal(2, ran.Count);
        host.FrameTo(host.Engine.Scheduler.NextDue);
        Assert.Equal("late", ran[^1].Name);
        Assert.Equal(double.PositiveInfinity, host.Engine.Scheduler.NextDue);
    }

    /// <summary>
    /// The offset is added to the current time. Minus one and zero give a time that isn't ahead,
    /// and NaN stays NaN, which compares false with everything and so needs its own row.
    /// </summary>
    [Theory]
    [InlineData(-1.0)]
    [InlineData(0.0)]
    [InlineData(double.NaN)]
    public void A_frame_to_a_time_already_past_has_no_length_and_still_runs_what_is_due(double back)
    {
        var (host, p) = Scene();
        using var _ = host;
        var ran = 0;
        p.Invoke("now", () => ran++, 0f);
        var (time, frame) = (host.Time, host.FrameCount);
        host.FrameTo(time + back);
        // The clock stands still and the delta is zero, but the frame still counts and the due
        // call runs once.
        Assert.Equal((time, frame + 1, 0f, 1), (host.Time, host.FrameCount, host.Engine.Time.DeltaTime, ran));
    }

    /// <summary>
    /// Infinity below zero and NaN can't be ordered sensibly among due times, so they are treated
    /// like no delay at all.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void A_negative_or_unreadable_delay_runs_the_call_next_frame(float delay)
    {
        var (host, p) = Scene();
        using var _ = host;
        var ran = 0;
        p.Invoke("soon", () => ran++, delay);
        host.RunFrames(1);
        Assert.Equal(1, ran);
        Assert.False(p.IsInvoking("soon"));
    }

    [Fact]
    public void Cancelled_calls_and_calls_of_a_destroyed_object_never_run()
    {
        var (host, p) = Scene();
        using var _ = host;
        // A second owner in the same scene, so that one object's destruction can be told apart
        // from a cancelled name on the other.
        var other = host.Scene.CreateObject("other").AddComponent<Probe>();
        var ran = new List<string>();
        p.Invoke("kept", () => ran.Add("kept"), 0.1f);
        p.Invoke("cancelled", () => ran.Add("cancelled"), 0.1f);
        other.Invoke("owner gone", () => ran.Add("owner gone"), 0.1f);
        Assert.True(p.IsInvoking("cancelled"));
        p.CancelInvoke("cancelled");
        Assert.False(p.IsInvoking("cancelled"));
        Assert.True(p.IsInvoking("kept"));
        other.Object.Destroy();
        host.Advance(0.5);
        Assert.Equal(["kept"], ran);
        // A call that has run is no longer pending under its name.
        Assert.False(p.IsInvoking("kept"));
    }

    [Fact]
    public void A_call_whose_owner_is_destroyed_by_an_earlier_call_of_the_same_frame_is_dropped()
    {
        var (host, p) = Scene(dt: 0.1f);
        using var _ = host;
        var victim = host.Scene.CreateObject("victim").AddComponent<Probe>();
        var ran = new List<string>();
        // Both calls are due in the same 0.1 s frame, this one first. Objects are torn down only
        // at the end of a frame, so the later call has to be dropped because its owner is already
        // marked as destroyed.
        p.Invoke("kill", () => { ran.Add("kill"); victim.Object.Destroy(); }, 0.01f);
        victim.Invoke("late", () => ran.Add("late"), 0.02f);
        host.RunFrames(2);
        Assert.Equal(["kill"], ran);
    }

    /// <summary>
    /// Notes the frame, then gives up control until the next one. The loop ends on the resume after
    /// its last entry.
    /// </summary>
    private static IEnumerator<object?> Counter(List<long> frames, HeadlessHost host, int times)
    {
        for (var i = 0; i < times; i++)
        {
            frames.Add(host.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void Routines_resume_once_per_frame_until_they_end()
    {
        var (host, p) = Scene();
        using var _ = host;
        var a = new List<long>();
        var b = new List<long>();
        var ra = p.StartRoutine(Counter(a, host, 4));
        p.StartRoutine(Counter(b, host, 2));
        var first = host.FrameCount + 1;
        // Six frames for a routine of four entries: one more resume is needed to reach its end,
        // and the rest show that nothing follows.
        host.RunFrames(6);
        Assert.Equal([first, first + 1, first + 2, first + 3], a);
        Assert.Equal([first, first + 1], b);
        Assert.True(ra.IsDone);
    }

    /// <summary>
    /// Notes the time before and after each wait: first half a second, then a wait of no length.
    /// </summary>
    private static IEnumerator<object?> Waiter(List<double> times, HeadlessHost host)
    {
        times.Add(host.Time);
        yield return new WaitSeconds(0.5f);
        times.Add(host.Time);
        yield return new WaitSeconds(0f);
        times.Add(host.Time);
    }

    [Fact]
    public void A_routine_waits_the_seconds_it_yields()
    {
        var (host, p) = Scene();
        using var _ = host;
        var times = new List<double>();
        p.StartRoutine(Waiter(times, host));
        host.Advance(1);
        Assert.Equal(3, times.Count);
        // The wait ends at the first frame past its time, so it may overrun by up to one frame.
        Assert.InRange(times[1] - times[0], 0.5 - 1e-6, 0.5 + host.Dt);
        // A wait of zero seconds still costs one frame, just as yielding null does.
        Assert.Equal(host.Dt, times[2] - times[1], 5);
    }

    [Fact]
    public void A_routine_started_by_a_routine_first_runs_next_frame_and_a_stopped_one_never_again()
    {
        var (host, p) = Scene();
        using var _ = host;
        var inner = new List<long>();
        var outer = new List<long>();
        // A local function, so that it can use the probe and both lists while running as a routine
        // itself.
        IEnumerator<object?> Outer()
        {
            outer.Add(host.FrameCount);
            p.StartRoutine(Counter(inner, host, 3));
            yield return null;
            outer.Add(host.FrameCount);
        }
        var r = p.StartRoutine(Outer());
        var first = host.FrameCount + 1;
        host.RunFrames(1);
        // The inner routine was started during this frame and must not run in it; its first entry
        // belongs to the next.
        Assert.Empty(inner);
        host.RunFrames(1);
        Assert.Equal([first + 1], inner);
        var stopped = p.StartRoutine(Counter(new List<long>(), host, 100));
        // Stopped before any frame has run it, and it must count as done all the same.
        stopped.Stop();
        host.RunFrames(3);
        Assert.Equal([first, first + 1], outer);
        Assert.Equal([first + 1, first + 2, first + 3], inner);
        Assert.True(r.IsDone && stopped.IsDone);
    }

    [Fact]
    public void A_routine_pauses_while_its_object_is_inactive_and_ends_with_it()
    {
        var (host, p) = Scene();
        using var _ = host;
        var frames = new List<long>();
        var r = p.StartRoutine(Counter(frames, host, 100));
        host.RunFrames(2);
        p.Object.Active = false;
        host.RunFrames(3);
        // The three inactive frames add no entry, but the routine isn't lost: it goes on from
        // where it stood once the object is active again.
        Assert.Equal(2, frames.Count);
        p.Object.Active = true;
        host.RunFrames(1);
        Assert.Equal(3, frames.Count);
        p.Object.Destroy();
        host.RunFrames(2);
        Assert.Equal(3, frames.Count);
        // Destroying the object finishes the routine although its loop had many turns left, so
        // anyone checking IsDone isn't kept waiting.
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// Gives a state of one second with events at its start, at a quarter, at half and exactly at
    /// its end. Each event notes its name and the state time at which it fired.
    /// </summary>
    private static (HeadlessHost, Animator, List<(string Name, float StateTime)>) AnimatorScene(bool loop)
    {
        var host = Fixture.Host();
        Animator anim = null!;
        host.LoadScene(s => anim = s.CreateObject("a").AddComponent<Animator>());
        var fired = new List<(string, float)>();
        var state = new AnimState("pulse", 1f, loop);
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 1f })
            state.Event(t, "at" + t, () => fired.Add(("at" + t, anim.StateTime)));
        anim.AddState(state);
        host.RunFrames(1);
        return (host, anim, fired);
    }

    [Fact]
    public void Animator_events_of_a_one_shot_state_fire_once_at_their_time()
    {
        var (host, anim, fired) = AnimatorScene(loop: false);
        using var _ = host;
        anim.Play("pulse");
        host.Advance(2);
        Assert.Equal(["at0", "at0.25", "at0.5", "at1"], fired.Select(f => f.Name));
        // Dropping the leading "at" leaves the planned time. An event may fire up to one frame
        // late, with a little room for float rounding.
        foreach (var (name, at) in fired)
            Assert.InRange(at - float.Parse(name[2..], System.Globalization.CultureInfo.InvariantCulture), -1e-4f, host.Dt + 1e-4f);
        Assert.False(anim.IsPlaying);

        // Cleared so that the list below holds the replay's events only.
        fired.Clear();
        anim.Play("pulse"); // a replay starts from the beginning and fires everything again
        host.Advance(0.3);
        Assert.Equal(["at0", "at0.25"], fired.Select(f => f.Name));
    }

    [Fact]
    public void Animator_events_of_a_looping_state_fire_once_per_turn()
    {
        var (host, anim, fired) = AnimatorScene(loop: true);
        using var _ = host;
        anim.Play("pulse");
        // 2.6 s are two full turns and 0.6 of a third. The events at 0, 0.25 and 0.5 are therefore
        // reached three times, but the end of a turn only twice.
        host.Advance(2.6);
        var counts = fired.GroupBy(f => f.Name).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(3, counts["at0"]);
        Assert.Equal(3, counts["at0.25"]);
        Assert.Equal(3, counts["at0.5"]);
        Assert.Equal(2, counts["at1"]);
        Assert.True(anim.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_event_that_plays_a_state_ends_the_pass_that_fired_it(bool loop)
    {
        using var host = Fixture.Host(dt: 0.1f);
        Animator anim = null!;
        host.LoadScene(s => anim = s.CreateObject("a").AddComponent<Animator>());
        var fired = new List<string>();
        var replays = 0;
        // The counter lets only the first firing replay the state; without it the state would
        // restart at 0.45 each time and "shut" would never be reached.
        anim.AddState(new AnimState("door", 0.5f, loop)
            .Event(0.45f, "Again", () => { fired.Add("again"); if (replays++ == 0) anim.Play("door"); })
            .Event(0.5f, "Shut", () => fired.Add("shut")));
        host.RunFrames(1);
        anim.Play("door");
        host.RunFrames(5); // reaches 0.45 and 0.5 in one frame: the replay cuts "shut" off
        Assert.Equal(["again"], fired);
        // The replay starts at zero, and the rest of the frame's time isn't carried over into it.
        Assert.Equal(0f, anim.StateTime);
        host.RunFrames(5);
        // On the second run the event fires without a replay, so the pass goes on and "shut"
        // follows in the same frame.
        Assert.Equal(["again", "again", "shut"], fired);
    }

    [Fact]
    public void A_disabled_animator_fires_nothing_and_an_unknown_state_changes_nothing()
    {
        var (host, anim, fired) = AnimatorScene(loop: false);
        using var _ = host;
        anim.Play("pulse");
        anim.Enabled = false;
        host.Advance(2);
        Assert.Empty(fired);
        anim.Play("no such state");
        // A name that isn't known leaves the current state in place instead of clearing it.
        Assert.Equal("pulse", anim.Current?.Name);
    }

    [Fact]
    public void Animator_tracks_ease_between_keys_or_run_linearly()
    {
        using var host = Fixture.Host(dt: 0.05f);
        Animator anim = null!;
        host.LoadScene(s => anim = s.CreateObject("a").AddComponent<Animator>());
        // Both start at a value outside the tracks' range, so the zero checked right after Play
        // must have been written by the track.
        float eased = -1, linear = -1;
        // The linear track gets its keys in reverse order and must still run from 0 to 100, so
        // keys needn't be passed in time order.
        anim.AddState(new AnimState("move", 1f)
            .Track(v => eased = v, new Keyframe(0, 0), new Keyframe(1, 100))
            .LinearTrack(v => linear = v, new Keyframe(1, 100), new Keyframe(0, 0)));
        anim.Play("move");
        // No frame has run since Play, so Play itself applies the values at time zero.
        Assert.Equal(0f, eased);
        host.RunFrames(5); // t = 0.25
        Assert.Equal(25f, linear, 3);
        // The eased curve is t x t x (3 - 2t). At t = 0.25 that is 0.0625 x 2.5 = 0.15625, so
        // 15.625 where the linear track has 25.
        Assert.Equal(100f * 0.25f * 0.25f * (3 - 0.5f), eased, 3);
        // Two more seconds go well past the end of the one-second state, and both tracks must rest
        // exactly on their last key.
        host.RunFrames(40);
        Assert.Equal(100f, eased);
        Assert.Equal(100f, linear);
    }
}

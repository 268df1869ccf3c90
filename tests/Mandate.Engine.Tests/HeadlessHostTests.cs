/*
 * Checks the clock and control surface of HeadlessHost that the other tests lean on: how many
 * frames a call runs, when RunUntil gives up, which frame lengths are accepted, and what needs a
 * loaded scene. Frames are stepped by a fixed Dt, so counts and times can be stated exactly or
 * within a small rounding tolerance.
 */
namespace Mandate.Engine.Tests;

public class HeadlessHostTests
{
    /// <summary>
    /// Part frames round up: 0.25 s at 0.1 s a frame is 2.5 frames, so 3 are run, while 0.3 s at
    /// 1/60 s must stay 18 despite float rounding. Zero seconds runs none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.3, 18)]
    [InlineData(1f / 60f, 1.0, 60)]
    [InlineData(0.1f, 0.25, 3)]
    [InlineData(1f / 50f, 0, 0)]
    public void Advance_runs_the_whole_frames_that_cover_the_time(float dt, double seconds, int frames)
    {
        using var host = Fixture.Host(dt: dt);
        host.LoadScene(_ => { });
        host.Advance(seconds);
        Assert.Equal(frames, host.FrameCount);
        Assert.True(host.Time >= seconds - 1e-6);
    }

    [Fact]
    public void Run_until_returns_the_frames_it_took_and_names_the_condition_when_it_gives_up()
    {
        using var host = Fixture.Host();
        host.LoadScene(_ => { });
        // The condition is tested before the first frame, so one that already holds costs nothing.
        Assert.Equal(0, host.RunUntil(() => true));
        Assert.Equal(10, host.RunUntil(() => host.FrameCount >= 10));
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => host.FrameCount < 0, maxSeconds: 0.5));
        Assert.Contains("host.FrameCount < 0", e.Message);
        // The limit counts from the call, not from the start of the scene: ten frames have passed,
        // then 0.5 s more, with at most about one frame of overshoot.
        Assert.InRange(host.Time, 10 / 60.0 + 0.5 - 1e-6, 10 / 60.0 + 0.5 + host.Dt);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(0.5f)]
    [InlineData(float.NaN)]
    public void A_frame_length_outside_what_the_engine_steps_is_refused(float dt)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Fixture.Host(dt: dt));
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_refused_and_scenes_need_loading_first()
    {
        using var host = Fixture.Host();
        Assert.Throws<InvalidOperationException>(() => host.Scene);
        Assert.Throws<ArgumentException>(() => host.LoadScene("nowhere"));
    }

    [Fact]
    public void Drawing_can_be_left_out_and_the_pointer_is_read_back_in_canvas_units()
    {
        using var host = Fixture.Host();
        host.LoadScene(s => Fixture.Box(s, "b", 0, 0));
        host.RenderFrames = false;
        host.RunFrames(2);
        // The two frames are still stepped; they just never reach the backend's drawing.
        Assert.Equal(0, host.Backend.FramesDrawn);
        host.MoveTo(new Vector2(-300, 200));
        Assert.Equal(-300f, host.PointerCanvas.X, 2);
        Assert.Equal(200f, host.PointerCanvas.Y, 2);
    }

    /// <summary>
    /// Unlike the host's constructor, which throws for a bad length, Engine.Step corrects it: NaN,
    /// infinity and negatives become 0, and 5 is cut to MaxDelta. Update still runs once, even with
    /// a step of 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(5f, FrameTime.MaxDelta)]
    [InlineData(0.02f, 0.02f)]
    public void A_frame_is_stepped_by_its_length_held_to_what_the_engine_allows(float dt, float stepped)
    {
        using var host = Fixture.Host();
        var seen = new List<float>();
        host.LoadScene(s => s.CreateObject("o").AddComponent<Probe>().OnUpdate = (_, d) => seen.Add(d));
        host.Engine.Step(dt);
        Assert.Equal([stepped], seen);
        Assert.Equal(stepped, host.Time, 6);
    }

    [Fact]
    public void Quit_asks_the_backend_to_close()
    {
        using var host = Fixture.Host();
        host.LoadScene(_ => { });
        host.Engine.Quit();
        Assert.True(host.Engine.QuitRequested);
        Assert.True(host.Backend.CloseRequested);
    }
}

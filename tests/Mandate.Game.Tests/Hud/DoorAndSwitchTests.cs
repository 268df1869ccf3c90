/*
 * Checks that the pair of sliding doors reaches its open and closed positions and plays the right
 * sounds on the way. The constructor adds both doors to a scene and runs one frame, and the tests
 * then call Open or Close and step the host. Sounds are read from the host's list of plays.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Hud;

public sealed class DoorAndSwitchTests : IDisposable
{
    private readonly TempContent _content = new();
    private readonly HeadlessHost _host;
    private Door _left = null!, _right = null!;

    public DoorAndSwitchTests()
    {
        _host = new HeadlessHost(_content.Root);
        _host.LoadScene(scene => (_left, _right) = SceneKit.AddDoors(scene.Root));
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        // The host goes first, since the folder deleted after it is its content root.
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Counts every play since the host was made, so the expected numbers are running totals within
    /// a test.
    /// </summary>
    private int Count(string clip) => _host.Plays.Count(p => p.Clip.EndsWith(clip, StringComparison.Ordinal));

    [Fact]
    public void Opening_plays_one_swoosh_then_one_click_near_open_and_the_left_door_is_silent()
    {
        _left.Open();
        _right.Open();
        // Two doors were opened but one swoosh is heard, which shows that only the right one
        // sounds.
        Assert.Equal(1, Count("swoosh"));
        var clickAt = float.NaN;
        for (var i = 0; i < 120 && float.IsNaN(clickAt); i++)
        {
            _host.RunFrames(1);
            if (Count("click") == 1) clickAt = Vector2.Distance(_right.Transform.LocalPosition, _right.openPosition);
        }
        // If no click came, clickAt is still NaN; a comparison with NaN is false, so the test
        // fails then too.
        Assert.True(clickAt < 10f, $"click at distance {clickAt}");
        _host.RunFrames(120);
        // Still one after 120 more frames: arriving must not repeat the sound.
        Assert.Equal(1, Count("click"));
        Assert.Equal(0, Count("slam"));
        Assert.Equal(_right.openPosition, _right.Transform.LocalPosition);
        Assert.Equal(_left.openPosition, _left.Transform.LocalPosition);
        Assert.Equal(new Vector2(-3183f, 0f), _left.openPosition);
        Assert.Equal(new Vector2(3183f, 0f), _right.openPosition);
    }

    [Fact]
    public void Closing_slams_within_40_units_and_open_during_a_close_rearms_the_end_sound()
    {
        _right.Open();
        _host.RunFrames(200);
        _right.Close();
        _host.RunFrames(3);
        Assert.Equal(0, Count("slam"));
        _right.Open(); // change of mind mid-way: back to open, and the click is due again
        _host.RunFrames(200);
        Assert.Equal(2, Count("click"));
        _right.Close();
        var slamAt = float.NaN;
        for (var i = 0; i < 200 && float.IsNaN(slamAt); i++)
        {
            _host.RunFrames(1);
            if (Count("slam") == 1) slamAt = Vector2.Distance(_right.Transform.LocalPosition, _right.closedPosition);
        }
        Assert.True(slamAt < 40f, $"slam at distance {slamAt}");
        // One swoosh for each of the four calls: open, close, open, close.
        Assert.Equal(4, Count("swoosh"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void A_door_settles_on_its_target_even_with_slow_frames(float dt)
    {
        // Three seconds are about 180, 60 or 30 frames. The position is compared exactly, so a
        // door that overshoots or stops just short fails.
        _host.Dt = dt;
        _right.Open();
        _host.Advance(3);
        Assert.Equal(_right.openPosition, _right.Transform.LocalPosition);
        Assert.Equal(1, Count("click"));
    }

    [Fact]
    public void Doors_asked_to_open_before_their_first_frame_still_start_from_where_the_scene_put_them()
    {
        // A new host is needed because the doors of _host have already had their first frame.
        using var host = new HeadlessHost(_content.Root);
        Door left = null!;
        host.LoadScene(scene =>
        {
            (left, _) = SceneKit.AddDoors(scene.Root);
            left.Open();
        });
        // Open ran before any frame, yet the closed position must be where the scene put the door,
        // not a default of zero.
        Assert.Equal(new Vector2(-960f, 0f), left.closedPosition);
        host.Advance(3);
        Assert.Equal(left.openPosition, left.Transform.LocalPosition);
    }
}

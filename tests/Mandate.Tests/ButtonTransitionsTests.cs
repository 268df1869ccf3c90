using System.Numerics;
using Mandate.Engine.Raylib;

namespace Mandate.Tests;

/// <summary>
/// Presses and releases as the window delivered them, read back one frame at a time: every press
/// is down for at least one frame and every release up for one, at the point where it happened.
/// </summary>
public class ButtonTransitionsTests
{
    private static readonly Vector2 Live = new(500, 400);

    // Each case: the events recorded before each poll ("d" press, "u" release; "" none), the button
    // as the library reads it at each poll, and what the frames must read.
    public static TheoryData<string, string[], string, string> Cases => new()
    {
        { "a tap between two polls: down one frame, up the next", ["du", "", ""], "uuu", "duu" },
        { "a press held over frames", ["d", "", "", "u"], "dddu", "dddu" },
        { "two taps in one frame count twice", ["dudu", "", "", "", ""], "uuuuu", "duduu" },
        { "let go and pressed again in one frame: up for a frame between", ["d", "ud", "", "u"], "dddu", "dudu" },
        { "a release the hook never saw (focus lost): the library's state wins once nothing waits", ["d", "", ""], "ddu", "ddu" },
        { "nothing recorded: the library's own reading", ["", "", ""], "udu", "udu" },
        { "a repeated press with no release between changes nothing", ["dd", "", "u"], "ddu", "ddu" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_press_and_release_is_seen_in_order(string why, string[] recorded, string live, string expected)
    {
        var t = new ButtonTransitions();
        var seen = "";
        for (var frame = 0; frame < recorded.Length; frame++)
        {
            foreach (var e in recorded[frame]) t.Record(e == 'd', new Vector2(frame, e));
            seen += t.Next(live[frame] == 'd', Live).Down ? 'd' : 'u';
        }
        Assert.True(expected == seen, $"{why}: expected {expected}, read {seen}");
    }

    [Fact]
    public void A_change_reads_where_it_happened_and_then_the_pointer_as_it_is()
    {
        var t = new ButtonTransitions();
        t.Record(true, new Vector2(10, 20));
        t.Record(false, new Vector2(12, 20));
        Assert.Equal((true, new Vector2(10, 20)), t.Next(false, Live));
        Assert.Equal((false, new Vector2(12, 20)), t.Next(false, Live));
        Assert.Equal((false, Live), t.Next(false, Live));
    }

    [Fact]
    public void A_flood_of_clicks_keeps_the_first_ones_and_drops_the_rest()
    {
        var t = new ButtonTransitions();
        for (var i = 0; i < ButtonTransitions.Capacity * 2; i++) t.Record(i % 2 == 0, Vector2.Zero);
        Assert.Equal(ButtonTransitions.Capacity, t.Pending);
        var downs = 0;
        for (var frame = 0; frame < ButtonTransitions.Capacity + 2; frame++)
            if (t.Next(false, Live) is { Down: true }) downs++;
        Assert.Equal(ButtonTransitions.Capacity / 2, downs);
        Assert.Equal(0, t.Pending);
    }
}

using Mandate.TestSupport;

namespace Mandate.Game.Tests.Flow;

/// <summary>
/// The rules host's frames: stepping straight to the next delayed call plays every game as frames
/// of the clock do, one frame a card, and a wait for a call that never comes still ends.
/// </summary>
public class RulesHostFrameTests
{
    private static readonly string Assets = Repository.Assets;

    // Answers drawn from the game's own random source, so any draw moved shows in the answers.
    private static (List<string> Log, List<string> Dealt, int NextDraw) Play(RulesHost host, int seed)
    {
        var dealt = new List<string>();
        host.Created += main => main.Dealt += e => dealt.Add(e.Card.id);
        var from = host.Host.LogLines.Count;
        host.NewGame(seed);
        for (var i = 0; i < 400 && host.NextCard(); i++)
        {
            host.Land();
            var id = host.Answering!.id;
            host.Answer(host.Engine.Random.Range(0, 2) == 0);
            if (id == RuleBook.EndCard) break;
        }
        return (host.Host.LogLines.Skip(from).ToList(), dealt, host.Engine.Random.Range(0, 1 << 30));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(23)]
    public void Stepping_to_each_due_call_plays_the_game_frames_of_the_clock_play(int seed)
    {
        using var stepping = new RulesHost(Assets);
        using var longFrames = new RulesHost(Assets) { StepsToDueCalls = false };
        using var shortFrames = new RulesHost(Assets, dt: 1f / 60f) { StepsToDueCalls = false };
        Assert.True(stepping.StepsToDueCalls);

        var expected = Play(longFrames, seed);
        Assert.Contains(RuleBook.EndCard, expected.Dealt);
        foreach (var host in (RulesHost[])[stepping, shortFrames])
        {
            var (log, dealt, next) = Play(host, seed);
            Assert.Equal(expected.Dealt, dealt);
            Assert.Equal(expected.Log, log);
            Assert.Equal(expected.NextDraw, next);
        }
        // A second game on the same host starts from its own seed alone.
        var (log2, dealt2, next2) = Play(longFrames, seed + 1);
        var again = Play(stepping, seed + 1);
        Assert.Equal(dealt2, again.Dealt);
        Assert.Equal(log2, again.Log);
        Assert.Equal(next2, again.NextDraw);
    }

    [Fact]
    public void Each_card_is_dealt_in_one_frame_ending_when_its_draw_falls_due()
    {
        using var host = new RulesHost(Assets);
        var dealtAt = new List<double>();
        host.Created += main => main.Dealt += _ => dealtAt.Add(host.Host.Time);
        host.NewGame(3);
        var start = host.Host.FrameCount;
        Assert.True(host.NextCard());
        // The start-up frame, the doors opening, the first draw.
        Assert.Equal(start + 3, host.Host.FrameCount);

        for (var i = 0; i < 60; i++)
        {
            host.Land();
            host.Answer(i % 3 != 0);
            var due = host.Engine.Scheduler.NextDue;
            Assert.Equal(host.Host.Time + host.Main!.NEW_CARD_TIME, due);
            var frame = host.Host.FrameCount;
            Assert.True(host.NextCard());
            Assert.Equal((frame + 1, due), (host.Host.FrameCount, dealtAt[^1]));
        }
    }

    public static TheoryData<string, float> Waits() => new()
    {
        // Calls that keep scheduling each other at once: the clock never moves.
        { "at once, again and again", 0f },
        // Past the wait: the host stops waiting before it comes.
        { "after 40 s", 40f },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_for_a_draw_that_never_comes_ends_without_one(string what, float delay)
    {
        using var host = new RulesHost(Assets) { RunStartUp = false };
        var main = host.NewGame(1);
        var runs = 0;
        void Again()
        {
            runs++;
            main.Invoke(what, Again, delay);
        }
        main.Invoke(what, Again, delay);
        var (start, frame) = (host.Host.Time, host.Host.FrameCount);

        Assert.False(host.NextCard());
        Assert.InRange(host.Host.Time - start, 0, 30.0 + 1e-6);
        var frames = host.Host.FrameCount - frame;
        // As many frames as long frames would take to fill the wait, each running the call once.
        Assert.InRange(frames, 1, 301);
        Assert.Equal(delay > 0f ? 0 : frames, runs);
    }
}

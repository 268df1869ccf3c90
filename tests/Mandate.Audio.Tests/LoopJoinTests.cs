/*
 * Checks how the end of a clip meets its start when it loops. LoopJoin.Measure compares the step
 * across the join with the clip's typical step and reports the level at the edges. Committed music
 * must pass both checks, while generated sines show that a step and a silent edge are each
 * detected.
 */
using Mandate.Audio.Synth;

namespace Mandate.Audio.Tests;

public class LoopJoinTests
{
    [Theory]
    [InlineData("Audio/music1")]
    [InlineData("Audio/music2")]
    [InlineData("Audio/gameOverSound")]
    public void Music_loop_end_runs_into_its_start_without_a_step_or_a_gap(string name)
    {
        var path = CommittedClipsTests.Locate(name);
        var clip = Decoded.Clip(path);
        var join = LoopJoin.Measure(clip);
        Assert.True(join.Joins, $"{name}: join step {join.JoinStep:0.0000} over typical {join.TypicalStep:0.0000}");

        // The music plays through the loop point instead of fading out and in.
        Assert.True(join.EdgeRmsDb > -45, $"{name}: an edge is at {join.EdgeRmsDb:0.0} dBFS, a gap");
    }

    /// <summary>A 441 Hz sine: one second holds exactly 441 cycles, so cutting it anywhere else leaves a step.</summary>
    [Theory]
    [InlineData(44100, true)]
    [InlineData(44100 - 37, false)]
    [InlineData(44100 - 25, false)]
    public void A_sine_loop_joins_only_when_cut_on_a_whole_cycle(int length, bool joins)
    {
        // A cycle is 100 samples. Cutting 25 off ends the clip near -0.5, and the jump back to 0
        // dwarfs the largest step inside the sine, about 0.03.
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            samples[i] = (float)(0.5 * Math.Sin(2 * Math.PI * 441 * i / 44100.0));
        }

        Assert.Equal(joins, LoopJoin.Measure(AudioClip.Mono(44100, samples)).Joins);
    }

    [Fact]
    public void A_loop_that_fades_to_silence_at_its_end_shows_a_quiet_edge()
    {
        var samples = new float[44100];
        for (var i = 0; i < samples.Length; i++)
        {
            // The fade is 1 up to sample 42600 and reaches 0 at 43100, leaving the last 1000
            // samples silent.
            var fade = Math.Clamp((samples.Length - 1000 - i) / 500.0, 0, 1);
            samples[i] = (float)(0.5 * fade * Math.Sin(2 * Math.PI * 441 * i / 44100.0));
        }

        var join = LoopJoin.Measure(AudioClip.Mono(44100, samples));
        // The start is still at full level, so the reported figure has to follow the quieter edge.
        Assert.True(join.EdgeRmsDb < -100);
    }

    [Fact]
    public void A_clip_shorter_than_both_windows_is_refused()
    {
        Assert.Throws<ArgumentException>(() => LoopJoin.Measure(AudioClip.Mono(44100, new float[500])));
    }
}

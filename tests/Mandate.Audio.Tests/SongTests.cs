/*
 * Renders very short songs and checks the loop they produce. Sound running past the last bar is
 * folded onto the start, which lets a held note ring across the loop point, while a note starting
 * beyond the loop is an error.
 */
using Mandate.Audio.Synth;

namespace Mandate.Audio.Tests;

public class SongTests
{
    [Fact]
    public void Folding_adds_what_runs_past_the_loop_onto_its_start()
    {
        var buffer = new StereoBuffer(25);
        buffer.Left[3] = 1;
        buffer.Left[13] = 2;
        buffer.Right[24] = 5;
        // Left 13 lands on 3 and adds to the 1 there. Right 24 lies past two loop lengths and
        // lands on 24 - 20 = 4.
        var folded = buffer.FoldLoop(10);
        Assert.Equal(10, folded.Length);
        Assert.Equal(3, folded.Left[3]);
        Assert.Equal(5, folded.Right[4]);
    }

    [Fact]
    public void A_note_held_over_the_end_rings_on_into_the_start()
    {
        // One bar at 60 bpm is 4 s; a pad note from beat 3 for two beats overhangs by a second and more.
        var song = new Song("t", 60, 1);
        song.Add(new Part("pad", Instruments.Pad, 0.5, 0, 0.3, 1)).Add([new NoteEvent(3, 2, 57, 0.8)]);
        var loop = song.Render();

        Assert.Equal(AudioFormat.Samples(4), loop.Length);
        var head = loop.Left.Take(AudioFormat.Samples(0.5)).Max(Math.Abs);
        // This window ends at 2.8 s, before the note starts at 3 s and well after its folded tail.
        var middle = loop.Left.Skip(AudioFormat.Samples(2.5)).Take(AudioFormat.Samples(0.3)).Max(Math.Abs);
        Assert.True(head > 0.05, $"loop start is silent ({head})");
        Assert.True(middle < head * 0.05, "sound where no note plays");
    }

    [Fact]
    public void A_note_that_starts_past_the_loop_is_refused()
    {
        // Two bars hold beats 0 up to 8, so a note at 8 is the first one refused.
        var song = new Song("t", 120, 2);
        song.Add(new Part("keys", Instruments.FmKeys, 0.5, 0, 0, 1)).Add([new NoteEvent(8, 1, 60, 0.8)]);
        var e = Assert.Throws<InvalidOperationException>(() => song.Render());
        Assert.Contains("keys", e.Message);
    }

    [Fact]
    public void Rendering_is_reproducible_from_the_seeds()
    {
        // Song and part are built afresh on each call, so no generator state carries over between
        // the renders.
        static StereoBuffer Once()
        {
            var song = new Song("t", 120, 1);
            song.Add(new Part("hat", Instruments.Hat, 0.5, 0.3, 0.2, 9) { Looseness = 0.01 }).Add(Notation.Grid("xxxx", 0, 1));
            return song.Render();
        }

        Assert.Equal(Once().Left, Once().Left);
    }
}

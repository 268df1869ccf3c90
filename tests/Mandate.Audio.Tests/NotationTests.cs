/*
 * Checks how written music becomes data: note names give MIDI numbers, lines give notes placed in
 * beats, and step grids give hits. Malformed text raises FormatException, while readable notes
 * that do not fill a bar raise InvalidOperationException.
 */
using Mandate.Audio.Music;
using Mandate.Audio.Synth;

namespace Mandate.Audio.Tests;

public class NotationTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: Bb3 is 48 + 10 = 58.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb3", 58)]
    [InlineData("F#2", 42)]
    [InlineData("C-1", 0)]
    [InlineData("g#5", 80)]
    public void Note_names_give_midi_numbers(string name, int midi) => Assert.Equal(midi, Notation.Midi(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx4")]
    [InlineData("")]
    public void Bad_note_names_are_refused(string name) => Assert.Throws<FormatException>(() => Notation.Midi(name));

    [Fact]
    public void A_line_places_chords_rests_and_velocities_in_beats()
    {
        // The chord shares beat 8, the rest moves G4 to 9.5, and A4 follows at 10. The returned 4
        // is the line's length, not its end position.
        var (notes, beats) = Notation.Line("C4+E4:1 r:0.5 G4:0.5@0.3 | A4:2", 8, velocity: 0.8, gateFraction: 1);
        Assert.Equal(4, beats);
        Assert.Equal(
            [new(8, 1, 60, 0.8), new(8, 1, 64, 0.8), new(9.5, 0.5, 67, 0.3), new(10, 2, 69, 0.8)],
            notes);
    }

    [Theory]
    [InlineData("C4")]
    [InlineData("C4:x")]
    public void A_note_without_a_readable_length_is_refused(string line)
        => Assert.Throws<FormatException>(() => Notation.Line(line, 0));

    [Fact]
    public void A_phrase_that_does_not_fill_its_bars_names_the_bar()
    {
        // ToList forces the enumeration, so a lazily built phrase still throws inside the lambda.
        var e = Assert.Throws<InvalidOperationException>(() => Arrange.Phrase("C5:1 D5:1 | E5:1", 12, 1).ToList());
        Assert.Contains("bar 12", e.Message);
    }

    [Fact]
    public void Grids_turn_steps_into_hits_with_accents()
    {
        // The bar sign takes no step, so eight steps of 0.25 last 2 beats and the repeat starts at
        // 6.
        var hits = Notation.Grid("X.o.|x...", 4, 0.25, midi: 36, times: 2);
        Assert.Equal([4, 4.5, 5, 6, 6.5, 7], hits.Select(h => h.Beat));
        Assert.Equal([1.0, 0.4, 0.75, 1.0, 0.4, 0.75], hits.Select(h => h.Velocity));
        Assert.Throws<FormatException>(() => Notation.Grid("x-x", 0, 0.25));
    }
}

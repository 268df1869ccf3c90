/*
 * Samples envelope shapes step by step and renders one note per instrument, checking that both
 * begin and end in silence. The first theory walks Level through the tabulated shapes at the audio
 * rate. The second receives only a name and looks the instrument up in Palette, whose keys also
 * supply the test cases.
 */
using Mandate.Audio.Synth;

namespace Mandate.Audio.Tests;

public class EnvelopeTests
{
    private const double Sr = AudioFormat.SampleRate;

    public static TheoryData<double, double, double, double, double> Shapes => new()
    {
        // attack, decay, sustain, release, gate
        { 0.004, 1.6, 0.25, 0.35, 0.5 },
        { 0.6, 1.0, 0.8, 1.2, 2.0 },
        { 0.6, 1.0, 0.8, 1.2, 0.1 },   // released before the attack has finished
        { 0, 0, 1, 0, 0.3 },           // every ramp at zero: still no step
        { 0, 0, 0.2, 0, 0.3 },
        { 0.01, 0.2, 0.5, 0.05, 0 },   // no gate at all
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Starts_and_ends_at_zero_without_a_step(double attack, double decay, double sustain, double release, double gate)
    {
        var env = new Envelope(attack, decay, sustain, release);
        // Rounding up and adding two carries the loop past the envelope's end, so the final drop
        // to zero is checked for a step too.
        var n = (int)Math.Ceiling(env.Length(gate) * Sr) + 2;
        Assert.Equal(0, env.Level(0, gate));
        Assert.Equal(0, env.Level(env.Length(gate), gate));
        Assert.Equal(0, env.Level(env.Length(gate) + 1, gate));

        // Nothing may move faster than a full-scale change spread over 25 samples (about half a millisecond).
        var previous = 0.0;
        for (var i = 1; i < n; i++)
        {
            var level = env.Level(i / Sr, gate);
            Assert.InRange(level, 0, 1);
            // At 0.04 per sample a full rise takes 25 samples, so the shapes with zero ramps pass
            // only if Envelope stretches them itself.
            Assert.True(Math.Abs(level - previous) <= 1.0 / 25, $"step of {Math.Abs(level - previous):0.000} at sample {i}");
            previous = level;
        }
    }

    /// <summary>
    /// Evaluated on access, so Palette is filled by then although it is declared below; a static
    /// field initialised here would still see null.
    /// </summary>
    public static TheoryData<string> InstrumentNames => new(Palette.Keys);

    private static readonly Dictionary<string, Instrument> Palette = new()
    {
        ["FmKeys"] = Instruments.FmKeys,
        ["Bell"] = Instruments.Bell,
        ["MutedPluck"] = Instruments.MutedPluck,
        ["Bass"] = Instruments.Bass,
        ["Pad"] = Instruments.Pad,
        ["Lead"] = Instruments.Lead,
        ["Kick"] = Instruments.Kick,
        ["Snare"] = Instruments.Snare,
        ["Clap"] = Instruments.Clap,
        ["Hat"] = Instruments.Hat,
        ["Shaker"] = Instruments.Shaker,
        ["Tom"] = Instruments.Tom,
        ["Brush"] = Instruments.Brush,
    };

    [Theory]
    [MemberData(nameof(InstrumentNames))]
    public void Every_instrument_note_starts_and_ends_on_silence(string name)
    {
        foreach (var gate in new[] { 0.05, 0.6 })
        {
            var note = Palette[name](220, gate, 1.0, new Rng(7));
            var peak = note.Max(Math.Abs);
            Assert.True(peak > 0.05, $"{name} is nearly silent");
            Assert.Equal(0, note[0]);
            // The end is judged relative to the peak: a note peaking at 0.5 may finish at 0.0005
            // at most.
            Assert.True(Math.Abs(note[^1]) <= 1e-3 * peak, $"{name} ends at {note[^1] / peak:0.0000} of its peak");
        }
    }
}

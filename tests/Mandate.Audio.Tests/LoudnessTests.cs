using Mandate.Audio.Synth;

namespace Mandate.Audio.Tests;

public class LoudnessTests
{
    private const int Rate = 48000;

    private static float[] Tone(double hz, double amplitude, double seconds, int rate = Rate)
    {
        var n = (int)(seconds * rate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate));
        }

        return samples;
    }

    /// <summary>Reference levels: a full-scale 997 Hz sine in one channel reads -3.01 LUFS; two channels add 3 dB.</summary>
    [Theory]
    [InlineData(1.0, 1, -3.01, Rate)]
    [InlineData(1.0, 2, 0.0, Rate)]
    [InlineData(0.1, 1, -23.01, Rate)]
    [InlineData(0.1, 2, -20.0, 44100)]
    [InlineData(0.01, 2, -40.0, 44100)]
    public void A_997_Hz_tone_reads_its_reference_level(double amplitude, int channels, double expected, int rate)
    {
        var tone = Tone(997, amplitude, 5, rate);
        var measured = Loudness.Integrated(Enumerable.Repeat(tone, channels).ToList(), rate);
        Assert.Equal(expected, measured, 0.05);
    }

    [Fact]
    public void Silence_is_gated_out_absolutely()
    {
        var loud = Tone(997, 0.1, 10);
        var withSilence = loud.Concat(new float[10 * Rate]).ToArray();
        Assert.Equal(-23.01, Loudness.Integrated([withSilence], Rate), 0.1);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated([new float[Rate]], Rate));
    }

    [Fact]
    public void Quiet_passages_more_than_10_LU_down_are_gated_out_relatively()
    {
        // Without the relative gate the mean of -23 and -43 LUFS halves would read about -26.
        var mixed = Tone(997, 0.1, 10).Concat(Tone(997, 0.01, 10)).ToArray();
        Assert.Equal(-23.01, Loudness.Integrated([mixed], Rate), 0.2);
    }

    [Fact]
    public void K_weighting_lifts_the_treble_and_cuts_the_deep_bass()
    {
        double Read(double hz) => Loudness.Integrated([Tone(hz, 0.1, 5)], Rate);
        var mid = Read(997);
        // The shelf is about +4 dB, less the +0.7 dB it already gives at 997 Hz.
        Assert.InRange(Read(10000) - mid, 3.0, 3.7);
        Assert.True(Read(20) - mid < -8, $"20 Hz reads only {Read(20) - mid:0.0} dB below 997 Hz");
    }

    [Fact]
    public void A_clip_shorter_than_a_block_is_measured_as_followed_by_silence()
    {
        // 100 ms of tone in one 400 ms block: a quarter of the power, 6 dB down.
        var burst = Tone(997, 0.1, 0.1);
        Assert.Equal(-23.01 - 6.02, Loudness.MaxMomentary([burst], Rate), 0.1);
    }
}

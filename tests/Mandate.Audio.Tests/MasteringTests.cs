/*
 * Runs mastering on generated signals, then the external tool runner and the clip-making command.
 * One-shots are trimmed and set by momentary loudness, loops keep their length and are set by
 * integrated loudness, and both stay under the peak ceiling. Results are measured again with
 * Loudness, and seeded noise keeps them repeatable.
 */
using Mandate.Audio;
using Mandate.Audio.Render;
using Mandate.Audio.Synth;

namespace Mandate.Audio.Tests;

public class MasteringTests
{
    private const int Sr = AudioFormat.SampleRate;

    /// <summary>0.2 s of silence, 0.3 s of noise sitting on a DC offset, 0.3 s of silence.</summary>
    private static float[] PaddedBurst(double amplitude)
    {
        var rng = new Rng(3);
        var samples = new float[AudioFormat.Samples(0.8)];
        for (var i = AudioFormat.Samples(0.2); i < AudioFormat.Samples(0.5); i++)
        {
            // The 0.2 is the DC offset and scales with the noise: at amplitude 0.05 it is 0.01.
            samples[i] = (float)(amplitude * (0.2 + 0.5 * rng.NextSigned()));
        }

        return samples;
    }

    [Theory]
    [InlineData(0.05, -20)]
    [InlineData(0.9, -10)]
    public void One_shots_are_trimmed_faded_to_zero_and_set_to_their_target(double amplitude, double target)
    {
        var clip = Mastering.MasterOneShot(AudioClip.Mono(Sr, PaddedBurst(amplitude)), target, momentary: true);
        var s = clip.Channels[0];

        // The silence goes; the high-pass taking off the DC rings a little past the burst.
        Assert.InRange(clip.Seconds, 0.3, 0.45);
        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);
        Assert.True(s.Max(Math.Abs) <= Mastering.FromDb(Mastering.CeilingDb) + 1e-6);
        Assert.Equal(target, Loudness.MaxMomentary(clip.AsPlayed(), Sr), 0.3);
        // A mean near zero shows that the offset built into the burst is gone.
        Assert.InRange(s.Average(), -0.01, 0.01);
    }

    [Fact]
    public void A_transient_that_cannot_reach_its_target_stops_at_the_ceiling()
    {
        // Two samples hold so little energy that a 400 ms block around them reads tens of dB below
        // -16, so the ceiling has to win over the target.
        var tick = new float[AudioFormat.Samples(0.05)];
        tick[100] = 0.5f;
        tick[101] = -0.4f;
        var clip = Mastering.MasterOneShot(AudioClip.Mono(Sr, tick), -16, momentary: true);
        Assert.True(Mastering.ToDb(clip.Peak()) <= Mastering.CeilingDb + 1e-3);
    }

    [Fact]
    public void Loops_reach_the_integrated_target_under_the_ceiling_and_keep_their_length()
    {
        var rng = new Rng(5);
        var left = new float[Sr * 4];
        for (var i = 0; i < left.Length; i++)
        {
            // A quiet bed with a loud thump every second.
            left[i] = (float)(0.02 * rng.NextSigned() + (i % Sr < 2000 ? 0.5 * Math.Sin(i * 0.05) : 0));
        }

        // Each channel gets its own array, so work done in place on one cannot touch the other.
        var clip = Mastering.MasterLoop(new AudioClip(Sr, [left, (float[])left.Clone()]), -16);
        // The length must match exactly, because trimming even one sample would move the loop
        // point.
        Assert.Equal(left.Length, clip.Length);
        Assert.Equal(-16, Loudness.Integrated(clip.Channels, Sr), 0.15);
        Assert.True(Mastering.ToDb(clip.Peak()) <= Mastering.CeilingDb + 1e-3);
    }

    [Fact]
    public void Silent_or_stereo_one_shots_are_refused()
    {
        // Silence has no loudness that a gain could bring to the target.
        Assert.Throws<InvalidOperationException>(() => Mastering.MasterOneShot(AudioClip.Mono(Sr, new float[Sr]), -16, true));
        Assert.Throws<ArgumentException>(() => Mastering.MasterOneShot(new AudioClip(Sr, [new float[10], new float[10]]), -16, true));
    }

    [Fact]
    public void A_missing_external_tool_is_named_with_how_to_install_it()
    {
        var e = Assert.Throws<ToolMissingException>(() => ExternalTool.Run("mandate-no-such-program", "--help"));
        Assert.Contains("mandate-no-such-program", e.Message);
        Assert.Contains("apt-get install", e.Message);
    }

    [Fact]
    public void Make_audio_writes_the_chosen_clip_and_refuses_unknown_names()
    {
        var dir = Directory.CreateTempSubdirectory("mandate-audio-test-");
        try
        {
            Assert.Equal(1, Commands.Make(dir.FullName, ["noSuchClip"]));
            // This must run before the successful call, while an empty folder still proves that
            // the refused name wrote nothing.
            Assert.Empty(dir.EnumerateFileSystemInfos());

            Assert.Equal(0, Commands.Make(dir.FullName, ["switchClick"]));
            var written = Path.Combine(dir.FullName, "Audio", "switchClick.wav");
            Assert.Equal(1, WavHeader.Read(File.ReadAllBytes(written)).Channels);
        }
        finally
        {
            // The delete is recursive because the command creates an Audio folder inside, and it
            // runs even when an assertion fails.
            dir.Delete(recursive: true);
        }
    }
}

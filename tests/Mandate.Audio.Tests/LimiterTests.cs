using Mandate.Audio.Synth;

namespace Mandate.Audio.Tests;

public class LimiterTests
{
    private const int Sr = 44100;
    private static readonly double Ceiling = Math.Pow(10, -1.5 / 20);

    /// <summary>A 441 Hz sine (whole cycles per second) at 0.3 with a burst at 3.0 over the given sample range.</summary>
    private static float[] SineWithBurst(int length, Func<int, bool> inBurst)
    {
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var amplitude = inBurst(i) ? 3.0 : 0.3;
            samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * 441 * i / Sr));
        }

        return samples;
    }

    [Fact]
    public void Holds_the_ceiling_and_leaves_distant_quiet_sound_alone()
    {
        var samples = SineWithBurst(Sr, i => i is >= 22050 and < 23000);
        var original = (float[])samples.Clone();
        new Limiter(-1.5, 0.003, 0.08, Sr).Process(samples, circular: false);

        Assert.True(samples.Max(Math.Abs) <= Ceiling + 1e-6);
        for (var i = 0; i < 20000; i++)
        {
            Assert.Equal(original[i], samples[i]);
        }

        // The burst is turned down, not clipped: its shape survives at the reduced gain.
        var ratio = samples[22600] / original[22600];
        Assert.Equal(ratio, samples[22610] / original[22610], 0.02);
    }

    [Fact]
    public void Circular_limiting_carries_the_release_across_the_loop_point()
    {
        // A steady level with a loud stretch shortly before the end: the gain is still releasing
        // when the loop comes round, so the start must continue from it instead of from 1.
        var samples = Enumerable.Range(0, Sr).Select(i => i is >= Sr - 3000 and < Sr - 2000 ? 3.0f : 0.5f).ToArray();
        new Limiter(-1.5, 0.004, 0.15, Sr).Process(samples, circular: true);

        Assert.True(samples.Max(Math.Abs) <= Ceiling + 1e-6);
        Assert.True(samples[^1] < 0.4f, "the end is not held down by the release");
        Assert.Equal(samples[^1], samples[0], 0.002);
    }

    [Fact]
    public void Stereo_channels_share_one_gain_so_the_image_stays_put()
    {
        var left = SineWithBurst(Sr / 2, i => i is > 10000 and < 11000);
        var right = left.Select(s => s * 0.5f).ToArray();
        new Limiter(-1.5, 0.003, 0.08, Sr).Process([left, right], circular: false);
        for (var i = 0; i < left.Length; i += 37)
        {
            Assert.Equal(left[i] * 0.5f, right[i], 1e-5);
        }
    }
}

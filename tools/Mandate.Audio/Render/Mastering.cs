using Mandate.Audio.Clips;
using Mandate.Audio.Synth;

namespace Mandate.Audio.Render;

/// <summary>
/// Brings every raw clip to the shared levels: music to the integrated target, effects' loudest
/// 400 ms to the same figure as heard at their play volume, voices integrated like the music,
/// and all of it under the peak ceiling.
/// </summary>
public static class Mastering
{
    /// <summary>Integrated loudness of the music, and what effects and voices are matched to.</summary>
    public const double TargetLufs = -16.0;

    /// <summary>Peak ceiling before encoding: below the -1 dBFS limit, with room for 16-bit rounding and Vorbis overshoot.</summary>
    public const double CeilingDb = -1.5;

    /// <summary>What the finished file must stay below, measured on the decoded file.</summary>
    public const double PeakLimitDb = -1.0;

    private const double SilenceDb = -75;

    public static double ToDb(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    /// <summary>Loudness the file itself must have so that played at the given volume it is heard at the target plus trim.</summary>
    public static double FileTarget(ClipSource source) => TargetLufs + source.TrimDb - ToDb(source.PlayVolume);

    public static AudioClip Master(ClipSource source, AudioClip raw) => source.Kind switch
    {
        ClipKind.Music => MasterLoop(raw, FileTarget(source)),
        ClipKind.Effect => MasterOneShot(raw, FileTarget(source), momentary: true),
        ClipKind.Voice => MasterOneShot(raw, FileTarget(source), momentary: false),
        _ => throw new ArgumentOutOfRangeException(nameof(source)),
    };

    /// <summary>
    /// Trims trailing silence, fades both edges to exact zero and sets the level. Short effects
    /// are measured by their loudest 400 ms; where the target would break the ceiling, the ceiling
    /// wins for transient sounds (clicks) and a limiter holds it for fuller ones.
    /// </summary>
    public static AudioClip MasterOneShot(AudioClip raw, double targetLufs, bool momentary)
    {
        if (raw.Channels.Length != 1)
        {
            throw new ArgumentException("one-shot clips are mono", nameof(raw));
        }

        // Noise-excited strings leave a little DC; take it off before the edges are faded.
        var samples = (float[])raw.Channels[0].Clone();
        Biquad.HighPass(raw.SampleRate, 25, 0.7).ProcessInPlace(samples);
        samples = Trim(samples, raw.SampleRate);
        Edges.Fade(samples, AudioFormat.Samples(0.002), AudioFormat.Samples(0.012));
        var measured = Measure(samples, raw.SampleRate, momentary);
        if (double.IsNegativeInfinity(measured))
        {
            throw new InvalidOperationException("clip is silent");
        }

        var ceiling = FromDb(CeilingDb);
        var gain = FromDb(targetLufs - measured);
        var peak = samples.Max(Math.Abs);
        if (peak * gain > ceiling)
        {
            // Let the limiter take at most 4 dB off; past that the clip is a transient and is left at the ceiling.
            gain = Math.Min(gain, ceiling / peak * FromDb(4));
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * gain);
        }

        new Limiter(CeilingDb, 0.003, 0.08, raw.SampleRate).Process(samples, circular: false);
        return AudioClip.Mono(raw.SampleRate, samples);
    }

    /// <summary>Sets a loop's integrated loudness under a circular limiter, so the gain joins across the loop point.</summary>
    public static AudioClip MasterLoop(AudioClip raw, double targetLufs)
    {
        var channels = raw.Channels.Select(c => (float[])c.Clone()).ToArray();
        for (var pass = 0; pass < 4; pass++)
        {
            var measured = Loudness.Integrated(channels, raw.SampleRate);
            var gain = FromDb(targetLufs - measured);
            if (Math.Abs(targetLufs - measured) < 0.05)
            {
                break;
            }

            foreach (var c in channels)
            {
                for (var i = 0; i < c.Length; i++)
                {
                    c[i] = (float)(c[i] * gain);
                }
            }

            new Limiter(CeilingDb, 0.004, 0.15, raw.SampleRate).Process(channels, circular: true);
        }

        return new AudioClip(raw.SampleRate, channels);
    }

    public static double Measure(float[] mono, int sampleRate, bool momentary)
    {
        var played = Loudness.AsPlayed(mono);
        return momentary ? Loudness.MaxMomentary(played, sampleRate) : Loudness.Integrated(played, sampleRate);
    }

    /// <summary>Cuts leading and trailing silence, keeping a little air around the sound.</summary>
    public static float[] Trim(float[] samples, int sampleRate)
    {
        var threshold = FromDb(SilenceDb) * Math.Max(1e-9, samples.Max(Math.Abs));
        var (start, end) = Edges.Audible(samples, threshold, (int)(0.003 * sampleRate));
        return samples[start..end];
    }
}

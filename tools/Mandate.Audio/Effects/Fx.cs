using Mandate.Audio.Synth;

namespace Mandate.Audio.Effects;

/// <summary>Building blocks the effects share, so they come out of one family of timbres.</summary>
public static class Fx
{
    private const double Sr = AudioFormat.SampleRate;

    public static float[] Silence(double seconds) => new float[AudioFormat.Samples(seconds)];

    /// <summary>Adds a sound into a buffer at a time in seconds; whatever falls past the end is dropped.</summary>
    public static void Mix(float[] into, float[] sound, double atSeconds, double gain)
    {
        var offset = AudioFormat.Samples(atSeconds);
        for (var i = 0; i < sound.Length && offset + i < into.Length; i++)
        {
            into[offset + i] += (float)(sound[i] * gain);
        }
    }

    /// <summary>
    /// Noise through a band-pass whose centre follows a curve over the clip, shaped by an envelope:
    /// the paper, air and sliding sounds.
    /// </summary>
    public static float[] NoiseSweep(double seconds, Func<double, double> centreHz, double q, Func<double, double> envelope, ulong seed)
    {
        var n = AudioFormat.Samples(seconds);
        var output = new float[n];
        var rng = new Rng(seed);
        var band = Biquad.BandPass(Sr, centreHz(0), q);
        for (var i = 0; i < n; i++)
        {
            var x = (double)i / n;
            if (i % 16 == 0)
            {
                band.SetBandPass(Sr, centreHz(x), q);
            }

            output[i] = (float)(band.Process(rng.NextSigned()) * envelope(x));
        }

        return output;
    }

    /// <summary>Sine whose pitch glides from one frequency toward another, decaying: thumps and knocks.</summary>
    public static float[] Thump(double fromHz, double toHz, double glide, double decay, double seconds, double attack = 0.002)
    {
        var n = AudioFormat.Samples(seconds);
        var output = new float[n];
        double p = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            var f = toHz + (fromHz - toHz) * Math.Exp(-t / glide);
            output[i] = (float)(Osc.Sine(p) * Math.Min(1, t / attack) * Math.Exp(-t / decay));
            p += f / Sr;
        }

        return output;
    }

    /// <summary>
    /// A mechanical tick: a very short noise burst exciting one resonance, so clicks have a pitch
    /// and sound like plastic or metal instead of a digital step.
    /// </summary>
    public static float[] Tick(double resonanceHz, double q, double ring, ulong seed, double seconds = 0.06)
    {
        var n = AudioFormat.Samples(seconds);
        var output = new float[n];
        var rng = new Rng(seed);
        var body = Biquad.BandPass(Sr, resonanceHz, q);
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            var burst = Math.Min(1, t / 0.0003) * Math.Exp(-t / 0.0012);
            var y = body.Process(rng.NextSigned() * burst);
            output[i] = (float)(y * Math.Exp(-t / ring) * 6);
        }

        return output;
    }

    /// <summary>Applause from many short claps at seeded random times, swelling and thinning out.</summary>
    public static float[] Applause(double seconds, double claps, ulong seed)
    {
        var output = Silence(seconds);
        var rng = new Rng(seed);
        var count = (int)(claps * seconds);
        for (var k = 0; k < count; k++)
        {
            // Denser early on, like a crowd that starts together and trails off.
            var at = seconds * 0.85 * Math.Pow(rng.NextDouble(), 1.6);
            var clap = Tick(900 + 1800 * rng.NextDouble(), 1.4, 0.008 + 0.01 * rng.NextDouble(), rng.NextULong(), 0.05);
            Mix(output, clap, at, 0.15 + 0.2 * rng.NextDouble());
        }

        return output;
    }

    /// <summary>Pitch of a note name, for writing effects in the same notes as the music.</summary>
    public static double Hz(string note) => Osc.MidiToHz(Notation.Midi(note));

    public static void LowPass(float[] buffer, double hz, double q = 0.7) => Biquad.LowPass(Sr, hz, q).ProcessInPlace(buffer);

    public static void HighPass(float[] buffer, double hz, double q = 0.7) => Biquad.HighPass(Sr, hz, q).ProcessInPlace(buffer);

    /// <summary>0 → 1 → 0 over x in [0, 1], peaking at the given point, smooth at both ends.</summary>
    public static double Swell(double x, double peakAt)
    {
        var u = x < peakAt ? x / peakAt : 1 - (x - peakAt) / (1 - peakAt);
        u = Math.Clamp(u, 0, 1);
        return u * u * (3 - 2 * u);
    }
}

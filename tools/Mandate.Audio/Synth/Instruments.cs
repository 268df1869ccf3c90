/*
 * Synthesises single notes as mono buffers, through methods that match the Instrument delegate so
 * that a Part can be given any of them. The pitched voices size their buffer with Envelope.Length,
 * so the release fits, and shape each sample with Envelope.Level; the drums use their own decays,
 * most of them closed by Tail. Oscillator phases count cycles and grow by frequency over sample
 * rate, so the pitch can move without a jump in the wave. No state is kept between notes, and
 * noise comes from the caller's Rng.
 */
namespace Mandate.Audio.Synth;

/// <summary>
/// The palette: soft FM keys and bells, muted plucks, a round bass, a pad, a reedy lead and
/// drums made from shaped noise. Each renders one note, from its onset to the end of its release.
/// </summary>
public static class Instruments
{
    /// <summary>
    /// A double, so that i / Sr gives fractional seconds rather than an integer division.
    /// </summary>
    private const double Sr = AudioFormat.SampleRate;

    /// <summary>Two-operator electric piano: a 1:1 pair with a faint high tine on the attack.</summary>
    public static float[] FmKeys(double hz, double gate, double velocity, Rng rng)
    {
        var env = new Envelope(0.004, 1.6, 0.25, 0.35);
        var n = AudioFormat.Samples(env.Length(gate));
        var output = new float[n];
        double pc = 0, pm = 0, pt = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            // Harder notes start brighter as well as louder: at velocity 1 the index begins at
            // 2.25 and has dropped to about 1 after 0.35 s, heading for 0.25.
            var index = (0.6 + 1.4 * velocity) * Math.Exp(-t / 0.35) + 0.25;
            var mod = Osc.Sine(pm) * index;
            var tine = Osc.Sine(pt) * 0.12 * velocity * Math.Exp(-t / 0.05);
            // The index is in radians and the phase in cycles, hence the division by 2 pi. The
            // tine is scaled by velocity twice, so at half velocity it falls to a quarter.
            output[i] = (float)((Osc.Sine(pc + mod / (2 * Math.PI)) + tine) * env.Level(t, gate) * velocity);
            pc += hz / Sr;
            pm += hz / Sr;
            pt += hz * 7 / Sr;
        }

        return output;
    }

    /// <summary>Soft FM bell: inharmonic 1:3.5 ratio whose brightness fades faster than its body.</summary>
    public static float[] Bell(double hz, double gate, double velocity, Rng rng)
    {
        // With a sustain of 0 the bell dies away even under a long gate: about 5% is left 2.2 s
        // after the attack.
        var env = new Envelope(0.002, 2.2, 0.0, 0.5);
        var n = AudioFormat.Samples(env.Length(gate));
        var output = new float[n];
        double pc = 0, pm = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            var index = 1.6 * velocity * Math.Exp(-t / 0.25) + 0.15;
            var mod = Osc.Sine(pm) * index;
            output[i] = (float)(Osc.Sine(pc + mod / (2 * Math.PI)) * env.Level(t, gate) * velocity);
            pc += hz / Sr;
            pm += hz * 3.5 / Sr;
        }

        return output;
    }

    /// <summary>Karplus-Strong string, damped hard: the muted pluck of the newsroom ticker.</summary>
    public static float[] MutedPluck(double hz, double gate, double velocity, Rng rng)
    {
        // The delay line holds one period: 220 Hz gives 200.45, rounded to 200 samples. At least
        // two are kept for extreme pitches.
        var length = Math.Max(2, (int)Math.Round(Sr / hz));
        var line = new double[length];
        var colour = Biquad.LowPass(Sr, Math.Min(6000, hz * 8), 0.7);
        for (var i = 0; i < length; i++)
        {
            // One period of noise is the pluck itself. Its low-pass follows the pitch up to 6000
            // Hz, so low notes start darker: 1760 Hz for a 220 Hz note.
            line[i] = colour.Process(rng.NextSigned());
        }

        var env = new Envelope(0.001, 0.25, 0.0, 0.06);
        // The gate is capped at 0.35 s, which limits a note to 0.41 s. The call to Level below
        // must use the same cap, or the envelope would not end with the buffer.
        var n = AudioFormat.Samples(env.Length(Math.Min(gate, 0.35)));
        var output = new float[n];
        var pos = 0;
        double last = 0;
        for (var i = 0; i < n; i++)
        {
            var current = line[pos];
            // Averaging neighbours wears away the high frequencies on each trip round the line,
            // and the factor 0.994 makes the whole string lose energy too.
            var averaged = 0.5 * (current + last) * 0.994;
            last = current;
            line[pos] = averaged;
            pos = (pos + 1) % length;
            output[i] = (float)(current * env.Level(i / Sr, Math.Min(gate, 0.35)) * velocity);
        }

        return output;
    }

    /// <summary>Round bass: sine body with a little filtered saw for definition.</summary>
    public static float[] Bass(double hz, double gate, double velocity, Rng rng)
    {
        var env = new Envelope(0.006, 0.5, 0.55, 0.08);
        var n = AudioFormat.Samples(env.Length(gate));
        var output = new float[n];
        var filter = Biquad.LowPass(Sr, hz * 4, 0.9);
        double p = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            // The first pass, at i = 0, already replaces the starting cutoff. The sweep falls from
            // 7 to 2 times the pitch, 385 to 110 Hz for a 55 Hz note, and is updated only about
            // every 0.7 ms to spare the trigonometry.
            if (i % 32 == 0)
            {
                filter.SetLowPass(Sr, hz * (2 + 5 * Math.Exp(-t / 0.08)), 0.9);
            }

            var saw = filter.Process(Osc.Saw(p, hz / Sr));
            output[i] = (float)((0.8 * Osc.Sine(p) + 0.45 * saw) * env.Level(t, gate) * velocity);
            p += hz / Sr;
        }

        return output;
    }

    /// <summary>Warm pad: three detuned saws under a low-pass, slow in and out.</summary>
    public static float[] Pad(double hz, double gate, double velocity, Rng rng)
    {
        var env = new Envelope(0.6, 1.0, 0.8, 1.2);
        var n = AudioFormat.Samples(env.Length(gate));
        var output = new float[n];
        var filter = Biquad.LowPass(Sr, 1100, 0.6);
        var filter2 = Biquad.LowPass(Sr, 1100, 0.6);
        // In semitones: at 440 Hz the outer saws run at about 437.2 and 443.3 Hz.
        double[] detune = [-0.11, 0.0, 0.13];
        var phases = new double[3];
        for (var k = 0; k < 3; k++)
        {
            // Random starting phases keep the three saws from beginning in step.
            phases[k] = rng.NextDouble();
        }

        for (var i = 0; i < n; i++)
        {
            double v = 0;
            for (var k = 0; k < 3; k++)
            {
                var f = hz * Math.Pow(2, detune[k] / 12);
                v += Osc.Saw(phases[k], f / Sr);
                phases[k] += f / Sr;
            }

            // Dividing by 3 keeps the sum within the range of one saw; two filters in series
            // double the slope above 1100 Hz.
            output[i] = (float)(filter2.Process(filter.Process(v / 3)) * env.Level(i / Sr, gate) * velocity);
        }

        return output;
    }

    /// <summary>Reedy lead: narrow pulse softened by a triangle, with vibrato that arrives late.</summary>
    public static float[] Lead(double hz, double gate, double velocity, Rng rng)
    {
        var env = new Envelope(0.02, 0.3, 0.7, 0.18);
        var n = AudioFormat.Samples(env.Length(gate));
        var output = new float[n];
        var filter = Biquad.LowPass(Sr, Math.Min(3200, hz * 5), 0.7);
        double p = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            // Zero until 0.25 s, then rising to the full 0.4% at 0.65 s, which is 1.76 Hz either
            // way on a 440 Hz note. Shorter notes stay straight.
            var depth = Math.Min(1, Math.Max(0, (t - 0.25) / 0.4)) * 0.004;
            var f = hz * (1 + depth * Math.Sin(2 * Math.PI * 5.2 * t));
            var v = 0.45 * Osc.Square(p, f / Sr, 0.32) + 0.6 * Osc.Triangle(p);
            output[i] = (float)(filter.Process(v) * env.Level(t, gate) * velocity);
            p += f / Sr;
        }

        return output;
    }

    /// <summary>
    /// A sine falling from 116 towards 46 Hz under a brief noise click. Neither hz nor gate is
    /// read, so only velocity changes the hit, which lasts 0.45 s.
    /// </summary>
    public static float[] Kick(double hz, double gate, double velocity, Rng rng)
    {
        var n = AudioFormat.Samples(0.45);
        var output = new float[n];
        double p = 0;
        var click = Biquad.BandPass(Sr, 2500, 0.8);
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            var f = 46 + 70 * Math.Exp(-t / 0.035);
            var amp = Math.Min(1, t / 0.0015) * Math.Exp(-t / 0.16) * Tail(t, 0.45);
            // The click dies with a 4 ms time constant, and its own 0.5 ms ramp below makes it
            // start from zero.
            var knock = click.Process(rng.NextSigned()) * Math.Exp(-t / 0.004) * 0.5;
            output[i] = (float)((Osc.Sine(p) * amp + knock * Math.Min(1, t / 0.0005)) * velocity);
            p += f / Sr;
        }

        return output;
    }

    /// <summary>
    /// Filtered noise over a tone that slides from 225 to 185 Hz. As with the kick, hz and gate are
    /// ignored and the length is fixed.
    /// </summary>
    public static float[] Snare(double hz, double gate, double velocity, Rng rng)
    {
        var n = AudioFormat.Samples(0.3);
        var output = new float[n];
        var band = Biquad.BandPass(Sr, 2200, 0.7);
        var high = Biquad.HighPass(Sr, 900, 0.7);
        double p = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            var attack = Math.Min(1, t / 0.001);
            var noise = high.Process(band.Process(rng.NextSigned())) * Math.Exp(-t / 0.07) * 2.2;
            var tone = Osc.Sine(p) * Math.Exp(-t / 0.05) * 0.55;
            output[i] = (float)((noise + tone) * attack * Tail(t, 0.3) * velocity);
            p += (185 + 40 * Math.Exp(-t / 0.01)) / Sr;
        }

        return output;
    }

    /// <summary>Soft clap: three quick noise bursts and a short diffuse tail.</summary>
    public static float[] Clap(double hz, double gate, double velocity, Rng rng)
    {
        var n = AudioFormat.Samples(0.3);
        var output = new float[n];
        var band = Biquad.BandPass(Sr, 1400, 1.1);
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            double env = 0;
            foreach (var start in (double[])[0, 0.011, 0.022])
            {
                var u = t - start;
                if (u > 0)
                {
                    // Taking the maximum instead of the sum keeps overlapping bursts from
                    // exceeding 1.
                    env = Math.Max(env, Math.Min(1, u / 0.0008) * Math.Exp(-u / 0.006));
                }
            }

            if (t > 0.022)
            {
                // The diffuse tail takes over about 3 ms after the third burst starts, once that
                // burst has fallen below it.
                env = Math.Max(env, Math.Exp(-(t - 0.022) / 0.08) * 0.6);
            }

            output[i] = (float)(band.Process(rng.NextSigned()) * env * 2.5 * Tail(t, 0.3) * velocity);
        }

        return output;
    }

    /// <summary>Hi-hat; a longer gate opens it.</summary>
    public static float[] Hat(double hz, double gate, double velocity, Rng rng)
    {
        // The gate only selects between two sounds: above 0.3 s the hit lasts 1.08 s, otherwise
        // 0.21 s. Six time constants leave about 0.25% of the level at the end.
        var decay = gate > 0.3 ? 0.18 : 0.035;
        var length = decay * 6;
        var n = AudioFormat.Samples(length);
        var output = new float[n];
        var high = Biquad.HighPass(Sr, 7000, 0.7);
        var soft = Biquad.LowPass(Sr, 12000, 0.7);
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            var env = Math.Min(1, t / 0.0007) * Math.Exp(-t / decay) * Tail(t, length);
            output[i] = (float)(soft.Process(high.Process(rng.NextSigned())) * env * velocity);
        }

        return output;
    }

    /// <summary>
    /// Band-passed noise with a 12 ms rise, far slower than the hat's 0.7 ms, which softens the
    /// onset. Pitch and gate are ignored.
    /// </summary>
    public static float[] Shaker(double hz, double gate, double velocity, Rng rng)
    {
        var n = AudioFormat.Samples(0.12);
        var output = new float[n];
        var band = Biquad.BandPass(Sr, 6000, 1.2);
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            var env = Math.Min(1, t / 0.012) * Math.Exp(-t / 0.03) * Tail(t, 0.12);
            output[i] = (float)(band.Process(rng.NextSigned()) * env * 1.6 * velocity);
        }

        return output;
    }

    /// <summary>Low tom: a falling sine with a breath of noise.</summary>
    public static float[] Tom(double hz, double gate, double velocity, Rng rng)
    {
        var n = AudioFormat.Samples(0.5);
        var output = new float[n];
        // Unlike the other drums, the tom is tuned by hz: its noise band sits at three times the
        // pitch.
        var band = Biquad.BandPass(Sr, hz * 3, 1.0);
        double p = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            // Starts at one and a half times the pitch and settles: A2 falls from 165 to 110 Hz.
            var f = hz * (1 + 0.5 * Math.Exp(-t / 0.03));
            var env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.14) * Tail(t, 0.5);
            output[i] = (float)((Osc.Sine(p) + band.Process(rng.NextSigned()) * 0.3) * env * velocity);
            p += f / Sr;
        }

        return output;
    }

    /// <summary>Brush sweep for slow pieces: band-passed noise swelling in and out.</summary>
    public static float[] Brush(double hz, double gate, double velocity, Rng rng)
    {
        // The minimum keeps a very short gate audible and the division by length below away from
        // zero.
        var length = Math.Max(0.15, gate);
        var n = AudioFormat.Samples(length);
        var output = new float[n];
        var band = Biquad.BandPass(Sr, 3500, 0.8);
        for (var i = 0; i < n; i++)
        {
            var t = i / Sr;
            var x = t / length;
            // The squared sine is zero at both ends, so no Tail is needed; the last factor pulls
            // the peak slightly before the middle.
            var env = Math.Sin(Math.PI * x) * Math.Sin(Math.PI * x) * (1 - 0.6 * x);
            output[i] = (float)(band.Process(rng.NextSigned()) * env * velocity);
        }

        return output;
    }

    /// <summary>A short smooth fade to zero over the last 10% of a fixed-length hit.</summary>
    private static double Tail(double t, double length)
    {
        // For a 0.45 s hit the factor is 1 until 0.405 s, one half at 0.4275 s and 0 at the end.
        // Without it the kick would be cut off at about 6% of its level, with a click.
        var x = (length - t) / (length * 0.1);
        return x >= 1 ? 1 : x <= 0 ? 0 : 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }
}

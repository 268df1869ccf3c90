/*
 * Turns a phase in cycles into one waveform sample and keeps no state: Saw and Square wrap the
 * phase and have PolyBlep soften their jumps, while the caller advances it.
 */
namespace Mandate.Audio.Synth;

/// <summary>Band-limited oscillator shapes on a phase in cycles (0..1).</summary>
public static class Osc
{
    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    /// <summary>Sawtooth with a polyBLEP correction; dt is the phase step per sample.</summary>
    public static double Saw(double phase, double dt)
    {
        var p = phase - Math.Floor(phase);
        return 2 * p - 1 - PolyBlep(p, dt);
    }

    public static double Square(double phase, double dt, double width = 0.5)
    {
        var p = phase - Math.Floor(phase);
        var v = p < width ? 1.0 : -1.0;
        v += PolyBlep(p, dt);
        var q = p - width;
        // Wraps q so that the falling edge at width becomes phase 0 for PolyBlep.
        q -= Math.Floor(q);
        v -= PolyBlep(q, dt);
        return v;
    }

    public static double Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Nonzero only within dt of a wrap: it climbs from 0 to 1 before it and from -1 to 0 after it,
    /// so Saw at p = 0 gives -1 + 1 = 0, mid-jump.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            var x = t / dt;
            return x + x - x * x - 1;
        }

        if (t > 1 - dt)
        {
            var x = (t - 1) / dt;
            return x * x + x + x + 1;
        }

        return 0;
    }
}

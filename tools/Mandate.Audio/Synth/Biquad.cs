/*
 * Filters a signal sample by sample with five coefficients and a memory of the last two inputs and
 * outputs. The factories and the Set methods derive the coefficients from frequency and q, and
 * Process applies them. Setting new coefficients leaves the memory alone, which lets
 * Instruments.Bass sweep its cutoff in mid-note. Because of that memory an instance should serve
 * one signal, fed in order.
 */
namespace Mandate.Audio.Synth;

/// <summary>Second-order IIR section (direct form I) with the usual cookbook designs.</summary>
public sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    /// <summary>
    /// Starts at zero, as if silence had come before the first sample.
    /// </summary>
    private double x1, x2, y1, y2;

    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        Set(b0, b1, b2, a1, a2);
    }

    public double B0 => b0;
    public double B1 => b1;
    public double B2 => b2;
    public double A1 => a1;
    public double A2 => a2;

    public static Biquad LowPass(double sampleRate, double freq, double q)
    {
        // These coefficients pass the input through unchanged and only stand until the next line
        // replaces them.
        var f = new Biquad(1, 0, 0, 0, 0);
        f.SetLowPass(sampleRate, freq, q);
        return f;
    }

    public static Biquad HighPass(double sampleRate, double freq, double q)
    {
        var f = new Biquad(1, 0, 0, 0, 0);
        f.SetHighPass(sampleRate, freq, q);
        return f;
    }

    public static Biquad BandPass(double sampleRate, double freq, double q)
    {
        var f = new Biquad(1, 0, 0, 0, 0);
        f.SetBandPass(sampleRate, freq, q);
        return f;
    }

    public static Biquad Peak(double sampleRate, double freq, double q, double gainDb)
    {
        var (w, alpha) = Angles(sampleRate, freq, q);
        // Divided by 40, not 20, because the gain at the centre is a squared: 6 dB gives a = 1.41
        // and a gain of about 2. At 0 dB a is 1 and the signal passes unchanged.
        var a = Math.Pow(10, gainDb / 40);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha / a;
        return new Biquad((1 + alpha * a) / a0, -2 * cos / a0, (1 - alpha * a) / a0, -2 * cos / a0, (1 - alpha / a) / a0);
    }

    public void SetLowPass(double sampleRate, double freq, double q)
    {
        var (w, alpha) = Angles(sampleRate, freq, q);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        // Dividing by a0 scales the leading feedback coefficient to 1, so Process needs no
        // division.
        Set((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public void SetHighPass(double sampleRate, double freq, double q)
    {
        var (w, alpha) = Angles(sampleRate, freq, q);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        Set((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>Band-pass with 0 dB peak gain.</summary>
    public void SetBandPass(double sampleRate, double freq, double q)
    {
        var (w, alpha) = Angles(sampleRate, freq, q);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        Set(alpha / a0, 0, -alpha / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public double Process(double x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value must be moved before the newer one overwrites it.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    public void ProcessInPlace(float[] buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)Process(buffer[i]);
        }
    }

    private void Set(double nb0, double nb1, double nb2, double na1, double na2)
    {
        b0 = nb0;
        b1 = nb1;
        b2 = nb2;
        a1 = na1;
        a2 = na2;
    }

    /// <summary>
    /// At 44100 Hz the frequency is held between 10 and 19845 Hz. The q must not be zero, as it
    /// divides.
    /// </summary>
    private static (double W, double Alpha) Angles(double sampleRate, double freq, double q)
    {
        // Keep sweeps that overshoot inside the usable band instead of going unstable.
        var f = Math.Clamp(freq, 10, sampleRate * 0.45);
        var w = 2 * Math.PI * f / sampleRate;
        return (w, Math.Sin(w) / (2 * q));
    }
}

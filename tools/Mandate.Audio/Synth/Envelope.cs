namespace Mandate.Audio.Synth;

/// <summary>
/// Attack-decay-sustain-release with linear attack and exponential-feel decay/release.
/// The level is exactly 0 at t = 0 and from gate + release on, so no note starts or ends on a step;
/// attack, decay and release shorter than 2 ms are lengthened to that, since a zero ramp is a click.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double ShortestRamp = 0.002;

    private double Rise => Math.Max(ShortestRamp, Attack);

    private double Fall => Math.Max(ShortestRamp, Release);

    /// <summary>Seconds the note sounds after a gate of the given length.</summary>
    public double Length(double gate) => gate + Fall;

    public double Level(double t, double gate)
    {
        if (t <= 0 || t >= gate + Fall)
        {
            return 0;
        }

        if (t < gate)
        {
            return Held(t);
        }

        // Release from wherever the held part had reached, down to zero on a smooth curve.
        var fromLevel = Held(gate);
        var x = (t - gate) / Fall;
        var shape = (1 - x) * (1 - x);
        return fromLevel * shape;
    }

    private double Held(double t)
    {
        if (t < Rise)
        {
            return t / Rise;
        }

        var x = (t - Rise) / Math.Max(ShortestRamp, Decay);
        return Sustain + (1 - Sustain) * Math.Exp(-3.0 * x);
    }
}

namespace Mandate.Audio.Synth;

/// <summary>
/// Attack-decay-sustain-release with linear attack and exponential-feel decay/release.
/// The level is exactly 0 at t = 0 and from gate + release on, so no note starts or ends on a step.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public static Envelope Percussive(double attack, double decay) => new(attack, decay, 0, decay * 0.25);

    /// <summary>Seconds the note sounds after a gate of the given length.</summary>
    public double Length(double gate) => gate + Release;

    public double Level(double t, double gate)
    {
        if (t <= 0 || t >= gate + Release)
        {
            return 0;
        }

        if (t < gate)
        {
            return Held(t);
        }

        // Release from wherever the held part had reached, down to zero on a smooth curve.
        var fromLevel = Held(gate);
        var x = (t - gate) / Release;
        var shape = (1 - x) * (1 - x);
        return fromLevel * shape;
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return Attack <= 0 ? 1 : t / Attack;
        }

        if (Decay <= 0)
        {
            return Sustain;
        }

        var x = (t - Attack) / Decay;
        return Sustain + (1 - Sustain) * Math.Exp(-3.0 * x);
    }
}

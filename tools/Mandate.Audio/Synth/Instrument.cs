namespace Mandate.Audio.Synth;

/// <summary>Renders one note of the given pitch, gate in seconds and velocity (0..1).</summary>
public delegate float[] Instrument(double hz, double gate, double velocity, Rng rng);

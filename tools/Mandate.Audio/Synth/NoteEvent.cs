namespace Mandate.Audio.Synth;

/// <summary>A note in beats from the start of the piece; Midi may be fractional.</summary>
public readonly record struct NoteEvent(double Beat, double Beats, double Midi, double Velocity);

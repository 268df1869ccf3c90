namespace Mandate.Audio.Synth;

/// <summary>One instrument's notes in a piece, with its place in the mix.</summary>
public sealed class Part(string name, Instrument instrument, double gain, double pan, double reverbSend, ulong seed)
{
    public string Name { get; } = name;
    public Instrument Instrument { get; } = instrument;
    public double Gain { get; } = gain;
    public double Pan { get; } = pan;
    public double ReverbSend { get; } = reverbSend;
    public ulong Seed { get; } = seed;
    public List<NoteEvent> Notes { get; } = [];

    /// <summary>Timing drift in seconds applied per note (seeded), so repeats don't sound stamped.</summary>
    public double Looseness { get; init; }

    public Part Add(IEnumerable<NoteEvent> notes)
    {
        Notes.AddRange(notes);
        return this;
    }
}

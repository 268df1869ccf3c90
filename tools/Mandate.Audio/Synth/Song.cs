/*
 * Render places each part's notes in a dry buffer and, scaled by gain and send, in a mono reverb
 * feed. The room then runs over the whole feed and is mixed in. Folding comes last, so that note
 * tails and reverb tails both wrap onto the start. Parts and their notes must be added before
 * Render is called.
 */
namespace Mandate.Audio.Synth;

/// <summary>
/// A looping piece: parts rendered note by note into a buffer one tail longer than the loop,
/// a shared room on a send, then the overflow folded back onto the start.
/// </summary>
public sealed class Song(string name, double bpm, int bars, int beatsPerBar = 4)
{
    private const double TailSeconds = 6;

    public string Name { get; } = name;
    public double Bpm { get; } = bpm;
    public int Bars { get; } = bars;
    public int BeatsPerBar { get; } = beatsPerBar;
    public List<Part> Parts { get; } = [];
    public double RoomSize { get; init; } = 0.6;
    public double ReverbReturn { get; init; } = 1.0;

    public double SecondsPerBeat => 60.0 / Bpm;
    public double LoopSeconds => Bars * BeatsPerBar * SecondsPerBeat;
    public int LoopSamples => AudioFormat.Samples(LoopSeconds);

    public Part Add(Part part)
    {
        Parts.Add(part);
        return part;
    }

    /// <summary>The loop before mastering: exactly LoopSamples long, tails already wrapped.</summary>
    public StereoBuffer Render()
    {
        var total = LoopSamples + AudioFormat.Samples(TailSeconds);
        var dry = new StereoBuffer(total);
        var send = new float[total];
        foreach (var part in Parts)
        {
            var rng = new Rng(part.Seed);
            // Sorting fixes the order in which notes draw from the part's single generator, so
            // adding the same notes in another order changes nothing, barring ties in both beat
            // and pitch.
            foreach (var note in part.Notes.OrderBy(n => n.Beat).ThenBy(n => n.Midi))
            {
                var drift = part.Looseness * rng.NextSigned();
                // A note drifting before zero is held at the start, not wrapped to the loop's end;
                // one drifting to LoopSamples or beyond throws below.
                var start = AudioFormat.Samples(Math.Max(0, note.Beat * SecondsPerBeat + drift));
                if (start >= LoopSamples)
                {
                    throw new InvalidOperationException($"{Name}/{part.Name}: note at beat {note.Beat} is past the loop");
                }

                var rendered = part.Instrument(Osc.MidiToHz(note.Midi), note.Beats * SecondsPerBeat, note.Velocity, rng);
                dry.Add(rendered, start, part.Gain, part.Pan);
                var sendGain = (float)(part.Gain * part.ReverbSend);
                // Sound running past the end of the tail is dropped from the send.
                for (var i = 0; i < rendered.Length && start + i < total; i++)
                {
                    send[start + i] += rendered[i] * sendGain;
                }
            }
        }

        var wet = new Reverb(RoomSize, 0.5).Process(send, AudioFormat.SampleRate);
        dry.Add(wet, ReverbReturn);
        return dry.FoldLoop(LoopSamples);
    }
}

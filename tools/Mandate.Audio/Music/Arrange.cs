using Mandate.Audio.Synth;

namespace Mandate.Audio.Music;

/// <summary>Helpers that turn a chord chart into comping, bass and arpeggio notes.</summary>
public static class Arrange
{
    /// <summary>A chart is one voicing per bar ("A3+C4+E4"); a bar may hold two, split by '/' at beat 2.</summary>
    public static List<(double Beat, double Beats, int[] Notes)> Chart(string[] bars, int startBar, int beatsPerBar = 4)
    {
        var result = new List<(double, double, int[])>();
        for (var b = 0; b < bars.Length; b++)
        {
            var halves = bars[b].Split('/');
            var length = (double)beatsPerBar / halves.Length;
            for (var h = 0; h < halves.Length; h++)
            {
                var notes = halves[h].Split('+').Select(Notation.Midi).ToArray();
                result.Add(((startBar + b) * beatsPerBar + h * length, length, notes));
            }
        }

        return result;
    }

    /// <summary>Plays each chord of the chart on the given (offset, beats, velocity) hits within its span.</summary>
    public static IEnumerable<NoteEvent> Comp(IEnumerable<(double Beat, double Beats, int[] Notes)> chart, (double At, double Beats, double Velocity)[] rhythm, double barBeats = 4)
    {
        foreach (var (beat, beats, notes) in chart)
        {
            var barStart = Math.Floor(beat / barBeats) * barBeats;
            foreach (var (at, length, velocity) in rhythm)
            {
                var when = barStart + at;
                if (when < beat || when >= beat + beats)
                {
                    continue;
                }

                foreach (var n in notes)
                {
                    yield return new NoteEvent(when, Math.Min(length, beat + beats - when), n, velocity);
                }
            }
        }
    }

    /// <summary>Whole chords held for their span (pads).</summary>
    public static IEnumerable<NoteEvent> Hold(IEnumerable<(double Beat, double Beats, int[] Notes)> chart, double velocity)
    {
        foreach (var (beat, beats, notes) in chart)
        {
            foreach (var n in notes)
            {
                yield return new NoteEvent(beat, beats * 0.95, n, velocity);
            }
        }
    }

    /// <summary>Bass line: roots per bar with a pattern of (offset, beats, semitones above the root, velocity).</summary>
    public static IEnumerable<NoteEvent> Bass(string[] roots, int startBar, (double At, double Beats, int Interval, double Velocity)[] pattern, int beatsPerBar = 4)
    {
        for (var b = 0; b < roots.Length; b++)
        {
            var halves = roots[b].Split('/');
            var span = (double)beatsPerBar / halves.Length;
            foreach (var (at, length, interval, velocity) in pattern)
            {
                var half = Math.Min(halves.Length - 1, (int)(at / span));
                var root = Notation.Midi(halves[half]);
                yield return new NoteEvent((startBar + b) * beatsPerBar + at, length, root + interval, velocity);
            }
        }
    }

    /// <summary>Broken chords: each chord's notes walked in the given index order, one per step.</summary>
    public static IEnumerable<NoteEvent> Arpeggio(IEnumerable<(double Beat, double Beats, int[] Notes)> chart, int[] order, double stepBeats, double velocity, double gateBeats)
    {
        foreach (var (beat, beats, notes) in chart)
        {
            var steps = (int)Math.Round(beats / stepBeats);
            for (var s = 0; s < steps; s++)
            {
                var note = notes[order[s % order.Length] % notes.Length];
                var accent = s % 4 == 0 ? 1.0 : 0.8;
                yield return new NoteEvent(beat + s * stepBeats, gateBeats, note, velocity * accent);
            }
        }
    }

    public static IEnumerable<NoteEvent> Line(string text, int bar, double velocity = 0.8, int beatsPerBar = 4)
        => Notation.Line(text, bar * beatsPerBar, velocity).Notes;

    /// <summary>A phrase that must fill exactly the given number of bars; catches miscounted note data.</summary>
    public static IEnumerable<NoteEvent> Phrase(string text, int bar, int bars, double velocity = 0.8, int beatsPerBar = 4)
    {
        var (notes, beats) = Notation.Line(text, bar * beatsPerBar, velocity);
        if (Math.Abs(beats - bars * beatsPerBar) > 1e-9)
        {
            throw new InvalidOperationException($"phrase at bar {bar} lasts {beats} beats, expected {bars * beatsPerBar}: {text}");
        }

        return notes;
    }

    public static IEnumerable<NoteEvent> Drums(string grid, int bar, int bars, double midi = 60)
        => Notation.Grid(grid, bar * 4, 0.25, midi, bars);
}

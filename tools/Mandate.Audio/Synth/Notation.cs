using System.Globalization;

namespace Mandate.Audio.Synth;

/// <summary>
/// Compact note text. A line is tokens "pitch:beats" where pitch is a name such as C4, F#3 or Bb5,
/// several joined by '+' for a chord, or 'r' for a rest; an optional "@velocity" follows.
/// Drum grids are strings of steps: 'X' accent, 'x' normal, 'o' ghost, '.' rest.
/// </summary>
public static class Notation
{
    private static readonly Dictionary<char, int> Steps = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    public static int Midi(string name)
    {
        if (name.Length < 2 || !Steps.TryGetValue(char.ToUpperInvariant(name[0]), out var pc))
        {
            throw new FormatException($"bad note name '{name}'");
        }

        var i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            pc += name[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(name[i..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"bad octave in note name '{name}'");
        }

        return 12 * (octave + 1) + pc;
    }

    /// <summary>Notes of a line starting at a beat; the line's length in beats is returned too.</summary>
    public static (List<NoteEvent> Notes, double Beats) Line(string text, double startBeat, double velocity = 0.8, double gateFraction = 0.92)
    {
        var notes = new List<NoteEvent>();
        var beat = startBeat;
        foreach (var token in text.Split((char[])[' ', '\n', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var v = velocity;
            var body = token;
            var at = token.IndexOf('@');
            if (at >= 0)
            {
                v = double.Parse(token[(at + 1)..], CultureInfo.InvariantCulture);
                body = token[..at];
            }

            var colon = body.IndexOf(':');
            if (colon < 0)
            {
                throw new FormatException($"note '{token}' has no length");
            }

            var beats = double.Parse(body[(colon + 1)..], CultureInfo.InvariantCulture);
            var pitch = body[..colon];
            if (pitch != "r")
            {
                foreach (var name in pitch.Split('+'))
                {
                    notes.Add(new NoteEvent(beat, beats * gateFraction, Midi(name), v));
                }
            }

            beat += beats;
        }

        return (notes, beat - startBeat);
    }

    /// <summary>Hits of a step grid, repeated 'times' times; each step lasts stepBeats.</summary>
    public static List<NoteEvent> Grid(string steps, double startBeat, double stepBeats, double midi = 60, int times = 1, double gateBeats = 0.1)
    {
        var notes = new List<NoteEvent>();
        var clean = steps.Replace(" ", string.Empty).Replace("|", string.Empty);
        for (var r = 0; r < times; r++)
        {
            for (var i = 0; i < clean.Length; i++)
            {
                var v = clean[i] switch
                {
                    'X' => 1.0,
                    'x' => 0.75,
                    'o' => 0.4,
                    '.' => 0.0,
                    _ => throw new FormatException($"bad grid step '{clean[i]}' in '{steps}'"),
                };
                if (v > 0)
                {
                    notes.Add(new NoteEvent(startBeat + (r * clean.Length + i) * stepBeats, gateBeats, midi, v));
                }
            }
        }

        return notes;
    }
}

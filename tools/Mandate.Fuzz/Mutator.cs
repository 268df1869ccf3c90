using System.Text;

namespace Mandate.Fuzz;

/// <summary>
/// Makes new inputs from a corpus: character flips, insertions of the pieces the readers and the
/// effect language react to, deletions, duplications, line swaps and splices with another entry.
/// Seeded, so a run can be repeated input for input.
/// </summary>
/// <param name="pieces">What to insert; the tables' and the effect language's pieces by default.</param>
/// <param name="maxSteps">Most mutations made to one input.</param>
public sealed class Mutator(IReadOnlyList<string> corpus, int seed, IReadOnlyList<string>? pieces = null, int maxSteps = 8)
{
    private static readonly string[] TablePieces =
    [
        ",", "\"", "\"\"", "\n", "\r\n", "\r", "\\", " ", "*", "..", "../", "/", ":", "\0", "\t", "é", "\uD83D\uDE00", "\uFFFD",
        "id", "character", "text", "yesText", "noText", "active", "yesBudget", "noBudget", "congress", "yesEffects",
        "noEffects", "tags", "approval", "tut1", "election", "quit", "end", "persistent", "voter", "gameover",
        "early_game", "inflationCrisis", "revenues", "resignation", "0", "-3", "2.5", "1e60", "3e38", "NaN", "-Infinity",
        "99999999999", "2147483648", "20000000", "16777217", "false", "+", "-", "congress+", "congress-", " to ", "chain ", "delay ", "insert ", "activate ",
        "deactivate ", "fire ", "reshuffle ", "confetti", "music_1", "music_stop", "voters_on", "soon", "long", "&&", ">", "<",
    ];

    private readonly IReadOnlyList<string> _pieces = pieces ?? TablePieces;
    private readonly Random _random = new(seed);

    public string Next()
    {
        var text = new StringBuilder(corpus[_random.Next(corpus.Count)]);
        var steps = 1 + _random.Next(maxSteps);
        for (var i = 0; i < steps; i++) Mutate(text);
        return text.ToString();
    }

    private void Mutate(StringBuilder t)
    {
        var at = t.Length == 0 ? 0 : _random.Next(t.Length + 1);
        switch (_random.Next(7))
        {
            case 0 when t.Length > 0: // one character changed to any other
                t[Math.Min(at, t.Length - 1)] = (char)_random.Next(0, 0x3000);
                break;
            case 1:
                t.Insert(at, _pieces[_random.Next(_pieces.Count)]);
                break;
            case 2 when t.Length > 0:
            {
                var n = Math.Min(1 + _random.Next(40), t.Length - Math.Min(at, t.Length - 1));
                t.Remove(Math.Min(at, t.Length - 1), n);
                break;
            }
            case 3 when t.Length > 0:
            {
                var from = _random.Next(t.Length);
                var n = Math.Min(1 + _random.Next(200), t.Length - from);
                t.Insert(at, t.ToString(from, n));
                break;
            }
            case 4: // two lines change places
            {
                var lines = t.ToString().Split('\n');
                if (lines.Length < 2) goto case 1;
                int a = _random.Next(lines.Length), b = _random.Next(lines.Length);
                (lines[a], lines[b]) = (lines[b], lines[a]);
                t.Clear().Append(string.Join('\n', lines));
                break;
            }
            case 5: // a piece of another entry spliced in
            {
                var other = corpus[_random.Next(corpus.Count)];
                if (other.Length == 0) goto case 1;
                var from = _random.Next(other.Length);
                t.Insert(at, other.AsSpan(from, Math.Min(1 + _random.Next(400), other.Length - from)));
                break;
            }
            default: // a whole cell emptied or doubled
            {
                var comma = t.ToString().IndexOf(',', Math.Min(at, t.Length));
                if (comma < 0) goto case 1;
                t.Insert(comma, _random.Next(2) == 0 ? "," : ",,,,,,,,,,,,,,,,");
                break;
            }
        }
    }
}

/*
 * Sorts each engine log line by its text into running counts, which the benchmarks read for their
 * reports and exit codes.
 */
using Mandate.Engine;

namespace Mandate.Soak;

/// <summary>Counts what the soak reports (cards, finished games, problem lines) and keeps only the last lines.</summary>
public sealed class SoakLog : ILogSink
{
    private readonly Queue<string> _last = new();

    public int Cards { get; private set; }
    public int Games { get; private set; }
    public int Problems { get; private set; }
    public IEnumerable<string> Last => _last;

    public void Write(string line)
    {
        if (line.StartsWith("New Card ", StringComparison.Ordinal))
        {
            Cards++;
            // A closing card counts twice, as a card and as a game: "New Card end" raises both.
            if (line == "New Card end" || line == "New Card second_term_gameover") Games++;
        }
        // Ordinal matching is case-sensitive, hence both spellings of the prefix.
        if (line.Contains("Exception", StringComparison.Ordinal) || line.StartsWith("Error", StringComparison.Ordinal) ||
            line.StartsWith("ERROR", StringComparison.Ordinal))
        {
            Problems++;
            Console.WriteLine("log: " + line);
        }
        _last.Enqueue(line);
        // Drops the oldest line once a 41st arrives.
        if (_last.Count > 40) _last.Dequeue();
    }
}

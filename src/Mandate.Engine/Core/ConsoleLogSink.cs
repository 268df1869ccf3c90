namespace Mandate.Engine;

/// <summary>
/// Writes log lines to standard output. The log is never worth a game: a line that cannot be
/// written (the output closed, a full disk, a reader gone) is dropped, and the first such failure
/// is said in one line on standard error, when that can be written.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _output;
    private readonly TextWriter? _error;
    private readonly object _gate = new();
    private bool _failed;

    /// <summary>To the process's standard output and error.</summary>
    public ConsoleLogSink()
    {
    }

    /// <summary>To the given writers, in place of standard output and error.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
    }

    /// <summary>Lines that could not be written so far.</summary>
    public int Dropped { get; private set; }

    public void Write(string line)
    {
        // Several threads may log (the quit watchdog does); a line is written whole or not at all.
        lock (_gate)
        {
            try
            {
                (_output ?? Console.Out).WriteLine(line);
                return;
            }
            catch (Exception e) when (IsWriteFault(e))
            {
                Dropped++;
                if (_failed) return;
                _failed = true;
                Say("Log: standard output cannot be written (" + Reason(e) + "); the game goes on without its log");
            }
        }
    }

    private void Say(string line)
    {
        try
        {
            (_error ?? Console.Error).WriteLine(line);
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            // Nowhere left to say it.
        }
    }

    private static bool IsWriteFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    // A closed descriptor comes as "Access to the path is denied." around the system's own words.
    private static string Reason(Exception e) => (e.InnerException is IOException inner ? inner : e).Message.TrimEnd('.');
}

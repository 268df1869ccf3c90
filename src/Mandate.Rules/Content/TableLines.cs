using System.Buffers;

namespace Mandate.Rules;

/// <summary>
/// Reads the lines of a table text piece by piece, without copying each line: breaks are CR LF,
/// LF CR, LF or CR, in that order of preference, and a break at the very end gives a last, empty
/// line. Reading in pieces keeps a large table from being held as one huge string.
/// </summary>
public sealed class TableLines : IDisposable
{
    private static readonly SearchValues<char> Breaks = SearchValues.Create("\r\n");

    private readonly TextReader _reader;
    private readonly int _piece;
    private readonly Action? _onReadFailure;
    private char[] _buffer;
    private int _start;
    private int _end;
    private bool _eof;
    private bool _done;

    /// <param name="reader">The text; disposed with this reader.</param>
    /// <param name="pieceSize">Characters read at a time; the buffer grows for longer lines.</param>
    /// <param name="onReadFailure">Called on dispose when reading failed part way.</param>
    public TableLines(TextReader reader, int pieceSize = 16 * 1024, Action? onReadFailure = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pieceSize, 1);
        _reader = reader;
        _piece = pieceSize;
        _onReadFailure = onReadFailure;
        _buffer = ArrayPool<char>.Shared.Rent(pieceSize);
    }

    /// <summary>Reading failed part way (the file went away, say); what was read before stands as the whole text.</summary>
    public bool ReadFailed { get; private set; }

    /// <summary>Whether the line last returned ended with a line break (false for the last line of the text).</summary>
    public bool LastLineEnded { get; private set; }

    /// <summary>
    /// Whether the line last returned is the empty piece after a line break that ends the text: no
    /// line of its own, only the end of the one before. Readers of rows stop there, so a file saved
    /// with a final newline reads as the same file without it.
    /// </summary>
    public bool AfterFinalBreak { get; private set; }

    /// <summary>The next line; it stays valid only until the next call.</summary>
    public bool Next(out ReadOnlySpan<char> line)
    {
        line = default;
        if (_done) return false;
        var scanned = 0; // characters after _start known to hold no break
        while (true)
        {
            var i = _buffer.AsSpan(_start + scanned, _end - _start - scanned).IndexOfAny(Breaks);
            if (i >= 0)
            {
                var at = _start + scanned + i;
                if (at + 1 == _end && !_eof)
                {
                    // The character after the break decides whether it is a pair.
                    scanned += i;
                    Fill();
                    continue;
                }
                var c = _buffer[at];
                var pair = at + 1 < _end && _buffer[at + 1] == (c == '\r' ? '\n' : '\r');
                line = _buffer.AsSpan(_start, at - _start);
                _start = at + (pair ? 2 : 1);
                LastLineEnded = true;
                return true;
            }
            scanned = _end - _start;
            if (_eof)
            {
                AfterFinalBreak = LastLineEnded && _end == _start;
                line = _buffer.AsSpan(_start, _end - _start);
                _start = _end;
                _done = true;
                LastLineEnded = false;
                return true;
            }
            Fill();
        }
    }

    private void Fill()
    {
        var unread = _end - _start;
        if (_start > 0)
        {
            Array.Copy(_buffer, _start, _buffer, 0, unread);
            _start = 0;
            _end = unread;
        }
        if (_end == _buffer.Length)
        {
            var bigger = ArrayPool<char>.Shared.Rent(_buffer.Length * 2);
            Array.Copy(_buffer, bigger, _end);
            ArrayPool<char>.Shared.Return(_buffer);
            _buffer = bigger;
        }
        int n;
        try
        {
            n = _reader.Read(_buffer, _end, Math.Min(_piece, _buffer.Length - _end));
        }
        catch (IOException)
        {
            ReadFailed = true;
            n = 0;
        }
        if (n == 0) _eof = true;
        else _end += n;
    }

    public void Dispose()
    {
        if (_buffer.Length == 0) return;
        _reader.Dispose();
        if (ReadFailed) _onReadFailure?.Invoke();
        ArrayPool<char>.Shared.Return(_buffer);
        _buffer = [];
        _start = _end = 0;
        _done = true;
    }
}

using System.Buffers;

namespace Mandate.Game;

/// <summary>
/// Walks the lines of a table text without copying them: breaks are CR LF, LF CR, LF or CR, in that
/// order of preference, and a break at the very end gives a last, empty line.
/// </summary>
public ref struct LineCursor
{
    private static readonly SearchValues<char> Breaks = SearchValues.Create("\r\n");

    private ReadOnlySpan<char> _rest;
    private bool _done;

    public LineCursor(ReadOnlySpan<char> text)
    {
        _rest = text;
        _done = false;
    }

    /// <summary>True when the text holds no line break, so it is a single line.</summary>
    public static bool IsSingleLine(ReadOnlySpan<char> text) => text.IndexOfAny(Breaks) < 0;

    public bool Next(out ReadOnlySpan<char> line)
    {
        if (_done)
        {
            line = default;
            return false;
        }
        var i = _rest.IndexOfAny(Breaks);
        if (i < 0)
        {
            line = _rest;
            _done = true;
            return true;
        }
        line = _rest[..i];
        var c = _rest[i];
        var pair = i + 1 < _rest.Length && _rest[i + 1] == (c == '\r' ? '\n' : '\r');
        _rest = _rest[(i + (pair ? 2 : 1))..];
        return true;
    }
}

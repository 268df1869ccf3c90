namespace Mandate.Rules;

/// <summary>
/// Shares one string per distinct short text (answer labels, tags, effect expressions, which repeat
/// from card to card) during one table read, so a large table makes far fewer strings.
/// </summary>
internal sealed class TextPool
{
    private readonly Dictionary<string, string> _texts = new(256, StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public TextPool() => _lookup = _texts.GetAlternateLookup<ReadOnlySpan<char>>();

    public string Get(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return "";
        if (_lookup.TryGetValue(text, out var existing)) return existing;
        var s = new string(text);
        _texts[s] = s;
        return s;
    }
}

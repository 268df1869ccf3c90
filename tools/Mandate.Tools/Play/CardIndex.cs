using System.Runtime.CompilerServices;
using Mandate.Game;

namespace Mandate.Tools.Play;

/// <summary>
/// The distinct card ids of a content folder numbered in table order, so that tools count cards
/// in arrays rather than by strings. A dealt card is found by the hash it keeps of its own id.
/// Never changed once made, so any number of threads share one.
/// </summary>
public sealed class CardIndex
{
    private static readonly ConditionalWeakTable<ContentSnapshot, CardIndex> OfSnapshot = new();

    private readonly string[] _ids;
    private readonly int[] _hashes;
    private readonly bool[] _verdicts;
    private readonly bool[] _electionResults;

    // Open addressing on the ids' hashes: a card's number plus one, 0 for a free slot.
    private readonly int[] _slots;
    private readonly int _mask;

    public CardIndex(IEnumerable<string> ids)
    {
        _ids = [.. ids.Distinct(StringComparer.Ordinal)];
        _hashes = [.. _ids.Select(CardData.IdHashOf)];
        _verdicts = [.. _ids.Select(RuleBook.IsVerdict)];
        _electionResults = [.. _ids.Select(RuleBook.IsElectionResult)];
        var length = 16;
        while (length < _ids.Length * 2) length *= 2;
        _slots = new int[length];
        _mask = length - 1;
        for (var n = 0; n < _ids.Length; n++)
        {
            var i = _hashes[n] & _mask;
            while (_slots[i] != 0) i = (i + 1) & _mask;
            _slots[i] = n + 1;
        }
    }

    /// <summary>The index of a snapshot's cards, made once and shared by every game played from it.</summary>
    public static CardIndex Of(ContentSnapshot content) =>
        OfSnapshot.GetValue(content, c => new CardIndex(c.Cards.Select(card => card.id)));

    public int Count => _ids.Length;

    public string Id(int number) => _ids[number];

    public bool IsVerdict(int number) => _verdicts[number];

    public bool IsElectionResult(int number) => _electionResults[number];

    /// <summary>The number of the card's id; -1 when the tables have no card of that id.</summary>
    public int Find(CardData card) => Find(card.id, card.IdHash);

    /// <inheritdoc cref="Find(CardData)"/>
    public int Find(string id) => Find(id, CardData.IdHashOf(id));

    private int Find(string id, int hash)
    {
        for (var i = hash & _mask; ; i = (i + 1) & _mask)
        {
            var n = _slots[i] - 1;
            if (n < 0) return -1;
            // A dealt card's id is most often the very string the tables were read into.
            if (_hashes[n] == hash && (ReferenceEquals(_ids[n], id) || string.Equals(_ids[n], id, StringComparison.Ordinal))) return n;
        }
    }
}

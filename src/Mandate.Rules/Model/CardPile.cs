using System.Collections;

namespace Mandate.Rules;

/// <summary>
/// One of a game's lists of cards, front or top at index 0. It owns its list and the hashes of
/// its cards' ids, kept in the same order, so that a search by id reads one small array instead of
/// every card; every change goes through its methods, so the hashes are never stale and
/// <see cref="Version"/> tells anyone who keeps something made from the pile that it changed.
/// </summary>
public sealed class CardPile : IReadOnlyList<CardData>
{
    private CardData[] _cards;
    private int[] _hashes;
    private int _count;
    // Some hash is listed more than once; while none is, a search stops at the first match.
    private bool _repeats;

    public CardPile(int capacity = 0)
    {
        _cards = capacity == 0 ? [] : new CardData[capacity];
        _hashes = capacity == 0 ? [] : new int[capacity];
    }

    public CardPile(IEnumerable<CardData> cards) : this()
    {
        foreach (var c in cards) Add(c);
    }

    public int Count => _count;

    /// <summary>Moves at every change of the pile.</summary>
    public int Version { get; private set; }

    public CardData this[int index] =>
        (uint)index < (uint)_count ? _cards[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The cards, for reading only.</summary>
    public ReadOnlySpan<CardData> AsSpan() => _cards.AsSpan(0, _count);

    /// <summary>The ids' hashes, in the pile's order.</summary>
    internal ReadOnlySpan<int> Hashes => _hashes.AsSpan(0, _count);

    public void Add(CardData card) => Insert(_count, card);

    public void AddRange(IEnumerable<CardData> cards)
    {
        foreach (var c in cards) Add(c);
    }

    /// <summary>The position of this very record, or -1.</summary>
    public int IndexOf(CardData card)
    {
        for (var i = 0; i < _count; i++)
            if (ReferenceEquals(_cards[i], card)) return i;
        return -1;
    }

    public bool Contains(CardData card) => IndexOf(card) >= 0;

    /// <summary>Takes out this very record (its first place); false when the pile does not hold it.</summary>
    public bool Remove(CardData card)
    {
        var i = IndexOf(card);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    /// <summary>The position of the first card that matches, or -1.</summary>
    public int FindIndex(Predicate<CardData> match)
    {
        for (var i = 0; i < _count; i++)
            if (match(_cards[i])) return i;
        return -1;
    }

    public void Insert(int index, CardData card)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)index, (uint)_count, nameof(index));
        if (_count == _cards.Length) Grow(_count + 1);
        var hash = card.IdHash;
        if (!_repeats) _repeats = Hashes.Contains(hash);
        Array.Copy(_cards, index, _cards, index + 1, _count - index);
        Array.Copy(_hashes, index, _hashes, index + 1, _count - index);
        _cards[index] = card;
        _hashes[index] = hash;
        _count++;
        Version++;
    }

    /// <summary>Takes the cards with their ids' hashes, known to the caller, in place of what the pile held.</summary>
    internal void Fill(ReadOnlySpan<CardData> cards, ReadOnlySpan<int> hashes, bool repeats)
    {
        if (_cards.Length < cards.Length) Grow(cards.Length);
        Array.Clear(_cards, cards.Length, Math.Max(0, _count - cards.Length));
        cards.CopyTo(_cards);
        hashes.CopyTo(_hashes);
        _count = cards.Length;
        _repeats = repeats;
        Version++;
    }

    public void RemoveAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        _count--;
        Array.Copy(_cards, index + 1, _cards, index, _count - index);
        Array.Copy(_hashes, index + 1, _hashes, index, _count - index);
        _cards[_count] = null!;
        Version++;
    }

    public void Clear()
    {
        Array.Clear(_cards, 0, _count);
        _count = 0;
        _repeats = false;
        Version++;
    }

    /// <summary>The position of the first card with the id, or -1.</summary>
    public int IndexOf(string id) => IndexOf(id, CardData.IdHashOf(id));

    internal int IndexOf(string id, int hash)
    {
        var hashes = Hashes;
        for (var i = hashes.IndexOf(hash); i >= 0;)
        {
            if (CardData.SameId(_cards[i].id, id)) return i;
            if (!_repeats) return -1;
            var next = hashes[(i + 1)..].IndexOf(hash);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return -1;
    }

    /// <summary>Whether a card with the id's hash is in the pile (false means no card with the id is).</summary>
    internal bool MayHold(int hash) => Hashes.Contains(hash);

    public bool Contains(string id) => IndexOf(id) >= 0;

    /// <summary>The first card with the id, or null.</summary>
    public CardData? Find(string id)
    {
        var i = IndexOf(id);
        return i < 0 ? null : _cards[i];
    }

    /// <summary>
    /// Takes out every card with the id. True when the pile is known to have held at most one of
    /// them (<paramref name="only"/> is that card, or null for none).
    /// </summary>
    internal bool RemoveId(string id, int hash, out CardData? only)
    {
        only = null;
        if (_count == 0) return true;
        if (!_repeats)
        {
            // No hash twice: the first match is the only card that can have the id.
            var at = Hashes.IndexOf(hash);
            if (at >= 0 && CardData.SameId(_cards[at].id, id))
            {
                only = _cards[at];
                RemoveAt(at);
            }
            return true;
        }
        for (var i = Hashes.IndexOf(hash); i >= 0;)
        {
            if (CardData.SameId(_cards[i].id, id)) RemoveAt(i);
            else i++;
            var next = Hashes[i..].IndexOf(hash);
            i = next < 0 ? -1 : i + next;
        }
        return false;
    }

    /// <summary>Takes out every card that matches; returns how many.</summary>
    public int RemoveAll(Predicate<CardData> match)
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (match(_cards[i])) continue;
            _cards[kept] = _cards[i];
            _hashes[kept] = _hashes[i];
            kept++;
        }
        var removed = _count - kept;
        if (removed == 0) return 0;
        Array.Clear(_cards, kept, removed);
        _count = kept;
        Version++;
        return removed;
    }

    /// <summary>Shuffles in place from the front; every order is equally likely.</summary>
    public void Shuffle(Dice random)
    {
        var n = _count;
        for (var i = 0; i < n; i++)
        {
            var j = random.Range(i, n);
            (_cards[i], _cards[j]) = (_cards[j], _cards[i]);
            (_hashes[i], _hashes[j]) = (_hashes[j], _hashes[i]);
        }
        Version++;
    }

    /// <summary>
    /// Moves the card's one copy to the position (clamped to the pile), the cards between shifting
    /// by one; false, and nothing done, unless the card's id is the only one of its hash here.
    /// </summary>
    internal bool Move(CardData card, int position)
    {
        if (_repeats) return false;
        var hash = card.IdHash;
        var from = Hashes.IndexOf(hash);
        if (from < 0 || !CardData.SameId(_cards[from].id, card.id)) return false;
        var to = Math.Clamp(position, 0, _count - 1);
        var cards = _cards.AsSpan(0, _count);
        var hashes = _hashes.AsSpan(0, _count);
        if (to < from)
        {
            cards[to..from].CopyTo(cards[(to + 1)..]);
            hashes[to..from].CopyTo(hashes[(to + 1)..]);
        }
        else if (to > from)
        {
            cards[(from + 1)..(to + 1)].CopyTo(cards[from..]);
            hashes[(from + 1)..(to + 1)].CopyTo(hashes[from..]);
        }
        cards[to] = card;
        hashes[to] = hash;
        Version++;
        return true;
    }

    /// <summary>Hashes the cards' ids again: for a caller that replaced the id of a card in the pile.</summary>
    public void Rehash()
    {
        _repeats = false;
        for (var i = 0; i < _count; i++)
        {
            var hash = _cards[i].IdHash;
            if (!_repeats) _repeats = _hashes.AsSpan(0, i).Contains(hash);
            _hashes[i] = hash;
        }
        Version++;
    }

    private void Grow(int needed)
    {
        var size = Math.Max(needed, Math.Max(4, 2 * _cards.Length));
        Array.Resize(ref _cards, size);
        Array.Resize(ref _hashes, size);
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<CardData> IEnumerable<CardData>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the pile without allocating.</summary>
    public struct Enumerator(CardPile pile) : IEnumerator<CardData>
    {
        private int _index = -1;

        public readonly CardData Current => pile._cards[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < pile._count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}

using System.Globalization;

namespace Mandate.Rules;

/// <summary>
/// The card lists: look-ups, ordering, removal and adding. Records are shared between lists, so
/// removal is always by id and takes every copy; nothing here copies a record.
/// </summary>
public sealed partial class Presidency
{
    // ---- Look-ups ---------------------------------------------------------------------------

    public bool CardExists(string id, List<CardData> d) => FindCardIndex(id, d) >= 0;

    public CardData? GetCard(string id, List<CardData> d)
    {
        var i = FindCardIndex(id, d);
        return i < 0 ? null : d[i];
    }

    // Whether the list holds a card with the card's id (the card itself or another record).
    private static bool Holds(List<CardData> d, CardData card)
    {
        var hash = card.IdHash;
        for (var i = 0; i < d.Count; i++)
            if (d[i].IdHash == hash && SameId(d[i].id, card.id)) return true;
        return false;
    }

    public int FindCardIndex(string id, List<CardData> d)
    {
        // The list's kept id hashes are searched, not the cards: one small array instead of a record each.
        var hash = HashOf(id);
        var kept = HashesOf(d);
        var hashes = kept.Hashes;
        var count = d.Count;
        var first = hashes.AsSpan(0, count).IndexOf(hash);
        if (first < 0) NoteAbsent(kept, hash);
        for (var i = first; i >= 0;)
        {
            if (SameId(d[i].id, id)) return i;
            if (!kept.Repeats) return -1;
            var next = hashes.AsSpan(i + 1, count - i - 1).IndexOf(hash);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return -1;
    }

    /// <summary>Every card of <see cref="cards"/> once per tag equal to the given one, active or not.</summary>
    public List<CardData> GetCardsByTag(string tag)
    {
        var result = new List<CardData>();
        foreach (var cd in cards)
            foreach (var t in cd.tags)
                if (string.Equals(t, tag, StringComparison.Ordinal)) result.Add(cd);
        return result;
    }

    /// <summary>True when any tag contains the text anywhere in it ("voter" is found in "voters").</summary>
    public bool ContainsTag(CardData cd, string tag)
    {
        // The rules' own tags are answered from what the card keeps of its tags.
        var which = Array.IndexOf(RuleBook.ContainedTags, tag);
        if (which >= 0) return cd.ContainsRuleTag(which);
        foreach (var t in cd.tags)
            if (t.Contains(tag, StringComparison.Ordinal)) return true;
        return false;
    }

    // ---- Ordering ---------------------------------------------------------------------------

    /// <summary>Shuffles in place from the front; every order is equally likely.</summary>
    public void ShuffleDeck(List<CardData> d)
    {
        // The list's id hashes, when current, are shuffled with it.
        var kept = CurrentHashes(d);
        var n = d.Count;
        for (var i = 0; i < n; i++)
        {
            var j = Random.Range(i, n);
            (d[i], d[j]) = (d[j], d[i]);
            if (kept is not null) (kept.Hashes[i], kept.Hashes[j]) = (kept.Hashes[j], kept.Hashes[i]);
        }
        if (kept is not null) kept.Version = ListVersion<CardData>.Of(d);
    }

    /// <summary>Moves the card to the position, clamped after its copies are taken out.</summary>
    public void StackCard(CardData cd, int pos, List<CardData> d)
    {
        if (!ReferenceEquals(d, cards) && Move(cd, pos, d)) return;
        DiscardFromDeck(cd.id, d);
        Place(d, Math.Clamp(pos, 0, d.Count), cd);
    }

    // The removal and insertion of a stacking as one move of the cards between, when the card's
    // id is the only one of its hash in the list; false (nothing done) otherwise.
    private bool Move(CardData cd, int pos, List<CardData> d)
    {
        var kept = HashesOf(d);
        if (kept.Repeats) return false;
        var hash = cd.IdHash;
        var count = d.Count;
        var from = kept.Hashes.AsSpan(0, count).IndexOf(hash);
        if (from < 0 || !SameId(d[from].id, cd.id)) return false;
        var to = Math.Clamp(pos, 0, count - 1);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(d);
        var hashes = kept.Hashes.AsSpan(0, count);
        if (to < from)
        {
            span[to..from].CopyTo(span[(to + 1)..]);
            hashes[to..from].CopyTo(hashes[(to + 1)..]);
        }
        else if (to > from)
        {
            span[(from + 1)..(to + 1)].CopyTo(span[from..]);
            hashes[(from + 1)..(to + 1)].CopyTo(hashes[from..]);
        }
        hashes[to] = hash;
        // Through the indexer, twice: the list counts a removal and an insertion as changes.
        d[to] = cd;
        d[to] = cd;
        kept.Version = ListVersion<CardData>.Of(d);
        return true;
    }

    // ---- Removal ----------------------------------------------------------------------------

    // Ordinal equality, with the cheap tests first: most ids of a list differ in length or last letter.
    private static bool SameId(string a, string b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.Length == b.Length
            && (a.Length == 0 || a[^1] == b[^1]) && string.Equals(a, b, StringComparison.Ordinal));

    public void DiscardFromDeck(string id, List<CardData> d) => DiscardFromDeck(id, HashOf(id), d);

    private void DiscardFromDeck(string id, int hash, List<CardData> d)
    {
        if (!ReferenceEquals(d, cards))
        {
            RemoveIndexed(id, hash, d, out _);
            return;
        }
        // The kept lists of cards follow the removal when they were current before it.
        var followed = conditional.CurrentFor(cards);
        var followedTags = 0;
        for (var k = 0; k < tagged.Length; k++)
            if (tagged[k]?.CurrentFor(cards) == true) followedTags |= 1 << k;
        // Known to be the only card with the id (or none): a kept list made from the cards holds it
        // only if its tags say so, and then nothing else of that id.
        var known = RemoveIndexed(id, hash, d, out var only);
        if (followed)
        {
            if (!known || only?.Conditions.Length > 0)
            {
                // The plan of the conditions, when made from the list as it was, loses the same cards.
                var kept = conditional.Cards;
                var planned = ReferenceEquals(plan.Of, kept) && plan.Version == ListVersion<CardData>.Of(kept);
                if (planned && conditional.MayHold(hash)) plan.Drop(id, hash);
                conditional.Remove(id, hash);
                if (planned) plan.Version = ListVersion<CardData>.Of(kept);
            }
            conditional.Made(cards);
        }
        for (var k = 0; k < tagged.Length; k++)
        {
            if ((followedTags & (1 << k)) == 0) continue;
            if (!known || only?.RuleTagCount(k) > 0) tagged[k]!.Remove(id, hash);
            tagged[k]!.Made(cards);
        }
    }

    // The hash of the id last asked about: a removal asks about one id for each list in turn.
    private string? hashedId;
    private int hashedIdHash;

    private int HashOf(string id)
    {
        if (!ReferenceEquals(id, hashedId))
        {
            hashedIdHash = CardData.IdHashOf(id);
            hashedId = id;
        }
        return hashedIdHash;
    }

    // The id hashes of the lists cards are taken from, in list order, so that a removal reads one
    // small array instead of every card. A list changed other than by a removal is hashed again.
    private readonly IdHashes[] idHashes = [new(), new(), new(), new()];
    private int nextIdHashes;

    private sealed class IdHashes
    {
        public List<CardData>? Of;
        public int Version;
        public int Ids;
        public int[] Hashes = [];
        // Some hash is listed more than once; while none is, a search stops at the first match.
        public bool Repeats;
    }

    // A hash the last search or removal found absent from a list of kept hashes, at the list's
    // version then: inserting that card there repeats no hash.
    private IdHashes? absentFrom;
    private int absentVersion;
    private int absentHash;

    private void NoteAbsent(IdHashes kept, int hash)
    {
        absentFrom = kept;
        absentVersion = kept.Version;
        absentHash = hash;
    }

    // Stamps of a small open-addressing set of hashes, reused for every list hashed.
    private int[] seenHashes = [];
    private int[] seenStamps = [];
    private int seenStamp;

    private bool AnyRepeated(int[] hashes, int count)
    {
        var size = 16;
        while (size < 2 * count) size *= 2;
        if (seenHashes.Length < size || seenStamp == int.MaxValue)
        {
            seenHashes = new int[Math.Max(size, seenHashes.Length)];
            seenStamps = new int[seenHashes.Length];
            seenStamp = 0;
        }
        var stamp = ++seenStamp;
        var mask = seenHashes.Length - 1;
        for (var i = 0; i < count; i++)
        {
            var hash = hashes[i];
            var at = (int)(((uint)hash * 2654435769u) >> 7) & mask;
            while (seenStamps[at] == stamp)
            {
                if (seenHashes[at] == hash) return true;
                at = (at + 1) & mask;
            }
            seenStamps[at] = stamp;
            seenHashes[at] = hash;
        }
        return false;
    }

    // The list's kept id hashes when they are current, without making them.
    private IdHashes? CurrentHashes(List<CardData> d)
    {
        foreach (var h in idHashes)
            if (ReferenceEquals(h.Of, d))
                return h.Version == ListVersion<CardData>.Of(d) && h.Ids == CardData.IdsReplaced ? h : null;
        return null;
    }

    // Takes the given hashes as the list's, in its order, instead of reading every card's.
    private void KeepHashes(List<CardData> d, ReadOnlySpan<int> hashes, int count, bool repeats)
    {
        var kept = KeptFor(d, out _);
        if (ReferenceEquals(absentFrom, kept)) absentFrom = null;
        if (kept.Hashes.Length < count) kept.Hashes = new int[Math.Max(count, kept.Hashes.Length * 2)];
        hashes[..count].CopyTo(kept.Hashes);
        kept.Version = ListVersion<CardData>.Of(d);
        kept.Ids = CardData.IdsReplaced;
        kept.Repeats = repeats;
    }

    // The hashes kept for the list, or the oldest slot taken over for it (found false).
    private IdHashes KeptFor(List<CardData> d, out bool found)
    {
        foreach (var h in idHashes)
            if (ReferenceEquals(h.Of, d)) { found = true; return h; }
        var kept = idHashes[nextIdHashes];
        nextIdHashes = (nextIdHashes + 1) % idHashes.Length;
        kept.Of = d;
        found = false;
        return kept;
    }

    private IdHashes HashesOf(List<CardData> d)
    {
        var kept = KeptFor(d, out var found);
        if (found && kept.Version == ListVersion<CardData>.Of(d) && kept.Ids == CardData.IdsReplaced) return kept;
        if (ReferenceEquals(absentFrom, kept)) absentFrom = null;
        if (kept.Hashes.Length < d.Count) kept.Hashes = new int[Math.Max(d.Count, kept.Hashes.Length * 2)];
        for (var i = 0; i < d.Count; i++) kept.Hashes[i] = d[i].IdHash;
        kept.Version = ListVersion<CardData>.Of(d);
        kept.Ids = CardData.IdsReplaced;
        kept.Repeats = AnyRepeated(kept.Hashes, d.Count);
        return kept;
    }

    // Inserts the card, keeping the list's id hashes in step when they were current before.
    private void Place(List<CardData> d, int index, CardData cd)
    {
        IdHashes? kept = null;
        foreach (var h in idHashes)
            if (ReferenceEquals(h.Of, d)) { kept = h; break; }
        var current = kept is not null && kept.Version == ListVersion<CardData>.Of(d) && kept.Ids == CardData.IdsReplaced;
        d.Insert(index, cd);
        if (!current) return;
        var count = d.Count;
        var hash = cd.IdHash;
        if (!kept!.Repeats && !(ReferenceEquals(absentFrom, kept) && absentVersion == kept.Version && absentHash == hash))
            kept.Repeats = kept.Hashes.AsSpan(0, count - 1).Contains(hash);
        if (kept.Hashes.Length < count) Array.Resize(ref kept.Hashes, Math.Max(count, kept.Hashes.Length * 2));
        Array.Copy(kept.Hashes, index, kept.Hashes, index + 1, count - 1 - index);
        kept.Hashes[index] = hash;
        kept.Version = ListVersion<CardData>.Of(d);
    }

    // True when the card taken out (null for none) is known to be the only one the list had with the id.
    private bool RemoveIndexed(string id, int hash, List<CardData> d, out CardData? only)
    {
        only = null;
        // Priority is usually empty: nothing to hash or search.
        if (d.Count == 0) return true;
        var h = HashesOf(d);
        var count = d.Count;
        var hashes = h.Hashes;
        if (!h.Repeats)
        {
            // No hash twice: the first match is the only card that can have the id.
            var at = hashes.AsSpan(0, count).IndexOf(hash);
            if (at >= 0 && SameId(d[at].id, id))
            {
                only = d[at];
                d.RemoveAt(at);
                Array.Copy(hashes, at + 1, hashes, at, count - 1 - at);
                h.Version = ListVersion<CardData>.Of(d);
                NoteAbsent(h, hash);
            }
            else if (at < 0)
            {
                NoteAbsent(h, hash);
            }
            return true;
        }
        var removed = false;
        // Usually one copy: each is cut out with a block move instead of shifting card by card.
        for (var i = hashes.AsSpan(0, count).IndexOf(hash); i >= 0;)
        {
            if (SameId(d[i].id, id))
            {
                d.RemoveAt(i);
                count--;
                Array.Copy(hashes, i + 1, hashes, i, count - i);
                removed = true;
            }
            else
            {
                i++;
            }
            var next = hashes.AsSpan(i, count - i).IndexOf(hash);
            i = next < 0 ? -1 : i + next;
        }
        if (removed) h.Version = ListVersion<CardData>.Of(d);
        return false;
    }

    private static void Remove(string id, int hash, List<CardData> d)
    {
        // In place, without a predicate: answering a card must not allocate.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(d);
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (c.IdHash == hash && SameId(c.id, id)) continue;
            if (kept != i) span[kept] = c;
            kept++;
        }
        if (kept < span.Length) d.RemoveRange(kept, span.Length - kept);
    }

    /// <summary>Takes the card out of the dealing lists; it stays in the game.</summary>
    public void Discard(CardData cd)
    {
        // The card keeps the hash of its id: nothing is hashed to take it out.
        var (id, hash) = (cd.id, cd.IdHash);
        DiscardFromDeck(id, hash, priority);
        DiscardFromDeck(id, hash, delayed);
        DiscardFromDeck(id, hash, deck);
    }

    /// <summary>Takes the card out of the game for good.</summary>
    public void PermanentlyDiscard(CardData cd)
    {
        Discard(cd);
        DiscardFromDeck(cd.id, cd.IdHash, cards);
    }

    public void DeactivateCard(string id)
    {
        DiscardFromDeck(id, priority);
        DiscardFromDeck(id, delayed);
        DiscardFromDeck(id, deck);
        DiscardFromDeck(id, cards);
    }

    /// <summary>
    /// Removes every card of the character. The card being answered stays in the dealing lists
    /// (its own discard takes it out) but leaves the game like the others.
    /// </summary>
    public void FireAdvisor(string name)
    {
        if (Logging) Log("Fire " + name);
        var current = currentCard?.id;
        bool Fired(CardData c) =>
            string.Equals(c.character, name, StringComparison.Ordinal)
            && !(current is not null && string.Equals(c.id, current, StringComparison.Ordinal));
        deck.RemoveAll(Fired);
        priority.RemoveAll(Fired);
        delayed.RemoveAll(Fired);
        cards.RemoveAll(c => string.Equals(c.character, name, StringComparison.Ordinal));
    }

    // ---- Adding -----------------------------------------------------------------------------

    /// <summary>Puts the card at the front of the priority list; the next draw does not count.</summary>
    public void ChainCard(string id)
    {
        var cd = GetCard(id, cards);
        if (cd is null)
        {
            Log("Warning: card " + id + " not found, will not be chained");
            return;
        }
        if (CardExists(id, priority))
        {
            Log("Warning: Card " + id + " is already in the priority deck");
            return;
        }
        Place(priority, 0, cd);
        if (Logging) Log("Chained " + id);
        chained = true;
    }

    /// <summary>Puts the card back at the front of the priority list, unchecked and uncounted.</summary>
    public void PutBack(CardData cd) => Place(priority, 0, cd);

    /// <summary>Puts the card into the draw pile anywhere but on top.</summary>
    public void ActivateCard(string id)
    {
        var cd = GetCard(id, cards);
        if (cd is null)
        {
            Log("Error: card " + id + " not found");
            return;
        }
        if (CardExists(id, deck)) return;
        // An empty pile has no place below the top; the card becomes its only card.
        var p = deck.Count == 0 ? 0 : Random.Range(1, deck.Count);
        Place(deck, p, cd);
    }

    /// <summary>Puts the card n places down the pile, never below the bottom card; a copy already there stays.</summary>
    public void ReshuffleCard(CardData? c, int n)
    {
        if (c is null) return;
        var p = Math.Max(Math.Min(n, deck.Count - 1), 0);
        if (Logging) Log(c.id + " reshuffled to " + p.ToString(CultureInfo.InvariantCulture));
        Place(deck, p, c);
    }

    public void DelayCard(string id, int n)
    {
        var cd = GetCard(id, cards);
        if (cd is null)
        {
            Log("Warning: card " + id + " not found, will not be delaied");
            return;
        }
        if (CardExists(id, delayed))
        {
            Log("Warning: Card " + id + " is already in the delayed deck");
            return;
        }
        cd.delay = n;
        Place(delayed, 0, cd);
        if (Logging) Log("Delayed " + id);
    }

    public void InsertCard(string id, int n)
    {
        var cd = GetCard(id, cards);
        if (cd is null)
        {
            Log("Error: card " + id + " not found");
            return;
        }
        if (CardExists(id, deck))
        {
            Log("Warning: Card " + id + " is already in the deck");
            return;
        }
        var p = Math.Max(Math.Min(n, deck.Count - 1), 0);
        Place(deck, p, cd);
        if (Logging) Log("Insert " + id + " at " + p.ToString(CultureInfo.InvariantCulture));
    }
}

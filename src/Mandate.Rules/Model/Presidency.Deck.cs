using System.Globalization;

namespace Mandate.Rules;

/// <summary>
/// The card lists: look-ups, ordering, removal and adding. Records are shared between lists, so
/// removal is always by id and takes every copy; nothing here copies a record.
/// </summary>
public sealed partial class Presidency
{
    // ---- Look-ups ---------------------------------------------------------------------------

    public bool CardExists(string id, CardPile d) => d.IndexOf(id, HashOf(id)) >= 0;

    public CardData? GetCard(string id, CardPile d)
    {
        var i = d.IndexOf(id, HashOf(id));
        return i < 0 ? null : d[i];
    }

    public int FindCardIndex(string id, CardPile d) => d.IndexOf(id, HashOf(id));

    // Whether the pile holds a card with the card's id (the card itself or another record).
    private static bool Holds(CardPile d, CardData card) => d.IndexOf(card.id, card.IdHash) >= 0;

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
    public void ShuffleDeck(CardPile d) => d.Shuffle(Random);

    /// <summary>Moves the card to the position, clamped after its copies are taken out.</summary>
    public void StackCard(CardData cd, int pos, CardPile d)
    {
        // The removal and insertion as one move of the cards between, when the card is the pile's only one of its hash.
        if (!ReferenceEquals(d, cards) && d.Move(cd, pos)) return;
        DiscardFromDeck(cd.id, d);
        d.Insert(Math.Clamp(pos, 0, d.Count), cd);
    }

    /// <summary>
    /// A card's id or tags were replaced while it is in the game (the readers never do; tests and
    /// the fuzzer do): the piles' hashes and every list made from the cards' tags are made again.
    /// </summary>
    public void CardsEdited()
    {
        foreach (var pile in (ReadOnlySpan<CardPile>)[cards, priority, delayed, deck]) pile.Rehash();
        conditional.Of = null;
        foreach (var kept in tagged)
            if (kept is not null) kept.Of = null;
        plan.Of = null;
    }

    // ---- Removal ----------------------------------------------------------------------------

    public void DiscardFromDeck(string id, CardPile d) => DiscardFromDeck(id, HashOf(id), d);

    private void DiscardFromDeck(string id, int hash, CardPile d)
    {
        if (!ReferenceEquals(d, cards))
        {
            d.RemoveId(id, hash, out _);
            return;
        }
        // The kept lists of cards follow the removal when they were current before it.
        var followed = conditional.CurrentFor(cards);
        var followedTags = 0;
        for (var k = 0; k < tagged.Length; k++)
            if (tagged[k]?.CurrentFor(cards) == true) followedTags |= 1 << k;
        // Known to be the only card with the id (or none): a kept list made from the cards holds it
        // only if its tags say so, and then nothing else of that id.
        var known = d.RemoveId(id, hash, out var only);
        if (followed)
        {
            if (!known || only?.Conditions.Length > 0)
            {
                // The plan of the conditions, when made from the list as it was, loses the same cards.
                var kept = conditional.Cards;
                var planned = ReferenceEquals(plan.Of, kept) && plan.Version == kept.Version;
                if (planned && kept.MayHold(hash)) plan.Drop(id, hash);
                kept.RemoveId(id, hash, out _);
                if (planned) plan.Version = kept.Version;
            }
            conditional.Made(cards);
        }
        for (var k = 0; k < tagged.Length; k++)
        {
            if ((followedTags & (1 << k)) == 0) continue;
            if (!known || only?.RuleTagCount(k) > 0) tagged[k]!.Cards.RemoveId(id, hash, out _);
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
        priority.Insert(0, cd);
        if (Logging) Log("Chained " + id);
        chained = true;
    }

    /// <summary>Puts the card back at the front of the priority list, unchecked and uncounted.</summary>
    public void PutBack(CardData cd) => priority.Insert(0, cd);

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
        deck.Insert(p, cd);
    }

    /// <summary>Puts the card n places down the pile, never below the bottom card; a copy already there stays.</summary>
    public void ReshuffleCard(CardData? c, int n)
    {
        if (c is null) return;
        var p = Math.Max(Math.Min(n, deck.Count - 1), 0);
        if (Logging) Log(c.id + " reshuffled to " + p.ToString(CultureInfo.InvariantCulture));
        deck.Insert(p, c);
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
        delayed.Insert(0, cd);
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
        deck.Insert(p, cd);
        if (Logging) Log("Insert " + id + " at " + p.ToString(CultureInfo.InvariantCulture));
    }
}

namespace Mandate.Rules;

/// <summary>The start-up of a game: the tables' lines, the store, the piles, the crowd, and the first draw.</summary>
public sealed partial class Presidency
{
    private static readonly int EarlyGameTag = Array.IndexOf(RuleBook.CountedTags, RuleBook.EarlyGame);
    private static readonly int MidGameTag = Array.IndexOf(RuleBook.CountedTags, RuleBook.MidGame);
    private static readonly int LateGameTag = Array.IndexOf(RuleBook.CountedTags, RuleBook.LateGame);

    private const int StoreCapacity = 64;
    private const int QueueCapacity = 32;

    /// <summary>
    /// A game over whose card and voter records this game may make afresh instead of copying new
    /// ones (read at start-up, then cleared). Only for a caller whose games nobody reads once over:
    /// the old game's records become this game's.
    /// </summary>
    public Presidency? ReusedFrom { get; set; }

    private CardData[]? ownCards;
    private VoterData[]? ownVoters;
    private int[] deckHashesBuffer = [];
    private int[] cardHashesBuffer = [];
    private CardData[] activeBuffer = [];

    private static bool RepeatsAny(ReadOnlySpan<int> hashes)
    {
        var seen = new HashSet<int>();
        foreach (var h in hashes)
            if (!seen.Add(h)) return true;
        return false;
    }

    // The records now belong to another game.
    private void ForgetRecords()
    {
        ownCards = null;
        ownVoters = null;
    }

    /// <summary>
    /// Starts the game: the tables' lines, the store, the cards and the crowd shuffled, the pile
    /// seeded with early, middle and late cards, the tutorial chained, and the first draw due.
    /// </summary>
    public void Start()
    {
        var content = Content;
        if (Logging) content.WriteReadingLines(Log);
        concerns = (string[])content.Concerns;

        // Room for the keys content adds as it plays, so that play does not grow the store.
        vars = new VarStore(StoreCapacity + concerns.Length)
        {
            ["budget"] = BUDGET_START,
            ["emissions"] = EMISSIONS_MAX,
            ["equality"] = 0f,
            ["budgetTotal"] = 0f,
            ["emissionsTotal"] = 0f,
            ["equalityTotal"] = 0f,
            ["inflation"] = 0f,
            ["swf"] = 0f,
            ["congress"] = CONGRESS_START,
        };
        foreach (var c in concerns) vars[RuleBook.AverageKey(c)] = 0f;

        // A game's own records, in table order: a caller may hand them to its next game to reuse.
        var reuse = ReusedFrom is { } before && ReferenceEquals(before.Content, content) ? before : null;
        ReusedFrom = null;
        Action<string>? log = Logging ? Log : null;
        var records = content.NewCards(log, reuse?.ownCards);
        ownCards = reuse?.ownCards is { } kept && kept.Length == records.Count ? kept : [.. records];

        END_TERM = TERM;
        var q = END_TERM / 4;
        SHORT_TERM = q;
        MID_TERM = 2 * q;
        LONG_TERM = 3 * q;

        resting.Clear();
        priority = new CardPile(QueueCapacity);
        delayed = new CardPile(QueueCapacity);

        voters = content.NewVoters(log, reuse?.ownVoters);
        ownVoters = reuse?.ownVoters is { } keptVoters && keptVoters.Length == voters.Count ? keptVoters : [.. voters];
        if (reuse is not null && !ReferenceEquals(reuse, this)) reuse.ForgetRecords();
        for (var i = 0; i < voters.Count; i++)
        {
            var j = Random.Range(i, voters.Count);
            (voters[i], voters[j]) = (voters[j], voters[i]);
        }
        // Each voter's place in the crowd, which its figure takes.
        for (var i = 0; i < voters.Count; i++) voters[i].index = i;

        // The cards are the snapshot's copies, whose kept hashes are the snapshot's unless an id was
        // replaced since (each record knows its own): only then is the check for repeats made again.
        var known = content.IdHashes;
        var count = records.Count;
        var hashes = cardHashesBuffer.Length >= count ? cardHashesBuffer : cardHashesBuffer = new int[count];
        var same = true;
        for (var i = 0; i < count; i++)
        {
            hashes[i] = records[i].IdHash;
            same &= hashes[i] == known[i];
        }
        var repeat = same ? content.HashesRepeat : RepeatsAny(hashes.AsSpan(0, count));
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(records);
        cards = new CardPile(count);
        cards.Fill(span, hashes.AsSpan(0, count), repeat);
        // The pile: the active cards, their hashes taken with them.
        var active = activeBuffer.Length >= count ? activeBuffer : activeBuffer = new CardData[count];
        var deckHashes = deckHashesBuffer.Length >= count ? deckHashesBuffer : deckHashesBuffer = new int[count];
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (!span[i].active) continue;
            active[n] = span[i];
            deckHashes[n++] = hashes[i];
        }
        deck = new CardPile(count + QueueCapacity);
        deck.Fill(active.AsSpan(0, n), deckHashes.AsSpan(0, n), repeat);
        Array.Clear(active, 0, n);

        ShuffleDeck(deck);

        // The cards are the snapshot's, in its order, so its lists of tagged cards name them (each
        // as many times as it lists the tag); stacking changes the pile only.
        foreach (var i in content.Tagged(EarlyGameTag))
        {
            if (Logging) Log("Early game stack " + cards[i].text);
            StackCard(cards[i], Random.Range(0, SHORT_TERM), deck);
        }
        foreach (var i in content.Tagged(MidGameTag))
            StackCard(cards[i], Random.Range(SHORT_TERM, MID_TERM), deck);
        foreach (var i in content.Tagged(LateGameTag))
            StackCard(cards[i], Random.Range(MID_TERM, LONG_TERM), deck);

        ChangeCongress(CONGRESS_START);
        ChangeBudget(0f);
        ChangeEmissions(0f);
        ChangeEquality(0f);

        gameEnded = false;
        halfTerm = 0;
        cardNumber = 0;

        KeepStartingState();
        ChainCard(RuleBook.Tutorial);
        ScheduleNewCard(2f * NEW_CARD_TIME);

        // Undoes the flag ChainCard set, so the tutorial card counts as card 1.
        chained = false;
        electionPhase = GamePhase.None;
    }
}

using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The start-up of the play scene: registry, tables, store, piles, panel, and the first draw.</summary>
public sealed partial class Main
{
    /// <summary>The eight cards tables, read in this order into <see cref="cards"/>.</summary>
    public static readonly string[] CardTables = [.. Rules.CardTables];

    /// <summary>
    /// The tables this game starts from. Null reads them at start-up (and keeps what was read here);
    /// a host that plays many games hands every game the same snapshot.
    /// </summary>
    public ContentSnapshot? Content { get; set; }

    private static readonly int EarlyGameTag = Array.IndexOf(Rules.CountedTags, Rules.EarlyGame);
    private static readonly int MidGameTag = Array.IndexOf(Rules.CountedTags, Rules.MidGame);
    private static readonly int LateGameTag = Array.IndexOf(Rules.CountedTags, Rules.LateGame);

    private const int StoreCapacity = 64;

    /// <summary>
    /// A game over whose card and voter records this game may make afresh instead of copying new
    /// ones (read at start-up, then cleared). Only for a host whose games nobody reads once over:
    /// the old game's records become this game's.
    /// </summary>
    public Main? ReusedFrom { get; set; }

    private CardData[]? ownCards;
    private VoterData[]? ownVoters;

    // The records now belong to another game.
    private void ForgetRecords()
    {
        ownCards = null;
        ownVoters = null;
    }
    private const int QueueCapacity = 32;
    private int[] deckHashesBuffer = [];

    protected override void Start()
    {
        G.Init();
        G.main = this;
        G.audioSource = Object.GetComponent<AudioSource>();
        G.music = Scene.Find("Music")?.GetComponent<AudioSource>();

        var content = Content ??= ContentSnapshot.Read(this);
        content.ApplyConcerns(this);
        G.LoadIcons(concerns);
        content.ApplyCharacters(this);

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
        foreach (var c in concerns) vars[Rules.AverageKey(c)] = 0f;

        // A game's own records, in table order: a host may hand them to its next game to reuse.
        var reuse = ReusedFrom is { } before && ReferenceEquals(before.Content, content) ? before : null;
        ReusedFrom = null;
        cards = content.NewCards(this, reuse?.ownCards);
        ownCards = reuse?.ownCards is { } kept && kept.Length == cards.Count ? kept : [.. cards];

        END_TERM = TERM;
        var q = END_TERM / 4;
        SHORT_TERM = q;
        MID_TERM = 2 * q;
        LONG_TERM = 3 * q;

        priority = new List<CardData>(QueueCapacity);
        delayed = new List<CardData>(QueueCapacity);

        voters = content.NewVoters(this, reuse?.ownVoters);
        ownVoters = reuse?.ownVoters is { } keptVoters && keptVoters.Length == voters.Count ? keptVoters : [.. voters];
        if (reuse is not null && !ReferenceEquals(reuse, this)) reuse.ForgetRecords();
        for (var i = 0; i < voters.Count; i++)
        {
            var j = Engine.Random.Range(i, voters.Count);
            (voters[i], voters[j]) = (voters[j], voters[i]);
        }
        CreateVoters();

        // The cards are the snapshot's, in its order: their id hashes are the snapshot's, and the
        // pile's are taken with its cards.
        var (hashes, repeat) = content.IdHashes();
        KeepHashes(cards, hashes, cards.Count, repeat);
        deck = new List<CardData>(cards.Count + QueueCapacity);
        var deckHashes = deckHashesBuffer.Length >= cards.Count ? deckHashesBuffer : deckHashesBuffer = new int[cards.Count];
        for (var i = 0; i < cards.Count; i++)
        {
            if (!cards[i].active) continue;
            deckHashes[deck.Count] = hashes[i];
            deck.Add(cards[i]);
        }
        KeepHashes(deck, deckHashes, deck.Count, repeat);

        voterInfo?.Hide();
        ShuffleDeck(deck);

        // The cards are the snapshot's, in its order, so its lists of tagged cards name them (each
        // as many times as it lists the tag); stacking changes the pile only.
        foreach (var i in content.Tagged(EarlyGameTag))
        {
            if (Logging) Log("Early game stack " + cards[i].text);
            StackCard(cards[i], Engine.Random.Range(0, SHORT_TERM), deck);
        }
        foreach (var i in content.Tagged(MidGameTag))
            StackCard(cards[i], Engine.Random.Range(SHORT_TERM, MID_TERM), deck);
        foreach (var i in content.Tagged(LateGameTag))
            StackCard(cards[i], Engine.Random.Range(MID_TERM, LONG_TERM), deck);

        ChangeCongress(CONGRESS_START);
        ChangeBudget(0f);
        ChangeEmissions(0f);
        ChangeEquality(0f);

        gameEnded = false;
        halfTerm = 0;
        cardNumber = 0;
        if (termClock is not null) termClock.FillAmount = 0f;
        pulse = 0f;
        electionsPulse = budgetPulse = equalityPulse = emissionsPulse = congressPulse = false;

        if (leftDoor is not null) leftDoor.Object.Active = true;
        if (rightDoor is not null) rightDoor.Object.Active = true;
        if (votersGrid is not null) votersGrid.Enabled = false;
        if (gridAnimation is not null) gridAnimation.Enabled = false;

        ChainCard(Rules.Tutorial);

        ScheduleNewCard(2f * NEW_CARD_TIME);
        Invoke("OpenDoors", OpenDoors, NEW_CARD_TIME);

        noTV?.StaticOn();
        yesTV?.StaticOn();
        MusicPlay(music1);

        if (reshuffleIconYes is not null) reshuffleIconYes.Enabled = false;
        if (yesText is not null) yesText.Text = "";
        if (noText is not null) noText.Text = "";

        // Undoes the flag ChainCard set, so the tutorial card counts as card 1.
        chained = false;

        electionPhase = GamePhase.None;
        if (cursorImage is not null) cursorImage.Enabled = false;
        if (cursorAnimator is not null) cursorAnimator.Enabled = false;

        G.tutorial = "wait";
        tutCounter = 0f;

        if (cursorImage is not null && Engine.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone)
            cursorImage.Picture = handCursor;
    }
}

namespace Mandate.Rules;

/// <summary>
/// One game of the rules: the store, the four card piles, the crowd, the elections and the random
/// source, with the operations the rules define (start, deal, land, answer, quit) and typed events
/// out. Nothing here draws, plays or waits: the time between a card and the next is a step the
/// caller takes when <see cref="DrawDue"/> says a draw is due.
/// </summary>
public sealed partial class Presidency
{
    // Rule constants.
    public int TERM = 80;
    public int END_TERM;
    public int SHORT_TERM;
    public int MID_TERM;
    public int LONG_TERM;
    public float BUDGET_START = 40f;
    public float BUDGET_MIN = -80f;
    public float BUDGET_MAX = 80f;
    public float EQUALITY_MIN = 0f;
    public float EQUALITY_MAX = 60f;
    public float EMISSIONS_MIN = 0f;
    public float EMISSIONS_MAX = 40f;
    public float CONGRESS_START = 4f;
    public float CONGRESS_MAX = 6f;
    public float APPROVAL_TO_VOTE = RuleBook.ApprovalToVote;
    public float NEW_CARD_TIME = 0.3f;

    // Turn state.
    public int halfTerm;
    public int cardNumber;
    public int thisTerm;
    public int nextTerm;
    public GamePhase electionPhase;
    public bool chained;
    internal bool quitStop;
    public bool gameEnded;
    public CardData? currentCard;
    public float prevCongress = 4f;
    public VoterData? changedVoter;
    public string? changedPriorityFrom;
    public string? changedPriorityTo;

    // Collections.
    public VarStore vars = new();
    public CardPile cards = new();
    public CardPile priority = new();
    public CardPile delayed = new();
    public CardPile deck = new();
    public List<VoterData> voters = [];
    public string[] concerns = [];

    private IGameLog? _log;

    /// <param name="content">The tables the game starts from; any number of games may share them.</param>
    /// <param name="seed">The random source's seed: a seed and the answers make the same game.</param>
    public Presidency(ContentSnapshot content, int seed) : this(content, new Dice(seed))
    {
    }

    /// <param name="content">The tables the game starts from.</param>
    /// <param name="random">The game's random source.</param>
    public Presidency(ContentSnapshot content, Dice random)
    {
        Content = content;
        Random = random;
    }

    public ContentSnapshot Content { get; }

    /// <summary>Takes the other game's rule constants (a caller may have tuned them before this game was made).</summary>
    public void TakeRulesOf(Presidency other)
    {
        TERM = other.TERM;
        BUDGET_START = other.BUDGET_START;
        BUDGET_MIN = other.BUDGET_MIN;
        BUDGET_MAX = other.BUDGET_MAX;
        EQUALITY_MIN = other.EQUALITY_MIN;
        EQUALITY_MAX = other.EQUALITY_MAX;
        EMISSIONS_MIN = other.EMISSIONS_MIN;
        EMISSIONS_MAX = other.EMISSIONS_MAX;
        CONGRESS_START = other.CONGRESS_START;
        CONGRESS_MAX = other.CONGRESS_MAX;
        APPROVAL_TO_VOTE = other.APPROVAL_TO_VOTE;
        NEW_CARD_TIME = other.NEW_CARD_TIME;
        REFUSED_REST = other.REFUSED_REST;
    }

    /// <summary>The game's random source (a strategy that answers at random draws from it too).</summary>
    public Dice Random { get; }

    /// <summary>Where the console lines go; null writes none, and no line is even formatted.</summary>
    public IGameLog? LogTo
    {
        get => _log;
        set => _log = value;
    }

    /// <summary>Writes one plain line to the console log.</summary>
    public void Log(string text) => _log?.Write(text);

    /// <summary>
    /// Someone reads the log. Lines built from pieces are only built when this holds, so a game
    /// nobody logs formats nothing.
    /// </summary>
    public bool Logging => _log is not null;
}

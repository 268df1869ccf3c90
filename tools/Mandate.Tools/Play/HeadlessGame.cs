namespace Mandate.Tools.Play;

/// <summary>
/// Plays whole games on the rules model, answering as a strategy says, and gathers what happened
/// from the game's events. Each draw is taken as soon as it is due: nothing waits. Game k is the
/// same whichever instance plays it.
/// </summary>
public sealed class HeadlessGame
{
    private readonly ContentSnapshot _content;
    private Presidency? _last;

    // What the current game did, gathered from its events.
    private readonly CardIndex _cards;
    private List<string> _dealt = [];
    private List<int> _dealtNumbers = [];
    private List<string> _verdicts = [];
    private List<string> _electionResults = [];
    private List<IndicatorSample> _track = [];
    private HashSet<string> _conditionsMet = new(StringComparer.Ordinal);
    private List<int> _answers = [];
    private List<DanglingLink> _dangling = [];
    private int _refused;
    private GameResult? _result;
    private readonly AnswerOutcome _scratch = new();

    /// <param name="content">The tables, read once and shared by any number of games.</param>
    public HeadlessGame(ContentSnapshot content)
    {
        _content = content;
        _cards = CardIndex.Of(content);
    }

    /// <summary>
    /// When set, each game fills the result of the last one again, lists and all, and leaves no
    /// garbage of its own: for a caller that is done with a result before it plays the next game.
    /// Otherwise every result keeps its own lists for as long as anyone holds it.
    /// </summary>
    public bool ReuseResults { get; init; }

    /// <summary>Why a draw limit is refused, or null: a game deals at least one card.</summary>
    public static string? CheckMaxDraws(int maxDraws) => maxDraws < 1 ? "--max-draws must be at least 1" : null;

    /// <summary>When set, each game's moves are kept in <see cref="LastTape"/>, a replay file's content.</summary>
    public bool RecordMoves { get; init; }

    /// <summary>The seed and moves of the last game played, when <see cref="RecordMoves"/> is set.</summary>
    public GameTape? LastTape { get; private set; }

    /// <summary>
    /// The random strategy's coin for a game of this seed: a source of its own, not the game's, so
    /// that the game's seed and its answers make it again without the coin.
    /// </summary>
    public static Dice CoinFor(int seed) => new(unchecked(seed * -1640531535 + 0x2545F491));

    /// <summary>One game of a content folder.</summary>
    public static GameResult Play(string contentRoot, int seed, Strategy strategy, int maxDraws, TextWriter? output) =>
        new HeadlessGame(Mandate.Game.ResourceContent.Read(contentRoot)).Play(seed, strategy, maxDraws, output);

    public GameResult Play(int seed, Strategy strategy, int maxDraws, TextWriter? output)
    {
        if (ReuseResults && _result is not null)
        {
            _dealt.Clear();
            _dealtNumbers.Clear();
            _verdicts.Clear();
            _electionResults.Clear();
            _track.Clear();
            _conditionsMet.Clear();
            _answers.Clear();
            _dangling.Clear();
        }
        else
        {
            // Lists of this game's own: its result keeps them after the next game has begun.
            _dealt = new List<string>(DealtCapacity);
            _dealtNumbers = new List<int>(DealtCapacity);
            _verdicts = [];
            _electionResults = [];
            _track = new List<IndicatorSample>(DealtCapacity);
            _conditionsMet = new HashSet<string>(StringComparer.Ordinal);
            _answers = new List<int>(DealtCapacity);
            _dangling = [];
            _result = null;
        }
        _refused = 0;
        // Nothing here keeps a game's records once it is over: each game may remake the last one's.
        var main = new Presidency(_content, seed) { ReusedFrom = _last, LogTo = output is null ? null : new WriterLog(output) };
        _last = main;
        main.Dealt += e =>
        {
            var id = e.Card.id;
            _dealt.Add(id);
            var n = _cards.Find(e.Card);
            _dealtNumbers.Add(n);
            if (n >= 0 ? _cards.IsVerdict(n) : RuleBook.IsVerdict(id)) _verdicts.Add(id);
            if (n >= 0 ? _cards.IsElectionResult(n) : RuleBook.IsElectionResult(id)) _electionResults.Add(id);
        };
        main.ConditionHeld += e => _conditionsMet.Add(e.Card.id);
        LastTape = null;
        if (RecordMoves)
        {
            LastTape = GameTape.For(_content, seed);
            LastTape.Follow(main);
        }
        var coin = CoinFor(seed);
        main.Refused += _ => _refused++;
        main.Answered += e =>
        {
            if (_cards.Find(e.Card) is var n and >= 0) _answers.Add(GameResult.Answer(n, e.Yes));
        };
        main.EffectDone += e =>
        {
            // A link at a card that has left the game (answered, fired or deactivated) or never was in it.
            if (e.Effect.Form is not (EffectForm.Chain or EffectForm.Delay or EffectForm.Insert or EffectForm.Activate)) return;
            var target = e.Effect.Form is EffectForm.Delay or EffectForm.Insert ? e.Effect.CardId : e.Effect.Operand;
            if (!InGame(main, target)) _dangling.Add(new DanglingLink(e.Card?.id ?? "", e.Effect.Text.Trim(), target));
        };

        var track = _track;
        var answers = 0;
        var end = GameEnd.DrawLimit;
        string? error = null;
        try
        {
            main.Start();
            while (true)
            {
                // The limit is on cards dealt: one more draw would deal card maxDraws + 1.
                if (_dealt.Count >= maxDraws && !main.gameEnded) { end = GameEnd.DrawLimit; break; }
                if (!main.NextCard())
                {
                    end = main.gameEnded ? GameEnd.Quit : GameEnd.OutOfCards;
                    break;
                }
                var card = main.currentCard!;
                track.Add(new IndicatorSample(main.cardNumber, Var(main, Budget), Var(main, Emissions), Var(main, Equality), Var(main, Congress)));

                main.Land();
                var yes = StrategyAnswer.Yes(strategy, main, card, answers, coin, _scratch);
                answers++;
                main.Answer(card, yes);
                if (card.id == RuleBook.EndCard) { end = GameEnd.End; break; }
            }
        }
        catch (Exception ex)
        {
            // A crash is a finding of its own: report it with the game that caused it.
            error = ex.GetType().Name + ": " + ex.Message;
            output?.WriteLine("tool: the game threw " + error);
        }
        if (end == GameEnd.Quit && _dealt.Contains(RuleBook.EndCard)) end = GameEnd.End;
        main.LogTo = null;

        var (budget, emissions, equality, seats) = (Var(main, Budget), Var(main, Emissions), Var(main, Equality), Var(main, Congress));
        if (_result is null)
            _result = new GameResult(seed, end, _dealt.Count, budget, emissions, equality, seats,
                _verdicts, _electionResults, _dealt, track, _conditionsMet, error, _refused,
                _cards, _dealtNumbers, _answers, _dangling);
        else
            _result.Refill(seed, end, _dealt.Count, budget, emissions, equality, seats, error, _refused);
        return _result;
    }

    // Whether the game still holds a card of the id, searched by its kept hash as the game itself does.
    private static bool InGame(Presidency main, string id)
    {
        var hash = CardData.IdHashOf(id);
        var cards = main.cards;
        for (var i = 0; i < cards.Count; i++)
            if (cards[i].IdHash == hash && string.Equals(cards[i].id, id, StringComparison.Ordinal)) return true;
        return false;
    }

    private static float Var(Presidency main, StoreKey key) => main.vars.GetValueOrDefault(key);

    private static readonly StoreKey Budget = StoreKey.Of("budget");
    private static readonly StoreKey Emissions = StoreKey.Of("emissions");
    private static readonly StoreKey Equality = StoreKey.Of("equality");
    private static readonly StoreKey Congress = StoreKey.Of("congress");

    // Room for a whole game's cards from the start (a shipped game deals about 160).
    private const int DealtCapacity = 256;
}

using Mandate.Game;

namespace Mandate.Tools.Play;

/// <summary>
/// Plays whole games on the rules host, answering as a strategy says, and gathers what happened
/// from the game's events. One host serves many games; game k is the same whichever host plays it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly RulesHost _host;

    // What the current game did, gathered from its events.
    private readonly CardIndex? _cards;
    private List<string> _dealt = [];
    private List<int> _dealtNumbers = [];
    private List<string> _verdicts = [];
    private List<string> _electionResults = [];
    private List<IndicatorSample> _track = [];
    private HashSet<string> _conditionsMet = new(StringComparer.Ordinal);
    private int _refused;
    private GameResult? _result;

    /// <param name="contentRoot">The content folder.</param>
    /// <param name="content">The tables, read once and shared by any number of games; null reads them at the first game.</param>
    public HeadlessGame(string contentRoot, ContentSnapshot? content = null)
    {
        // Nothing here keeps a game's records once it is over: each game may remake the last one's.
        _host = new RulesHost(contentRoot) { Content = content, ReuseRecords = true };
        _cards = content is null ? null : CardIndex.Of(content);
        _host.Created += main =>
        {
            main.Dealt += e =>
            {
                var id = e.Card.id;
                _dealt.Add(id);
                var n = _cards?.Find(e.Card) ?? -1;
                if (_cards is not null) _dealtNumbers.Add(n);
                if (n >= 0 ? _cards!.IsVerdict(n) : Rules.IsVerdict(id)) _verdicts.Add(id);
                if (n >= 0 ? _cards!.IsElectionResult(n) : Rules.IsElectionResult(id)) _electionResults.Add(id);
            };
            main.ConditionHeld += e => _conditionsMet.Add(e.Card.id);
            main.Refused += _ => _refused++;
        };
    }

    /// <summary>
    /// When set, each game fills the result of the last one again, lists and all, and leaves no
    /// garbage of its own: for a caller that is done with a result before it plays the next game.
    /// Otherwise every result keeps its own lists for as long as anyone holds it.
    /// </summary>
    public bool ReuseResults { get; init; }

    public void Dispose() => _host.Dispose();

    /// <summary>Why a draw limit is refused, or null: a game deals at least one card.</summary>
    public static string? CheckMaxDraws(int maxDraws) => maxDraws < 1 ? "--max-draws must be at least 1" : null;

    /// <summary>One game on a fresh host.</summary>
    public static GameResult Play(string contentRoot, int seed, Strategy strategy, int maxDraws, TextWriter? output)
    {
        using var game = new HeadlessGame(contentRoot);
        return game.Play(seed, strategy, maxDraws, output);
    }

    public GameResult Play(int seed, Strategy strategy, int maxDraws, TextWriter? output)
    {
        var host = _host;
        if (ReuseResults && _result is not null)
        {
            _dealt.Clear();
            _dealtNumbers.Clear();
            _verdicts.Clear();
            _electionResults.Clear();
            _track.Clear();
            _conditionsMet.Clear();
        }
        else
        {
            // Lists of this game's own: its result keeps them after the next game has begun.
            _dealt = new List<string>(DealtCapacity);
            _dealtNumbers = _cards is null ? [] : new List<int>(DealtCapacity);
            _verdicts = [];
            _electionResults = [];
            _track = new List<IndicatorSample>(DealtCapacity);
            _conditionsMet = new HashSet<string>(StringComparer.Ordinal);
            _result = null;
        }
        _refused = 0;
        host.Log = null;
        // The headless audio keeps every sound it played; over millions of games that would be all the memory.
        host.Host.Audio.ClearPlays();
        var main = host.NewGame(seed);
        host.Log = output is null ? null : new WriterLogSink(output);

        var track = _track;
        var answers = 0;
        var end = GameEnd.DrawLimit;
        string? error = null;
        try
        {
            while (true)
            {
                // The limit is on cards dealt: one more draw would deal card maxDraws + 1.
                if (_dealt.Count >= maxDraws && !main.gameEnded) { end = GameEnd.DrawLimit; break; }
                if (!host.NextCard())
                {
                    end = main.gameEnded ? GameEnd.Quit : GameEnd.OutOfCards;
                    break;
                }
                var card = host.Answering!;
                track.Add(new IndicatorSample(main.cardNumber, Var(main, Budget), Var(main, Emissions), Var(main, Equality), Var(main, Congress)));

                host.Land();
                var yes = StrategyAnswer.Yes(strategy, main, card, answers, host.Engine.Random);
                answers++;
                host.Answer(yes);
                if (card.id == Rules.EndCard) { end = GameEnd.End; break; }
            }
        }
        catch (Exception ex)
        {
            // A crash is a finding of its own: report it with the game that caused it.
            error = ex.GetType().Name + ": " + ex.Message;
            output?.WriteLine("tool: the game threw " + error);
        }
        if (end == GameEnd.Quit && _dealt.Contains(Rules.EndCard)) end = GameEnd.End;
        host.Log = null;

        var (budget, emissions, equality, seats) = (Var(main, Budget), Var(main, Emissions), Var(main, Equality), Var(main, Congress));
        if (_result is null)
            _result = new GameResult(seed, end, _dealt.Count, budget, emissions, equality, seats,
                _verdicts, _electionResults, _dealt, track, _conditionsMet, error, _refused,
                _cards, _cards is null ? null : _dealtNumbers);
        else
            _result.Refill(seed, end, _dealt.Count, budget, emissions, equality, seats, error, _refused);
        return _result;
    }

    /// <summary>The controller and its sources, no views: the scene the rules host plays.</summary>
    public static Main BuildScene(Mandate.Engine.Scene scene) => RulesHost.BuildController(scene);

    private static float Var(Main main, StoreKey key) => main.vars.GetValueOrDefault(key);

    private static readonly StoreKey Budget = StoreKey.Of("budget");
    private static readonly StoreKey Emissions = StoreKey.Of("emissions");
    private static readonly StoreKey Equality = StoreKey.Of("equality");
    private static readonly StoreKey Congress = StoreKey.Of("congress");

    // Room for a whole game's cards from the start (a shipped game deals about 160).
    private const int DealtCapacity = 256;
}

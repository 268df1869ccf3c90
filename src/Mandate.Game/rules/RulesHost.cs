using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game;

/// <summary>
/// The real controller on the headless backend with no views: what the tools, the test rig and the
/// content session play and read tables through. One host serves many games: each game loads the
/// scene afresh (as a trip to the title and back would) and reseeds the random source, so game k
/// is the same whichever host plays it. Cards are answered with the record the play scene's card
/// views answer with, so a game plays here as it does on screen.
/// </summary>
public sealed class RulesHost : IDisposable
{
    public const string SceneName = "rules";

    /// <summary>Long frames: nothing is drawn, and the controller's timings are delayed calls.</summary>
    public const float LongFrame = FrameTime.MaxDelta;

    // A draw is due within a second of any answer; far longer means nothing will come.
    private const double WaitLimitSeconds = 30;

    private readonly Action<Scene, Main>? _extend;
    private bool _loaded;
    private bool _dealt;
    private bool _outOfCards;

    /// <param name="contentRoot">The content folder.</param>
    /// <param name="seed">Seed of the random source before the first game.</param>
    /// <param name="dt">Length of a frame.</param>
    /// <param name="extend">Adds to each new scene after the controller is made (templates, views a test wants).</param>
    public RulesHost(string contentRoot, int seed = 1, float dt = LongFrame, Action<Scene, Main>? extend = null)
    {
        _extend = extend;
        StepsToDueCalls = extend is null;
        Host = new HeadlessHost(Path.GetFullPath(contentRoot), seed, dt: dt) { RenderFrames = false };
        // Nobody points at a rules host until a test moves the pointer (which brings it in): until
        // then no frame looks for what lies under it.
        Host.Input.PointerPresent = false;
        // The bare controller's scene never holds a body: its world need not count fixed steps.
        if (extend is null) Engine.Physics.FixedStep = 0f;
        Host.AddScene(SceneName, Build);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;

    /// <summary>The controller of the current game (null before the first).</summary>
    public Main? Main { get; private set; }

    /// <summary>
    /// Each frame of <see cref="NextCard"/> ends when the next delayed call falls due, so a card
    /// takes one frame instead of several: the same calls run in the same order as with frames of
    /// any length. Frames of <see cref="HeadlessHost.Dt"/> are run while no call is pending or a
    /// routine runs. On by default for the bare controller, whose only timings are delayed calls;
    /// off when the scene is extended, as views move with the frame clock.
    /// </summary>
    public bool StepsToDueCalls { get; set; }

    /// <summary>Set before the scene's first frame: false leaves the controller disabled, its start-up not run.</summary>
    public bool RunStartUp { get; set; } = true;

    /// <summary>Raised with each new game before it starts, to subscribe to its events.</summary>
    public event Action<Presidency>? Created;

    /// <summary>
    /// Where the log goes: null discards it, and then no line is even formatted. The host's memory
    /// log (<see cref="HeadlessHost.LogLines"/>) is the default.
    /// </summary>
    public ILogSink? Log
    {
        get => Engine.Log is NullLogSink ? null : Engine.Log;
        set => Engine.Log = value ?? NullLogSink.Instance;
    }

    /// <summary>
    /// The tables every game of this host starts from: read by the first game's start-up unless
    /// handed in (several hosts may share one).
    /// </summary>
    public ContentSnapshot? Content { get; set; }

    /// <summary>
    /// Each game makes the records of the game before it afresh instead of copying new ones: for
    /// hosts whose games nobody reads once the next has begun (the tools' games, benches).
    /// </summary>
    public bool ReuseRecords { get; set; }

    /// <summary>Starts a new game: a fresh scene, the random source seeded; start-up runs with the next frame.</summary>
    public Main NewGame(int seed)
    {
        Content ??= Main?.Content;
        Host.LoadScene(SceneName);
        _loaded = true;
        // The headless audio keeps every sound played; a host that plays many games forgets them.
        Host.Audio.ClearPlays();
        // Nothing of the new scene has run yet: its start-up comes with the next frame.
        Engine.Random.Seed(seed);
        Main!.Seed = seed;
        return Main!;
    }

    /// <summary>
    /// Runs frames until the next card is dealt. False when none comes: the game ended, a draw
    /// found no card, or nothing was dealt within the wait limit.
    /// </summary>
    public bool NextCard()
    {
        var main = Main ?? throw new InvalidOperationException("No game: call NewGame first.");
        if (!_loaded) throw new InvalidOperationException("No game: call NewGame first.");
        _dealt = false;
        var waited = 0.0;
        var engine = Engine;
        while (!_dealt && !_outOfCards && !main.gameEnded && waited < WaitLimitSeconds)
        {
            var scheduler = engine.Scheduler;
            var due = StepsToDueCalls && !scheduler.HasRoutines ? scheduler.NextDue : double.PositiveInfinity;
            if (double.IsPositiveInfinity(due))
            {
                Host.RunFrames(1);
                waited += Host.Dt;
                continue;
            }
            var now = engine.Time.Time;
            var to = Math.Min(due, now + (WaitLimitSeconds - waited));
            Host.FrameTo(to);
            // A frame of no length (a call due at once) still counts, so calls that keep
            // scheduling each other at once end the wait as long frames would.
            waited += Math.Max(to - now, Host.Dt);
        }
        return _dealt;
    }

    /// <summary>A draw found no card since the game began.</summary>
    public bool OutOfCards => _outOfCards;

    /// <summary>The card on screen has come to rest, as its view would report: labels, voice, tutorial.</summary>
    public void Land() => Main!.CardLanded();

    /// <summary>The record the card on screen answers with.</summary>
    public CardData? Answering => Main?.currentCardObject?.GetComponent<Card>()?.data ?? Main?.currentCard;

    /// <summary>Answers the card on screen with the record its view would answer with.</summary>
    public void Answer(bool yes)
    {
        var main = Main!;
        var view = main.currentCardObject?.GetComponent<Card>();
        var card = view?.data ?? main.currentCard ?? throw new InvalidOperationException("No card on screen.");
        if (yes) main.YesAction(card, view);
        else main.NoAction(card, view);
        // Without a card view nothing sends the answered card away; do it here.
        if (view is null) main.currentCardObject?.Destroy();
    }

    /// <summary>The controller with its two audio sources, no views: the scene every rules host plays.</summary>
    public static Main BuildController(Scene scene)
    {
        var obj = scene.CreateObject("Main");
        obj.AddComponent<AudioSource>();
        scene.CreateObject("Music").AddComponent<AudioSource>();
        return obj.AddComponent<Main>();
    }

    private void Build(Scene scene)
    {
        var main = BuildController(scene);
        main.Enabled = RunStartUp;
        main.Content = Content;
        if (ReuseRecords) main.ReusedFrom = Main;
        _dealt = false;
        _outOfCards = false;
        main.Created += game =>
        {
            game.Dealt += _ => _dealt = true;
            game.OutOfCards += () => _outOfCards = true;
            Created?.Invoke(game);
        };
        Main = main;
        _extend?.Invoke(scene, main);
    }

    public void Dispose() => Host.Dispose();
}

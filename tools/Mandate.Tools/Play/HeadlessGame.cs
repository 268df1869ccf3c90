using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game;

namespace Mandate.Tools.Play;

/// <summary>
/// Plays whole games with the real controller on the headless backend, answering as a strategy
/// says. One engine serves many games: each game loads the scene afresh (as a trip to the title
/// and back would) and reseeds the random source, so game k is the same whichever engine plays it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    // Long frames: nothing is drawn, and the controller's timings are delayed calls.
    private const float Frame = FrameTime.MaxDelta;
    private const double WaitLimitSeconds = 30;

    private readonly HeadlessHost _host;
    private readonly GameWatch _watch = new();
    private bool _loaded;

    public HeadlessGame(string contentRoot)
    {
        _host = new HeadlessHost(Path.GetFullPath(contentRoot), 0, dt: Frame) { RenderFrames = false };
        _host.Engine.Log = _watch;
        _host.AddScene(ContentSession.SceneName, scene => BuildScene(scene));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>One game on a fresh engine.</summary>
    public static GameResult Play(string contentRoot, int seed, Strategy strategy, int maxDraws, TextWriter? output)
    {
        using var game = new HeadlessGame(contentRoot);
        return game.Play(seed, strategy, maxDraws, output);
    }

    public GameResult Play(int seed, Strategy strategy, int maxDraws, TextWriter? output)
    {
        var host = _host;
        var watch = _watch;
        watch.Reset(null);
        if (_loaded) host.LoadScene(ContentSession.SceneName);
        else { host.LoadScene(ContentSession.SceneName); _loaded = true; }
        // Nothing of the new scene has run yet: its start-up comes with the next frame.
        host.Engine.Random.Seed(seed);
        watch.Reset(output);
        var main = host.Scene.Find("Main")!.GetComponent<Main>()!;

        var track = new List<IndicatorSample>();
        var answers = 0;
        var end = GameEnd.DrawLimit;
        string? error = null;
        try
        {
            while (true)
            {
                var dealt = watch.Dealt.Count;
                var waited = 0.0;
                while (watch.Dealt.Count == dealt && !watch.OutOfCards && !main.gameEnded && waited < WaitLimitSeconds)
                {
                    host.RunFrames(1);
                    waited += Frame;
                }
                if (main.gameEnded) { end = GameEnd.Quit; break; }
                if (watch.OutOfCards || watch.Dealt.Count == dealt) { end = GameEnd.OutOfCards; break; }
                var card = main.currentCard!;
                track.Add(new IndicatorSample(main.cardNumber, Var(main, "budget"), Var(main, "emissions"), Var(main, "equality"), Var(main, "congress")));
                if (watch.Dealt.Count > maxDraws) { end = GameEnd.DrawLimit; break; }

                main.CardLanded();
                var yes = strategy switch
                {
                    Strategy.Yes => true,
                    Strategy.No => false,
                    Strategy.Alternate => answers % 2 == 0,
                    Strategy.Random => host.Engine.Random.Range(0, 2) == 0,
                    _ => GreedyScore.Score(main, card, true) >= GreedyScore.Score(main, card, false),
                };
                answers++;
                var view = main.currentCardObject?.GetComponent<Card>();
                if (yes) main.YesAction(card, view);
                else main.NoAction(card, view);
                // Without a card view nothing sends the answered card away; do it here.
                if (view is null) main.currentCardObject?.Destroy();
                if (card.id == Rules.EndCard) { end = GameEnd.End; break; }
            }
        }
        catch (Exception ex)
        {
            // A crash is a finding of its own: report it with the game that caused it.
            error = ex.GetType().Name + ": " + ex.Message;
            output?.WriteLine("tool: the game threw " + error);
        }
        if (watch.Dealt.Contains(Rules.EndCard) && end == GameEnd.Quit) end = GameEnd.End;

        return new GameResult(
            seed, end, watch.Dealt.Count,
            Var(main, "budget"), Var(main, "emissions"), Var(main, "equality"), Var(main, "congress"),
            watch.Dealt.Where(GameResult.VerdictIds.Contains).ToList(),
            watch.Dealt.Where(Rules.IsElectionResult).ToList(),
            // Copies: the watch is cleared and refilled by the next game on this engine.
            watch.Dealt.ToList(), track, watch.ConditionsMet.ToHashSet(StringComparer.Ordinal), error,
            watch.YesesRefused);
    }

    private static float Var(Main main, string key) => main.vars.GetValueOrDefault(key);

    /// <summary>The controller with its two sources and plain card templates: no views, nothing drawn.</summary>
    public static Main BuildScene(Scene scene)
    {
        var obj = scene.CreateObject("Main");
        obj.AddComponent<AudioSource>();
        scene.CreateObject("Music").AddComponent<AudioSource>();
        var main = obj.AddComponent<Main>();
        main.cardContainer = scene.CreateObject("Cards");
        scene.RegisterTemplate(main.cardTemplate, parent => scene.CreateObject("Card", parent));
        scene.RegisterTemplate(main.electionCardTemplate, parent => scene.CreateObject("ElectionCard", parent));
        scene.RegisterTemplate(main.voterTemplate, parent => scene.CreateObject("Voter", parent));
        main.voterContainer = scene.CreateObject("Voters");
        return main;
    }
}

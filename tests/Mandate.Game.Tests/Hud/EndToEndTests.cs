/*
 * Plays through logo, title and game on a headless host, using short content written to a
 * temporary folder. Host() registers the scenes, StartGame() or direct input leads to the game
 * scene, and a loop then answers cards until the controller sets gameEnded. One test answers by
 * calling the controller, another only by keys or pad, and a third travels between title and game
 * to compare resource counts. The loops depend on the controller's log line for each deal or on
 * the state of the card.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Hud;

/// <summary>The application's scenes in order, driven like a player would on the headless backend.</summary>
public sealed class EndToEndTests : IDisposable
{
    private readonly TempContent _content = new();

    /// <summary>
    /// The content has to be in place before a host is opened on its folder.
    /// </summary>
    public EndToEndTests() => ShortGameContent.WriteTo(_content);

    public void Dispose() => _content.Dispose();

    private HeadlessHost Host(int seed = 5)
    {
        // Steps of 1/30 second and no rendering keep whole games quick: ten simulated seconds are
        // 300 steps.
        var host = new HeadlessHost(_content.Root, seed, dt: 1f / 30f) { RenderFrames = false };
        GameScenes.Register(host.Engine);
        return host;
    }

    private static void StartGame(HeadlessHost host, int term = 8)
    {
        host.RunUntil(() => host.Scene.Name == GameScenes.Title, maxSeconds: 5);
        // The title takes a click as a start only when its intro is over; an earlier click would
        // merely skip the intro.
        host.Advance(5);
        host.Click(Vector2.Zero);
        host.RunUntil(() => host.Scene.Name == GameScenes.Game, maxSeconds: 3);
        // Short terms keep the game small; set before the controller's first frame.
        var main = host.Scene.Find("Main")!.GetComponent<Main>()!;
        main.game.TERM = term;
    }

    private static Main MainOf(HeadlessHost host) => host.Scene.Find("Main")!.GetComponent<Main>()!;

    /// <summary>
    /// Counts deals by the text the controller logs for each, so changing that wording would stall
    /// PlayToTheEnd.
    /// </summary>
    private static int Dealt(HeadlessHost host) => host.LogLines.Count(l => l.StartsWith("New Card ", StringComparison.Ordinal));

    /// <summary>Answers every card alternately yes and no until the game quits; returns the ids dealt.</summary>
    private static List<string> PlayToTheEnd(HeadlessHost host, int maxCards = 200)
    {
        var main = MainOf(host);
        var ids = new List<string>();
        var yes = true;
        // The limit ends a game that would go on forever, and the caller's checks then fail
        // instead of the loop hanging.
        while (!main.gameEnded && ids.Count < maxCards)
        {
            // Read right after the previous answer, so the wait below ends with the next deal even
            // if the same id comes twice in a row.
            var before = Dealt(host);
            host.RunUntil(() => Dealt(host) > before || main.gameEnded, maxSeconds: 10);
            // The wait also ends when the game does, and then there is no new card to record or
            // answer.
            if (main.gameEnded) break;
            var card = main.currentCard!;
            ids.Add(card.id);
            host.Advance(1.2); // let the card land
            var view = main.currentCardObject?.GetComponent<Card>();
            if (yes) main.YesAction(card, view); else main.NoAction(card, view);
            yes = !yes;
        }
        return ids;
    }

    [Fact]
    public void Logo_title_a_whole_game_to_its_verdicts_and_back_to_the_title()
    {
        using var host = Host();
        host.LoadScene(GameScenes.First);
        Assert.Equal(GameScenes.Logo, host.Scene.Name);
        StartGame(host);

        var ids = PlayToTheEnd(host);
        Assert.Equal("tut1", ids[0]);
        Assert.Contains("election", ids);
        Assert.Contains(ids, id => id.StartsWith("first_midterm_", StringComparison.Ordinal));
        Assert.Contains("final_election", ids);
        // Keeps what follows the final election: SkipWhile stops at that card and Skip(1) drops
        // it, leaving four verdicts in fixed order and the end card.
        var verdicts = ids.SkipWhile(id => id != "final_election").Skip(1).ToList();
        Assert.Equal(5, verdicts.Count);
        Assert.StartsWith("equality_", verdicts[0], StringComparison.Ordinal);
        Assert.StartsWith("emissions_", verdicts[1], StringComparison.Ordinal);
        Assert.StartsWith("budget_", verdicts[2], StringComparison.Ordinal);
        Assert.StartsWith("approval_", verdicts[3], StringComparison.Ordinal);
        Assert.Equal("end", verdicts[4]);
        Assert.True(MainOf(host).gameEnded);

        // "quit" closes the doors and the title follows two seconds later.
        var main = MainOf(host);
        // Two frames and 1.8 seconds make about 1.87 seconds, still short of the two-second delay;
        // another 0.4 passes it.
        host.RunFrames(2);
        Assert.Equal(main.rightDoor!.closedPosition, main.rightDoor.targetPosition);
        host.Advance(1.8);
        Assert.Equal(GameScenes.Game, host.Scene.Name);
        host.Advance(0.4);
        Assert.Equal(GameScenes.Title, host.Scene.Name);
    }

    [Fact]
    public void Trips_between_title_and_game_reuse_the_loaded_pictures_and_sounds()
    {
        using var host = Host();
        host.LoadScene(GameScenes.Title);
        var counts = new List<(int Pictures, int Clips, int Objects)>();
        for (var trip = 0; trip < 20; trip++)
        {
            host.Advance(5);
            host.Click(Vector2.Zero);
            host.RunUntil(() => host.Scene.Name == GameScenes.Game, maxSeconds: 3);
            host.Advance(2);
            // Leaves the game directly, with no cards played, since only the loading matters here.
            MainOf(host).Title();
            host.RunUntil(() => host.Scene.Name == GameScenes.Title, maxSeconds: 1);
            counts.Add((host.Engine.Resources.CachedPictureCount, host.Engine.Resources.CachedClipCount, host.Scene.AllObjects().Count()));
        }
        // The first trip fills the caches and serves as the measure. Any later growth, in objects
        // as well as pictures and sounds, would mean something is loaded or left behind on each
        // trip.
        Assert.All(counts.Skip(1), c => Assert.Equal(counts[0], c));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_game_is_played_from_the_keyboard_or_the_pad_alone(bool pad)
    {
        using var host = Host();
        host.LoadScene(GameScenes.First);
        // The logo and the title, without a click.
        if (pad) host.TapPad(PadButton.A);
        else host.TapKey(Key.Space);
        host.RunUntil(() => host.Scene.Name == GameScenes.Title, maxSeconds: 3);
        host.Advance(5);
        if (pad) host.TapPad(PadButton.A);
        else host.TapKey(Key.Enter);
        host.RunUntil(() => host.Scene.Name == GameScenes.Game, maxSeconds: 3);
        var main = MainOf(host);
        main.game.TERM = 8;

        // Each card: wait until it takes an answer, hold a direction until it goes, let go.
        var answered = new List<string>();
        var right = true;
        while (!main.gameEnded && answered.Count < 200)
        {
            // A card can be waiting and still be locked, so both are checked before a direction is
            // held. The pattern also fails on a missing card, which covers the gap between two
            // cards.
            host.RunUntil(() => main.gameEnded || main.currentCardObject?.GetComponent<Card>() is { state: CardState.Waiting, AnswerLocked: false }, maxSeconds: 10);
            if (main.gameEnded) break;
            // This card is held on to because the controller may already have moved to the next
            // one while the wait below watches it leave.
            var card = main.currentCardObject!.GetComponent<Card>()!;
            answered.Add(main.currentCard!.id);
            if (pad) host.SetStick(new Vector2(right ? 1f : -1f, 0f));
            else host.HoldKey(right ? Key.Right : Key.Left);
            host.RunUntil(() => card.state is CardState.Falling or CardState.Ascending, maxSeconds: 5);
            if (pad) host.SetStick(Vector2.Zero);
            else host.ReleaseKey(right ? Key.Right : Key.Left);
            right = !right;
        }
        Assert.Equal("tut1", answered[0]);
        Assert.Contains("election", answered);
        // The last card answered must be the end card, so the closing verdicts were all reached by
        // input alone.
        Assert.Equal("end", answered[^1]);
        Assert.True(main.gameEnded);
        host.RunUntil(() => host.Scene.Name == GameScenes.Title, maxSeconds: 5);
    }
}

using Mandate.Engine.Headless;
using Mandate.Game;
using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>
/// The same seeded game played in the real play scene (every view built, cards entering, falling
/// and landing on their own) and on the tools' rules host writes the same log, line for line.
/// </summary>
public class PlaySceneParityTests
{
    private static readonly string Assets = Repository.Assets;

    public static TheoryData<Strategy, int> Games() => StrategySeeds.Every(1, 5);

    [Theory]
    [MemberData(nameof(Games))]
    public void The_play_scene_and_the_rules_host_write_the_same_log(Strategy strategy, int seed)
    {
        var tools = new StringWriter();
        var result = HeadlessGame.Play(Assets, seed, strategy, maxDraws: 1000, tools);
        var expected = tools.ToString().Split(Environment.NewLine)[..^1];

        var (lines, dealt) = PlayScene(seed, strategy);
        // Card texts hold line feeds: both logs are cut the same way, as the console shows them.
        var scene = string.Concat(lines.Select(l => l + Environment.NewLine)).Split(Environment.NewLine)[..^1];

        Assert.Equal(GameEnd.End, result.End);
        Assert.Equal(result.Dealt, dealt);
        for (var i = 0; i < Math.Min(expected.Length, scene.Length); i++)
            Assert.True(expected[i] == scene[i], $"line {i + 1}: rules host \"{expected[i]}\", play scene \"{scene[i]}\"");
        Assert.Equal(expected.Length, scene.Length);
    }

    // The game scene as the window runs it, answered the way a confirmed card answers.
    private static (List<string> Log, List<string> Dealt) PlayScene(int seed, Strategy strategy)
    {
        using var host = new HeadlessHost(Assets, seed, dt: 0.05f) { RenderFrames = false };
        GameScenes.Register(host.Engine);
        host.LoadScene(GameScenes.Game);
        host.Engine.Random.Seed(seed);
        var from = host.LogLines.Count;
        var main = host.Scene.Find("Main")!.GetComponent<Main>()!;
        var dealt = new List<string>();
        var outOfCards = false;
        main.Created += g =>
        {
            g.Dealt += e => dealt.Add(e.Card.id);
            g.OutOfCards += () => outOfCards = true;
        };

        var answers = 0;
        var coin = HeadlessGame.CoinFor(seed);
        while (true)
        {
            Card? View() => main.CardOnScreen ? main.currentCardObject?.GetComponent<Card>() : null;
            host.RunUntil(() => View()?.state == CardState.Waiting || main.gameEnded || outOfCards, 60);
            if (View() is not { data: { } card } view) break;
            var yes = StrategyAnswer.Yes(strategy, main.game, card, answers, coin);
            answers++;
            if (yes) main.YesAction(card, view);
            else main.NoAction(card, view);
            if (card.id == RuleBook.EndCard) break;
        }
        return (host.LogLines.Skip(from).ToList(), dealt);
    }
}

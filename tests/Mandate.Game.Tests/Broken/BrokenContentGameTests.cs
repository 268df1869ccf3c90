using Mandate.Engine.Headless;
using Mandate.Tests.Shared;

namespace Mandate.Game.Tests.Broken;

/// <summary>The real play scene on a content folder with every kind of fault: it plays to the end and says what is wrong.</summary>
public sealed class BrokenContentGameTests : IDisposable
{
    private readonly BrokenContent _content = new();

    public void Dispose() => _content.Dispose();

    private static bool IsProblem(string line) =>
        line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("ERROR", StringComparison.Ordinal) ||
        line.StartsWith("error", StringComparison.Ordinal) || line.StartsWith("Warning", StringComparison.Ordinal) ||
        line.StartsWith("parsing error", StringComparison.Ordinal);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_game_plays_to_its_end_and_logs_each_fault_once(int seed)
    {
        using var host = new HeadlessHost(_content.Root, seed, dt: 1f / 30f) { RenderFrames = true };
        GameScenes.Register(host.Engine);
        host.LoadScene(GameScenes.Game);
        var main = host.Scene.Find("Main")!.GetComponent<Main>()!;
        main.game.TERM = 8; // short terms keep the game small; set before the controller's first frame

        var dealt = new List<string>();
        while (!main.gameEnded)
        {
            var before = host.LogLines.Count(l => l.StartsWith("New Card ", StringComparison.Ordinal));
            host.RunUntil(() => main.gameEnded || host.LogLines.Count(l => l.StartsWith("New Card ", StringComparison.Ordinal)) > before, maxSeconds: 10);
            if (main.gameEnded) break;
            Assert.True(dealt.Count < 200, "the game should end; last cards: " + string.Join(" ", dealt.TakeLast(8)));
            var card = main.currentCard!;
            dealt.Add(card.id);
            host.Advance(1.2); // the card lands
            var view = main.currentCardObject?.GetComponent<Card>();
            // Mostly yes, which pleases the crowd enough to be re-elected; every fifth card no.
            if (dealt.Count % 5 != 0) main.YesAction(card, view); else main.NoAction(card, view);
        }
        host.Advance(3); // the doors close and the title is asked for

        Assert.Equal("tut1", dealt[0]);
        Assert.True(dealt.Contains("final_election"), string.Join(" ", dealt));
        Assert.Equal("end", dealt[^1]);

        var problems = host.LogLines.Where(IsProblem).GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(BrokenContent.GameProblems.ToDictionary(p => p.Line, p => p.Times), problems);
        // One voice line per character read: the one voice there is, and nothing for the two without.
        var voices = host.LogLines.Where(l => l.StartsWith("SO", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, voices.Count);
        Assert.Equal(2, voices.Count(v => v == "SO "));
    }
}

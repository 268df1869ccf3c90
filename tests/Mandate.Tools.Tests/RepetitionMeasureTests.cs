using Mandate.Game;
using Mandate.Tools.Play;
using Mandate.Tools.Simulate;
using Xunit.Abstractions;

namespace Mandate.Tools.Tests;

/// <summary>How much a second game repeats the first, and how often the stories end a presidency.</summary>
public class RepetitionMeasureTests(ITestOutputHelper output)
{
    private static readonly string Assets = Repository.Assets;

    private static GameResult Dealt(params string[] ids) =>
        new(1, GameEnd.End, ids.Length, 0, 0, 0, 0, [], [], ids, [], []);

    [Fact]
    public void A_short_game_inside_a_long_one_counts_as_wholly_shared()
    {
        // The mean of the counts calls this pair two thirds alike; the shorter game is all inside the longer.
        var games = new[] { Dealt("tut1", "a", "b", "end"), Dealt("tut1", "a", "b", "c", "d", "approval_best"), Dealt("x", "y", "c") };
        Assert.Equal((1.0 + 1 / 3.0) / 2, RepetitionRunner.SharedOverShorter(games), 6);
        Assert.Equal((2 / 3.0 + 1 / 3.5) / 2, ReplayMeasure.SharedRegularCards(games), 6);
        Assert.True(double.IsNaN(RepetitionRunner.SharedOverShorter([games[0]])));
        // A game that dealt only fixed cards has nothing to share and is left out.
        Assert.Equal(1.0, RepetitionRunner.SharedOverShorter([Dealt("tut1", "end"), games[0], games[1]]), 6);
    }

    [Fact]
    public void Dealt_shares_count_a_game_once_per_card_and_either_of_two_cards_once()
    {
        var games = new[] { Dealt("a", "a", "b"), Dealt("b", "election"), Dealt("c"), Dealt("a") };
        var shares = RepetitionRunner.DealtShares(games);
        Assert.Equal(0.5, shares["a"], 6);
        Assert.Equal(0.5, shares["b"], 6);
        Assert.False(shares.ContainsKey("election"));
        Assert.Equal(0.75, RepetitionRunner.Reached(games, "a|b"), 6);
        Assert.Equal(0.25, RepetitionRunner.Reached(games, "c"), 6);
        Assert.Equal(0.0, RepetitionRunner.Reached(games, "z"), 6);
    }

    [Fact]
    public void Two_random_games_share_at_most_40_percent_of_the_shorter_and_no_card_comes_in_most_games()
    {
        var game = new HeadlessGame(Mandate.Game.ResourceContent.Read(Assets));
        var games = Enumerable.Range(1, 400).Select(seed => game.Play(seed, Strategy.Random, 1000, null)).ToList();
        var shared = RepetitionRunner.SharedOverShorter(games);
        var most = RepetitionRunner.DealtShares(games).MaxBy(p => p.Value);
        output.WriteLine($"shared over the shorter game {shared:P1}; most dealt {most.Key} {most.Value:P1}");
        Assert.InRange(shared, 0.05, 0.40);
        Assert.InRange(most.Value, 0.0, 0.60);
    }

    [Fact]
    public void Every_story_ending_ends_some_games_of_some_strategy_and_not_most()
    {
        var game = new HeadlessGame(Mandate.Game.ResourceContent.Read(Assets));
        var byStrategy = Enum.GetValues<Strategy>().ToDictionary(s => s, s => Enumerable.Range(1, 400).Select(seed => game.Play(seed, s, 1000, null)).ToList());
        foreach (var ending in Endings.Stories)
        {
            var shares = byStrategy.ToDictionary(p => p.Key, p => RepetitionRunner.Reached(p.Value, ending.Id));
            output.WriteLine(ending.Id + ": " + string.Join(", ", shares.Select(p => $"{p.Key} {p.Value:P1}")));
            Assert.Contains(shares.Values, v => v is >= 0.01 and <= 0.15);
            // The game goes to its verdicts after a story ending, as after a lost re-election.
            foreach (var g in byStrategy[Strategy.Random].Where(g => g.Dealt.Contains(ending.Id)))
                Assert.Equal(4, g.Verdicts.Count);
        }
    }
}

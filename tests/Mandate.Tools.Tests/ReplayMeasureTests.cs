using Mandate.Tools.Play;
using Mandate.Tools.Simulate;
using Xunit.Abstractions;

namespace Mandate.Tools.Tests;

/// <summary>How much two games have in common, and how often a run of yeses meets the deficit.</summary>
public class ReplayMeasureTests(ITestOutputHelper output)
{
    private static readonly string Assets = Repository.Assets;

    private static GameResult Dealt(params string[] ids) =>
        new(1, GameEnd.End, ids.Length, 0, 0, 0, 0, [], [], ids, [], []);

    [Fact]
    public void The_share_counts_only_regular_cards_and_averages_consecutive_pairs()
    {
        // Every game deals the tutorial, an election and the verdicts: they must not count as shared.
        string[] fixedOnes = ["tut1", "begin", "election", "first_midterm_gain", "equality_bad", "end"];
        var games = new[]
        {
            Dealt([.. fixedOnes, "a", "b", "c", "d"]),
            Dealt([.. fixedOnes, "a", "b", "x", "y"]), // shares 2 of 4 with the first
            Dealt([.. fixedOnes, "a", "b", "x", "y", "a"]), // shares all 4 with the second; a repeat counts once
        };
        Assert.Equal((0.5 + 1.0) / 2, ReplayMeasure.SharedRegularCards(games), 6);
        Assert.True(double.IsNaN(ReplayMeasure.SharedRegularCards([games[0]])));
    }

    [Theory]
    [InlineData("tut4", true)]
    [InlineData("second_term_gameover", true)]
    [InlineData("approval_worst", true)]
    [InlineData("resignation", true)]
    [InlineData("press_dog", false)]
    [InlineData("crisis_bonds", false)]
    public void Fixed_cards_are_those_the_rules_and_the_tutorial_deal_by_id(string id, bool isFixed) =>
        Assert.Equal(isFixed, ReplayMeasure.IsFixed(id));

    [Fact]
    public void Two_random_games_share_at_most_55_percent_of_their_regular_cards()
    {
        var game = new HeadlessGame(Mandate.Game.ResourceContent.Read(Assets));
        var games = Enumerable.Range(1, 60).Select(seed => game.Play(seed, Strategy.Random, 1000, null)).ToList();
        var share = ReplayMeasure.SharedRegularCards(games);
        output.WriteLine($"two random games share {share:P1} of their regular cards");
        Assert.InRange(share, 0.05, 0.55);
    }

    [Fact]
    public void Saying_yes_to_everything_meets_the_deficit_in_most_games()
    {
        var game = new HeadlessGame(Mandate.Game.ResourceContent.Read(Assets));
        var games = Enumerable.Range(1, 60).Select(seed => game.Play(seed, Strategy.Yes, 1000, null)).ToList();
        var d = ReplayMeasure.Deficits(games, Assets);
        output.WriteLine($"unaffordable yes {d.UnaffordableYes:P1}, crisis {d.CrisisDealt:P1}, either {d.Either:P1}");
        Assert.True(d.Either > 0.5, $"only {d.Either:P1} of always-yes games met the deficit");
        // Refusing everything never spends, so it never meets either.
        var no = Enumerable.Range(1, 20).Select(seed => game.Play(seed, Strategy.No, 1000, null)).ToList();
        Assert.Equal(0, ReplayMeasure.Deficits(no, Assets).Either);
    }
}

using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>Whole games on the content that ships, with the real controller: each must reach "end".</summary>
public class ShippedGamesTests
{
    private static readonly string Assets = Repository.Assets;

    public static TheoryData<Strategy, int> Games() => StrategySeeds.Every(1, 2, 3);

    [Theory]
    [MemberData(nameof(Games))]
    public void A_seeded_game_reaches_the_end_card_with_four_verdicts(Strategy strategy, int seed)
    {
        var log = new StringWriter();
        var game = HeadlessGame.Play(Assets, seed, strategy, maxDraws: 1000, log);
        var lines = log.ToString().Split('\n');

        Assert.Null(game.Error);
        Assert.Equal(GameEnd.End, game.End);
        Assert.Equal(4, game.Verdicts.Count);
        Assert.Equal("end", game.Dealt[^1]);
        Assert.DoesNotContain(lines, l => l.StartsWith("Out of cards", StringComparison.Ordinal));
        // Content faults the game would only mention in its log: missing ids, unknown concerns, bad numbers.
        Assert.DoesNotContain(lines, l => l.StartsWith("Warning: card ", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.OrdinalIgnoreCase)
            || l.StartsWith("Warning: concern", StringComparison.Ordinal) || l.StartsWith("parsing error", StringComparison.Ordinal)
            || l.StartsWith("Warning: delay", StringComparison.Ordinal) || l.StartsWith("Warning: insert", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Refusing_everything_loses_the_reelection_and_ends_with_the_worst_verdicts(int seed)
    {
        var game = HeadlessGame.Play(Assets, seed, Strategy.No, maxDraws: 1000, output: null);
        Assert.Contains("second_term_gameover", game.Dealt);
        Assert.DoesNotContain("second_midterm", game.Dealt);
        // A refusal pleases the measure's opponents, so a voter or two may still stand by you.
        Assert.Equal(["equality_bad", "emissions_bad", "budget_good"], game.Verdicts.Take(3));
        Assert.Contains(game.Verdicts[3], new[] { "approval_good", "approval_worst" });
    }

    [Fact]
    public void The_tutorial_deals_its_chain_then_begin_with_the_practice_money_back()
    {
        var log = new StringWriter();
        var game = HeadlessGame.Play(Assets, 5, Strategy.Yes, maxDraws: 1000, log);
        Assert.Equal(["tut1", "tut2", "tut3", "tut4", "begin"], game.Dealt.Take(5));
        var lines = log.ToString().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // tut2 spends 20 of the 40; dealing "begin" puts the budget back to 40 before its answer.
        Assert.Contains("budget -20 = 20", lines);
        var begin = lines.IndexOf("New Card begin");
        Assert.True(begin > 0);
        Assert.Contains(lines.Skip(begin), l => l == "budget 0 = 40");
    }
}

using Mandate.Tools.Play;
using Mandate.Tools.Simulate;

namespace Mandate.Tools.Tests;

/// <summary>simulate's per-card figures against the same games played one at a time.</summary>
public sealed class SimulateCountTests(PlantedContent planted) : IClassFixture<PlantedContent>
{
    private SimulationSummary Simulate(int threads) =>
        Simulator.Run(planted.Root, PlantedContent.Games, Strategy.Random, PlantedContent.Seed, threads, maxDraws: 1000);

    [Fact]
    public void The_planted_cards_come_in_some_games_and_not_in_others()
    {
        Assert.InRange(planted.DealtIn("lucky"), 1, PlantedContent.Games - 1);
        Assert.Equal(planted.DealtIn("lucky"), planted.DealtIn("charmed"));
        Assert.Equal(0, planted.DealtIn("cursed"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Each_card_is_counted_in_the_games_that_dealt_it(int threads)
    {
        var summary = Simulate(threads);
        var expected = planted.CardIds.ToDictionary(id => id, planted.DealtIn);
        Assert.Equal(expected.OrderBy(kv => kv.Key, StringComparer.Ordinal), summary.DealCounts.OrderBy(kv => kv.Key, StringComparer.Ordinal));
        Assert.Equal(expected.Where(kv => kv.Value == 0).Select(kv => kv.Key).Order(StringComparer.Ordinal), summary.NeverDealt);
        Assert.Contains("cursed", summary.ConditionsNeverMet);
        Assert.DoesNotContain("charmed", summary.ConditionsNeverMet);
    }

    [Fact]
    public void Every_table_and_list_is_the_same_on_one_thread_and_on_several()
    {
        var one = Simulate(1);
        var several = Simulate(3);
        Assert.Equal(one.Ends, several.Ends);
        Assert.Equal(one.ElectionResults, several.ElectionResults);
        Assert.Equal(one.Verdicts, several.Verdicts);
        Assert.Equal(HtmlReport.Indicators(one).Select(r => string.Join(" ", r)), HtmlReport.Indicators(several).Select(r => string.Join(" ", r)));
        Assert.Equal(one.DealCounts.OrderBy(kv => kv.Key, StringComparer.Ordinal), several.DealCounts.OrderBy(kv => kv.Key, StringComparer.Ordinal));
        Assert.Equal(one.NeverDealt, several.NeverDealt);
        Assert.Equal(one.ConditionsNeverMet, several.ConditionsNeverMet);
    }
}

using Mandate.Game;
using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>How a shipped game went, as its summary tells it: decisions counted, the chart's end, and what moved most.</summary>
public class ShippedSummaryTests
{
    private static readonly ContentSnapshot Shipped = ResourceContent.Read(Repository.Assets);

    public static TheoryData<Strategy, int> Games() => StrategySeeds.Every(4, 17);

    [Theory]
    [MemberData(nameof(Games))]
    public void A_shipped_games_summary_counts_decisions_ends_at_the_last_card_and_its_movers_are_the_answers_own(Strategy strategy, int seed)
    {
        var game = new Presidency(Shipped, seed);
        var recorder = new GameRecorder(null);
        recorder.Follow(game);
        var coin = HeadlessGame.CoinFor(seed);
        var answered = 0;
        var decisions = 0;
        // Each decision's budget change as the answer's own events tell it: the budget column, then the budget effects.
        var budget = new List<float>();
        float before = 0f;
        game.Moved += _ => before = game.vars.GetValueOrDefault("budget");
        game.Answered += e =>
        {
            if (e.Card.isEvent) return;
            decisions++;
            budget.Add(game.vars.GetValueOrDefault("budget") - before);
        };
        var final = false;
        game.Dealt += e => final |= e.Card.id == "final_election";
        game.Start();
        while (answered < 400 && game.NextCard())
        {
            var card = game.currentCard!;
            game.Answer(card, StrategyAnswer.Yes(strategy, game, card, answered++, coin));
            if (card.id == RuleBook.EndCard) break;
        }
        var s = recorder.Summary;
        Assert.Equal(decisions, s.CardsAnswered);
        Assert.True(s.CardsAnswered < answered, "elections, verdicts and events are not decisions");
        Assert.InRange(s.LastCard, 1, game.cardNumber);
        Assert.Equal(s.LastCard, SummaryScene.Width(s));
        // A game played to its final election ends its chart on the last card of the second term.
        if (final) Assert.Equal(2 * game.TERM, s.LastCard);
        // Refused yeses change nothing and are not marks; every mark's budget is what its answer did.
        Assert.Equal(budget.Count, s.Answers.Count);
        for (var i = 0; i < budget.Count; i++) Assert.Equal(budget[i], s.Answers[i].Budget, 3);
        foreach (var verdict in s.Verdicts)
        {
            var top = MovedMost.ForVerdict(s, verdict);
            Assert.True(top.Count <= MovedMost.Count);
            Assert.All(top.Zip(top.Skip(1)), p => Assert.True(Math.Abs(p.First.Figure) >= Math.Abs(p.Second.Figure)));
        }
    }
}

/*
 * Compares the forecast of an answer, from Presidency.Outcome, with what Presidency.Answer then
 * does to the budget, emissions, equality, seats and voter approval. One test plays whole games on
 * the shipped tables and checks the forecast at each answer. The others ask for the outcome of a
 * made-up card, to pin down refusals and the limits on each value. Outcome has to be asked before
 * Answer, since it starts from the present state.
 */
using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>What the model says an answer would change is what the answer then changes.</summary>
public class OutcomeTests
{
    private static readonly ContentSnapshot Shipped = Mandate.Game.ResourceContent.Read(Repository.Assets);

    public static TheoryData<Strategy, int> Games() => StrategySeeds.Every(3, 8, 21);

    [Theory]
    [MemberData(nameof(Games))]
    public void Every_answer_of_a_shipped_game_changes_what_its_outcome_said(Strategy strategy, int seed)
    {
        var game = new Presidency(Shipped, seed);
        game.Start();
        var answers = 0;
        var checkedAnswers = 0;
        while (game.NextCard() && answers < 400)
        {
            var card = game.currentCard!;
            game.Land();
            // The strategy gets the count before it is raised, so the first answer is number 0.
            var yes = StrategyAnswer.Yes(strategy, game, card, answers++, game.Random);
            var outcome = game.Outcome(card, yes);
            // The outcome changed nothing.
            Assert.Equal(outcome.ApprovalBefore, game.voters.Select(v => v.approval));
            var before = Gauges(game);
            game.Answer(card, yes);
            // The answer to the closing card ends the loop before the comparison and is not
            // counted as checked.
            if (game.electionPhase == GamePhase.Evaluation && card.id == RuleBook.EndCard) break;
            var after = Gauges(game);
            // Compared to three decimals, because adding a float change to a float value can round
            // differently from the game's own sums.
            Assert.Equal(before.Budget + outcome.Changes.budget, after.Budget, 3);
            Assert.Equal(before.Emissions + outcome.Changes.emissions, after.Emissions, 3);
            Assert.Equal(before.Equality + outcome.Changes.equality, after.Equality, 3);
            Assert.Equal(before.Seats + outcome.Changes.congress, after.Seats, 3);
            Assert.Equal(outcome.ApprovalAfter, game.voters.Select(v => v.approval));
            if (outcome.Refusal != YesRefusal.None) Assert.Equal(before, after);
            checkedAnswers++;
        }
        // Guards against a game that stops early and passes with next to nothing compared.
        Assert.True(checkedAnswers > 20, $"only {checkedAnswers} answers checked");
    }

    [Fact]
    public void A_refused_yes_changes_nothing_and_says_why()
    {
        var game = new Presidency(Shipped, 1);
        game.Start();
        game.NextCard();
        // The cost of 500 is what gets the yes refused. The two effects are there to show that a
        // refusal also holds back equality and approval.
        var costly = new CardData { id = "costly", text = "t", yesText = "y", noText = "n", yesBudget = -500f, yesEffects = ["equality+5", "everyone+3"] };
        var outcome = game.Outcome(costly, yes: true);
        Assert.Equal(YesRefusal.Budget, outcome.Refusal);
        Assert.Equal(default, outcome.Changes);
        Assert.Equal(outcome.ApprovalBefore, outcome.ApprovalAfter);
        Assert.Equal(0, outcome.Won + outcome.Lost);
    }

    [Fact]
    public void Bounds_hold_after_each_effect_while_the_asked_sums_keep_every_point()
    {
        var game = new Presidency(Shipped, 1);
        game.Start();
        game.NextCard();
        var (equality, seats) = (game.vars["equality"], game.vars["congress"]);
        var card = new CardData
        {
            id = "swing", text = "t", yesText = "y", noText = "n",
            yesEffects = ["equality-500", "equality+5", "congress+9", "everyone+30", "everyone-30"],
        };
        var o = game.Outcome(card, yes: true);
        // Down to the floor, then five up: the answer clamps after each effect, not once at the end.
        Assert.Equal(game.EQUALITY_MIN + 5f - equality, o.Changes.equality);
        // The asked sum ignores the limits: -500 + 5 = -495. In the same way the seats keep their
        // full 9 below, though the change stops at the maximum.
        Assert.Equal(-495f, o.EqualityAsked);
        Assert.Equal(game.CONGRESS_MAX - seats, o.Changes.congress);
        Assert.Equal(9f, o.SeatsAsked);
        // Up to the ceiling and back down by 30: everyone ends at the floor, though the asked sum is nought.
        Assert.All(o.ApprovalAfter, a => Assert.Equal(RuleBook.MaxApproval - 30f < RuleBook.MinApproval ? RuleBook.MinApproval : RuleBook.MaxApproval - 30f, a));
        // For each voter +30 and -30 add up to nothing asked, so this equals the approval before,
        // even where the limits moved the real value.
        Assert.Equal(o.ApprovalBefore, o.ApprovalAsked);
        Assert.All(o.LargestGain, c => Assert.Equal("everyone", c));
        Assert.All(o.LargestLoss, c => Assert.Equal("everyone", c));
    }

    /// <summary>
    /// Returns a tuple of plain numbers, so a reading taken before an answer stays as it was and
    /// two readings compare by value.
    /// </summary>
    private static (float Budget, float Emissions, float Equality, float Seats) Gauges(Presidency g) =>
        (g.vars["budget"], g.vars["emissions"], g.vars["equality"], g.vars["congress"]);
}

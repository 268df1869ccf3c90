/*
 * Pins the mapping between a result card's id and its pair of election index and outcome in both
 * directions, and checks that ids which only resemble a result are refused.
 */
namespace Mandate.Game.Tests;

public class RuleBookTests
{
    [Theory]
    [InlineData("first_midterm_gain", 0, ElectionOutcome.Gain, false)]
    [InlineData("first_midterm_loss", 0, ElectionOutcome.Loss, false)]
    [InlineData("second_term_same", 1, ElectionOutcome.Same, true)]
    [InlineData("second_term_loss", 1, ElectionOutcome.Loss, true)]
    [InlineData("second_term_gameover", 1, ElectionOutcome.Lost, false)]
    [InlineData("second_midterm_gain", 2, ElectionOutcome.Gain, false)]
    public void A_result_card_tells_its_election_and_outcome(string id, int election, ElectionOutcome outcome, bool reelected)
    {
        Assert.True(RuleBook.IsResultOf(id, out var e, out var o));
        Assert.Equal((election, outcome), (e, o));
        // At election 1 a Loss still counts as re-election and only Lost ends it, so
        // second_term_loss expects true and second_term_gameover false.
        Assert.Equal(reelected, RuleBook.WonReelection(id));
        Assert.True(RuleBook.IsElectionResult(id));
        // The id the rules would deal for that vote is this one.
        Assert.Equal(id, RuleBook.ResultId(RuleBook.Elections[election], outcome));
    }

    [Theory]
    [InlineData("second_term")]
    [InlineData("second_term_")]
    [InlineData("second_term_won")]
    [InlineData("first_midterm_gain_extra")]
    [InlineData("election")]
    [InlineData("")]
    public void Other_cards_are_no_result(string id)
    {
        // The near misses end before an outcome, name an unknown one or carry on after a valid
        // one, so matching by prefix alone fails here.
        Assert.False(RuleBook.IsResultOf(id, out _, out _));
        Assert.False(RuleBook.WonReelection(id));
    }
}

namespace Mandate.Rules;

public sealed partial class Presidency
{
    /// <summary>
    /// The vote, taken when the card "election" is dealt: every voter above the approval threshold
    /// votes yes, and the share of yes votes, rounded half to even, sets the Congress seats.
    /// </summary>
    internal ElectionHeld ElectionTally()
    {
        var votes = 0;
        foreach (var voter in voters)
            if (VotesYes(voter)) votes++;
        prevCongress = vars.GetValueOrDefault(CongressKey);
        var n = voters.Count;
        // Without voters there is no share to take: the seats stay as they are.
        var seats = prevCongress;
        if (n > 0)
        {
            seats = SeatsAtVote(votes, n);
            ChangeCongress(seats);
        }
        if (Logging)
        {
            Log("------------ ELECTIONS ------------");
            Log("Votes " + votes + "/" + n);
            Log("Congress " + FloatText(prevCongress) + " -> " + FloatText(seats));
            Log("-----------------------------------");
        }
        var held = new ElectionHeld(halfTerm, votes, n, prevCongress, seats);
        ElectionDone?.Invoke(held);
        CueUp(Cue.MusicStop);
        return held;
    }

    /// <summary>The result card of the election just held (halfTerm already raised), and its music.</summary>
    private CardData? ResultCard()
    {
        if (halfTerm is < 1 or > 3) return null;
        var election = halfTerm - 1;
        var outcome = RuleBook.Outcome(election, vars.GetValueOrDefault(CongressKey), prevCongress, CONGRESS_MAX);
        CueUp(outcome == ElectionOutcome.Lost ? Cue.GameOverMusic : election == 1 ? Cue.Music1 : Cue.Music2);
        return GetCard(RuleBook.ResultId(RuleBook.Elections[election], outcome), cards);
    }

    /// <summary>A voter votes yes when its approval is above the line.</summary>
    public bool VotesYes(VoterData voter) => VotesYes(voter.approval);

    /// <inheritdoc cref="VotesYes(VoterData)"/>
    public bool VotesYes(float approval) => approval > APPROVAL_TO_VOTE;

    /// <summary>Ends the game's play: queues the four verdict cards and "end", dealt one per draw.</summary>
    public void Evaluation()
    {
        priority.Clear();
        electionPhase = GamePhase.Evaluation;

        var b = vars.GetValueOrDefault(BudgetKey);
        var budget = b < BUDGET_MIN * 0.5f ? "budget_worst" : b < 0 ? "budget_bad" : "budget_good";

        var e = vars.GetValueOrDefault(EmissionsKey);
        var emissionsThird = EMISSIONS_MAX / 3f;
        var emissions = e > 2 * emissionsThird ? "emissions_bad" : e > emissionsThird ? "emissions_good" : "emissions_best";

        var q = vars.GetValueOrDefault(EqualityKey);
        var equalityThird = EQUALITY_MAX / 3f;
        var equality = q < equalityThird ? "equality_bad" : q < 2 * equalityThird ? "equality_good" : "equality_best";

        var f = 0;
        foreach (var voter in voters)
            if (VotesYes(voter)) f++;
        if (Logging) Log("Final Yes Approval " + f);
        var approval = f >= voters.Count / 2 ? "approval_best" : f > 0 ? "approval_good" : "approval_worst";

        foreach (var id in (ReadOnlySpan<string>)[equality, emissions, budget, approval, RuleBook.EndCard])
            if (GetCard(id, cards) is { } card) priority.Add(card);
        Verdict?.Invoke(new VerdictReached(equality, emissions, budget, approval, f));
    }
}

namespace Mandate.Rules;

public sealed partial class Presidency
{
    /// <summary>
    /// What the effect changes: equality, emissions and the seats by name, then everyone, then a
    /// concern (its place in <paramref name="concern"/>), and any other name is a store variable.
    /// </summary>
    public EffectTarget TargetOf(Effect e, out int concern)
    {
        concern = -1;
        switch (e.Target)
        {
            case "equality": return EffectTarget.Equality;
            case "emissions": return EffectTarget.Emissions;
            case "congress": return EffectTarget.Congress;
            case "everyone": return EffectTarget.Everyone;
        }
        concern = e.ConcernIndexIn(concerns);
        return concern >= 0 ? EffectTarget.Concern : EffectTarget.Variable;
    }

    /// <summary>
    /// What answering the card now would change, without changing anything; fills
    /// <paramref name="into"/> when given (so a caller that asks often allocates nothing).
    /// </summary>
    public AnswerOutcome Outcome(CardData card, bool yes, AnswerOutcome? into = null)
    {
        var o = into ?? new AnswerOutcome();
        var crowd = voters;
        o.Begin(card, yes, crowd.Count);
        for (var i = 0; i < crowd.Count; i++) o.ApprovalBefore[i] = o.ApprovalAfter[i] = o.ApprovalAsked[i] = crowd[i].approval;
        if (yes && RefusalOf(card) is var refusal && refusal != YesRefusal.None)
        {
            o.Refusal = refusal;
            Tally(o);
            return o;
        }

        var budget = Stored(BudgetKey);
        var asked = card.Budget(yes);
        o.BudgetAsked = asked;
        o.Changes.budget = Math.Clamp(Sum(budget, asked), BUDGET_MIN, BUDGET_MAX) - budget;

        var (equality, emissions, seats) = (Stored(EqualityKey), Stored(EmissionsKey), Stored(CongressKey));
        var (e0, m0, s0) = (equality, emissions, seats);
        var effects = card.Effects(yes);
        for (var k = 0; k < effects.Length; k++)
        {
            var e = effects[k];
            if (!e.IsArithmetic || !e.Readable) continue;
            var v = e.Value;
            switch (TargetOf(e, out var concern))
            {
                case EffectTarget.Equality:
                    equality = Math.Clamp(equality + v, EQUALITY_MIN, EQUALITY_MAX);
                    o.EqualityAsked += v;
                    break;
                case EffectTarget.Emissions:
                    emissions = Math.Clamp(emissions + v, EMISSIONS_MIN, EMISSIONS_MAX);
                    o.EmissionsAsked += v;
                    break;
                case EffectTarget.Congress:
                    seats = Math.Clamp(seats + v, 0f, CONGRESS_MAX);
                    o.SeatsAsked += v;
                    break;
                case EffectTarget.Everyone:
                    for (var i = 0; i < crowd.Count; i++) Shift(o, i, v, "everyone");
                    break;
                case EffectTarget.Concern:
                    for (var i = 0; i < crowd.Count; i++)
                        if (HoldsAt(crowd[i].ConcernIndices(concerns), concern)) Shift(o, i, v, concerns[concern]);
                    break;
            }
        }
        o.Changes.equality = equality - e0;
        o.Changes.emissions = emissions - m0;
        o.Changes.congress = seats - s0;
        Tally(o);
        return o;
    }

    // Who would be pleased or angered, who would cross the line, and what a vote would give.
    private void Tally(AnswerOutcome o)
    {
        var n = o.ApprovalBefore.Length;
        for (var i = 0; i < n; i++)
        {
            var (a, p) = (o.ApprovalBefore[i], o.ApprovalAfter[i]);
            if (p > a) o.Pleased++;
            else if (p < a) o.Angered++;
            var (was, will) = (VotesYes(a), VotesYes(p));
            if (was) o.VotesBefore++;
            if (will) o.VotesAfter++;
            if (!was && will) o.Won++;
            if (was && !will) o.Lost++;
        }
        o.SeatsAtVoteBefore = SeatsAtVote(o.VotesBefore, n);
        o.SeatsAtVoteAfter = SeatsAtVote(o.VotesAfter, n);
    }

    /// <summary>
    /// The seats an election gives for so many yes votes of so many voters: the share of the seats,
    /// rounded half to even; without voters, the seats held.
    /// </summary>
    public float SeatsAtVote(int votes, int of) =>
        of > 0 ? MathF.Round(CONGRESS_MAX * votes / of, MidpointRounding.ToEven) : Stored(CongressKey);

    private static void Shift(AnswerOutcome o, int voter, float v, string concern)
    {
        o.ApprovalAfter[voter] = Math.Clamp(o.ApprovalAfter[voter] + v, RuleBook.MinApproval, RuleBook.MaxApproval);
        o.ApprovalAsked[voter] += v;
        if (v > 0f && v > o.GainBy[voter])
        {
            o.GainBy[voter] = v;
            o.LargestGain[voter] = concern;
        }
        if (v < 0f && v < o.LossBy[voter])
        {
            o.LossBy[voter] = v;
            o.LargestLoss[voter] = concern;
        }
    }
}

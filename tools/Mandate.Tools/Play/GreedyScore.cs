using Mandate.Game;

namespace Mandate.Tools.Play;

/// <summary>
/// The fixed score of an answer that the greedy strategy maximises. It reads the answer's budget
/// column and arithmetic effects as the game would and weighs them:
/// <list type="bullet">
/// <item>+1 per point of equality, +1 per point of emissions removed, +6 per Congress seat;</item>
/// <item>+4 per voter whose approval would cross the voting line upward (-4 downward), +0.25 per point of approval moved;</item>
/// <item>+0.2 per budget point, and -1 per point the deficit grows (+1 per point it shrinks);</item>
/// <item>a yes the game would refuse (seats or budget short) scores -1000, so greedy answers no.</item>
/// </list>
/// </summary>
public static class GreedyScore
{
    /// <param name="scratch">Filled with the outcome when given, so that a game of many answers allocates none.</param>
    public static float Score(Presidency main, CardData card, bool yes, AnswerOutcome? scratch = null) =>
        Score(main, main.Outcome(card, yes, scratch));

    /// <summary>The score of an answer's outcome, read from what its effects ask (before the gauges' bounds).</summary>
    public static float Score(Presidency main, AnswerOutcome outcome)
    {
        if (outcome.Refusal != YesRefusal.None) return -1000f;
        var budget = main.vars.GetValueOrDefault("budget");
        var delta = outcome.BudgetAsked;
        var score = 0.2f * delta;
        // Deficit grows: each point below zero costs a whole point.
        score -= MathF.Max(0f, -(budget + delta)) - MathF.Max(0f, -budget);
        score += outcome.EqualityAsked;
        score -= outcome.EmissionsAsked;
        score += 6f * outcome.SeatsAsked;

        var (before, after) = (outcome.ApprovalBefore, outcome.ApprovalAsked);
        for (var i = 0; i < before.Length; i++)
        {
            score += 0.25f * (after[i] - before[i]);
            var was = main.VotesYes(before[i]);
            var will = main.VotesYes(after[i]);
            if (!was && will) score += 4f;
            if (was && !will) score -= 4f;
        }
        return score;
    }
}

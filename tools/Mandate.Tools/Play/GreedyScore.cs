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
    public static float Score(Presidency main, CardData card, bool yes)
    {
        var budget = main.vars.GetValueOrDefault("budget");
        if (yes && main.RefusalOf(card) != YesRefusal.None) return -1000f;

        var delta = yes ? card.yesBudget : card.noBudget;
        var score = 0.2f * delta;
        // Deficit grows: each point below zero costs a whole point.
        score -= MathF.Max(0f, -(budget + delta)) - MathF.Max(0f, -budget);

        var approvals = new float[main.voters.Count];
        for (var i = 0; i < approvals.Length; i++) approvals[i] = main.voters[i].approval;

        foreach (var e in card.Effects(yes))
        {
            if (!e.IsArithmetic || !e.Readable) continue;
            var v = e.Value;
            var target = e.Target;
            switch (target)
            {
                case "equality": score += v; break;
                case "emissions": score -= v; break;
                case "congress": score += 6f * v; break;
                default:
                    for (var i = 0; i < approvals.Length; i++)
                        if (target == "everyone" || main.voters[i].concerns.Contains(target))
                            approvals[i] += v;
                    break;
            }
        }
        for (var i = 0; i < approvals.Length; i++)
        {
            var before = main.voters[i].approval;
            score += 0.25f * (approvals[i] - before);
            var was = main.VotesYes(before);
            var will = main.VotesYes(approvals[i]);
            if (!was && will) score += 4f;
            if (was && !will) score -= 4f;
        }
        return score;
    }
}

namespace Mandate.Game;

public sealed partial class Main
{
    /// <summary>
    /// The vote, taken when the card "election" is dealt: every voter above the approval threshold
    /// votes yes, and the share of yes votes, rounded half to even, sets the Congress seats.
    /// </summary>
    internal (int votes, float seats) ElectionTally()
    {
        var votes = 0;
        foreach (var voter in voters)
        {
            if (voter.approval > APPROVAL_TO_VOTE)
            {
                voter.viz?.VoteYes();
                votes++;
            }
            else
            {
                voter.viz?.VoteNo();
            }
        }
        prevCongress = vars.GetValueOrDefault("congress");
        var n = voters.Count;
        // Without voters there is no share to take: the seats stay as they are.
        var seats = prevCongress;
        if (n > 0)
        {
            var share = CONGRESS_MAX * votes / n;
            seats = MathF.Round(share, MidpointRounding.ToEven);
            ChangeCongress(seats);
        }
        Log("------------ ELECTIONS ------------");
        Log("Votes " + votes + "/" + n);
        Log("Congress " + FloatText(prevCongress) + " -> " + FloatText(seats));
        Log("-----------------------------------");
        observer?.ElectionHeld(this, votes, n, prevCongress, seats);
        MusicStop();
        if (votes < n / 2)
        {
            G.audioSource?.PlayOneShot(electionLoseFX, 1f);
        }
        else
        {
            Confetti();
            G.audioSource?.PlayOneShot(electionWinFX, 1f);
        }
        return (votes, seats);
    }

    /// <summary>The result card of the election just held (halfTerm already raised), and its music.</summary>
    private CardData? ResultCard()
    {
        var t = vars.GetValueOrDefault("congress");
        var p = prevCongress;
        string id;
        switch (halfTerm)
        {
            case 1:
                id = Outcome("first_midterm", t, p);
                MusicPlay(music2);
                break;
            case 2:
                if (t < CONGRESS_MAX * 0.5f)
                {
                    id = "second_term_gameover";
                    MusicPlay(gameOverSound);
                }
                else
                {
                    id = Outcome("second_term", t, p);
                    MusicPlay(music1);
                }
                break;
            case 3:
                id = Outcome("second_midterm", t, p);
                MusicPlay(music2);
                break;
            default:
                return null;
        }
        return GetCard(id, cards);
    }

    private static string Outcome(string election, float t, float p) =>
        election + (t == p ? "_same" : t > p ? "_gain" : "_loss");

    /// <summary>Ends the game's play: queues the four verdict cards and "end", dealt one per draw.</summary>
    public void Evaluation()
    {
        priority.Clear();
        electionPhase = "evaluation";

        var b = vars.GetValueOrDefault("budget");
        var budget = b < BUDGET_MIN * 0.5f ? "budget_worst" : b < 0 ? "budget_bad" : "budget_good";

        var e = vars.GetValueOrDefault("emissions");
        var emissionsThird = EMISSIONS_MAX / 3f;
        var emissions = e > 2 * emissionsThird ? "emissions_bad" : e > emissionsThird ? "emissions_good" : "emissions_best";

        var q = vars.GetValueOrDefault("equality");
        var equalityThird = EQUALITY_MAX / 3f;
        var equality = q < equalityThird ? "equality_bad" : q < 2 * equalityThird ? "equality_good" : "equality_best";

        var f = 0;
        foreach (var voter in voters)
            if (voter.approval > APPROVAL_TO_VOTE) f++;
        Log("Final Yes Approval " + f);
        var approval = f >= voters.Count / 2 ? "approval_best" : f > 0 ? "approval_good" : "approval_worst";

        foreach (var id in (ReadOnlySpan<string>)[equality, emissions, budget, approval, "end"])
            if (GetCard(id, cards) is { } card) priority.Add(card);
        observer?.Judged(this);
    }
}

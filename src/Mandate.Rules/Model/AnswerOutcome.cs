namespace Mandate.Rules;

/// <summary>
/// What one answer to a card would change if it were given now, worked out without changing
/// anything: the gauges and seats within their bounds, what the effects ask before the bounds,
/// and each voter's approval (by place in the crowd). A refused yes changes nothing. One
/// instance can be filled again and again, so a preview that asks every frame allocates nothing.
/// </summary>
public sealed class AnswerOutcome
{
    public CardData? Card { get; private set; }
    public bool Yes { get; private set; }

    /// <summary>Why a yes would be refused; <see cref="YesRefusal.None"/> for a no and an accepted yes.</summary>
    public YesRefusal Refusal { get; internal set; }

    /// <summary>The whole signed change of each gauge and of the seats, within their bounds.</summary>
    public IndicatorChanges Changes;

    /// <summary>The card's budget column for this answer, as asked.</summary>
    public float BudgetAsked { get; internal set; }

    /// <summary>The sums the effects ask of equality, emissions and the seats, before any bound.</summary>
    public float EqualityAsked { get; internal set; }
    public float EmissionsAsked { get; internal set; }
    public float SeatsAsked { get; internal set; }

    /// <summary>Approvals now, by place in the crowd.</summary>
    public float[] ApprovalBefore { get; private set; } = [];

    /// <summary>Approvals after the answer, each change within the approval bounds as the answer applies it.</summary>
    public float[] ApprovalAfter { get; private set; } = [];

    /// <summary>Approvals with every change the effects ask added up, no bound applied.</summary>
    public float[] ApprovalAsked { get; private set; } = [];

    /// <summary>The concern (or "everyone") of each voter's largest gain and largest loss, empty when none.</summary>
    public string[] LargestGain { get; private set; } = [];
    public string[] LargestLoss { get; private set; } = [];

    /// <summary>Voters who would cross the voting line upward, and downward.</summary>
    public int Won { get; internal set; }
    public int Lost { get; internal set; }

    /// <summary>Voters whose approval would rise, and fall.</summary>
    public int Pleased { get; internal set; }
    public int Angered { get; internal set; }

    /// <summary>Voters in front of the line now and after the answer: the yes votes of an election held then.</summary>
    public int VotesBefore { get; internal set; }
    public int VotesAfter { get; internal set; }

    /// <summary>The seats an election would give now and after the answer.</summary>
    public float SeatsAtVoteBefore { get; internal set; }
    public float SeatsAtVoteAfter { get; internal set; }

    /// <summary>The change of a voter's approval (by place in the crowd), within the approval bounds.</summary>
    public float ApprovalChange(int voter) => ApprovalAfter[voter] - ApprovalBefore[voter];

    /// <summary>Seats change after the bounds, in whole seats.</summary>
    public float Seats => Changes.congress;

    internal float[] GainBy = [];
    internal float[] LossBy = [];

    internal void Begin(CardData card, bool yes, int voters)
    {
        Card = card;
        Yes = yes;
        Refusal = YesRefusal.None;
        Changes = default;
        BudgetAsked = EqualityAsked = EmissionsAsked = SeatsAsked = 0f;
        Won = Lost = Pleased = Angered = VotesBefore = VotesAfter = 0;
        SeatsAtVoteBefore = SeatsAtVoteAfter = 0f;
        if (ApprovalBefore.Length != voters)
        {
            ApprovalBefore = new float[voters];
            ApprovalAfter = new float[voters];
            ApprovalAsked = new float[voters];
            LargestGain = new string[voters];
            LargestLoss = new string[voters];
            GainBy = new float[voters];
            LossBy = new float[voters];
        }
        Array.Fill(LargestGain, "");
        Array.Fill(LargestLoss, "");
        Array.Clear(GainBy);
        Array.Clear(LossBy);
    }
}

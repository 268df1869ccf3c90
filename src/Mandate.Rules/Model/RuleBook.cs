namespace Mandate.Rules;

/// <summary>
/// The names the rules rely on: the tables read at start-up, the cards the rules deal by id, the
/// store keys start-up writes and the tags the rules look for. The game, lint and the tools read
/// them from here.
/// </summary>
public static class RuleBook
{
    /// <summary>The eight cards tables, read in this order.</summary>
    public static readonly IReadOnlyList<string> CardTables =
    [
        "healthcare-cards", "immigration-cards", "green-new-deal-cards", "military-cards",
        "labor-cards", "social-justice-cards", "revenues-cards", "misc-cards",
    ];

    public const string VotersTable = "voters";
    public const string CharactersTable = "characters";

    // Cards the rules deal by id.
    public const string Tutorial = "tut1";
    public const string QuitCard = "quit";
    public const string Begin = "begin";
    public const string ElectionCard = "election";
    public const string FinalElection = "final_election";
    public const string EndCard = "end";
    public const string Resignation = "resignation";
    public const string ReelectionLost = "second_term_gameover";

    /// <summary>The pre-election card of each of the three elections, by half-term.</summary>
    public static readonly IReadOnlyList<string> Elections = ["first_midterm", "second_term", "second_midterm"];

    /// <summary>The four verdicts of the final evaluation, each with its three cards from worst to best.</summary>
    public static readonly IReadOnlyList<string> VerdictIds =
    [
        "equality_bad", "equality_good", "equality_best", "emissions_bad", "emissions_good", "emissions_best",
        "budget_worst", "budget_bad", "budget_good", "approval_best", "approval_good", "approval_worst",
    ];

    /// <summary>Every card the rules deal by id; a content folder must hold each of them.</summary>
    public static readonly IReadOnlyList<string> FixedCards =
    [
        Tutorial, QuitCard, Begin, ElectionCard,
        .. Elections, FinalElection,
        .. ResultIds(Elections[0]),
        ReelectionLost, .. ResultIds(Elections[1]),
        .. ResultIds(Elections[2]),
        "budget_worst", "budget_bad", "budget_good",
        "emissions_bad", "emissions_good", "emissions_best",
        "equality_bad", "equality_good", "equality_best",
        "approval_best", "approval_good", "approval_worst",
        EndCard,
    ];

    /// <summary>Store keys that start-up writes, whatever the content (each concern's average comes on top).</summary>
    public static readonly IReadOnlyList<string> StartKeys =
        ["budget", "emissions", "equality", "budgetTotal", "emissionsTotal", "equalityTotal", "inflation", "swf", "congress"];

    /// <summary>A voter above this approval votes for the president.</summary>
    public const float ApprovalToVote = 3f;

    // A voter's approval stays within these bounds.
    public const float MinApproval = -10f;
    public const float MaxApproval = 10f;

    /// <summary>The store key of a concern's average approval.</summary>
    public static string AverageKey(string concern) => concern + "Average";

    /// <summary>The store key of the approval changes made to a concern.</summary>
    public static string TotalKey(string concern) => concern + "Total";

    // Tags the rules read. "persistent", "voter" and "gameover" are found inside longer tags too.
    public const string Persistent = "persistent";
    public const string VoterTag = "voter";
    public const string GameOverTag = "gameover";
    public const string EarlyGame = "early_game";
    public const string MidGame = "mid_game";
    public const string LateGame = "late_game";
    public const string InflationCrisis = "inflationCrisis";
    public const string RevenuesTag = "revenues";

    /// <summary>Tags that place a card in the pile at start-up.</summary>
    public static readonly IReadOnlyList<string> PlacementTags = [EarlyGame, MidGame, LateGame];

    /// <summary>Tags by which the inflation rule deals a card.</summary>
    public static readonly IReadOnlyList<string> DealtByRuleTags = [InflationCrisis, RevenuesTag];

    // The tags above that the rules look for by exact match, whose count each card keeps.
    internal static readonly string[] CountedTags = [EarlyGame, MidGame, LateGame, InflationCrisis, RevenuesTag];

    // The tags above that the rules find inside longer tags, whose presence each card keeps.
    internal static readonly string[] ContainedTags = [Persistent, VoterTag, GameOverTag];

    // Their positions above, for the rules' own questions (asked at every card).
    internal static readonly int PersistentAt = Array.IndexOf(ContainedTags, Persistent);
    internal static readonly int VoterTagAt = Array.IndexOf(ContainedTags, VoterTag);
    internal static readonly int GameOverTagAt = Array.IndexOf(ContainedTags, GameOverTag);
    internal static readonly int InflationCrisisAt = Array.IndexOf(CountedTags, InflationCrisis);
    internal static readonly int RevenuesTagAt = Array.IndexOf(CountedTags, RevenuesTag);

    /// <summary>The result card of an election for an outcome.</summary>
    public static string ResultId(string election, ElectionOutcome outcome) => outcome switch
    {
        ElectionOutcome.Lost => ReelectionLost,
        ElectionOutcome.Gain => election + "_gain",
        ElectionOutcome.Loss => election + "_loss",
        _ => election + "_same",
    };

    /// <summary>A result card of one of the three elections.</summary>
    public static bool IsElectionResult(string id)
    {
        foreach (var e in ElectionArray)
            if (id.Length > e.Length && id.StartsWith(e, StringComparison.Ordinal) && id[e.Length] == '_') return true;
        return false;
    }

    /// <summary>Which election (0 to 2) a result card tells, and what it did; false for any other card.</summary>
    public static bool IsResultOf(string id, out int election, out ElectionOutcome outcome)
    {
        election = -1;
        outcome = ElectionOutcome.Same;
        if (id == ReelectionLost)
        {
            (election, outcome) = (1, ElectionOutcome.Lost);
            return true;
        }
        for (var e = 0; e < ElectionArray.Length; e++)
        {
            var name = ElectionArray[e];
            if (!(id.Length > name.Length && id.StartsWith(name, StringComparison.Ordinal) && id[name.Length] == '_')) continue;
            switch (id.AsSpan(name.Length + 1))
            {
                case "gain": outcome = ElectionOutcome.Gain; break;
                case "loss": outcome = ElectionOutcome.Loss; break;
                case "same": outcome = ElectionOutcome.Same; break;
                default: continue;
            }
            election = e;
            return true;
        }
        return false;
    }

    /// <summary>A result card of a won re-election.</summary>
    public static bool WonReelection(string resultId) =>
        IsResultOf(resultId, out var election, out var outcome) && election == 1 && outcome != ElectionOutcome.Lost;

    /// <summary>A verdict card of the final evaluation.</summary>
    public static bool IsVerdict(string id)
    {
        foreach (var v in VerdictArray)
            if (v == id) return true;
        return false;
    }

    // The same lists as arrays: asked of every dealt card, so walked without an enumerator object.
    private static readonly string[] ElectionArray = [.. Elections];
    private static readonly string[] VerdictArray = [.. VerdictIds];

    /// <summary>Seconds an election's vote, its result and the verdicts stay on screen before they take an answer.</summary>
    public const float AnswerWait = 1f;

    /// <summary>The cards the player must get a moment to read: the vote, the election results, the verdicts.</summary>
    public static bool WaitsBeforeAnswer(string id) => id == ElectionCard || IsElectionResult(id) || IsVerdict(id);

    /// <summary>
    /// What an election did: seats after (t) against seats before (p). The re-election (the second
    /// of the three) is lost below half of the seats; exactly half is a win.
    /// </summary>
    public static ElectionOutcome Outcome(int election, float t, float p, float congressMax)
    {
        if (election == 1 && t < congressMax * 0.5f) return ElectionOutcome.Lost;
        return t == p ? ElectionOutcome.Same : t > p ? ElectionOutcome.Gain : ElectionOutcome.Loss;
    }

    private static string[] ResultIds(string election) =>
        [election + "_same", election + "_gain", election + "_loss"];
}

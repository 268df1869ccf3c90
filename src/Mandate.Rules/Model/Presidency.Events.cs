namespace Mandate.Rules;

/// <summary>
/// What happens in a game, as typed events raised by the model at the moment it happens (the
/// log line of the same moment, if any, is already written). Tools, tests and scenes subscribe;
/// nobody reads the log to learn what happened. Subscribe before the scene's first frame to see
/// the whole game; handlers run on the game's thread and must not change the game.
/// </summary>
public sealed partial class Presidency
{
    /// <summary>A card was dealt (also the election, result, verdict and "end" cards).</summary>
    public event Action<CardDealt>? Dealt;

    /// <summary>A card was answered and the answer applied.</summary>
    public event Action<CardAnswered>? Answered;

    /// <summary>A yes was refused (too few seats or too little budget); the card went back into the pile.</summary>
    public event Action<YesRefused>? Refused;

    /// <summary>One effect of an answer (or of <see cref="ApplyEffects(Effect[])"/>) was performed.</summary>
    public event Action<EffectApplied>? EffectDone;

    /// <summary>A condition tag held and queued its card.</summary>
    public event Action<ConditionMet>? ConditionHeld;

    /// <summary>An election's vote was taken.</summary>
    public event Action<ElectionHeld>? ElectionDone;

    /// <summary>The final evaluation chose the verdict cards.</summary>
    public event Action<VerdictReached>? Verdict;

    /// <summary>A draw found no card to deal: the game stands still.</summary>
    public event Action? OutOfCards;

    /// <summary>The game ended ("quit").</summary>
    public event Action<GameEnded>? Ended;

    /// <summary>A draw is due after this many seconds: the caller calls <see cref="NewCard"/> then.</summary>
    public event Action<float>? DrawDue;

    /// <summary>The budget, emissions, equality or seats changed (or were told again).</summary>
    public event Action? IndicatorsChanged;

    /// <summary>Voters' approvals changed.</summary>
    public event Action? VotersMoved;

    /// <summary>A voter card moved one voter from one concern to another.</summary>
    public event Action<ConcernSwapped>? ConcernChanged;

    /// <summary>The rules ask for music or a celebration.</summary>
    public event Action<Cue>? Cued;

    private void CueUp(Cue cue) => Cued?.Invoke(cue);

    private bool endDealt;

    // The card whose answer is being applied, for the effect events.
    private CardData? answering;
    private bool answeringYes;
}

namespace Mandate.Game;

/// <summary>
/// What happens in a game, as typed events raised by the controller at the moment it happens (the
/// log line of the same moment, if any, is already written). Tools, tests and scenes subscribe;
/// nobody reads the log to learn what happened. Subscribe before the scene's first frame to see
/// the whole game; handlers run on the game's thread and must not change the game.
/// </summary>
public sealed partial class Main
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

    private bool endDealt;

    // The card whose answer is being applied, for the effect events.
    private CardData? answering;
    private bool answeringYes;
}

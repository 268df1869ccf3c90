namespace Mandate.Rules;

/// <summary>Where the draw stands in an election step or the final evaluation.</summary>
public enum GamePhase
{
    /// <summary>Regular play: draws count and the deck rules run.</summary>
    None,
    /// <summary>The half-term's pre-election card has been dealt; the next draw deals the election card.</summary>
    PreElection,
    /// <summary>The election card has been dealt; the next draw deals the result card.</summary>
    ElectionCard,
    /// <summary>"end" has run: the verdict cards and "end" are dealt one per draw.</summary>
    Evaluation,
}

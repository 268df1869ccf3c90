namespace Mandate.Rules;

/// <summary>What the player did with the card on screen.</summary>
public enum MoveKind
{
    No,
    Yes,
    /// <summary>Asked to leave the game: the card waits behind the quit card.</summary>
    Leave,
    /// <summary>Skipped the tutorial on its first card.</summary>
    SkipTutorial,
}

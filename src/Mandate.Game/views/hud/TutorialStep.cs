namespace Mandate.Game;

/// <summary>Where the cursor tutorial of the first card stands.</summary>
public enum TutorialStep
{
    /// <summary>No tutorial in this scene.</summary>
    None,
    /// <summary>The first card has not landed yet.</summary>
    Wait,
    /// <summary>The hand comes in.</summary>
    Enter,
    /// <summary>The hand sways the card.</summary>
    Drag,
    /// <summary>The player has taken the card: the hand is gone for good.</summary>
    End,
}

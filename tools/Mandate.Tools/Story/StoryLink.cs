namespace Mandate.Tools.Story;

/// <summary>How a card leads to another.</summary>
public enum StoryLink
{
    Chain,
    Delay,
    Insert,
    Activate,
    Reshuffle,
    /// <summary>The card writes a key of the content's own that the other card's condition reads.</summary>
    Condition,
}

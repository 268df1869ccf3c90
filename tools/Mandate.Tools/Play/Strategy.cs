namespace Mandate.Tools.Play;

/// <summary>How a headless game answers every card.</summary>
public enum Strategy
{
    /// <summary>Always yes.</summary>
    Yes,
    /// <summary>Always no.</summary>
    No,
    /// <summary>Yes, no, yes, ... starting with yes.</summary>
    Alternate,
    /// <summary>A fair coin of its own, seeded from the game's seed.</summary>
    Random,
    /// <summary>The side with the better <see cref="GreedyScore"/>; a good player.</summary>
    Greedy,
}

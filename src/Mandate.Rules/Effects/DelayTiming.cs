namespace Mandate.Rules;

/// <summary>How a delay expression's second piece reads.</summary>
public enum DelayTiming
{
    /// <summary>Not exactly two pieces: refused before anything moves.</summary>
    Malformed,
    Soon,
    Short,
    Mid,
    Long,
    /// <summary>A whole number of cards.</summary>
    Cards,
    /// <summary>Two pieces, but the timing is no word and no number: refused after the windows move.</summary>
    Unreadable,
}

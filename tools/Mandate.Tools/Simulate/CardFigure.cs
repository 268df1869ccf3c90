namespace Mandate.Tools.Simulate;

/// <summary>How the names of a card's figures begin, so that compare can tell them from the run's own.</summary>
public static class CardFigure
{
    /// <summary>The share of games that dealt the card.</summary>
    public const string Dealt = "dealt: ";

    /// <summary>The share of games that dealt it twice or more.</summary>
    public const string DealtTwice = "dealt twice: ";

    /// <summary>The share of its answers that were yes (of answers, not games).</summary>
    public const string AnsweredYes = "answered yes: ";

    public static bool Is(string name) =>
        name.StartsWith(Dealt, StringComparison.Ordinal) || name.StartsWith(DealtTwice, StringComparison.Ordinal) || name.StartsWith(AnsweredYes, StringComparison.Ordinal);
}

namespace Mandate.Tools.Simulate;

/// <summary>How the names of a card's figures begin, so that compare can tell them from the run's own.</summary>
public static class CardFigure
{
    public const string Dealt = "dealt: ";

    public static bool Is(string name) => name.StartsWith(Dealt, StringComparison.Ordinal);
}

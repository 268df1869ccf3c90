namespace Mandate.Tools.Play;

/// <summary>The four indicators as a card was dealt.</summary>
public readonly record struct IndicatorSample(int CardNumber, float Budget, float Emissions, float Equality, float Seats);

namespace Mandate.Game;

/// <summary>The four indicators after the answers of one card number.</summary>
public readonly record struct IndicatorPoint(int Card, float Budget, float Emissions, float Equality, float Seats);

namespace Mandate.Tools.Simulate;

/// <summary>The four figures followed over a game, in the order the tables show them.</summary>
public enum Indicator
{
    Budget,
    Emissions,
    Equality,
    Seats,
}

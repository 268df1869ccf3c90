namespace Mandate.Game;

/// <summary>The four indicators the control room shows.</summary>
public enum GaugeKind
{
    Budget,
    Emissions,
    Equality,
    Congress,
}

namespace Mandate.Rules;

/// <summary>
/// What the answer being previewed would do to each indicator if it were given now: the whole
/// signed change, within the indicator's bounds, not scaled by how far the card is dragged.
/// </summary>
public struct IndicatorChanges
{
    public float budget;
    public float emissions;
    public float equality;
    /// <summary>Seats won (positive) or lost.</summary>
    public float congress;
}

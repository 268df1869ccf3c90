namespace Mandate.Game;

/// <summary>What a Congress seat's spark is doing.</summary>
public enum SparkState
{
    None,
    /// <summary>Drawing in toward the seat (a seat gained).</summary>
    Implode,
    /// <summary>Bursting out of the seat (a seat lost).</summary>
    Explode,
}

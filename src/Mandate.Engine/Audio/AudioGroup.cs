namespace Mandate.Engine;

/// <summary>What a sound source plays, for the player's volume of each kind.</summary>
public enum AudioGroup
{
    /// <summary>Effects and voices.</summary>
    Effects,
    Music,
}

namespace Mandate.Game;

/// <summary>What the card view is doing.</summary>
public enum CardState
{
    /// <summary>Made, not yet on its way in.</summary>
    None,
    /// <summary>Sliding in from the spawn point.</summary>
    Entering,
    /// <summary>At rest, waiting for an answer.</summary>
    Waiting,
    /// <summary>Held by the pointer.</summary>
    Dragging,
    /// <summary>Let go inside its band: springing back to its rest point.</summary>
    Undo,
    /// <summary>Back at rest after a drag or a lean.</summary>
    Idle,
    /// <summary>Moved by a held key or the pad.</summary>
    Key,
    /// <summary>Leaning toward a side after a tapped key, on its way there.</summary>
    Lean,
    /// <summary>Leaning toward a side, held there with its preview shown.</summary>
    Leaning,
    /// <summary>Answered: falling off the bottom of the screen.</summary>
    Falling,
    /// <summary>Postponed or sent away: flying back to the spawn point.</summary>
    Ascending,
}

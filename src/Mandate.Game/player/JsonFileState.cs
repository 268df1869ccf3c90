namespace Mandate.Game;

/// <summary>What reading one of the player's small JSON files found.</summary>
public enum JsonFileState
{
    /// <summary>The file held a JSON object.</summary>
    Read,
    /// <summary>No file (or no folder) yet.</summary>
    Missing,
    /// <summary>The file is there but could not be read (permissions, a folder in its place, ...).</summary>
    Unreadable,
    /// <summary>The file was read but is not a JSON object.</summary>
    Garbled,
}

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
    /// <summary>
    /// What stands there is not one of ours: not a JSON object (a key given twice, text that is no
    /// Unicode), or no plain file of a sane size (a pipe, a device, larger than the size limit).
    /// </summary>
    Garbled,
}

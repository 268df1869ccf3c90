namespace Mandate.Rules;

/// <summary>Where a game's tables come from, and which characters' voices load: a content folder as the readers see it.</summary>
public interface IContentSource
{
    /// <summary>A reader over the table of this name, or null when there is none.</summary>
    TextReader? OpenTable(string name);

    /// <summary>Whether the picture of this path loads (a concern's icon, say).</summary>
    bool HasPicture(string path);

    /// <summary>The name the sound of this path loads as, or null when it does not load.</summary>
    string? SoundName(string path);
}

using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game;

/// <summary>
/// A content folder as the engine's resource store sees it: tables, pictures and sounds resolved
/// and checked exactly as the play scene loads them, so a game read here logs what the play scene logs.
/// </summary>
public sealed class ResourceContent(ResourceStore store) : IContentSource
{
    public TextReader? OpenTable(string name) => store.OpenText(name);

    public bool HasPicture(string path) => store.LoadPicture(path) is not null;

    public string? SoundName(string path) => store.LoadClip(path)?.Name;

    /// <summary>Reads a content folder's tables as the headless backend loads its files (no window, no sound device).</summary>
    public static ContentSnapshot Read(string contentRoot) =>
        ContentSnapshot.Read(new ResourceContent(new ResourceStore(Path.GetFullPath(contentRoot), new HeadlessBackend())));
}

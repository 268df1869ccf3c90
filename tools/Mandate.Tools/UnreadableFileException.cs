namespace Mandate.Tools;

/// <summary>A file the tools need and cannot read: the path, and why in a few words.</summary>
public sealed class UnreadableFileException(string path, string reason) : IOException(path + ": " + reason)
{
    public string Path { get; } = path;
    public string Reason { get; } = reason;
}

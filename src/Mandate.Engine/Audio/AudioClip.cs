namespace Mandate.Engine;

/// <summary>A loaded sound: its name, length and channel count, and the backend's handle.</summary>
public sealed class AudioClip(string name, float lengthSeconds, int channels, object? handle)
{
    public string Name { get; } = name;
    public float Length { get; } = lengthSeconds;
    public int Channels { get; } = channels;
    public object? Handle { get; } = handle;

    public override string ToString() => Name;
}

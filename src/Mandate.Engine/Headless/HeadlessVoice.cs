namespace Mandate.Engine.Headless;

/// <summary>A started voice as the headless audio sees it; a non-looping voice ends after its clip's length.</summary>
public sealed class HeadlessVoice(int number, AudioClip clip, bool loop, float volume)
{
    public int Number { get; } = number;
    public AudioClip Clip { get; } = clip;
    public bool Loop { get; } = loop;
    public float Volume { get; internal set; } = volume;
    /// <summary>Seconds played so far.</summary>
    public double Elapsed { get; internal set; }
    public bool Playing { get; internal set; } = true;
}

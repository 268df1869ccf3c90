namespace Mandate.Engine.Headless;

/// <summary>What a sound file's headers say: its length in seconds, channels and sample rate, and the file's size in bytes.</summary>
public readonly record struct SoundFormat(float Seconds, int Channels, int Rate, long FileBytes);

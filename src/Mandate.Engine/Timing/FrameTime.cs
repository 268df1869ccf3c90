namespace Mandate.Engine;

/// <summary>The frame clock: the last frame's duration and the time since the engine started.</summary>
public sealed class FrameTime
{
    /// <summary>Longest step a frame may take, so a stall does not throw animations across the screen.</summary>
    public const float MaxDelta = 0.1f;

    public float DeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public long FrameCount { get; internal set; }
}

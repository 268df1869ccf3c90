/*
 * Gathers one animation's tracks and events through chained calls that return the same state, for
 * an Animator to play.
 */
namespace Mandate.Engine;

/// <summary>A named animation state built in code: keyframed tracks and events over a length.</summary>
public sealed class AnimState(string name, float length, bool loop = false)
{
    public string Name { get; } = name;
    /// <summary>
    /// A negative length becomes 0, and the animator never wraps a state of length 0, even a
    /// looping one.
    /// </summary>
    public float Length { get; } = Math.Max(0f, length);
    public bool Loop { get; } = loop;
    public List<AnimTrack> Tracks { get; } = [];
    public List<AnimEvent> Events { get; } = [];

    public AnimState Track(Action<float> apply, params Keyframe[] keys)
    {
        Tracks.Add(new AnimTrack(apply, false, keys));
        return this;
    }

    public AnimState LinearTrack(Action<float> apply, params Keyframe[] keys)
    {
        Tracks.Add(new AnimTrack(apply, true, keys));
        return this;
    }

    /// <summary>
    /// Events stay in the order added, not sorted by time, so those due in one step fire in that
    /// order.
    /// </summary>
    public AnimState Event(float time, string name, Action operation)
    {
        Events.Add(new AnimEvent(time, name, operation));
        return this;
    }
}

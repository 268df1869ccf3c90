/*
 * Turns a time into a value between the two keyframes around it, holding the end values outside
 * them, and passes it to the setter.
 */
namespace Mandate.Engine;

/// <summary>One animated property: keyframes and the setter that applies a value to the scene.</summary>
public sealed class AnimTrack(Action<float> apply, bool linear, params Keyframe[] keys)
{
    /// <summary>
    /// Evaluate's forward scan needs ascending times; the sort is stable, so keys sharing a time
    /// keep their given order.
    /// </summary>
    private readonly Keyframe[] _keys = keys.OrderBy(k => k.Time).ToArray();

    public bool Linear { get; } = linear;

    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 0f;
        if (t <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (t > b.Time) continue;
            var a = _keys[i - 1];
            var span = b.Time - a.Time;
            var u = span <= 0f ? 1f : (t - a.Time) / span;
            // Eases both ends: from 0 to 10, u = 0.25 becomes 0.15625, giving 1.5625 instead of
            // 2.5.
            if (!Linear) u = u * u * (3f - 2f * u);
            return a.Value + (b.Value - a.Value) * u;
        }
        return _keys[^1].Value;
    }

    internal void Apply(float t) => apply(Evaluate(t));
}

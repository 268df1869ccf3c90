namespace Mandate;

/// <summary>
/// Frame lengths from a monotonic clock. The first frame, and the first after a scene change,
/// count as at most one nominal frame, so start-up and scene loading are not play time; every
/// frame is clamped to a sane range.
/// </summary>
public sealed class FrameClock
{
    public const float NominalFrame = 1f / 60f;

    private double _last = double.NaN;

    /// <param name="now">Seconds on a monotonic clock.</param>
    /// <param name="sceneChanged">A scene was loaded since the last frame.</param>
    public float Next(double now, bool sceneChanged)
    {
        if (double.IsNaN(_last))
        {
            _last = now;
            return 0f;
        }
        var dt = (float)(now - _last);
        _last = now;
        if (sceneChanged && dt > NominalFrame) dt = NominalFrame;
        return App.ClampFrameTime(dt);
    }
}

using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Shows the studio mark for a while, then moves on; any key or click skips it.</summary>
public sealed class LogoSplash : Component
{
    public float showSeconds = 2.2f;
    public GroupFader? fader;

    private float _elapsed;
    private bool _done;

    protected override void Update(float dt)
    {
        if (_done) return;
        _elapsed += dt;
        if (fader is not null)
        {
            // Fade in over the first half second, out over the last.
            var fadeIn = Math.Clamp(_elapsed / 0.5f, 0f, 1f);
            var fadeOut = Math.Clamp((showSeconds - _elapsed) / 0.5f, 0f, 1f);
            fader.Alpha = MathF.Min(fadeIn, fadeOut);
        }
        var input = Engine.Input;
        if (_elapsed >= showSeconds || input.AnyKeyDown || input.PrimaryPressedThisFrame)
        {
            _done = true;
            Object.GetComponent<MainLogos>()?.NextScene();
        }
    }
}

using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Shows the studio mark for a while, then moves on; any key, pad button or click skips it.</summary>
public sealed class LogoSplash : Component
{
    public float showSeconds = 2.2f;
    public GroupFader? fader;
    /// <summary>Pictures of the next scenes, loaded one a frame while the mark is shown, so the title opens without a stall.</summary>
    public string[] warm = [];

    private float _elapsed;
    private bool _done;
    private int _warmed;

    protected override void Update(float dt)
    {
        if (_done) return;
        // The first frame shows the mark before anything else is loaded.
        if (_elapsed > 0f && _warmed < warm.Length) Engine.Resources.LoadPicture(warm[_warmed++]);
        _elapsed += dt;
        if (fader is not null)
        {
            // Fade in over the first half second, out over the last.
            var fadeIn = Math.Clamp(_elapsed / 0.5f, 0f, 1f);
            var fadeOut = Math.Clamp((showSeconds - _elapsed) / 0.5f, 0f, 1f);
            fader.Alpha = MathF.Min(fadeIn, fadeOut);
        }
        var input = Engine.Input;
        if (_elapsed >= showSeconds || Controls.Anything(input))
        {
            _done = true;
            Object.GetComponent<MainLogos>()?.NextScene();
        }
    }
}

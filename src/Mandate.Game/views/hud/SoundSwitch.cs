using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The music switch of the play scene: a press (or Enter while it has the focus) mutes or unmutes the music only.</summary>
public sealed class SoundSwitch : Component, IPointerDownHandler
{
    // The play controller of this view's scene, found once.
    private Main? play;
    private Main? Play => play ??= Main.Of(this);

    public RectTransform? rt;
    public Vector2 onPosition;
    public Vector2 offPosition;
    public Vector2 targetPosition;
    public bool on = true;
    public float DIV = 20f;
    public AudioClip? click;

    /// <summary>The knob that slides; the switch's own object when none is given.</summary>
    public SceneObject? knob;

    private bool _ready;

    protected override void Start() => Prepare();

    protected override void Update(float dt)
    {
        Prepare();
        var t = rt!;
        var pos = t.LocalPosition;
        if (Vector2.Distance(pos, targetPosition) > 1f)
            t.LocalPosition = pos + (targetPosition - pos) * MathF.Min(1f, DIV * dt);
        else
            t.LocalPosition = targetPosition;
    }

    public void OnPointerDown(PointerEvent e) => Toggle();

    /// <summary>Mutes the music, or lets it play again.</summary>
    public void Toggle()
    {
        Prepare();
        var wasOn = on;
        on = !on;
        bool mute;
        if (wasOn)
        {
            Play?.Log("sounds off");
            targetPosition = offPosition;
            mute = true;
        }
        else
        {
            Play?.Log("sounds on");
            targetPosition = onPosition;
            mute = false;
        }
        Play?.audioSource?.PlayOneShot(click, 1f);
        if (Play?.music is not null) Play?.music.Mute = mute;
    }

    private void Prepare()
    {
        if (_ready) return;
        _ready = true;
        on = true;
        rt = (knob ?? Object).Transform;
        onPosition = targetPosition = rt.LocalPosition;
        offPosition = new Vector2(-1460f, onPosition.Y);
    }
}

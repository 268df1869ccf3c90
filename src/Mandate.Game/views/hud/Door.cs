using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>One of the two sliding doors that cover the screen between scenes.</summary>
public sealed class Door : Component
{
    public float side = 1f;
    public RectTransform? rt;
    public Vector2 openPosition;
    public Vector2 closedPosition;
    public Vector2 targetPosition;
    public float DIV = 20f;
    public AudioClip? slam;
    public AudioClip? click;
    public AudioClip? swoosh;
    public bool slammed;
    public AudioSource? audioSource;

    private bool _ready;

    protected override void Start() => Prepare();

    public void Open() => MoveTo(opening: true);

    public void Close() => MoveTo(opening: false);

    protected override void Update(float dt)
    {
        Prepare();
        var pos = Transform.LocalPosition;
        if (Vector2.Distance(pos, targetPosition) <= 1f) return;

        // A frame slower than 1/DIV s would overshoot and never settle; cap the step at the target.
        pos += (targetPosition - pos) * MathF.Min(1f, DIV * dt);
        var d = Vector2.Distance(pos, targetPosition);
        if (d < 1f) pos = targetPosition;
        Transform.LocalPosition = pos;

        if (side != 1f || slammed) return;
        if (d < 40f && targetPosition == closedPosition)
        {
            audioSource?.PlayOneShot(slam, 0.5f);
            slammed = true;
        }
        if (d < 10f && targetPosition == openPosition)
        {
            audioSource?.PlayOneShot(click, 0.5f);
            slammed = true;
        }
    }

    private void MoveTo(bool opening)
    {
        Prepare();
        targetPosition = opening ? openPosition : closedPosition;
        slammed = false;
        if (side == 1f) audioSource?.PlayOneShot(swoosh, 0.5f);
    }

    // Doors may be asked to move before their first frame; they always start closed where the scene put them.
    private void Prepare()
    {
        if (_ready) return;
        _ready = true;
        audioSource = Object.GetComponent<AudioSource>();
        rt = Transform;
        closedPosition = targetPosition = rt.LocalPosition;
        openPosition = new Vector2(side * 3183f, closedPosition.Y);
    }
}

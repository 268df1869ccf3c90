/*
 * Drives a piece through two phases decided by delay. Start picks a random colour, spin, sway
 * phase and wait, then hides the image. Update pins the piece until the wait runs out, releases it
 * with a downward push, and from the next frame on sways and flips it with two sine waves while
 * the body carries the fall.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>One confetti piece: waits hidden, then falls, sways and flips until it leaves the screen.</summary>
public sealed class Coriandolo : Component
{
    public RigidBody2D? rb;
    public RectTransform? rt;
    public Image? img;
    public float counter;
    public float osc;
    public float delay;

    private float? _gravity;

    protected override void Start()
    {
        rt = Transform;
        rb = Object.GetComponent<RigidBody2D>();
        img = Object.GetComponent<Image>();
        var palette = G.colors ?? [Color.White];
        if (img is not null) img.Color = palette[Engine.Looks.Range(0, palette.Length)];
        rb?.AddTorque(Engine.Looks.Range(-300, 300));
        osc = Engine.Looks.Range(0f, MathF.PI);
        delay = Engine.Looks.Range(0f, 4f);
        if (img is not null) img.Shown = false;
    }

    protected override void Update(float dt)
    {
        if (rb is null || rt is null) return;
        // Because zero counts as waiting, the shortest delay still passes through here once, so
        // _gravity is saved before the release reads it.
        if (delay >= 0f)
        {
            delay -= dt;
            rb.Velocity = Vector2.Zero;
            // Gravity would make a waiting piece creep; it only pulls once the piece is released.
            if (_gravity is null) { _gravity = rb.GravityScale; rb.GravityScale = 0f; }
            if (delay < 0f)
            {
                rb.Velocity = new Vector2(0f, -100f);
                rb.GravityScale = _gravity.Value;
            }
            return;
        }
        if (img is not null) img.Shown = true;
        osc += 2f * dt;
        // Only X is replaced; Y is carried over so the falling speed built up by gravity survives.
        rb.Velocity = new Vector2(100f * MathF.Sin(osc), rb.Velocity.Y);
        counter += 10f * dt;
        rt.Scale = new Vector2(G.map(MathF.Sin(counter), -1f, 1f, 0.1f, 1f), 1f);
        if (rt.LocalPosition.Y < -G.HEIGHT * 0.5f) Object.Destroy();
    }
}

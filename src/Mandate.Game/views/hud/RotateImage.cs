/*
 * Adds speed times dt to the rotation each frame, so the turn rate is independent of frame rate,
 * and keeps the angle while the image is not Enabled.
 */
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>A steady spin, only while its image is shown.</summary>
public sealed class RotateImage : Component
{
    public RectTransform? rt;
    public Image? img;
    public float speed = 1f;

    protected override void Start()
    {
        rt = Transform;
        img = Object.GetComponent<Image>();
    }

    protected override void Update(float dt)
    {
        if (rt is null || img is null || !img.Enabled) return;
        rt.Rotation += speed * dt;
    }
}

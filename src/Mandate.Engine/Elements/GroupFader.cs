namespace Mandate.Engine;

/// <summary>Fades its object and everything under it; when it does not block input, presses pass through its subtree.</summary>
public sealed class GroupFader : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksInput { get; set; } = true;
}

namespace Mandate.Engine;

/// <summary>A drawn element: colour, whether it takes pointer input. <see cref="Component.Enabled"/> is its shown flag.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>When false, pointer events pass through to what lies under it.</summary>
    public bool AcceptsInput { get; set; } = true;

    /// <summary>The shown flag (an alias of <see cref="Component.Enabled"/>).</summary>
    public bool Shown
    {
        get => Enabled;
        set => Enabled = value;
    }
}

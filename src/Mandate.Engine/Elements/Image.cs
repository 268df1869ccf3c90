namespace Mandate.Engine;

/// <summary>A picture (or a plain rectangle of colour) drawn over the object's rectangle, optionally filled partly.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Picture? Picture { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool Clockwise { get; set; } = true;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the rectangle to the picture's size in pixels times the factor.</summary>
    public void SetNativeSize(float factor = 1f)
    {
        if (Picture is not null)
            Transform.Size = new System.Numerics.Vector2(Picture.Width * factor, Picture.Height * factor);
    }
}

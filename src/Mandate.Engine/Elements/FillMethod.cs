namespace Mandate.Engine;

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod
{
    None,
    /// <summary>From the left edge (or the right, with the origin at the end).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top, with the origin at the end).</summary>
    Vertical,
    /// <summary>A full turn around the centre, starting at the origin side.</summary>
    Radial,
}

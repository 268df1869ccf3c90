using System.Numerics;

namespace Mandate.Engine;

/// <summary>
/// A line through points drawn in plain colour over the object's rectangle: (0, 0) is its
/// bottom-left corner and (1, 1) its top-right. Thickness is in canvas units.
/// </summary>
public sealed class Polyline : Graphic
{
    public Polyline() => AcceptsInput = false;

    public List<Vector2> Points { get; } = [];
    public float Thickness { get; set; } = 8f;
}

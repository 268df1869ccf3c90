namespace Mandate.Engine;

/// <summary>A texture drawn through a movable texture-coordinate rectangle; the texture repeats.</summary>
public sealed class RawImage : Graphic
{
    public Picture? Picture { get; set; }
    public UvRect UvRect { get; set; } = UvRect.Full;
}

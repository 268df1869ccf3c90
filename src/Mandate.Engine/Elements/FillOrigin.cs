namespace Mandate.Engine;

/// <summary>Where a fill starts: for horizontal fills Left/Right, vertical Bottom/Top, radial any side.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}

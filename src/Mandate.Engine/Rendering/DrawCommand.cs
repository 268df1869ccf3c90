using System.Numerics;

namespace Mandate.Engine;

/// <summary>
/// One recorded draw: a triangle list (its vertices in the list's buffer) or a line of text. Texture
/// and font are the backend's ids; the tint is packed. Bounds hold every pixel it can touch; Fill is
/// the pixels it fills inside the canvas (for triangles only when the list measured them).
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    uint Texture,
    bool Repeat,
    uint Tint,
    int VertexStart,
    int VertexCount,
    string? Text,
    Vector2 At,
    float Size,
    float Angle,
    PixelRect Bounds,
    float Fill);

using System.Numerics;

namespace Mandate.Engine;

/// <summary>A textured vertex in window pixels (origin top-left, y down) with its texture coordinate.</summary>
public record struct Vertex(Vector2 Position, Vector2 Uv);

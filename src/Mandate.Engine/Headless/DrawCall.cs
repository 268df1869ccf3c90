namespace Mandate.Engine.Headless;

/// <summary>One recorded triangle draw: its picture, where its vertices sit in <see cref="HeadlessBackend.Vertices"/>, tint and wrap.</summary>
public readonly record struct DrawCall(Picture? Picture, int FirstVertex, int VertexCount, Color Tint, bool Repeat);

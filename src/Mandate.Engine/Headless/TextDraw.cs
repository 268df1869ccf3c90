using System.Numerics;

namespace Mandate.Engine.Headless;

/// <summary>One recorded line of text, in window pixels (origin top-left, y down).</summary>
public readonly record struct TextDraw(string Text, FontFace? Font, Vector2 TopLeft, float SizePixels, float AngleDegrees, Color Tint);

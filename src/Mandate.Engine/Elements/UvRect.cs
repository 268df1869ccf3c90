namespace Mandate.Engine;

/// <summary>A texture-coordinate rectangle in texture units (1 = the texture's width or height); values past 1 repeat it.</summary>
public record struct UvRect(float X, float Y, float Width, float Height)
{
    public static readonly UvRect Full = new(0f, 0f, 1f, 1f);
}

using Raylib_cs;

namespace Mandate.Engine.Raylib;

/// <summary>A loaded texture and the wrap mode last set on it.</summary>
internal sealed class RaylibPicture(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
    public bool Repeat { get; set; }
}

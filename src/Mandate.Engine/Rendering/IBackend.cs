using System.Numerics;

namespace Mandate.Engine;

/// <summary>
/// What the engine needs of a platform: a window, input, pictures, fonts, sound and drawing. The
/// engine computes all geometry; a backend only draws textured triangles and lines of text.
/// </summary>
public interface IBackend : IDisposable
{
    int WindowWidth { get; }
    int WindowHeight { get; }
    RuntimePlatform Platform { get; }
    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }
    IAudioBackend Audio { get; }
    /// <summary>The window covers its monitor (a backend without a window only keeps the flag).</summary>
    bool Fullscreen { get; set; }

    void PollInput(InputState state);
    Picture? LoadPicture(string name, string path);
    /// <summary>A picture loaded before was asked for again: it is about to be drawn.</summary>
    void PictureWanted(Picture picture);
    /// <summary>
    /// A scene is about to be built. The pictures asked for until <see cref="SceneBuilt"/> (loaded or
    /// wanted again) are the ones it draws; the last scene's others need not stay.
    /// </summary>
    void SceneStarting();
    void SceneBuilt();
    FontFace? LoadFont(string name, string path);
    /// <summary>Width of one line of text at a size, in the units of the size.</summary>
    float MeasureText(FontFace? font, string text, float size);

    void BeginFrame(Color clear);
    /// <summary>Draws a triangle list, counter-clockwise as seen on screen (unless the element is mirrored by a negative scale); a null picture draws plain colour.</summary>
    void DrawTriangles(Picture? picture, ReadOnlySpan<Vertex> vertices, Color tint, bool repeat);
    /// <summary>Draws one line of text whose top-left corner is at the point, turned clockwise on screen by the angle about it.</summary>
    void DrawText(FontFace? font, string text, Vector2 topLeft, float sizePixels, float screenAngleDegrees, Color tint);
    void EndFrame();
    /// <summary>Closes the window at the end of the frame.</summary>
    void RequestClose();
}

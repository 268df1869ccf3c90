/*
 * Builds a small scene directly on the engine, without the game's App, and captures its second
 * frame to a PNG. The scene is registered as a callback, which fills it when it is loaded; the
 * exit code is 0 only if the capture was saved.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

/// <summary>
/// Draws the picture "edge" from a content folder, shrunk, over a white field, plus white text
/// and a half-transparent white rectangle, and writes the frame to a PNG.
/// </summary>
public static class EdgeProbe
{
    public static int Run(string contentRoot, string output)
    {
        var log = new ConsoleLogSink();
        using var backend = new RaylibBackend(log, new WindowSettings { Width = 1280, Height = 720, Audio = false });
        using var engine = new GameEngine(backend, contentRoot, log);
        engine.RegisterScene("edge", scene =>
        {
            engine.Renderer.ClearColor = Color.White;
            var pic = engine.Resources.LoadPicture("edge");
            // A missing picture is only logged; the image objects are still made, with no picture
            // set.
            if (pic is null) log.Write("picture not found: edge");
            // The same picture at three sizes, so its edges are sampled at three different scales.
            foreach (var (x, size) in new[] { (-1200f, 900f), (-300f, 384f), (400f, 150f) })
            {
                var o = scene.CreateObject("Edge");
                o.Transform.LocalPosition = new Vector2(x, 200f);
                o.Transform.Size = new Vector2(size, size);
                o.AddComponent<Image>().Picture = pic;
            }
            var veil = scene.CreateObject("Veil");
            veil.Transform.LocalPosition = new Vector2(1300f, 200f);
            veil.Transform.Size = new Vector2(600f, 600f);
            // Half-transparent white over white should still give white, so any visible rectangle
            // points to the blending.
            veil.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.5f);
            var text = scene.CreateObject("Text");
            text.Transform.LocalPosition = new Vector2(0f, -600f);
            text.Transform.Size = new Vector2(3000f, 300f);
            var label = text.AddComponent<TextLabel>();
            label.Text = "White on white";
            label.FontSize = 200f;
            label.Font = engine.Resources.LoadFont("font");
        });
        engine.LoadScene("edge");
        engine.Frame(1f / 60f);
        // Set between the two frames, so the first is drawn without a capture and the second is
        // the one written.
        backend.CapturePath = Path.GetFullPath(output);
        engine.Frame(1f / 60f);
        return backend.LastCaptureSaved ? 0 : 1;
    }
}

/*
 * Lets a label's measured width be compared with the pixels drawn. Run registers a scene whose
 * builder fills the labels list, sizes each box from its own measurement, draws two frames with
 * the second captured, then prints the box edges. The scene must be loaded before the boxes are
 * sized, because until then the list is empty.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.WindowProbe;

/// <summary>
/// Draws one line of white text on black, left-aligned in a box exactly as wide as the line
/// measures, at a few sizes, and prints each box's left and right edge in window pixels.
/// </summary>
public static class TextWidthProbe
{
    public const string Line = "Two terms and eighty hard calls";
    private static readonly float[] Sizes = [48f, 72f, 150f];

    public static int Run(string contentRoot, string output)
    {
        var log = new ConsoleLogSink();
        using var backend = new RaylibBackend(log, new WindowSettings { Width = 1280, Height = 720, Audio = false });
        using var engine = new GameEngine(backend, contentRoot, log);
        var labels = new List<TextLabel>();
        engine.RegisterScene("width", scene =>
        {
            engine.Renderer.ClearColor = Color.Black;
            for (var i = 0; i < Sizes.Length; i++)
            {
                var o = scene.CreateObject("Line" + i);
                o.Transform.Pivot = new Vector2(0f, 0.5f);
                // The pivot is the left middle, so x = -1700 is the left edge; the centres lie at
                // y 600, 150 and -300.
                o.Transform.LocalPosition = new Vector2(-1700f, 600f - i * 450f);
                var label = o.AddComponent<TextLabel>();
                label.Font = engine.Resources.LoadFont("font");
                label.FontSize = Sizes[i];
                label.HorizontalAlign = HorizontalAlign.Left;
                label.WordWrap = false;
                label.Text = Line;
                labels.Add(label);
            }
        });
        engine.LoadScene("width");
        foreach (var l in labels) l.Transform.Size = new Vector2(l.MeasureWidth(Line), l.FontSize * 1.5f);
        engine.Frame(1f / 60f);
        // Set after one frame has run with the final box sizes, so the second frame is the one
        // captured.
        backend.CapturePath = Path.GetFullPath(output);
        engine.Frame(1f / 60f);
        var c = engine.Canvas;
        foreach (var l in labels)
        {
            var p = l.Transform.LocalPosition;
            var left = c.CanvasToScreen(p);
            var right = c.CanvasToScreen(p + new Vector2(l.Transform.Size.X, 0f));
            // CanvasToScreen's Y is taken from the window height to give edges counted from the
            // top, as in the saved picture.
            var top = c.WindowHeight - c.CanvasToScreen(p + new Vector2(0f, l.Transform.Size.Y / 2)).Y;
            var bottom = c.WindowHeight - c.CanvasToScreen(p - new Vector2(0f, l.Transform.Size.Y / 2)).Y;
            Console.WriteLine(FormattableString.Invariant($"box {left.X:0.0} {right.X:0.0} {top:0.0} {bottom:0.0}"));
        }
        return backend.LastCaptureSaved ? 0 : 1;
    }
}

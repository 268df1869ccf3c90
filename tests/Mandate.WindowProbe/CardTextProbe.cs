using System.Globalization;
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Raylib;
using Mandate.Game;

namespace Mandate.WindowProbe;

/// <summary>
/// Lays out every card text of the play scene's content on the real card template and every
/// answer label on the real answer screen, with the window's own fonts, and prints what does not
/// fit: "touch ID: LINE" for a card line that comes closer than the clearance to the text area's
/// rounded border, "rule ID: LINE" for one that runs onto the faint rule across the text area's
/// lower part, "label ID: TEXT" for a label wider than its screen or on more than two lines.
/// Ends with "checked CARDS LINES LABELS".
/// </summary>
public static class CardTextProbe
{
    /// <summary>Least room, in card art pixels, between a line's glyph box and the inner edge of the border.</summary>
    public const float Clearance = 4f;

    public static int Run()
    {
        using var app = App.Start(new NullLogSink(), new WindowSettings { Width = 1280, Height = 720, Audio = false }, "game");
        for (var i = 0; i < 5 && app.PlayScene is null; i++) app.Frame(1f / 60f);
        if (app.PlayScene is not { } main || main.yesText is not { } yesLabel)
        {
            Console.Error.WriteLine("the play scene did not start");
            return 1;
        }
        var box = GameScene.CardTextBox;
        int lines = 0, labels = 0;
        foreach (var cd in main.cards.DistinctBy(c => c.id))
        {
            var view = main.Scene.Instantiate(main.cardTemplate, main.cardContainer);
            var card = view?.GetComponent<Card>();
            var field = view?.Find("textField")?.GetComponent<TextLabel>();
            if (card is null || field is null)
            {
                Console.Error.WriteLine("the card template has no text field");
                return 1;
            }
            card.Init(cd);
            lines += CheckLines(cd.id, field, box);
            view!.Destroy();

            foreach (var text in new[] { cd.yesText, cd.noText })
            {
                if (string.IsNullOrEmpty(text)) continue;
                labels++;
                yesLabel.Text = text;
                var widest = Enumerable.Range(0, yesLabel.Lines.Count).Max(yesLabel.LineWidth);
                if (yesLabel.Lines.Count > 2 || widest > yesLabel.Transform.Size.X)
                    Console.WriteLine($"label {cd.id}: {text}");
            }
        }
        Console.WriteLine(FormattableString.Invariant($"checked {main.cards.Count} {lines} {labels}"));
        return 0;
    }

    // The lines as the renderer places them (top-aligned, centred), in card art pixels, against the
    // inside of the rounded border less the clearance.
    private static int CheckLines(string id, TextLabel field, (float X, float Y, float Width, float Height, float Radius, float Border) box)
    {
        var origin = GameScene.OnCardArt(0f, 0f);
        var unit = GameScene.OnCardArt(1f, 0f).X - origin.X;
        var (min, max) = field.Transform.LocalRect;
        var at = field.Transform.LocalPosition;
        var size = field.DrawnFontSize;
        var lineHeight = size * field.LineSpacing;
        var inset = box.Border / 2f + Clearance;
        float left = box.X + inset, right = box.X + box.Width - inset, top = box.Y + inset, bottom = box.Y + box.Height - inset;
        var radius = box.Radius - inset;
        // A line's glyph box (descenders included) ends above the rule, with a pixel to spare.
        var rule = GameScene.CardTextRule.Y - GameScene.CardTextRule.Width / 2f - 1f;
        for (var i = 0; i < field.Lines.Count; i++)
        {
            if (field.Lines[i].Length == 0) continue;
            var w = field.LineWidth(i);
            // Canvas y grows upward; art y grows downward.
            var x0 = at.X + (min.X + max.X - w) / 2f;
            var yTop = at.Y + max.Y - lineHeight * i;
            var a = new Vector2((x0 - origin.X) / unit, (origin.Y - yTop) / unit);
            var b = new Vector2((x0 + w - origin.X) / unit, (origin.Y - yTop + size) / unit);
            if (!Inside(a.X, a.Y) || !Inside(b.X, a.Y) || !Inside(a.X, b.Y) || !Inside(b.X, b.Y))
                Console.WriteLine($"touch {id}: {field.Lines[i]}");
            else if (b.Y > rule)
                Console.WriteLine($"rule {id}: {field.Lines[i]}");
        }
        return field.Lines.Count;

        bool Inside(float x, float y)
        {
            if (x < left || x > right || y < top || y > bottom) return false;
            // In a corner, the rounded border cuts in: the point must lie within its arc.
            var cx = Math.Clamp(x, left + radius, right - radius);
            var cy = Math.Clamp(y, top + radius, bottom - radius);
            return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
        }
    }
}

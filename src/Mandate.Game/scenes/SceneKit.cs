using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Small builders the scene layouts share, so each layout reads top to bottom.</summary>
public static class SceneKit
{
    public static readonly Color Night = G.HexToColor("101a33");
    public static readonly Color Ink = G.HexToColor("0a1024");

    /// <summary>An image element; when the picture is missing it draws as a flat <paramref name="fallback"/> shape.</summary>
    public static Image AddImage(SceneObject parent, string name, Vector2 position, Vector2 size, string? picture, Color fallback, bool input = false)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.Size = size;
        var img = obj.AddComponent<Image>();
        var pic = picture is null ? null : parent.Scene.Engine.Resources.LoadPicture(picture);
        img.Picture = pic;
        img.Color = pic is null ? fallback : Color.White;
        img.AcceptsInput = input;
        return img;
    }

    public static TextLabel AddLabel(SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, FontFace? font = null,
        HorizontalAlign align = HorizontalAlign.Center, VerticalAlign valign = VerticalAlign.Middle)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.Size = size;
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Font = font;
        label.HorizontalAlign = align;
        label.VerticalAlign = valign;
        return label;
    }

    /// <summary>The font of headings, answer labels and the character's name plate; the font of card texts.</summary>
    public const string HeadingFontName = "fonts/LeagueSpartan-Bold", BodyFontName = "fonts/Inter-SemiBold";

    public static FontFace? HeadingFont(Scene scene) => scene.Engine.Resources.LoadFont(HeadingFontName);

    public static FontFace? BodyFont(Scene scene) => scene.Engine.Resources.LoadFont(BodyFontName);

    public static FontFace? BodyRegularFont(Scene scene) => scene.Engine.Resources.LoadFont("fonts/Inter-Regular");

    public static AudioClip? Clip(Scene scene, string name) => scene.Engine.Resources.LoadClip("Audio/" + name);

    /// <summary>The pair of sliding doors, closed over the whole canvas; the right one carries the sounds.</summary>
    public static (Door Left, Door Right) AddDoors(SceneObject parent)
    {
        var scene = parent.Scene;
        var swoosh = Clip(scene, "swoosh");
        var slam = Clip(scene, "slam");
        var click = Clip(scene, "click");
        Door Make(string name, float side, string picture, string fallback)
        {
            // Closed doors are a curtain: presses do not reach what lies behind them.
            var img = AddImage(parent, name, new Vector2(side * G.WIDTH / 4f, 0f), new Vector2(G.WIDTH / 2f + 8f, G.HEIGHT), picture, G.HexToColor(fallback), input: true);
            var obj = img.Object;
            obj.AddComponent<AudioSource>();
            var door = obj.AddComponent<Door>();
            door.side = side;
            door.swoosh = swoosh;
            door.slam = slam;
            door.click = click;
            if (img.Picture is null)
            {
                // A plain door still shows where its halves meet.
                AddImage(obj, "Edge", new Vector2(-side * (G.WIDTH / 4f - 12f), 0f), new Vector2(24f, G.HEIGHT), null, G.HexToColor("fdd787"));
                AddImage(obj, "Stripe", new Vector2(0f, 0f), new Vector2(G.WIDTH / 2f, 60f), null, G.HexToColor("008ca5"));
            }
            return door;
        }
        return (Make("LeftDoor", -1f, "Art/doorLeft", "1b2a4a"), Make("RightDoor", 1f, "Art/doorRight", "1b2a4a"));
    }
}

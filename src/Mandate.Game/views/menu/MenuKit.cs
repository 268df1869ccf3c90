using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

/// <summary>Builders of the menus' modal panels and buttons.</summary>
public static class MenuKit
{
    public static readonly Color Cream = G.HexToColor("fbfddd");
    public static readonly Color Yellow = G.HexToColor("fdd787");
    public static readonly Color Acqua = G.HexToColor("01c0b1");
    public static readonly Color Dim = G.HexToColor("7d86a3");

    public static MenuButton AddButton(SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Action pressed)
    {
        var scene = parent.Scene;
        var plate = AddImage(parent, name, position, size, null, MenuButton.Plain, input: true);
        var label = AddLabel(plate.Object, "Label", Vector2.Zero, size - new Vector2(40f, 10f), text, fontSize, Cream, HeadingFont(scene));
        label.WordWrap = false;
        label.ShrinkToFit = true;
        label.MinFontSize = fontSize * 0.6f;
        var button = plate.Object.AddComponent<MenuButton>();
        button.plate = plate;
        button.label = label;
        button.pressed = pressed;
        return button;
    }

    /// <summary>
    /// A hidden modal layer over the whole canvas: a dark backdrop (a press on it calls
    /// <paramref name="outside"/>) and a framed face of the given size, which the caller fills.
    /// </summary>
    public static (SceneObject Layer, SceneObject Face) AddModal(SceneObject parent, string name, Vector2 size, Action outside)
    {
        var layer = parent.CreateChild(name);
        var backdrop = AddImage(layer, "Backdrop", Vector2.Zero, new Vector2(G.WIDTH, G.HEIGHT), null, Ink with { A = 0.78f }, input: true);
        backdrop.Object.AddComponent<Swallow>().pressed = outside;
        AddImage(layer, "Frame", Vector2.Zero, size + new Vector2(16f, 16f), null, Acqua);
        var face = AddImage(layer, "Face", Vector2.Zero, size, null, G.HexToColor("0d1530"), input: true);
        face.Object.AddComponent<Swallow>();
        layer.Active = false;
        return (layer, face.Object);
    }
}

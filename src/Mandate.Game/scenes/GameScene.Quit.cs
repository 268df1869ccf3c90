/*
 * Adds the quit button to the HUD, giving its QuitButton component the two pictures and the click
 * sound, with a lettered X when the art is missing.
 */
using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

public static partial class GameScene
{
    private static void AddQuitButton(SceneObject hud)
    {
        var resources = hud.Scene.Engine.Resources;
        var img = AddImage(hud, "QuitButton", QuitButtonPosition, new Vector2(150f, 150f), "Art/quit", G.HexToColor("fc656e"), input: true);
        var button = img.Object.AddComponent<QuitButton>();
        button.spriteOn = img.Picture;
        // Without pressed art the button keeps its normal picture while pressed.
        button.spriteOff = resources.LoadPicture("Art/quitPressed") ?? img.Picture;
        button.click = Clip(hud.Scene, "quitClick");
        if (img.Picture is null)
            AddLabel(img.Object, "X", Vector2.Zero, new Vector2(150f, 150f), "X", 96f, G.HexToColor("fbfddd"), HeadingFont(hud.Scene)).AcceptsInput = false;
    }
}

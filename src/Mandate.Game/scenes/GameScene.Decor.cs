using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

public static partial class GameScene
{
    // The empty lower halves of the two side consoles: broadcast wave and lamps on the left, tape reels and lamps on the right.
    public static readonly Vector2 LeftConsole = new(-1567f, -560f);
    public static readonly Vector2 RightConsole = new(1560f, -560f);

    private static void AddDecorations(SceneObject hud)
    {
        var scene = hud.Scene;
        var decor = hud.CreateChild("Decorations");

        var waveObj = decor.CreateChild("Wave");
        waveObj.Transform.LocalPosition = LeftConsole;
        waveObj.Transform.Size = new Vector2(560f, 140f);
        var wave = waveObj.AddComponent<RawImage>();
        wave.Picture = scene.Engine.Resources.LoadPicture("Art/wave");
        wave.Color = wave.Picture is null ? G.HexToColor("01c0b1") : Color.White;
        wave.AcceptsInput = false;
        waveObj.AddComponent<SineWave>().scroll = 0.35f;

        for (var i = -1; i <= 1; i++)
        {
            Lamp(decor, LeftConsole + new Vector2(i * 150f, -200f));
            Lamp(decor, RightConsole + new Vector2(i * 150f, -200f));
        }

        for (var i = 0; i < 2; i++)
        {
            var reel = AddImage(decor, "Reel" + i, RightConsole + new Vector2(i == 0 ? -110f : 110f, 0f), new Vector2(170f, 170f), "Art/wheel", G.HexToColor("fbfddd"));
            reel.AcceptsInput = false;
            // A tape runs from one reel to the other, so they turn the same way at slightly different speeds.
            reel.Object.AddComponent<RotateImage>().speed = i == 0 ? -40f : -55f;
        }
    }

    private static void Lamp(SceneObject parent, Vector2 at)
    {
        var img = AddImage(parent, "Lamp", at, new Vector2(80f, 80f), "Art/lamp", Color.White);
        img.AcceptsInput = false;
        var blink = img.Object.AddComponent<Blink>();
        blink.c0 = G.HexToColor("3a4470");
        blink.c1 = G.HexToColor("01c0b1");
        blink.c2 = G.HexToColor("fc656e");
        blink.c3 = G.HexToColor("fdd787");
        blink.c4 = G.HexToColor("a85c9a");
    }
}

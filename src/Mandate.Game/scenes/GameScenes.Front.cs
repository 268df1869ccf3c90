using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

public static partial class GameScenes
{
    static partial void RegisterFront(GameEngine engine)
    {
        engine.RegisterScene(Logo, BuildLogo);
        engine.RegisterScene(Title, BuildTitle);
    }

    /// <summary>The large pictures of the title and play scenes, loaded while the logo is shown.</summary>
    public static readonly string[] WarmPictures =
    [
        "Art/titleBackground", "Art/titleLogo", "Art/labelPlate", "Art/doorLeft", "Art/doorRight",
        "Art/background", "Art/bleachers", "Art/grid", "Art/panel", "Art/card", "Art/cardBack", "Art/electionCard",
        "Art/screen", "Art/screenGlow", "Art/static",
    ];

    /// <summary>The studio mark on a dark field, faded in and out.</summary>
    public static void BuildLogo(Scene scene)
    {
        var root = scene.Root;
        AddImage(root, "Background", Vector2.Zero, new Vector2(G.WIDTH, G.HEIGHT), null, Ink);
        var mark = root.CreateChild("Mark");
        var fader = mark.AddComponent<GroupFader>();
        fader.Alpha = 0f;
        var logo = AddImage(mark, "Logo", new Vector2(0f, 120f), new Vector2(900f, 900f), "Art/logo", G.HexToColor("01c0b1"));
        if (logo.Picture is not null) logo.SetNativeSize();
        AddLabel(mark, "Studio", new Vector2(0f, -520f), new Vector2(2400f, 160f), "LATE SHIFT STUDIO", 120f, G.HexToColor("fbfddd"), HeadingFont(scene));
        var controller = root.CreateChild("MainLogos");
        controller.AddComponent<MainLogos>();
        var splash = controller.AddComponent<LogoSplash>();
        splash.fader = fader;
        splash.warm = WarmPictures;
    }

    /// <summary>Doors open on the title, which grows in with its sound; a click starts a game.</summary>
    public static void BuildTitle(Scene scene)
    {
        var root = scene.Root;
        var heading = HeadingFont(scene);
        AddImage(root, "Background", Vector2.Zero, new Vector2(G.WIDTH, G.HEIGHT), "Art/titleBackground", Night);

        var title = root.CreateChild("Title");
        title.Transform.LocalPosition = new Vector2(0f, 180f);
        var titleFader = title.AddComponent<GroupFader>();
        titleFader.Alpha = 0f;
        var logo = AddImage(title, "TitleLogo", Vector2.Zero, new Vector2(2600f, 900f), "Art/titleLogo", new Color(0f, 0f, 0f, 0f));
        if (logo.Picture is null)
            AddLabel(title, "TitleText", Vector2.Zero, new Vector2(3200f, 520f), "MANDATE", 420f, G.HexToColor("fdd787"), heading);
        AddLabel(title, "Tagline", new Vector2(0f, -520f), new Vector2(3200f, 120f),
            "Two terms. 160 decisions. One crowd to keep.", 88f, G.HexToColor("fbfddd"), BodyFont(scene));

        // A dark plate keeps the invitation readable over the busy stage art.
        var plate = AddImage(root, "MessagePlate", new Vector2(0f, -760f), new Vector2(1200f, 190f), "Art/labelPlate", G.HexToColor("0a1024") with { A = 0.82f });
        plate.AcceptsInput = false;
        plate.Shown = false;
        var message = AddLabel(root, "Message", new Vector2(0f, -760f), new Vector2(2400f, 160f), "", 110f, G.HexToColor("01c0b1"), heading);

        var (left, right) = AddDoors(root);

        var controller = root.CreateChild("MainTitle");
        var audio = controller.AddComponent<AudioSource>();
        audio.Clip = Clip(scene, "titleSound");
        var animator = controller.AddComponent<Animator>();
        animator.Enabled = false;
        // The title drops in slightly large and settles, while it fades up.
        animator.AddState(new AnimState("titleAnimation", 1.4f)
            .Track(a => titleFader.Alpha = a, new Keyframe(0f, 0f), new Keyframe(0.6f, 1f), new Keyframe(1.4f, 1f))
            .Track(s => title.Transform.Scale = new Vector2(s, s), new Keyframe(0f, 1.35f), new Keyframe(0.7f, 0.96f), new Keyframe(1.0f, 1.02f), new Keyframe(1.4f, 1f)));
        var main = controller.AddComponent<MainTitle>();
        main.leftDoor = left;
        main.rightDoor = right;
        main.message = message;
        var pulse = message.Object.AddComponent<MessagePulse>();
        pulse.label = message;
        pulse.plate = plate;
    }
}

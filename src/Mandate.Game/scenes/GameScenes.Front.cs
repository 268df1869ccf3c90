using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

public static partial class GameScenes
{
    static partial void RegisterFront(GameEngine engine, Player? player)
    {
        engine.RegisterScene(Logo, BuildLogo);
        // The lambda carries the player into a builder that the engine calls with only a scene.
        engine.RegisterScene(Title, scene => BuildTitle(scene, player));
    }

    /// <summary>The large pictures of the title and play scenes, loaded while the logo is shown.</summary>
    public static readonly string[] WarmPictures =
    [
        "Art/titleBackground", "Art/titleLogo", "Art/labelPlate", "Art/promptPlate", "Art/doorLeft", "Art/doorRight",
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
        // The 900 x 900 box serves only when the art is missing; a loaded logo takes its own size.
        if (logo.Picture is not null) logo.SetNativeSize();
        AddLabel(mark, "Studio", new Vector2(0f, -520f), new Vector2(2400f, 160f), "LATE SHIFT STUDIO", 120f, G.HexToColor("fbfddd"), HeadingFont(scene));
        var controller = root.CreateChild("MainLogos");
        // LogoSplash looks for MainLogos on its own object when it finishes; without it the logo
        // scene would never move on.
        controller.AddComponent<MainLogos>();
        var splash = controller.AddComponent<LogoSplash>();
        splash.fader = fader;
        // One picture is loaded per frame after the first, so the 16 names need 17 frames;
        // skipping the logo sooner leaves the rest unloaded.
        splash.warm = WarmPictures;
    }

    /// <summary>
    /// Shared by the start message, its plate and the closing question, so the question appears
    /// exactly where the message was.
    /// </summary>
    public static readonly Vector2 MessageAt = new(0f, -760f);
    public static readonly Vector2 MessagePlateSize = new(1800f, 270f);

    /// <summary>Doors open on the title, which grows in with its sound; a click starts a game.</summary>
    public static void BuildTitle(Scene scene) => BuildTitle(scene, null);

    public static void BuildTitle(Scene scene, Player? player)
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

        // A dark plate keeps the invitation readable over the busy stage art; the letters are light on it.
        var plate = AddImage(root, "MessagePlate", MessageAt, MessagePlateSize, "Art/promptPlate", G.HexToColor("0a1024") with { A = 0.9f });
        plate.AcceptsInput = false;
        plate.Shown = false;
        var message = AddLabel(root, "Message", MessageAt, new Vector2(MessagePlateSize.X - 160f, 160f), "", 92f, G.HexToColor("fbfddd"), heading);

        // Escape's question, in the same place: closed until asked.
        var question = root.CreateChild("CloseQuestion");
        question.Transform.LocalPosition = MessageAt;
        var questionFader = question.AddComponent<GroupFader>();
        questionFader.Alpha = 0f;
        questionFader.BlocksInput = false;
        AddImage(question, "Plate", Vector2.Zero, MessagePlateSize, "Art/promptPlate", G.HexToColor("0a1024")).AcceptsInput = false;
        AddLabel(question, "Question", new Vector2(0f, 44f), new Vector2(MessagePlateSize.X - 160f, 100f), "CLOSE THE GAME?", 80f, G.HexToColor("fdd787"), heading);
        var hint = AddLabel(question, "Hint", new Vector2(0f, -62f), new Vector2(MessagePlateSize.X - 160f, 80f), "", 62f, G.HexToColor("fbfddd"), BodyFont(scene));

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
        main.closeQuestion = questionFader;
        main.closeHint = hint;
        var pulse = message.Object.AddComponent<MessagePulse>();
        pulse.label = message;
        pulse.plate = plate;

        if (player is not null)
        {
            // The tables the next game plays, read here so that a saved game is offered only when it fits them.
            player.Content = ContentSnapshot.Read(new ResourceContent(scene.Engine.Resources));
            main.offersContinue = player.CanContinue(player.Content);
            main.starts = continued => player.ContinueNext = continued;
            // Under the doors, which open on it; the panels over everything.
            var menu = TitleMenu.Build(root, player, main);
            menu.Object.SetParent(root, left.Object.SiblingIndex);
            menu.settings = SettingsPanel.Build(root, player.Settings);
            menu.endings = EndingsPanel.Build(root, player.Endings, player.PastTerms);
            // High contrast thickens the title's focus rings too.
            root.CreateChild("Contrast").AddComponent<ContrastSwitch>().settings = player.Settings;
        }
    }
}

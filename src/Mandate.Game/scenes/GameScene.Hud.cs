using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

public static partial class GameScene
{
    // Top-left corner of the control room: quit button, then the music switch beside it.
    public static readonly Vector2 QuitButtonPosition = new(-1740f, 975f);
    public static readonly Vector2 SwitchPosition = new(-1380f, 975f);
    public static readonly Vector2 SwitchSize = new(340f, 130f);
    private const float MusicLabelWidth = 220f;

    static partial void BuildHud(Scene scene, Main main)
    {
        var root = scene.Root;
        AddSounds(scene, main);

        var hud = root.CreateChild("Hud");
        AddDecorations(hud);
        AddQuitButton(hud);
        AddSoundSwitch(hud);

        var confetti = hud.CreateChild("ConfettiContainer");
        main.confettiContainer = confetti;
        RegisterConfettiTemplate(scene, main.confettiTemplate);

        AddCursor(hud, main);

        var (left, right) = AddDoors(hud);
        main.leftDoor = left;
        main.rightDoor = right;
    }

    private static void AddSounds(Scene scene, Main main)
    {
        if (main.Object.GetComponent<AudioSource>() is null) main.Object.AddComponent<AudioSource>();
        var music = scene.Find("Music") ?? scene.CreateObject("Music");
        if (music.GetComponent<AudioSource>() is null) music.AddComponent<AudioSource>().Loop = true;
        music.GetComponent<AudioSource>()!.Group = AudioGroup.Music;

        main.cardFall ??= Clip(scene, "cardFall");
        main.newCard ??= Clip(scene, "newCard");
        main.gridFX ??= Clip(scene, "gridFX");
        main.yesFX ??= Clip(scene, "yesFX");
        main.noFX ??= Clip(scene, "noFX");
        main.electionWinFX ??= Clip(scene, "electionWinFX");
        main.electionLoseFX ??= Clip(scene, "electionLoseFX");
        main.music1 ??= Clip(scene, "music1");
        main.music2 ??= Clip(scene, "music2");
        main.gameOverSound ??= Clip(scene, "gameOverSound");
    }

    private static void AddSoundSwitch(SceneObject hud)
    {
        var scene = hud.Scene;
        var baseImg = AddImage(hud, "SoundSwitch", SwitchPosition, SwitchSize, "Art/switchBase", G.HexToColor("1b2a4a"), input: true);
        var sw = baseImg.Object.AddComponent<SoundSwitch>();
        sw.click = Clip(scene, "switchClick");
        // Beside the switch: under it the label would sit on the console's rim.
        AddLabel(baseImg.Object, "MusicLabel", new Vector2(SwitchSize.X / 2f + 20f + MusicLabelWidth / 2f, 0f), new Vector2(MusicLabelWidth, 70f), "MUSIC", 52f,
            G.HexToColor("fbfddd"), BodyFont(scene), HorizontalAlign.Left).AcceptsInput = false;
        // The knob lives in canvas space: its off position is a fixed canvas x.
        var knob = AddImage(hud, "SoundKnob", SwitchPosition + new Vector2(SwitchSize.X / 2f - 70f, 0f), new Vector2(120f, 120f), "Art/switchKnob", G.HexToColor("01c0b1"));
        knob.AcceptsInput = false;
        sw.knob = knob.Object;
    }

    /// <summary>The confetti piece: a light, draggy body that flutters down over several seconds.</summary>
    public static void RegisterConfettiTemplate(Scene scene, string template)
    {
        var picture = scene.Engine.Resources.LoadPicture("Art/confetti");
        scene.RegisterTemplate(template, parent =>
        {
            var piece = scene.CreateObject("Confetto", parent);
            piece.Transform.Size = new Vector2(36f, 56f);
            var img = piece.AddComponent<Image>();
            img.Picture = picture;
            img.AcceptsInput = false;
            var body = piece.AddComponent<RigidBody2D>();
            // Light and draggy, so pieces flutter down over several seconds.
            body.GravityScale = 0.5f;
            body.LinearDrag = 2f;
            piece.AddComponent<Coriandolo>();
            return piece;
        });
    }

    private static void AddCursor(SceneObject hud, Main main)
    {
        var scene = hud.Scene;
        // The cursor shares the card's resting place, so the sway moves both together. It draws over
        // the card but under the voter panel, which may open while the first card is on screen.
        var layer = hud.CreateChild("CursorLayer");
        if (scene.Find("VoterInfo") is { Parent: { } panelParent } panel) layer.SetParent(panelParent, panel.SiblingIndex);
        layer.Transform.LocalPosition = main.cardContainer?.Transform.WorldPosition ?? Vector2.Zero;
        var img = AddImage(layer, "Cursor", new Vector2(700f, -900f), new Vector2(260f, 300f), "Art/cursor", G.HexToColor("fbfddd"));
        img.AcceptsInput = false;
        // The sway puts the card where the cursor is, so the cursor rests on the card's centre; its
        // pivot lies far above and left of the picture, so the hand itself points at the card's
        // lower edge right of its middle, clear of the short last line of the first card's text
        // (the card sinks a little as it sways, so the fingertip rises toward the text then).
        img.Object.Transform.Pivot = new Vector2(-0.8f, 2.88f);
        img.Shown = false;
        var cursor = img.Object;
        var tutorial = cursor.AddComponent<CursorTutorial>();
        var animator = cursor.AddComponent<Animator>();
        animator.Enabled = false;
        var rt = cursor.Transform;
        animator.AddState(new AnimState("cursorEntrance", 1.2f)
            .Track(x => rt.LocalPosition = rt.LocalPosition with { X = x }, new Keyframe(0f, 1500f), new Keyframe(1.2f, 0f))
            .Track(y => rt.LocalPosition = rt.LocalPosition with { Y = y }, new Keyframe(0f, -1200f), new Keyframe(1.2f, 0f))
            .Event(1.2f, "CursorArrived", tutorial.CursorArrived));
        main.cursorImage = img;
        main.cursorAnimator = animator;
        main.cursorRt = rt;
        main.handCursor = img.Picture;
    }
}

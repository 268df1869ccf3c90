using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

public static partial class GameScene
{
    // Past the music switch and its label; the tutorial skip across the top, right of the card and
    // short of the moon the backdrop draws at the top right.
    public static readonly Vector2 SettingsButtonPosition = new(-740f, 975f);
    public static readonly Vector2 SkipButtonPosition = new(800f, 975f);

    private static void BuildPlayerMenu(Scene scene, Main main, Player player)
    {
        var root = scene.Root;
        var menu = root.CreateChild("PlayMenu").AddComponent<PlayMenu>();
        menu.main = main;
        menu.player = player;
        var hud = scene.Find("Hud") ?? root;
        menu.settingsButton = MenuKit.AddButton(hud, "SettingsButton", SettingsButtonPosition, new Vector2(360f, 120f), "SETTINGS", 56f, menu.OpenSettings);
        var skip = MenuKit.AddButton(hud, "SkipButton", SkipButtonPosition, new Vector2(760f, 120f), "SKIP TUTORIAL  (K)", 56f, main.SkipTutorial);
        skip.Object.Active = false;
        menu.skipButton = skip;
        // Tab (or the pad's shoulders) walks the top row; the arrows stay the card's and the voters'.
        var focus = menu.Object.AddComponent<FocusRow>();
        if (scene.Find("QuitButton")?.GetComponent<QuitButton>() is { } quit) focus.Add(quit.Object, quit.Press);
        if (scene.Find("SoundSwitch")?.GetComponent<SoundSwitch>() is { } music)
        {
            focus.Add(music.Object, music.Toggle);
            menu.music = music;
        }
        focus.Add(menu.settingsButton.Object, menu.OpenSettings).Add(skip.Object, main.SkipTutorial);
        // Holding Tab reads the gauges: the focus a held Tab moved goes back.
        focus.tabHoldSeconds = TabHoldSeconds;
        focus.nextPad = [PadButton.RightShoulder];
        focus.previousPad = [PadButton.LeftShoulder];
        focus.mayUse = () => menu.settings?.IsOpen != true && !main.gameEnded;
        // On the card asking whether to leave, Enter and A answer it.
        focus.mayPress = () => main.currentCard?.id != RuleBook.QuitCard;
        focus.ring = FocusRing.Add(hud, "TopRowFocus");
        menu.focus = focus;
        // The doors close over the buttons and the ring, so they go under the doors.
        if (main.leftDoor is { } door)
        {
            menu.settingsButton.Object.SetParent(door.Object.Parent, door.Object.SiblingIndex);
            skip.Object.SetParent(door.Object.Parent, door.Object.SiblingIndex);
            focus.ring.Object.SetParent(door.Object.Parent, door.Object.SiblingIndex);
        }
        menu.settings = SettingsPanel.Build(root, player.Settings);
        var narrator = root.CreateChild("Narrator").AddComponent<Narrator>();
        (narrator.main, narrator.settings, narrator.speech) = (main, player.Settings, scene.Engine.Speech);
        root.CreateChild("Contrast").AddComponent<ContrastSwitch>().settings = player.Settings;
        // Over the settings' holder, so that the settings it opens draw over it.
        menu.pause = PausePanel.Build(root, main, menu.settings);
        menu.pause.Object.SetParent(root, menu.settings.Object.SiblingIndex);
        main.startPauses = true;
    }
}

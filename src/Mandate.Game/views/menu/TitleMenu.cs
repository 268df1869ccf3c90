using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

/// <summary>
/// The title's settings and endings: two buttons (keys S and E, the pad's Back and X; or focused
/// by Tab or the arrows, the d-pad or the shoulders, and pressed by Enter, Space or A) and the count of endings seen.
/// </summary>
public sealed class TitleMenu : Component
{
    public SettingsPanel? settings;
    public EndingsPanel? endings;
    public MainTitle? title;
    public FocusRow? focus;
    public PlayerSettings? playerSettings;
    private bool announced;

    /// <summary>What the speech mode says once the title takes a start.</summary>
    public const string Spoken = "Mandate. Press Enter to start. S opens the settings, E the endings.";

    public bool PanelOpen => settings?.IsOpen == true || endings?.IsOpen == true;

    // Not while a panel is open, the game is starting or the title asks whether to close.
    private bool MayOpen => !PanelOpen && title is { starting: false, Asking: false };

    protected override void Update(float dt)
    {
        if (!announced && title is { clickable: true } && playerSettings is { Speech: true })
        {
            announced = true;
            Engine.Speech.Say(Spoken);
        }
        if (!MayOpen) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.S) || input.GetPadButtonDown(PadButton.Back)) settings?.Open();
        else if (input.GetKeyDown(Key.E) || input.GetPadButtonDown(PadButton.X)) endings?.Open();
        else if (title!.offersContinue && (input.GetKeyDown(Key.N) || input.GetPadButtonDown(PadButton.Y))) title.Begin(false);
    }

    public static TitleMenu Build(SceneObject root, Player player, MainTitle title)
    {
        var scene = root.Scene;
        var menu = root.CreateChild("TitleMenu").AddComponent<TitleMenu>();
        menu.title = title;
        menu.playerSettings = player.Settings;
        var bar = menu.Object;
        void OpenSettings()
        {
            if (menu.MayOpen) menu.settings?.Open();
        }
        void OpenEndings()
        {
            if (menu.MayOpen) menu.endings?.Open();
        }
        var settingsButton = MenuKit.AddButton(bar, "SettingsButton", new Vector2(-1480f, -975f), new Vector2(640f, 130f), "SETTINGS  (S)", 64f, OpenSettings);
        var endingsButton = MenuKit.AddButton(bar, "EndingsButton", new Vector2(-800f, -975f), new Vector2(640f, 130f), "ENDINGS  (E)", 64f, OpenEndings);
        void NewGame()
        {
            if (menu.MayOpen) title.Begin(false);
        }
        // With a game to continue, the start continues it; a new game has its own button.
        var newButton = title.offersContinue
            ? MenuKit.AddButton(bar, "NewGameButton", new Vector2(-120f, -975f), new Vector2(640f, 130f), "NEW GAME  (N)", 64f, NewGame)
            : null;
        AddLabel(bar, "EndingsSeen", new Vector2(1300f, -975f), new Vector2(1000f, 100f), EndingsPanel.SeenLine(player.Endings), 64f, MenuKit.Cream, BodyFont(scene), HorizontalAlign.Right);

        // Nothing has the focus at first, so Enter starts the game as the message says.
        var focus = bar.AddComponent<FocusRow>()
            .Add(settingsButton.Object, OpenSettings)
            .Add(endingsButton.Object, OpenEndings);
        if (newButton is not null) focus.Add(newButton.Object, NewGame);
        focus.ring = FocusRing.Add(bar);
        focus.nextKeys = [Key.Right, Key.Down];
        focus.previousKeys = [Key.Left, Key.Up];
        focus.nextPad = [PadButton.DpadRight, PadButton.DpadDown, PadButton.RightShoulder];
        focus.previousPad = [PadButton.DpadLeft, PadButton.DpadUp, PadButton.LeftShoulder];
        focus.mayUse = () => menu.MayOpen;
        menu.focus = focus;
        title.focus = focus;
        return menu;
    }
}

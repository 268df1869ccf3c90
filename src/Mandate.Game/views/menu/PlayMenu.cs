using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The play scene's settings (button, S or the pad's Back), the music (its switch or M) and, after a first finished game, the tutorial skip (button, K or X) on the first card.</summary>
public sealed class PlayMenu : Component
{
    public Main? main;
    public Player? player;
    public SettingsPanel? settings;
    public MenuButton? settingsButton;
    public MenuButton? skipButton;
    /// <summary>The music switch, which M flips too.</summary>
    public SoundSwitch? music;
    /// <summary>Keyboard focus over the top row: quit, music, settings and the skip when offered.</summary>
    public FocusRow? focus;
    /// <summary>The pause: P, or the pad's Start while no card asks a question.</summary>
    public PausePanel? pause;

    public bool SkipOffered => player?.MaySkipTutorial == true && main?.TutorialSkippable == true && settings?.IsOpen != true;

    protected override void Update(float dt)
    {
        var offered = SkipOffered;
        if (skipButton is not null && skipButton.Object.Active != offered) skipButton.Object.Active = offered;
        if (settings?.IsOpen == true || pause?.IsOpen == true || main is null || main.gameEnded) return;
        var input = Engine.Input;
        if (pause is { MayOpen: true } && (input.GetKeyDown(Key.P) || input.GetPadButtonDown(PadButton.Start)))
        {
            pause.Open();
            return;
        }
        if (input.GetKeyDown(Key.S) || input.GetPadButtonDown(PadButton.Back)) OpenSettings();
        else if (offered && (input.GetKeyDown(Key.K) || input.GetPadButtonDown(PadButton.X))) main.SkipTutorial();
        else if (input.GetKeyDown(Key.M)) music?.Toggle();
    }

    public void OpenSettings()
    {
        if (main?.gameEnded == true) return;
        settings?.Open();
    }
}

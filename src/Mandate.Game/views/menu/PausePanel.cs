using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

/// <summary>
/// The pause, opened by P (or the pad's Start while no card asks a question): the game stands
/// still behind it, its music waits. CONTINUE (or Escape, P, B, Start) goes back to the card;
/// SETTINGS opens the settings over it; LEAVE TO TITLE goes to the title with the game kept, to be
/// continued from there. Up and Down (Tab, the d-pad) choose, Enter, Space or A presses.
/// </summary>
public sealed class PausePanel : MenuPanel
{
    public const int ContinueRow = 0, SettingsRow = 1, LeaveRow = 2;
    public const int Rows = 3;
    public const string KeysHint = "Up and Down choose, Enter presses, Escape or P continues";
    public const string PadHint = "The d-pad chooses, A presses, B or Start continues";

    public Main? main;
    public SettingsPanel? settings;
    public readonly MenuButton?[] buttons = new MenuButton?[Rows];
    public TextLabel? hint;
    public FocusRing? ring;

    public int Focus { get; private set; }

    /// <summary>Nothing else has the stage: no panel open, no card asking whether to leave, the game not over.</summary>
    public bool MayOpen => !IsOpen && settings?.IsOpen != true && main is { gameEnded: false } m
        && m.currentCard?.id != RuleBook.QuitCard;

    protected override void Opened()
    {
        Engine.Paused = true;
        SetFocus(ContinueRow);
        if (hint is not null) hint.Text = Engine.Input.PadConnected ? PadHint : KeysHint;
    }

    /// <summary>Closes the pause: the game goes on.</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        Close();
        Engine.Paused = false;
    }

    protected override void UpdateOpen(float dt)
    {
        // The settings hold the keys while they are open; the pause takes them back when they close.
        if (settings?.IsOpen == true) return;
        var input = Engine.Input;
        if (!ReferenceEquals(input.KeyOwner, this)) input.TakeKeys(this);
        if (input.GetKeyDown(Key.Escape, this) || input.GetKeyDown(Key.P, this)
            || input.GetPadButtonDown(PadButton.B, this) || input.GetPadButtonDown(PadButton.Start, this))
        {
            Resume();
            return;
        }
        var tab = input.GetKeyDown(Key.Tab, this);
        var shift = input.GetKey(Key.Shift, this);
        if (input.GetKeyDown(Key.Down, this) || input.GetPadButtonDown(PadButton.DpadDown, this) || (tab && !shift)) SetFocus((Focus + 1) % Rows);
        else if (input.GetKeyDown(Key.Up, this) || input.GetPadButtonDown(PadButton.DpadUp, this) || (tab && shift)) SetFocus((Focus + Rows - 1) % Rows);
        else if (input.GetKeyDown(Key.Enter, this) || input.GetKeyDown(Key.Space, this) || input.GetPadButtonDown(PadButton.A, this)) Press(Focus);
    }

    public void Press(int row)
    {
        switch (row)
        {
            case ContinueRow:
                Resume();
                break;
            case SettingsRow:
                settings?.Open();
                break;
            case LeaveRow:
                // The game was kept after its last move: the title offers to continue it.
                Engine.LoadScene(GameScenes.Title);
                break;
        }
    }

    private void SetFocus(int row)
    {
        Focus = row;
        if (ring is not null && buttons[row] is { } b) ring.Surround(b.Object);
    }

    public static PausePanel Build(SceneObject parent, Main main, SettingsPanel? settings)
    {
        var scene = parent.Scene;
        var holder = parent.CreateChild("Pause");
        var panel = holder.AddComponent<PausePanel>();
        panel.main = main;
        panel.settings = settings;
        var (layer, face) = MenuKit.AddModal(holder, "PauseLayer", new Vector2(1500f, 1240f), panel.Resume);
        panel.layer = layer;
        AddLabel(face, "PauseHeading", new Vector2(0f, 470f), new Vector2(1300f, 150f), "PAUSED", 120f, MenuKit.Yellow, HeadingFont(scene));
        string[] names = ["CONTINUE", "SETTINGS", "LEAVE TO TITLE"];
        string[] objects = ["PauseContinue", "PauseSettings", "PauseLeave"];
        for (var i = 0; i < Rows; i++)
        {
            var row = i;
            panel.buttons[i] = MenuKit.AddButton(face, objects[i], new Vector2(0f, 230f - i * 200f), new Vector2(900f, 150f), names[i], 80f, () => panel.Press(row));
        }
        AddLabel(face, "PauseSaved", new Vector2(0f, -380f), new Vector2(1340f, 80f), "The game is kept: CONTINUE on the title brings it back", 50f, MenuKit.Cream, BodyFont(scene));
        panel.hint = AddLabel(face, "PauseKeys", new Vector2(0f, -500f), new Vector2(1340f, 70f), KeysHint, 44f, MenuKit.Dim, BodyFont(scene));
        panel.ring = FocusRing.Add(face);
        return panel;
    }

    protected override void OnDestroy()
    {
        if (IsOpen) Engine.Paused = false;
    }
}

using System.Globalization;
using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

/// <summary>
/// The settings, over whatever scene opened them: two volumes and five switches. While open it
/// holds the keyboard: Up and Down (or Tab and Shift+Tab) choose a row, Left and Right change it, Enter or Space switches
/// (or closes, on the last row), Escape closes; on a gamepad the d-pad, A and B (or Back) do the
/// same. A press outside the panel closes it too.
/// </summary>
public sealed class SettingsPanel : MenuPanel
{
    public const int MusicRow = 0, EffectsRow = 1, FullscreenRow = 2, MotionRow = 3, TextRow = 4, SpeechRow = 5, ContrastRow = 6, CloseRow = 7;
    public const int Rows = 8;
    /// <summary>The speech switch where the machine has no speech service.</summary>
    public const string Unavailable = "UNAVAILABLE";

    public PlayerSettings? settings;
    /// <summary>The voice the speech switch turns on; it reads unavailable without one.</summary>
    public ISpeech? speech;
    public AudioSource? audioSource;
    public AudioClip? click;
    public readonly MenuButton?[] buttons = new MenuButton?[Rows];
    public readonly TextLabel?[] labels = new TextLabel?[Rows];
    public readonly Image?[] bars = new Image?[2];
    public readonly TextLabel?[] percents = new TextLabel?[2];
    public TextLabel? hint;
    public FocusRing? ring;

    public const string KeysHint = "Up and Down choose, Left and Right change, Enter switches, Escape closes";
    public const string PadHint = "The d-pad chooses and changes, A switches, B closes";

    public int Focus { get; private set; }

    private bool spokeOpen;

    protected override void Opened()
    {
        spokeOpen = false;
        Refresh();
        SetFocus(MusicRow);
    }

    /// <summary>The row as the speech mode reads it: "Music volume: 80%", "Speech: ON", "Close".</summary>
    public string RowText(int row)
    {
        if (row == CloseRow) return "Close";
        var value = row <= EffectsRow ? percents[row]?.Text : buttons[row]?.Text;
        return RowNames[row] + ": " + value;
    }

    // With speech on, the focused row is read as it is reached or changed.
    private void SpeakRow()
    {
        if (settings is not { Speech: true } || speech is null) return;
        speech.Say((spokeOpen ? "" : "Settings. ") + RowText(Focus));
        spokeOpen = true;
    }

    protected override void UpdateOpen(float dt)
    {
        if (Pressed(Key.Escape, PadButton.B) || Pressed(Key.None, PadButton.Back))
        {
            Close();
            return;
        }
        var tab = Pressed(Key.Tab, PadButton.None);
        var shift = Engine.Input.GetKey(Key.Shift, this);
        if (Pressed(Key.Down, PadButton.DpadDown) || (tab && !shift)) SetFocus((Focus + 1) % Rows);
        if (Pressed(Key.Up, PadButton.DpadUp) || (tab && shift)) SetFocus((Focus + Rows - 1) % Rows);
        if (Pressed(Key.Right, PadButton.DpadRight)) Change(Focus, +1);
        if (Pressed(Key.Left, PadButton.DpadLeft)) Change(Focus, -1);
        if (Pressed(Key.Enter, PadButton.A) || Pressed(Key.Space, PadButton.None)) Activate(Focus);
        Refresh();
    }

    private bool Pressed(Key key, PadButton button)
    {
        var input = Engine.Input;
        return (key != Key.None && input.GetKeyDown(key, this)) || (button != PadButton.None && input.GetPadButtonDown(button, this));
    }

    /// <summary>Enter on a row: a switch flips, the last row closes; a volume is left as it is.</summary>
    public void Activate(int row)
    {
        SetFocus(row);
        if (row == CloseRow) Close();
        else if (row >= FullscreenRow) Change(row, 0);
    }

    /// <summary>A step of a volume up or down (+1 or -1), or a switch flipped (any direction).</summary>
    public void Change(int row, int direction)
    {
        var s = settings;
        if (s is null) return;
        SetFocus(row);
        switch (row)
        {
            case MusicRow: s.MusicVolume += direction * PlayerSettings.VolumeStep; break;
            case EffectsRow:
                s.EffectsVolume += direction * PlayerSettings.VolumeStep;
                // The new level, heard at once.
                if (direction != 0) audioSource?.PlayOneShot(click, 1f);
                break;
            case FullscreenRow: s.Fullscreen = !s.Fullscreen; break;
            case MotionRow: s.ReducedMotion = !s.ReducedMotion; break;
            case TextRow: s.LargeText = !s.LargeText; break;
            case SpeechRow:
                if (speech is not { Available: true })
                {
                    // Stays off; the voice says on the console why there is none.
                    speech?.Say("Speech on.");
                    break;
                }
                s.Speech = !s.Speech;
                if (s.Speech) speech.Say("Speech on. R reads the card again, G reads the gauges.");
                break;
            case ContrastRow: s.HighContrast = !s.HighContrast; break;
            default: return;
        }
        Refresh();
        if (row != SpeechRow) SpeakRow();
    }

    private void SetFocus(int row)
    {
        var moved = row != Focus || !spokeOpen;
        Focus = row;
        for (var i = 0; i < Rows; i++)
        {
            if (buttons[i] is { } b) b.Focused = i == row;
            if (labels[i] is { } l) l.Color = i == row ? MenuKit.Yellow : MenuKit.Cream;
        }
        if (moved) SpeakRow();
        if (ring is null) return;
        if (row == CloseRow && buttons[CloseRow] is { } close) ring.Surround(close.Object);
        else ring.Surround(new Vector2(RowLeft, RowY(row) - RowHalfHeight), new Vector2(RowRight, RowY(row) + RowHalfHeight));
    }

    // A row's band on the face, from its label's left edge to its control's right edge.
    private const float Top = 500f, Step = 150f, RowLeft = -950f, RowRight = 905f, RowHalfHeight = 62f;

    private static float RowY(int row) => Top - row * Step;

    /// <summary>Shows the values as they are now (F11 may change the window while the panel is open).</summary>
    public void Refresh()
    {
        if (hint is not null) hint.Text = Engine.Input.PadConnected ? PadHint : KeysHint;
        var s = settings;
        if (s is null) return;
        Volume(0, s.MusicVolume);
        Volume(1, s.EffectsVolume);
        Switch(FullscreenRow, s.Fullscreen);
        Switch(MotionRow, s.ReducedMotion);
        Switch(TextRow, s.LargeText);
        if (speech is { Available: false })
        {
            if (buttons[SpeechRow] is { } b) b.Text = Unavailable;
        }
        else Switch(SpeechRow, s.Speech);
        Switch(ContrastRow, s.HighContrast);
    }

    private void Volume(int k, float v)
    {
        if (bars[k] is not { } bar || (bar.FillAmount == v && percents[k]?.Text.Length > 0)) return;
        bar.FillAmount = v;
        if (percents[k] is { } p) p.Text = Percent(v);
    }

    private void Switch(int row, bool on)
    {
        if (buttons[row] is { } b) b.Text = on ? "ON" : "OFF";
    }

    public static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    public static readonly string[] RowNames = ["Music volume", "Effects and voices", "Fullscreen", "Reduced motion", "Larger card text", "Speech", "High contrast"];

    /// <summary>Builds the panel, closed, as the last child of the parent (drawn over its siblings).</summary>
    public static SettingsPanel Build(SceneObject parent, PlayerSettings settings)
    {
        var scene = parent.Scene;
        var holder = parent.CreateChild("Settings");
        var panel = holder.AddComponent<SettingsPanel>();
        panel.settings = settings;
        panel.speech = scene.Engine.Speech;
        panel.audioSource = holder.AddComponent<AudioSource>();
        panel.click = Clip(scene, "switchClick");
        var (layer, face) = MenuKit.AddModal(holder, "SettingsLayer", new Vector2(2000f, 1640f), panel.Close);
        panel.layer = layer;
        AddLabel(face, "SettingsHeading", new Vector2(0f, 680f), new Vector2(1800f, 150f), "SETTINGS", 120f, MenuKit.Yellow, HeadingFont(scene));

        var body = BodyFont(scene);
        for (var row = 0; row < CloseRow; row++)
        {
            var y = RowY(row);
            var r = row;
            panel.labels[row] = AddLabel(face, "Label" + row, new Vector2(-440f, y), new Vector2(980f, 110f), RowNames[row], 70f, MenuKit.Cream, body, HorizontalAlign.Left);
            if (row <= EffectsRow)
            {
                MenuKit.AddButton(face, "Less" + row, new Vector2(140f, y), new Vector2(120f, 120f), "-", 96f, () => panel.Change(r, -1));
                AddImage(face, "Track" + row, new Vector2(480f, y), new Vector2(460f, 70f), null, G.HexToColor("26355c"));
                var bar = AddImage(face, "Bar" + row, new Vector2(480f, y), new Vector2(460f, 70f), null, MenuKit.Acqua);
                bar.FillMethod = FillMethod.Horizontal;
                panel.bars[row] = bar;
                panel.percents[row] = AddLabel(face, "Percent" + row, new Vector2(480f, y), new Vector2(460f, 70f), "", 56f, MenuKit.Cream, HeadingFont(scene));
                panel.buttons[row] = MenuKit.AddButton(face, "More" + row, new Vector2(820f, y), new Vector2(120f, 120f), "+", 96f, () => panel.Change(r, +1));
            }
            else
            {
                panel.buttons[row] = MenuKit.AddButton(face, "Switch" + row, new Vector2(480f, y), new Vector2(560f, 120f), "OFF", 70f, () => panel.Change(r, 0));
            }
        }
        panel.buttons[CloseRow] = MenuKit.AddButton(face, "Close", new Vector2(0f, -590f), new Vector2(560f, 130f), "CLOSE", 76f, panel.Close);
        panel.hint = AddLabel(face, "Keys", new Vector2(0f, -730f), new Vector2(1900f, 80f), KeysHint, 50f, MenuKit.Dim, body);
        panel.ring = FocusRing.Add(face);
        return panel;
    }
}

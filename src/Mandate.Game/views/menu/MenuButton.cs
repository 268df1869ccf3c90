using Mandate.Engine;

namespace Mandate.Game;

/// <summary>A plate with a label that does one thing when pressed; lit while it has the keyboard's focus.</summary>
public sealed class MenuButton : Component, IPointerDownHandler
{
    public static readonly Color Plain = G.HexToColor("1b2a4a");
    public static readonly Color Lit = G.HexToColor("008ca5");

    public Image? plate;
    public TextLabel? label;
    public Action? pressed;
    private bool _focused;

    public bool Focused
    {
        get => _focused;
        set
        {
            _focused = value;
            if (plate is not null) plate.Color = value ? Lit : Plain;
        }
    }

    public string Text
    {
        get => label?.Text ?? "";
        set
        {
            if (label is not null) label.Text = value;
        }
    }

    public void OnPointerDown(PointerEvent e) => pressed?.Invoke();
}

using System.Globalization;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The words and numbers of one gauge: its value while the pointer rests on it or presses it (or
/// while Tab or the pad's Y is held), the signed change the previewed answer would make, coloured
/// by whether that change is for the better, and for the budget a title that names a deficit.
/// </summary>
public sealed class GaugeReadout : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    // The play controller of this view's scene, found once.
    private Main? play;
    private Main? Play => play ??= Main.Of(this);

    public GaugeKind kind;
    /// <summary>The plate that carries the value; shown only while asked for.</summary>
    public GroupFader? valueBox;
    public TextLabel? valueLabel;
    public TextLabel? changeLabel;
    /// <summary>Under the bar while a change is previewed: "BETTER" or "WORSE", so the colour is never the only sign.</summary>
    public TextLabel? verdictLabel;
    public const string BetterWord = "BETTER", WorseWord = "WORSE";
    /// <summary>The arrow to the better end; the value takes its place while shown.</summary>
    public SceneObject? betterMark;
    /// <summary>Budget only: the title, which reads <see cref="DeficitTitle"/> while the bar draws a deficit.</summary>
    public TextLabel? titleLabel;
    public string title = "BUDGET";
    public const string DeficitTitle = "DEFICIT";
    public Color titleColor = G.HexToColor("fbfddd");
    public Color betterColor = G.HexToColor("01c0b1");
    // Red-orange rather than coral: it stays apart from the teal for every kind of colour vision.
    public Color worseColor = G.HexToColor("ff7043");

    private bool hovered;
    private bool pressed;
    private float shownValue = float.NaN;
    private float shownChange = float.NaN;

    /// <summary>The value is on show.</summary>
    public bool ValueShown => valueBox is { Alpha: > 0f };

    /// <summary>Emissions are better lower; every other indicator higher.</summary>
    public static bool LowerIsBetter(GaugeKind kind) => kind == GaugeKind.Emissions;

    public void OnPointerEnter(PointerEvent e) => hovered = true;
    public void OnPointerExit(PointerEvent e) => hovered = false;
    public void OnPointerDown(PointerEvent e) => pressed = true;
    public void OnPointerUp(PointerEvent e) => pressed = false;

    protected override void Update(float dt)
    {
        if (Play is not { } main) return;
        var showValue = hovered || pressed || Controls.ValuesHeld(Engine.Input);
        if (valueBox is not null)
        {
            valueBox.Alpha = showValue ? 1f : 0f;
            valueBox.BlocksInput = false;
        }
        var change = main.previewing ? Change(main.previewChanges) : 0f;
        var showChange = MathF.Abs(change) >= 0.05f;
        var better = (change < 0f) == LowerIsBetter(kind);
        if (betterMark is not null) betterMark.Active = !showValue && !(showChange && verdictLabel is not null);
        if (verdictLabel is not null)
        {
            verdictLabel.Shown = showChange && !showValue;
            if (showChange && change != shownChange)
            {
                verdictLabel.Text = better ? BetterWord : WorseWord;
                verdictLabel.Color = better ? betterColor : worseColor;
            }
        }
        var value = Value(main);
        // Texts are made only when their number changes: a steady frame allocates nothing.
        if (showValue && valueLabel is not null && value != shownValue)
        {
            valueLabel.Text = ValueText(kind, value, Max(main));
            shownValue = value;
        }

        if (changeLabel is not null)
        {
            changeLabel.Shown = showChange;
            if (showChange && change != shownChange)
            {
                changeLabel.Text = ChangeText(kind, change);
                changeLabel.Color = better ? betterColor : worseColor;
                shownChange = change;
            }
        }
        if (titleLabel is not null)
        {
            var deficit = main.deficitBar is { Shown: true };
            titleLabel.Text = deficit ? DeficitTitle : title;
            titleLabel.Color = deficit ? worseColor : titleColor;
        }
    }

    private float Value(Main main) => main.vars.GetValueOrDefault(kind switch
    {
        GaugeKind.Budget => "budget",
        GaugeKind.Emissions => "emissions",
        GaugeKind.Equality => "equality",
        _ => "congress",
    });

    private float Max(Main main) => kind switch
    {
        GaugeKind.Budget => main.game.BUDGET_MAX,
        GaugeKind.Emissions => main.game.EMISSIONS_MAX,
        GaugeKind.Equality => main.game.EQUALITY_MAX,
        _ => main.game.CONGRESS_MAX,
    };

    private float Change(IndicatorChanges c) => kind switch
    {
        GaugeKind.Budget => c.budget,
        GaugeKind.Emissions => c.emissions,
        GaugeKind.Equality => c.equality,
        _ => c.congress,
    };

    /// <summary>"40 of 80", "-35 of -80" for a deficit, "4 of 6 seats".</summary>
    public static string ValueText(GaugeKind kind, float value, float max)
    {
        if (kind == GaugeKind.Congress) return Number(value) + " of " + Number(max) + " seats";
        if (kind == GaugeKind.Budget && value < 0f) return Number(value) + " of " + Number(-max);
        return Number(value) + " of " + Number(max);
    }

    /// <summary>"+5", "-2.5", "+2 seats", "-1 seat".</summary>
    public static string ChangeText(GaugeKind kind, float change)
    {
        var text = (change > 0f ? "+" : "-") + Number(MathF.Abs(change));
        if (kind != GaugeKind.Congress) return text;
        return text + (MathF.Abs(change) == 1f ? " seat" : " seats");
    }

    // Whole numbers as they are, others to one decimal; a minus sign the font surely has.
    private static string Number(float v)
    {
        var rounded = MathF.Round(v, 1);
        return (rounded == 0f ? 0f : rounded).ToString("0.#", CultureInfo.InvariantCulture);
    }
}

using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

/// <summary>
/// The list of endings, those not seen yet hidden as "???". Escape, Enter, Space, A, B or a
/// press anywhere closes it.
/// </summary>
public sealed class EndingsPanel : MenuPanel
{
    public const string Hidden = "???";

    public EndingsRecord? record;
    public TextLabel? heading;
    public readonly List<TextLabel> rows = [];

    protected override void Opened() => Refresh();

    protected override void UpdateOpen(float dt)
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape, this) || input.GetKeyDown(Key.Enter, this) || input.GetKeyDown(Key.Space, this)
            || input.GetPadButtonDown(PadButton.A, this) || input.GetPadButtonDown(PadButton.B, this) || input.GetPadButtonDown(PadButton.X, this))
            Close();
    }

    /// <summary>"Endings seen N of M", as the title shows it.</summary>
    public static string SeenLine(EndingsRecord? record) => "Endings seen " + (record?.SeenCount ?? 0) + " of " + Endings.Count;

    /// <summary>One line of the list: the topic, then the outcome or "???".</summary>
    public static string Line(Ending e, bool seen) => e.Topic + ": " + (seen ? e.Outcome : Hidden);

    private void Refresh()
    {
        if (heading is not null) heading.Text = SeenLine(record).ToUpperInvariant();
        for (var i = 0; i < rows.Count && i < Endings.All.Length; i++)
        {
            var e = Endings.All[i];
            var seen = record?.HasSeen(e.Id) == true;
            rows[i].Text = Line(e, seen);
            rows[i].Color = seen ? MenuKit.Cream : MenuKit.Dim;
        }
    }

    public static EndingsPanel Build(SceneObject parent, EndingsRecord record)
    {
        var scene = parent.Scene;
        var holder = parent.CreateChild("EndingsList");
        var panel = holder.AddComponent<EndingsPanel>();
        panel.record = record;
        var (layer, face) = MenuKit.AddModal(holder, "EndingsLayer", new Vector2(3200f, 1880f), panel.Close);
        face.GetComponent<Swallow>()!.pressed = panel.Close;
        panel.layer = layer;
        panel.heading = AddLabel(face, "EndingsHeading", new Vector2(0f, 800f), new Vector2(3000f, 140f), "", 110f, MenuKit.Yellow, HeadingFont(scene));
        var body = BodyFont(scene);
        const float top = 560f, step = 100f;
        AddLabel(face, "ElectionsTitle", new Vector2(-800f, 670f), new Vector2(1400f, 90f), "ELECTIONS", 70f, MenuKit.Acqua, HeadingFont(scene), HorizontalAlign.Left);
        AddLabel(face, "VerdictsTitle", new Vector2(800f, 670f), new Vector2(1400f, 90f), "VERDICTS", 70f, MenuKit.Acqua, HeadingFont(scene), HorizontalAlign.Left);
        for (var i = 0; i < Endings.All.Length; i++)
        {
            var election = i < Endings.Elections.Length;
            var k = election ? i : i - Endings.Elections.Length;
            var x = election ? -800f : 800f;
            panel.rows.Add(AddLabel(face, "Ending" + i, new Vector2(x, top - k * step), new Vector2(1400f, 90f), "", 62f, MenuKit.Cream, body, HorizontalAlign.Left));
        }
        AddLabel(face, "Keys", new Vector2(0f, -860f), new Vector2(3000f, 80f), "Escape, Enter, a click or the pad's A or B closes the list", 50f, MenuKit.Dim, body);
        return panel;
    }
}

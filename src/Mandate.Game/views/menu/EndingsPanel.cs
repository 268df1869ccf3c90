using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

/// <summary>
/// The list of endings, those not seen yet hidden as "???", and the past terms (its second tab:
/// T, the pad's shoulders or a click on the tab). The arrows, Tab and Shift+Tab (the d-pad) walk
/// its rows; Escape, Enter, Space, A, B or a press anywhere closes it.
/// </summary>
public sealed partial class EndingsPanel : MenuPanel
{
    public const string Hidden = "???";

    public EndingsRecord? record;
    public TextLabel? heading;
    public readonly List<TextLabel> rows = [];

    public FocusRing? ring;

    /// <summary>The row with the keyboard's focus: elections first, then the verdicts, then the stories.</summary>
    public int Focus { get; private set; }

    protected override void Opened()
    {
        Focus = 0;
        ShowTab(EndingsTab);
    }

    protected override void UpdateOpen(float dt)
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape, this) || input.GetKeyDown(Key.Enter, this) || input.GetKeyDown(Key.Space, this)
            || input.GetPadButtonDown(PadButton.A, this) || input.GetPadButtonDown(PadButton.B, this) || input.GetPadButtonDown(PadButton.X, this))
        {
            Close();
            return;
        }
        if (input.GetKeyDown(Key.T, this) || input.GetPadButtonDown(PadButton.LeftShoulder, this) || input.GetPadButtonDown(PadButton.RightShoulder, this))
        {
            ShowTab(1 - Tab);
            return;
        }
        if (Tab == TermsTab)
        {
            UpdateTerms(input);
            return;
        }
        var tab = input.GetKeyDown(Key.Tab, this);
        var shift = input.GetKey(Key.Shift, this);
        var n = Math.Min(rows.Count, Endings.All.Length);
        if (n == 0) return;
        var to = Focus;
        if (input.GetKeyDown(Key.Down, this) || input.GetPadButtonDown(PadButton.DpadDown, this) || (tab && !shift)) to = (Focus + 1) % n;
        else if (input.GetKeyDown(Key.Up, this) || input.GetPadButtonDown(PadButton.DpadUp, this) || (tab && shift)) to = (Focus + n - 1) % n;
        else if (input.GetKeyDown(Key.Right, this) || input.GetPadButtonDown(PadButton.DpadRight, this)) to = Across(Focus, n, 1);
        else if (input.GetKeyDown(Key.Left, this) || input.GetPadButtonDown(PadButton.DpadLeft, this)) to = Across(Focus, n, -1);
        if (to == Focus) return;
        Focus = to;
        Refresh();
    }

    // The lists in the order of their columns, left to right.
    private static readonly Ending[][] Columns = [Endings.Elections, Endings.Verdicts, Endings.Stories];

    // The row level with this one in the next column that way (round the ends), or that column's last row.
    private static int Across(int row, int n, int step)
    {
        var (column, k) = Place(row);
        var to = (column + step + Columns.Length) % Columns.Length;
        var first = 0;
        for (var c = 0; c < to; c++) first += Columns[c].Length;
        return Math.Min(first + Math.Min(k, Columns[to].Length - 1), n - 1);
    }

    // The column of a row of the list, and the row's place in it.
    private static (int Column, int Row) Place(int row)
    {
        var c = 0;
        while (c < Columns.Length - 1 && row >= Columns[c].Length)
        {
            row -= Columns[c].Length;
            c++;
        }
        return (c, row);
    }

    /// <summary>"Endings seen N of M", as the title shows it.</summary>
    public static string SeenLine(EndingsRecord? record) => "Endings seen " + (record?.SeenCount ?? 0) + " of " + Endings.Count;

    /// <summary>One line of the list: the topic, then the outcome or "???".</summary>
    public static string Line(Ending e, bool seen) => e.Topic + ": " + (seen ? e.Outcome : Hidden);

    private void Refresh()
    {
        if (Tab == TermsTab)
        {
            RefreshTerms();
            return;
        }
        if (heading is not null) heading.Text = SeenLine(record).ToUpperInvariant();
        for (var i = 0; i < rows.Count && i < Endings.All.Length; i++)
        {
            var e = Endings.All[i];
            var seen = record?.HasSeen(e.Id) == true;
            rows[i].Text = Line(e, seen);
            rows[i].Color = i == Focus ? MenuKit.Yellow : seen ? MenuKit.Cream : MenuKit.Dim;
        }
        if (ring is not null && Focus < rows.Count) ring.Surround(rows[Focus].Object);
    }

    public static EndingsPanel Build(SceneObject parent, EndingsRecord record, PastTermsRecord? terms = null)
    {
        var scene = parent.Scene;
        var holder = parent.CreateChild("EndingsList");
        var panel = holder.AddComponent<EndingsPanel>();
        panel.record = record;
        var (layer, face) = MenuKit.AddModal(holder, "EndingsLayer", new Vector2(3200f, 1880f), panel.Close);
        face.GetComponent<Swallow>()!.pressed = panel.Close;
        panel.layer = layer;
        panel.heading = AddLabel(face, "EndingsHeading", new Vector2(0f, 800f), new Vector2(1800f, 140f), "", 96f, MenuKit.Yellow, HeadingFont(scene));
        panel.heading.WordWrap = false;
        panel.heading.ShrinkToFit = true;
        var body = BodyFont(scene);
        var list = face;
        face = face.CreateChild("EndingsView");
        panel.endingsView = face;
        const float top = 560f, step = 100f, width = 1000f;
        // One column a list, in the order of Columns.
        float[] xs = [-1040f, 0f, 1040f];
        (string Name, string Text)[] titles = [("ElectionsTitle", "ELECTIONS"), ("VerdictsTitle", "VERDICTS"), ("StoriesTitle", "STORIES")];
        for (var c = 0; c < titles.Length; c++)
            AddLabel(face, titles[c].Name, new Vector2(xs[c], 670f), new Vector2(width, 90f), titles[c].Text, 70f, MenuKit.Acqua, HeadingFont(scene), HorizontalAlign.Left);
        for (var i = 0; i < Endings.All.Length; i++)
        {
            var (column, k) = Place(i);
            panel.rows.Add(AddLabel(face, "Ending" + i, new Vector2(xs[column], top - k * step), new Vector2(width, 90f), "", 52f, MenuKit.Cream, body, HorizontalAlign.Left));
        }
        face = list;
        AddLabel(face, "Keys", new Vector2(0f, -860f), new Vector2(3000f, 80f), "T or the shoulders switch the tab; Escape, Enter, a click or the pad's A or B closes the list", 50f, MenuKit.Dim, body);
        BuildTerms(panel, face, terms);
        panel.ring = FocusRing.Add(face);
        panel.ring.thickness = 6f;
        panel.ring.gap = new Vector2(20f, 4f);
        return panel;
    }
}

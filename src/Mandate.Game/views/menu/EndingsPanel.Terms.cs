/*
 * Runs the past terms tab of the endings panel: a fixed set of label rows, made once by
 * BuildTerms, over which a window of the finished terms slides. ShowTab picks the view, takes a
 * fresh copy of the latest terms and puts the focus on the newest; UpdateTerms moves that focus
 * from the keys, and RefreshTerms rewrites the rows around it. Without a terms record the tab is
 * not built and ShowTab stays on the endings.
 */
using System.Globalization;
using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

public sealed partial class EndingsPanel
{
    /// <summary>
    /// UpdateOpen switches tabs with 1 - Tab, so these two must stay 0 and 1.
    /// </summary>
    public const int EndingsTab = 0, TermsTab = 1;
    /// <summary>Past terms on screen at once; the arrows walk the latest <see cref="PastTermsRecord.Shown"/>.</summary>
    public const int TermRows = 6;
    public const string NoTerms = "No term finished yet. History is waiting.";

    public PastTermsRecord? terms;
    public SceneObject? endingsView;
    public SceneObject? termsView;
    public MenuButton? endingsTabButton;
    public MenuButton? termsTabButton;
    /// <summary>
    /// The three lists are filled together, one entry a row, so the same index finds a row's line,
    /// detail and verdicts.
    /// </summary>
    public readonly List<TextLabel> termLines = [];
    public readonly List<TextLabel> termDetails = [];
    public readonly List<TextLabel> termVerdicts = [];
    public TextLabel? termsPlace;

    /// <summary>The tab shown: <see cref="EndingsTab"/> or <see cref="TermsTab"/>.</summary>
    public int Tab { get; private set; }

    /// <summary>The past term with the focus, 0 the newest.</summary>
    public int TermFocus { get; private set; }

    /// <summary>
    /// Copied from the record each time the tab is shown, so the focus and the rows index a list
    /// that holds still in between.
    /// </summary>
    private PastTerm[] _latest = [];

    public void ShowTab(int tab)
    {
        Tab = terms is null ? EndingsTab : tab;
        if (endingsView is not null) endingsView.Active = Tab == EndingsTab;
        if (termsView is not null) termsView.Active = Tab == TermsTab;
        if (endingsTabButton?.label is { } e) e.Color = Tab == EndingsTab ? MenuKit.Yellow : MenuKit.Cream;
        if (termsTabButton?.label is { } t) t.Color = Tab == TermsTab ? MenuKit.Yellow : MenuKit.Cream;
        if (Tab == TermsTab)
        {
            _latest = terms is null ? [] : [.. terms.Latest];
            TermFocus = 0;
        }
        // Refresh chooses what to draw by Tab and reads the copied terms, so it runs after both
        // are set.
        Refresh();
    }

    /// <summary>
    /// Moves the focus one term at a time and stops at either end, where the endings list wraps
    /// round. The early return on an empty list matters: the limit n - 1 would otherwise be -1.
    /// </summary>
    private void UpdateTerms(InputSystem input)
    {
        var n = _latest.Length;
        if (n == 0) return;
        var tab = input.GetKeyDown(Key.Tab, this);
        var shift = input.GetKey(Key.Shift, this);
        var to = TermFocus;
        if (input.GetKeyDown(Key.Down, this) || input.GetPadButtonDown(PadButton.DpadDown, this) || (tab && !shift)) to = Math.Min(TermFocus + 1, n - 1);
        else if (input.GetKeyDown(Key.Up, this) || input.GetPadButtonDown(PadButton.DpadUp, this) || (tab && shift)) to = Math.Max(TermFocus - 1, 0);
        if (to == TermFocus) return;
        TermFocus = to;
        RefreshTerms();
    }

    /// <summary>The first line of a past term: when, how long, and what history calls it.</summary>
    public static string TermLine(PastTerm t)
    {
        // An epithet with an empty line adds nothing after its name, not even the spacing.
        var line = Epithet.LineOf(t.Epithet);
        return t.Date.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture) + "   " + t.Cards + " cards   "
            + t.Epithet.ToUpperInvariant() + (line.Length > 0 ? "   " + line : "");
    }

    /// <summary>The second line: each election's result.</summary>
    public static string TermDetail(PastTerm t) => string.Join(";  ", t.Elections.Select(Of));

    /// <summary>The third line: the verdicts.</summary>
    public static string TermVerdicts(PastTerm t) => string.Join(";  ", t.Verdicts.Select(Of));

    /// <summary>
    /// An id that Endings does not find is shown as it stands, so the term still lists it.
    /// </summary>
    private static string Of(string id) => Endings.Find(id) is { } e ? e.Topic + ": " + e.Outcome : id;

    private void RefreshTerms()
    {
        if (heading is not null) heading.Text = "PAST TERMS";
        // With 10 terms and the focus on index 5, the window starts at 2 and the focus sits in the
        // fourth row; at index 9 it stops at 4, with the focus in the last row. The inner Max
        // keeps the upper bound from going below zero when there are fewer terms than rows, which
        // Math.Clamp would answer with an exception.
        var n = _latest.Length;
        // The window of rows follows the focus.
        var first = Math.Clamp(TermFocus - TermRows / 2, 0, Math.Max(0, n - TermRows));
        for (var i = 0; i < termLines.Count; i++)
        {
            var k = first + i;
            var shown = k < n;
            // The first row is without a term only when the list is empty, so the notice never
            // appears under real terms.
            termLines[i].Text = shown ? TermLine(_latest[k]) : i == 0 ? NoTerms : "";
            termDetails[i].Text = shown ? TermDetail(_latest[k]) : "";
            termVerdicts[i].Text = shown ? TermVerdicts(_latest[k]) : "";
            termLines[i].Color = shown && k == TermFocus ? MenuKit.Yellow : shown ? MenuKit.Cream : MenuKit.Dim;
        }
        if (termsPlace is not null)
            termsPlace.Text = n == 0 ? "" : "Newest first: " + (first + 1) + " to " + Math.Min(first + TermRows, n) + " of " + n;
        // The ring needs the row on screen, not the term's index, hence the subtraction.
        if (ring is not null && n > 0) ring.Surround(termLines[TermFocus - first].Object);
    }

    private static void BuildTerms(EndingsPanel panel, SceneObject face, PastTermsRecord? terms)
    {
        // Leaving here keeps terms null and the row lists empty, the state ShowTab reads as having
        // no second tab.
        if (terms is null) return;
        panel.terms = terms;
        var scene = face.Scene;
        var body = BodyFont(scene);
        panel.endingsTabButton = MenuKit.AddButton(face, "EndingsTab", new Vector2(-1230f, 800f), new Vector2(560f, 120f), "ENDINGS", 60f, () => panel.ShowTab(EndingsTab));
        panel.termsTabButton = MenuKit.AddButton(face, "TermsTab", new Vector2(1230f, 800f), new Vector2(560f, 120f), "PAST TERMS  (T)", 60f, () => panel.ShowTab(TermsTab));
        var view = face.CreateChild("TermsView");
        panel.termsView = view;
        // Each row takes 220 units: its line, the detail 70 below and the verdicts 122 below. The
        // sixth row's verdicts land at -622, above the place line at -760, so more rows or a
        // larger step need that room checked.
        const float top = 600f, step = 220f;
        for (var i = 0; i < TermRows; i++)
        {
            var line = AddLabel(view, "Term" + i, new Vector2(0f, top - i * step), new Vector2(3000f, 80f), "", 54f, MenuKit.Cream, body, HorizontalAlign.Left);
            line.WordWrap = false;
            line.ShrinkToFit = true;
            var detail = AddLabel(view, "Term" + i + "Detail", new Vector2(0f, top - i * step - 70f), new Vector2(3000f, 60f), "", 44f, MenuKit.Dim, body, HorizontalAlign.Left);
            detail.WordWrap = false;
            detail.ShrinkToFit = true;
            var verdicts = AddLabel(view, "Term" + i + "Verdicts", new Vector2(0f, top - i * step - 122f), new Vector2(3000f, 60f), "", 44f, MenuKit.Dim, body, HorizontalAlign.Left);
            verdicts.WordWrap = false;
            verdicts.ShrinkToFit = true;
            panel.termLines.Add(line);
            panel.termDetails.Add(detail);
            panel.termVerdicts.Add(verdicts);
        }
        panel.termsPlace = AddLabel(view, "TermsPlace", new Vector2(0f, -760f), new Vector2(3000f, 70f), "", 46f, MenuKit.Dim, body);
        // Starts hidden; ShowTab turns it on when the tab is chosen.
        view.Active = false;
    }
}

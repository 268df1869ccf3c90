using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The panel in which one voter speaks: a sentence for its approval band, then its two top concerns.
/// A press anywhere closes it (on another voter it opens that one instead), and so does Escape.
/// </summary>
public sealed class VoterInfo : Component, IPointerDownHandler
{
    // The play controller of this view's scene, found once.
    private Main? play;
    private Main? Play => play ??= Main.Of(this);

    public RectTransform? rectTransform;
    public GroupFader? canvasGroup;
    public TextLabel? VoterTextField;
    public TextLabel? concernATextField;
    public TextLabel? concernBTextField;
    public Image? concernAIcon;
    public Image? concernBIcon;
    /// <summary>The panel's picture in two pieces: its top down to under the sentence, and its bottom with the concern rows.</summary>
    public Image? frameTop;
    public Image? frameBottom;
    /// <summary>Where the panel's top edge stays, in its parent's units, as its height follows the sentence.</summary>
    public float topEdge;
    private long openedFrame = -1;

    // On the panel's picture, in units of its full height: the sentence starts under the top rim,
    // and the concern rows' part (a little above the first row's plate) starts at RowsFrom.
    public const float FullHeight = 640f, SentenceTop = 70f, SentenceGap = 30f, RowsFrom = 290f;
    // The rows' centres above the panel's bottom edge: 59% and 84% down the picture.
    public const float RowAAboveBottom = 260f, RowBAboveBottom = 100f;

    /// <summary>The panel is shown.</summary>
    public bool IsOpen => canvasGroup is { Alpha: > 0f };

    public void Open(VoterData data)
    {
        var a = data.approval;
        var t = Play?.APPROVAL_TO_VOTE ?? 3f;
        var m = RuleBook.MinApproval + (RuleBook.MaxApproval - t - RuleBook.MinApproval) * 0.5f;
        Engine.Log.Write("Midpoint " + m + " " + a);
        var sentences = a >= t ? G.voter_approve : a < m ? G.voter_hate : G.voter_disapprove;
        // Crowds larger than the arrays wrap around rather than fail.
        var line = sentences.Length == 0 ? "" : sentences[((data.index % sentences.Length) + sentences.Length) % sentences.Length];
        if (VoterTextField is not null) VoterTextField.Text = G.voter_intro + line + G.voter_concerns;
        if (data.concerns.Count < 2)
        {
            Engine.Log.Write("Error: voter has less than 2 concerns");
        }
        else
        {
            var c0 = data.concerns[0];
            var c1 = data.concerns[1];
            Engine.Log.Write("Concern " + c0 + " " + c1);
            if (concernAIcon is not null) concernAIcon.Picture = Icon(c0);
            if (concernBIcon is not null) concernBIcon.Picture = Icon(c1);
            if (concernATextField is not null) concernATextField.Text = Text(c0);
            if (concernBTextField is not null) concernBTextField.Text = Text(c1);
        }
        openedFrame = Engine.Time.FrameCount;
        Fit();
        Show();
    }

    /// <summary>
    /// Lays the panel out to its sentence: the band of the picture between the sentence and the
    /// concern rows is left out, so a short sentence has its concerns right under it.
    /// </summary>
    public void Fit()
    {
        if (rectTransform is null || VoterTextField is not { } text) return;
        var size = text.DrawnFontSize;
        var lines = Math.Max(1, text.Lines.Count);
        var sentenceEnd = SentenceTop + size + size * text.LineSpacing * (lines - 1) + SentenceGap;
        var keepTop = MathF.Min(sentenceEnd, RowsFrom);
        var h = FullHeight - (RowsFrom - keepTop);
        var w = rectTransform.Size.X;
        rectTransform.Size = new Vector2(w, h);
        rectTransform.LocalPosition = new Vector2(rectTransform.LocalPosition.X, topEdge - h / 2f);
        if (frameTop is not null)
        {
            frameTop.Transform.LocalPosition = new Vector2(0f, h / 2f - FullHeight / 2f);
            frameTop.FillAmount = keepTop / FullHeight;
        }
        if (frameBottom is not null)
        {
            frameBottom.Transform.LocalPosition = new Vector2(0f, FullHeight / 2f - h / 2f);
            frameBottom.FillAmount = (FullHeight - RowsFrom) / FullHeight;
        }
        text.Transform.LocalPosition = new Vector2(text.Transform.LocalPosition.X, h / 2f - SentenceTop - text.Transform.Size.Y / 2f);
        Row(concernAIcon, concernATextField, -h / 2f + RowAAboveBottom);
        Row(concernBIcon, concernBTextField, -h / 2f + RowBAboveBottom);
    }

    private static void Row(Image? icon, TextLabel? label, float y)
    {
        if (icon is not null) icon.Transform.LocalPosition = icon.Transform.LocalPosition with { Y = y };
        if (label is not null) label.Transform.LocalPosition = label.Transform.LocalPosition with { Y = y };
    }

    protected override void Update(float dt)
    {
        // A press on the panel itself hides it through its own handler; one elsewhere hides it here,
        // unless that press opened the panel for a voter in this frame.
        if (IsOpen && Engine.Input.PrimaryPressedThisFrame && openedFrame != Engine.Time.FrameCount) Hide();
    }

    public void Show()
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = 1f;
        canvasGroup.BlocksInput = true;
    }

    public void Hide()
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksInput = false;
    }

    public void OnPointerDown(PointerEvent e)
    {
        Engine.Log.Write(Object.Name + "Game Object Click in Progress");
        Hide();
    }

    private Picture? Icon(string key) =>
        Play?.icons is { } icons && icons.TryGetValue(key, out var p) ? p : null;

    private string Text(string key) =>
        Play?.concernTexts is { } texts && texts.TryGetValue(key, out var s) ? s : "";
}

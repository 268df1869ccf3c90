using System.Globalization;
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The swipeable card in the middle of the play screen (also the election result card). It enters
/// from the spawn point, follows drags and the arrow keys while tilting and sinking along an arc,
/// previews the answer on the side it is on, answers beyond its confirmation band, springs back
/// inside it, and falls or flies away before destroying itself. The keys and the gamepad move it
/// alike: held, they carry it out; let go early, it leans that way with its preview shown until a
/// second press answers or the other direction moves it over. A direction already held when the
/// card could not take it waits to be let go and pressed again, and an election result or verdict
/// takes no answer in its first moments.
/// </summary>
public sealed partial class Card : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // The play controller of this view's scene, found once.
    private Main? play;
    private Main? Play => play ??= Main.Of(this);

    public CardData? data;
    public Vector2 restPoint;
    public float DELTA_CONFIRM = 640f;
    public float ENTER_TIME = 1f;
    public float FALL_TIME = 2f;
    public float FALL_Y = -2000f;
    public float UNDO_SPEED = 10f;
    public CardState state;
    private RectTransform? rt;
    private TextLabel? textField;
    private TextLabel? characterField;
    private Image? stamp;
    private TextLabel? stampText;
    /// <summary>Share of the band past which the card shows the answer of its side on itself.</summary>
    public float STAMP_FROM = 0.2f;
    /// <summary>How far past its rest a drag takes the card, in bands.</summary>
    public float DRAG_LIMIT = 1.2f;
    private Image? character;
    private Vector2 startPoint;
    private float startRotation;
    private float endRotation;
    private float tweenTime;
    public float side;
    private float prevSide;
    public float speed;
    public float acc = 0.1f;
    public float prevDir;
    public float MAX_SPEED = 500f;
    public float confirmCounter;
    private float CONFIRM_TIME = 0.1f;
    /// <summary>Seconds after landing in which the card takes no answer, drag or key.</summary>
    public float answerWait;
    private float waitLeft;
    // Held while the card could not take them (entering, waiting): ignored until let go.
    private bool staleRight;
    private bool staleLeft;
    // The directions held at the last frame, to tell a new press from a hold.
    private bool wasRight;
    private bool wasLeft;
    /// <summary>Share of the band at which a key let go before the answer leaves the card leaning, its preview shown.</summary>
    public float LEAN = 0.9f;
    /// <summary>The side the card leans to or rests leaning on (1 yes, -1 no), 0 when it does not.</summary>
    public float leanDir;

    public float TweenTime => tweenTime;
    /// <summary>The card has landed but still waits before it takes an answer.</summary>
    public bool AnswerLocked => waitLeft > 0f;
    public float StartRotation => startRotation;
    public float EndRotation => endRotation;

    public void Init(CardData cd)
    {
        data = cd;
        rt = Transform;
        textField = Label("textField");
        characterField = Label("characterField");
        stamp = Picture("answerStamp");
        stampText = Label("answerStampText");
        character = Picture("character");
        if (textField is not null)
        {
            textField.Text = cd.text ?? "";
            if (Play?.settings?.LargeText == true) Enlarge(textField);
            if (Play?.settings?.HighContrast == true)
            {
                SetShown(Picture("contrastRim"), true);
                SetShown(Picture("contrastPlate"), true);
                textField.Color = ContrastSwitch.Text;
            }
        }
        // A character without a label shows none, never its key.
        var label = cd.character is not null && Play?.characterLabels is { } labels && labels.TryGetValue(cd.character, out var l) ? l : "";
        if (characterField is not null) characterField.Text = label.ToUpperInvariant();
        SetShown(Picture("iconA"), false);
        SetShown(Picture("arrow"), false);
        SetShown(Picture("iconB"), false);
        SetShown(Label("voterLabel"), false);
        var bg = Picture("congressBg");
        var fg = Picture("congressFg");
        if (cd.congress != 0f)
        {
            SetShown(bg, true);
            SetShown(fg, true);
            var seats = Math.Clamp(cd.congress, 0f, Play?.CONGRESS_MAX ?? 6f);
            if (fg is not null) fg.Picture = Icon("congressIcon" + seats.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetShown(bg, false);
            SetShown(fg, false);
        }
        if (character is not null)
            character.Picture = cd.character is not null && Play?.characterImages is { } pics && pics.TryGetValue(cd.character, out var p) ? p : null;
        answerWait = RuleBook.WaitsBeforeAnswer(cd.id) ? RuleBook.AnswerWait : 0f;
    }

    /// <summary>How much larger card texts are drawn with the large text setting, at most.</summary>
    public const float LARGE_TEXT = 1.25f;

    private bool shortened;

    /// <summary>Share of the text box's height that larger text may fill: the card face's rule runs across its lower edge.</summary>
    public const float LARGE_TEXT_FILL = 0.85f;

    /// <summary>Line spacings larger text may close up to, in turn, when a long text fits no larger size at the template's.</summary>
    public static readonly float[] LARGE_TEXT_SPACINGS = [1.1f, 1.02f];

    // The largest size up to LARGE_TEXT times the template's whose lines still fit the text box; a
    // long text that fits no larger size so closes its lines up a little instead of staying as it was.
    private static void Enlarge(TextLabel label)
    {
        var normal = label.FontSize;
        var spacing = label.LineSpacing;
        var height = label.Transform.Size.Y * LARGE_TEXT_FILL;
        foreach (var lines in (ReadOnlySpan<float>)[spacing, .. LARGE_TEXT_SPACINGS])
        {
            if (lines > spacing) continue;
            label.LineSpacing = lines;
            for (var size = normal * LARGE_TEXT; size > normal; size -= 2f)
            {
                label.FontSize = size;
                if (label.DrawnFontSize == size && TextFit.Height(label.Lines.Count, size, lines) <= height) return;
            }
        }
        label.FontSize = normal;
        label.LineSpacing = spacing;
    }

    // Reduced motion: cards come and go in half the time.
    private void Shorten()
    {
        if (shortened || Play?.settings?.ReducedMotion != true) return;
        shortened = true;
        ENTER_TIME *= 0.5f;
        FALL_TIME *= 0.5f;
    }

    public void Enter()
    {
        Shorten();
        tweenTime = ENTER_TIME;
        state = CardState.Entering;
        startPoint = Transform.LocalPosition;
        startRotation = Engine.Looks.Range(-30, 30);
        endRotation = 0f;
    }

    public void Fall()
    {
        Shorten();
        state = CardState.Falling;
        tweenTime = FALL_TIME;
        startPoint = Transform.LocalPosition;
        startRotation = Angle360();
        endRotation = startRotation < 180f ? startRotation + 60f : startRotation - 60f;
    }

    public void Ascend()
    {
        Shorten();
        state = CardState.Ascending;
        tweenTime = FALL_TIME;
        startPoint = Transform.LocalPosition;
        startRotation = Angle360();
        endRotation = 359f;
    }

    public static float map(float OldValue, float OldMin, float OldMax, float NewMin, float NewMax) =>
        (OldValue - OldMin) * (NewMax - NewMin) / (OldMax - OldMin) + NewMin;

    /// <summary>The drag amount the preview gets: ±1 on the edges of the band.</summary>
    public float DragAmount => map(Transform.LocalPosition.X, -DELTA_CONFIRM, DELTA_CONFIRM, -1f, 1f);

    private bool InFlight => state is CardState.Falling or CardState.Entering or CardState.Ascending;

    private void Tween(float dt)
    {
        tweenTime -= dt;
        var t = Transform;
        switch (state)
        {
            case CardState.Falling:
            case CardState.Ascending:
            {
                var u = map(tweenTime, FALL_TIME, 0f, 0f, 1f);
                var s = Math.Clamp(u * u, 0f, 1f);
                var end = state == CardState.Falling ? new Vector2(startPoint.X, FALL_Y) : Play?.cardSpawnPoint ?? startPoint;
                t.LocalPosition = Vector2.Lerp(startPoint, end, s);
                t.Rotation = startRotation + (endRotation - startRotation) * s;
                if (tweenTime <= 0f) Object.Destroy();
                break;
            }
            case CardState.Entering:
            {
                var u = map(tweenTime, ENTER_TIME, 0f, 0f, 1f);
                var a = Math.Clamp(MathF.Sin(u * MathF.PI / 2f), 0f, 1f);
                t.LocalPosition = Vector2.Lerp(startPoint, restPoint, a);
                t.Rotation = startRotation + (endRotation - startRotation) * a;
                if (tweenTime <= 0f)
                {
                    waitLeft = answerWait;
                    state = CardState.Waiting;
                    Play?.CardLanded();
                }
                break;
            }
        }
    }

    private void Answer(bool yes)
    {
        var main = Play;
        if (main is null || data is null) return;
        if (yes) main.YesAction(data, this);
        else main.NoAction(data, this);
    }

    // While the card is moved off its rest, the answer of its side, which it may be covering.
    private void Stamp()
    {
        if (stamp is null || stampText is null) return;
        var d = DragAmount;
        var text = d > 0f ? data?.yesText : data?.noText;
        var shown = state is CardState.Dragging or CardState.Key or CardState.Lean or CardState.Leaning or CardState.Undo && MathF.Abs(d) > STAMP_FROM && !string.IsNullOrEmpty(text);
        stamp.Shown = shown;
        stampText.Shown = shown;
        if (!shown || ReferenceEquals(text, stampOf)) return;
        // Made once per side, not at every frame.
        stampOf = text;
        stampText.Text = text!.ToUpperInvariant();
    }

    private string? stampOf;

    private void PreviewHere()
    {
        if (data is not null) Play?.Preview(data, DragAmount);
    }

    private float Angle360()
    {
        var r = Transform.Rotation % 360f;
        return r < 0f ? r + 360f : r;
    }

    private TextLabel? Label(string name) => Object.Find(name)?.GetComponent<TextLabel>();

    private Image? Picture(string name) => Object.Find(name)?.GetComponent<Image>();

    private static void SetShown(Graphic? g, bool shown)
    {
        if (g is not null) g.Shown = shown;
    }

    private Picture? Icon(string key) => Play?.icons is { } icons && icons.TryGetValue(key, out var p) ? p : null;
}

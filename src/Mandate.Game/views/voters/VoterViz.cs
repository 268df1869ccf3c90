using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// One voter figure in the crowd. Approval places it: approving voters stand lower, larger, in the
/// close colour and drawn in front; disapproving ones recede. It also shows vote and concern signs,
/// its entrance when the crowd is revealed, and reacts to the pointer once fully shown.
/// </summary>
public sealed class VoterViz : Component, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    // The play controller of this view's scene, found once.
    private Main? play;
    private Main? Play => play ??= Main.Of(this);

    public int CONTAINER_W = 2360;
    public int CONTAINER_H = 750;
    public int MARGIN_TOP = 250;
    public float perspective = 1f;
    private float maxScale = 0.25f;
    private float minScale = 0.1f;
    public float approvalViz;
    public int index;
    public int VOTERS;
    public VoterData? data;
    public RectTransform? rt;
    public Image? sign;
    public Image? icon;
    public Image? body;
    public string? biggestConcernPos;
    public float biggestConcernValuePos;
    public string? biggestConcernNeg;
    public float biggestConcernValueNeg;
    public float count;
    public float skew;
    public Color iconColor = Color.White;
    public Color farColor = Color.Black;
    public Color closeColor = Color.White;
    public Color activeColor = Color.White;
    // A previewed gain and loss: a blue and an orange that stay apart under every common colour blindness.
    public Color gainColor = Color.White;
    public Color lossColor = Color.White;
    /// <summary>The previewed change over the figure's head, "+2" or "-1", on a plate of its direction's colour.</summary>
    public TextLabel? badge;
    public Image? badgePlate;
    /// <summary>The previewed change the badge shows, 0 when none is shown.</summary>
    public float badgeChange;
    /// <summary>Where the badge's lower edge stands over the feet, in the figure's own units (over the icon).</summary>
    public float BadgeFloor = 1600f;
    private Color currentColor = Color.Clear;
    public float appearCounter;

    private bool _bound;

    /// <summary>Takes the figure's own image and its "icon" child, both hidden, the body unfilled.</summary>
    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        rt = Transform;
        icon = Object.Find("icon")?.GetComponent<Image>();
        badgePlate = Object.Find("badge")?.GetComponent<Image>();
        badge = Object.Find("badge")?.Find("text")?.GetComponent<TextLabel>();
        HideBadge();
        body = Object.GetComponent<Image>();
        if (icon is not null) icon.Shown = false;
        if (body is not null)
        {
            body.Shown = false;
            body.FillAmount = 0f;
        }
    }

    public Color CurrentColor => currentColor;

    /// <summary>Where the figure stands for an approval, its lean and its scale.</summary>
    public (Vector2 Position, float Skew, float Scale) Place(float a)
    {
        var left = -(CONTAINER_W / 2);
        var right = CONTAINER_W / 2;
        var min = RuleBook.MinApproval;
        var max = RuleBook.MaxApproval;
        var n = VOTERS;
        var lean = n > 0 ? perspective * (1f - 2f * index / n) * a : perspective * a;
        // A crowd of one stands in the middle (the spread below would divide by zero).
        var x = n > 1
            ? left + (float)(right - left) * index / (n - 1) + lean
            : (left + right) * 0.5f + lean;
        var y = StandY(a, CONTAINER_H, MARGIN_TOP);
        var s = minScale + (a - min) * (maxScale - minScale) / (max - min);
        return (new Vector2(x, y), lean, s);
    }

    /// <summary>
    /// Height in the crowd at which a voter of this approval stands (the feet): the most approving at
    /// the bottom edge, the least at the margin below the top. The voting line is drawn at the
    /// voting threshold's height, so the voters in front of it are those who would vote yes.
    /// </summary>
    public static float StandY(float approval, int containerH, int marginTop)
    {
        // Nobody stands on the line: a voter who votes no keeps a step behind it, one who votes yes
        // a step in front, so the line never leaves a vote to guess.
        var y = LineY(approval, containerH, marginTop);
        var line = LineY(RuleBook.ApprovalToVote, containerH, marginTop);
        return approval > RuleBook.ApprovalToVote ? MathF.Min(y, line - LineStep) : MathF.Max(y, line + LineStep);
    }

    /// <summary>Canvas units between the voting line and the nearest voter's feet, either side.</summary>
    public const float LineStep = 22f;

    /// <summary>The height that stands for an approval, without the step off the line: where the line is drawn.</summary>
    public static float LineY(float approval, int containerH, int marginTop)
    {
        var top = containerH / 2 - marginTop;
        var bottom = -(containerH / 2);
        return top + (approval - RuleBook.MinApproval) * (bottom - top) / (RuleBook.MaxApproval - RuleBook.MinApproval);
    }

    public Color ApprovalColor(float a)
    {
        var t = Math.Clamp(1f - (a - RuleBook.MinApproval) / (RuleBook.MaxApproval - RuleBook.MinApproval), 0f, 1f);
        return Color.Lerp(closeColor, farColor, t);
    }

    public void Appear()
    {
        Bind();
        if (body is not null) body.Shown = true;
        var a = data?.approval ?? 0f;
        appearCounter = (a - RuleBook.MinApproval) * 1.5f / (RuleBook.MaxApproval - RuleBook.MinApproval) - 2.5f;
    }

    public void UpdatePosition()
    {
        Bind();
        var a = data?.approval ?? 0f;
        var (pos, lean, s) = Place(a);
        skew = lean;
        Transform.LocalPosition = pos;
        HideSign();
        Transform.Scale = new Vector2(s, s);
        if (Play?.rolledVoter != Object)
        {
            currentColor = ApprovalColor(a);
            if (body is not null) body.Color = currentColor;
        }
    }

    /// <summary>
    /// Leans the figure toward the previewed approval and says the whole change over its head in
    /// its direction's colour and sign, so that a gain and a loss read apart without colour too.
    /// </summary>
    public void PreviewPosition(string concern, float value, float change)
    {
        PreviewPosition(concern, value);
        if (change == 0f) return;
        if (body is not null) body.Color = change > 0f ? gainColor : lossColor;
        ShowBadge(change);
    }

    private void ShowBadge(float change)
    {
        // Asked at every frame of a drag: the text is only made again when the change is another.
        var same = change == badgeChange && badge is { Shown: true };
        badgeChange = change;
        if (badge is null) return;
        if (!same) badge.Text = ChangeText(change);
        badge.Color = GameScene.BadgeInk;
        badge.Shown = true;
        if (badgePlate is not null)
        {
            badgePlate.Color = change > 0f ? gainColor : lossColor;
            badgePlate.Shown = true;
            // The same size on screen whatever the figure's size.
            // The same size on screen whatever the figure's size, just over its concern's icon.
            var s = Transform.Scale.X;
            if (s > 0f)
            {
                badgePlate.Transform.Scale = new Vector2(1f / s, 1f / s);
                badgePlate.Transform.LocalPosition = new Vector2(0f, BadgeFloor + badgePlate.Transform.Size.Y * 0.5f / s);
            }
        }
    }

    public void HideBadge()
    {
        badgeChange = 0f;
        if (badge is not null) badge.Shown = false;
        if (badgePlate is not null) badgePlate.Shown = false;
    }

    /// <summary>A change as the badge writes it: its sign always, whole numbers without a fraction.</summary>
    public static string ChangeText(float change) =>
        (change > 0f ? "+" : "\u2212") + MathF.Abs(change).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    public void PreviewPosition(string concern, float value)
    {
        Bind();
        if (body is not null) body.FillAmount = 1f;
        appearCounter = 2f;
        var a = Math.Clamp(value, RuleBook.MinApproval, RuleBook.MaxApproval);
        var (pos, lean, s) = Place(a);
        skew = lean;
        Transform.LocalPosition = pos;
        if (icon is not null)
        {
            if (concern == "everyone") icon.Shown = false;
            else
            {
                icon.Picture = IconFor(concern);
                icon.Shown = true;
            }
        }
        if (body is not null) body.Color = activeColor;
        Transform.Scale = new Vector2(s, s);
    }

    public void VoteYes() => ShowVote("yes");

    public void VoteNo() => ShowVote("no");

    /// <summary>
    /// The no sign's tint: its coral pushed toward red-orange, so that it stays apart from the yes
    /// sign's teal for every kind of colour vision (the two differ in shape too).
    /// </summary>
    public static readonly Color NoSignTint = new(1f, 0.85f, 0.55f, 1f);

    private void ShowVote(string key)
    {
        Bind();
        if (icon is not null)
        {
            icon.Picture = IconFor(key);
            icon.Color = key == "no" ? NoSignTint : Color.White;
            icon.Shown = true;
        }
        if (body is not null) body.Color = activeColor;
    }

    public void HideSign()
    {
        Bind();
        if (icon is not null) icon.Shown = false;
        HideBadge();
    }

    public void PriorityChange(string id)
    {
        Bind();
        if (icon is not null)
        {
            icon.Picture = IconFor(id);
            icon.Shown = true;
            icon.Color = iconColor;
        }
        if (body is not null) body.Color = activeColor;
    }

    private Picture? IconFor(string? key) =>
        key is not null && Play?.icons is { } icons && icons.TryGetValue(key, out var p) ? p : null;

    /// <summary>Entered and whole: only then does the figure answer the pointer or the keys.</summary>
    public bool FullyShown => body is { Shown: true, FillAmount: 1f };

    protected override void Start() => Bind();

    protected override void Update(float dt)
    {
        if (body is null || !body.Shown || appearCounter >= 1f) return;
        appearCounter += dt;
        if (appearCounter > 0f)
        {
            body.FillAmount = appearCounter * appearCounter;
            body.Color = activeColor;
        }
        if (appearCounter >= 1f)
        {
            body.FillAmount = 1f;
            UpdatePosition();
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!FullyShown) return;
        Engine.Log.Write(Object.Name + "Game Object Click in Progress");
        if (data is not null) Play?.voterInfo?.Open(data);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (!FullyShown) return;
        Play?.rolledVoter ??= Object;
        if (Play?.cursorDragging != true && data != Play?.changedVoter && body is not null)
            body.Color = activeColor;
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (!FullyShown) return;
        if (Play?.rolledVoter == Object) Play?.rolledVoter = null;
        if (Play?.cursorDragging != true && data != Play?.changedVoter && body is not null)
        {
            currentColor = ApprovalColor(data?.approval ?? 0f);
            body.Color = currentColor;
        }
    }
}

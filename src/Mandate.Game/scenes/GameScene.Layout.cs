using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// Where the play views stand on the 3840 x 2160 canvas (origin at the centre, y up): the card in
/// the middle, an answer screen on each side of it, the gauge consoles at both edges and the crowd
/// on its bleachers along the bottom.
/// </summary>
public static partial class GameScene
{
    public static readonly Vector2 CardRest = new(0f, 230f);
    public static readonly Vector2 CardSize = new(940f, 1200f);
    /// <summary>Local to the card container: well above the top edge.</summary>
    public static readonly Vector2 CardSpawn = new(0f, 1800f);
    /// <summary>A third of the way from the rest point to the screen's edge: a nudge never answers.</summary>
    public const float DeltaConfirm = 640f;

    public static readonly Vector2 ScreenSize = new(560f, 440f);
    public const float ScreenX = 900f;
    public const float ScreenY = 300f;

    /// <summary>The consoles cover everything beyond this x, hidden answer screens included.</summary>
    public const float ConsoleInnerX = 1200f;
    public const float ConsoleX = 1560f;
    public static readonly Vector2 ConsoleSize = new(720f, 1960f);

    public static readonly Vector2 BudgetGauge = new(-ConsoleX, 560f);
    public static readonly Vector2 EmissionsGauge = new(-ConsoleX, 120f);
    public static readonly Vector2 EqualityGauge = new(-ConsoleX, -320f);
    public static readonly Vector2 GaugeSize = new(640f, 330f);
    public static readonly Vector2 BarSize = new(440f, 80f);

    public static readonly Vector2 CongressGauge = new(ConsoleX, 520f);
    public static readonly Vector2 CounterSize = new(600f, 325f);
    public static readonly Vector2 TermClockPosition = new(ConsoleX, -240f);
    public static readonly Vector2 TermClockSize = new(380f, 380f);

    public static readonly Vector2 CrowdCentre = new(0f, -700f);
    public const int CrowdWidth = 2160;

    /// <summary>
    /// The most voters the crowd shows apart: one figure per pixel column of the crowd in a 1920 px
    /// wide window. More stand on top of one another, and every answer moves them all.
    /// </summary>
    public const int CrowdCapacity = CrowdWidth * 1920 / 3840;
    public const int CrowdHeight = 750;
    public const int CrowdMargin = 250;
    /// <summary>What the voting line's plate adds to its label's text width, and its height.</summary>
    public static readonly Vector2 VotingPlatePad = new(110f, 84f);
    /// <summary>The room the stroke of the line's colour takes before the label's text, and its thickness.</summary>
    public static readonly Vector2 VotingSwatch = new(80f, 12f);
    /// <summary>A voter's previewed change over its head, in canvas units.</summary>
    public static readonly Vector2 BadgeSize = new(150f, 80f);
    /// <summary>A Tab held longer than this reads the gauges instead of moving the focus.</summary>
    public const float TabHoldSeconds = 0.3f;
    /// <summary>The middle of the crowd's tally (in the crowd group), its half width, and a row's height.</summary>
    public static readonly Vector2 CrowdTallyAt = new(0f, CrowdHeight / 2f + 90f);
    public const float CrowdTallyHalfWidth = CrowdWidth / 2f + 110f;
    public const float CrowdTallyHeight = 76f;
    public static readonly Vector2 VoterSize = new(800f, 1200f);

    public static readonly Vector2 PanelPosition = new(0f, -120f);
    public static readonly Vector2 PanelSize = new(1700f, 640f);

    // Seat centres on the Congress counter picture (480 x 260), from its centre, y up.
    private static readonly Vector2[] SeatOffsets =
    [
        new(-152f, -60f), new(-112f, 12f), new(-42f, 50f), new(42f, 50f), new(110f, 12f), new(152f, -60f),
    ];

    internal static readonly Color Cream = G.HexToColor("fbfddd");
    internal static readonly Color Navy = G.HexToColor("101a33");
    internal static readonly Color DeepNavy = G.HexToColor("0a1024");
    internal static readonly Color Steel = G.HexToColor("1b2a4a");
    internal static readonly Color Acqua = G.HexToColor("01c0b1");
    internal static readonly Color Yellow = G.HexToColor("fdd787");
    internal static readonly Color Purple = G.HexToColor("a85c9a");
    internal static readonly Color Red = G.HexToColor("fc656e");
    // A previewed gain and loss of approval: blue against orange, apart in lightness and hue under
    // protanopia, deuteranopia and tritanopia alike, with dark ink on either.
    internal static readonly Color Gain = G.HexToColor("5aa9ff");
    internal static readonly Color Loss = G.HexToColor("ff9a3c");
    internal static readonly Color BadgeInk = G.HexToColor("0a1024");
}

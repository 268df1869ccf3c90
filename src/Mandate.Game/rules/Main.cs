using System.Numerics;
using System.Text.RegularExpressions;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The play controller: rule constants, turn state, the variable store, the card lists and the
/// voters. Its operations live beside the subsystem they belong to (rules/, content/, effects/,
/// views/hud/); this file holds the state.
/// </summary>
public sealed partial class Main : Component
{
    // Table text format, fixed for the whole program.
    public static readonly Regex SPLIT_RE = new(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", RegexOptions.CultureInvariant);
    public static readonly Regex LINE_SPLIT_RE = new("\r\n|\n\r|\n|\r", RegexOptions.CultureInvariant);
    public static readonly char[] TRIM_CHARS = ['"'];

    // Rule constants.
    internal int TERM = 80;
    internal int END_TERM;
    internal int SHORT_TERM;
    internal int MID_TERM;
    internal int LONG_TERM;
    internal float BUDGET_START = 40f;
    internal float BUDGET_MIN = -80f;
    internal float BUDGET_MAX = 80f;
    internal float EQUALITY_MIN = 0f;
    internal float EQUALITY_MAX = 60f;
    internal float EMISSIONS_MIN = 0f;
    internal float EMISSIONS_MAX = 40f;
    public float CONGRESS_START = 4f;
    public float CONGRESS_MAX = 6f;
    public float APPROVAL_TO_VOTE = 3f;
    public float NEW_CARD_TIME = 0.3f;
    internal int VOTERS_META_LINES = 2;
    internal int VOTERS_META_COLUMNS = 2;

    // Turn state.
    public int halfTerm;
    public int cardNumber;
    public int thisTerm;
    public int nextTerm;
    public GamePhase electionPhase;
    public bool chained;
    internal bool quitStop;
    public bool gameEnded;
    public CardData? currentCard;
    public SceneObject? currentCardObject;
    public float prevCongress = 4f;
    public string? previousCharacter;
    public VoterData? changedVoter;
    public string? changedPriorityFrom;
    public string? changedPriorityTo;

    // Collections.
    public VarStore vars = new();
    public List<CardData> cards = [];
    public List<CardData> priority = [];
    public List<CardData> delayed = [];
    public List<CardData> deck = [];
    public List<VoterData> voters = [];
    public string[] concerns = [];

    // Scene references: templates are names registered with the scene.
    public string cardTemplate = "Card";
    public string electionCardTemplate = "ElectionCard";
    public string voterTemplate = "Voter";
    public string confettiTemplate = "Confetti";
    public SceneObject? cardContainer;
    public Vector2 cardSpawnPoint;
    public Vector2 cardRestPoint;

    public SceneObject? voterContainer;
    public GroupFader? votersGroup;
    public Image? votersGrid;
    public Animator? gridAnimation;
    public VoterInfo? voterInfo;

    public Image? budgetBar;
    public Image? deficitBar;
    public Image? emissionsBar;
    public Image? equalityBar;
    public Image? termClock;
    public Image? congressCounter;
    public TextLabel? congressText;
    public Image? budgetIcon;
    public Image? equalityIcon;
    public Image? emissionsIcon;
    public SparkEffect[] congressEffects = [];

    public TextLabel? yesText;
    public TextLabel? noText;
    public Image? reshuffleIconYes;
    public Image? reshuffleIconNo;
    public TVEffects? yesTV;
    public TVEffects? noTV;
    public Door? leftDoor;
    public Door? rightDoor;
    public SceneObject? confettiContainer;

    public AudioClip? cardFall;
    public AudioClip? newCard;
    public AudioClip? gridFX;
    public AudioClip? yesFX;
    public AudioClip? noFX;
    public AudioClip? electionWinFX;
    public AudioClip? electionLoseFX;
    public AudioClip? music1;
    public AudioClip? music2;
    public AudioClip? gameOverSound;

    public Image? cursorImage;
    public Animator? cursorAnimator;
    public RectTransform? cursorRt;
    public Picture? handCursor;

    // Presentation state.
    public float budgetViz;
    public float emissionsViz;
    public float equalityViz;
    public float pulse;
    public float pulseSpeed = 1f;
    public bool budgetPulse;
    public bool equalityPulse;
    public bool emissionsPulse;
    public bool congressPulse;
    public bool electionsPulse;
    public float prevDelta;
    public float confettiBurst = 300f;
    public float tutCounter;

    internal Color budgetColor = G.HexToColor("ffd988");
    internal Color budgetColorBright = G.HexToColor("fbfddd");
    internal Color deficitColor = G.HexToColor("fe666e");
    internal Color deficitColorBright = G.HexToColor("fe8887");
    internal Color equalityColor = G.HexToColor("fe666e");
    internal Color equalityColorBright = G.HexToColor("fe8887");
    internal Color emissionsColor = G.HexToColor("b7b8a7");
    internal Color emissionsColorBright = G.HexToColor("fbfddd");
    internal Color panelTextColor = G.HexToColor("a85c9a");
    internal Color panelTextColorBright = G.HexToColor("d294c7");

    // The player, when the app has one: its settings, and where the game goes once judged.
    public PlayerSettings? settings;
    public string? summaryScene;

    /// <summary>Writes one plain line to the console log.</summary>
    public void Log(string text) => Engine.Log.Write(text);

    /// <summary>
    /// Someone reads the log. Lines built from pieces are only built when this holds, so a game
    /// nobody logs formats nothing.
    /// </summary>
    public bool Logging => Engine.Log is not NullLogSink;
}

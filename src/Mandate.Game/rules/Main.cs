using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The play controller: drives the model (<see cref="game"/>) from the frame clock and keeps the
/// views in step with it through its events. Its operations live beside the views they serve;
/// this file holds the scene references.
/// </summary>
public sealed partial class Main : Component
{
    /// <summary>
    /// The game this scene plays: made at start-up from the content and the seed. Asked before
    /// start-up, it is a game of no content, for a scene that sets up its own state.
    /// </summary>
    public Presidency game => played ??= NewGame(ContentSnapshot.Empty);

    private Presidency? played;

    private Presidency NewGame(ContentSnapshot content, bool shown = true)
    {
        // Without a chosen seed the game draws from the engine's source, which a test may have seeded.
        var g = new Presidency(content, Seed is { } seed ? new Dice(seed) : new Dice(Engine.Random.Source))
        {
            LogTo = shown ? new EngineLog(this) : null,
            NEW_CARD_TIME = NEW_CARD_TIME,
        };
        if (shown) Subscribe(g);
        return g;
    }

    /// <summary>The seed of the next game; null draws one from the engine's random source.</summary>
    public int? Seed { get; set; }

    /// <summary>Seconds a new card waits after an answer, as the rules have it (for views timed on it).</summary>
    public float NEW_CARD_TIME = 0.3f;

    public SceneObject? currentCardObject;
    public string? previousCharacter;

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
    // Lilac, not the deficit's red: more equality is good, and red reads as bad.
    internal Color equalityColor = G.HexToColor("c48cff");
    internal Color equalityColorBright = G.HexToColor("dcb8ff");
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

    // The engine's log as the model writes it: read at every line, so a sink set later is followed.
    private sealed class EngineLog(Main main) : IGameLog
    {
        public void Write(string line) => main.Engine.Log.Write(line);
    }
}

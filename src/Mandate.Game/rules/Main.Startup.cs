using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The start-up of the play scene: registry, the model, the views it feeds, and the first draw's clock.</summary>
public sealed partial class Main
{
    /// <summary>The eight cards tables, read in this order.</summary>
    public static readonly string[] CardTables = [.. RuleBook.CardTables];

    /// <summary>
    /// The tables this game starts from. Null reads them at start-up (and keeps what was read here);
    /// a host that plays many games hands every game the same snapshot.
    /// </summary>
    public ContentSnapshot? Content { get; set; }

    /// <summary>
    /// A game over whose card and voter records this game may make afresh instead of copying new
    /// ones. Only for a host whose games nobody reads once over.
    /// </summary>
    public Main? ReusedFrom { get; set; }

    private Action? newCardCall;
    private Action? titleCall;

    protected override void Start()
    {
        audioSource = Object.GetComponent<AudioSource>();
        music = Scene.Find("Music")?.GetComponent<AudioSource>();

        var content = Content ??= ContentSnapshot.Read(new ResourceContent(Engine.Resources));
        concernTexts = new Dictionary<string, string>(content.ConcernTexts, StringComparer.Ordinal);
        LoadIcons([.. content.Concerns]);
        LoadCharacters(content.Characters);

        var before = played;
        var resume = TakeContinued();
        var g = played = NewGame(content, shown: resume is null);
        if (before is not null) g.TakeRulesOf(before);
        g.ReusedFrom = ReusedFrom?.played;
        ReusedFrom = null;
        Created?.Invoke(g);
        if (resume is null) g.Start();
        else Replayed(g, resume);
        KeepTape(g, resume);
        CreateVoters();
        voterInfo?.Hide();

        if (termClock is not null) termClock.FillAmount = 0f;
        pulse = 0f;
        electionsPulse = budgetPulse = equalityPulse = emissionsPulse = congressPulse = false;

        if (leftDoor is not null) leftDoor.Object.Active = true;
        if (rightDoor is not null) rightDoor.Object.Active = true;
        if (votersGrid is not null) votersGrid.Enabled = false;
        if (gridAnimation is not null) gridAnimation.Enabled = false;

        Invoke("OpenDoors", OpenDoors, NEW_CARD_TIME);

        noTV?.StaticOn();
        yesTV?.StaticOn();
        MusicPlay(music1);
        if (resume is not null) ShowContinued(g, resume);

        if (reshuffleIconYes is not null) reshuffleIconYes.Enabled = false;
        if (yesText is not null) yesText.Text = "";
        if (noText is not null) noText.Text = "";

        if (cursorImage is not null) cursorImage.Enabled = false;
        if (cursorAnimator is not null) cursorAnimator.Enabled = false;

        tutorial = resume is { Moves.Count: > 0 } ? TutorialStep.End : TutorialStep.Wait;
        tutCounter = 0f;

        if (cursorImage is not null && Engine.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone)
            cursorImage.Picture = handCursor;
    }

    /// <summary>Raised with each new game before it starts, to subscribe to its events.</summary>
    public event Action<Presidency>? Created;

    /// <summary>Each character's portrait, label and voice, for the card views (the model logged the rows).</summary>
    private void LoadCharacters(IReadOnlyList<CharacterRow> rows)
    {
        characterImages = new Dictionary<string, Picture?>(StringComparer.Ordinal);
        characterLabels = new Dictionary<string, string>(StringComparer.Ordinal);
        characterSounds = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        var resources = Engine.Resources;
        foreach (var row in rows)
        {
            if (row.Key is not { } key) continue;
            // The store refuses names that would leave the content root, so a key like "../x" is just missing.
            characterImages[key] = resources.LoadPicture("Characters/" + key);
            characterLabels[key] = row.Label;
            characterSounds[key] = resources.LoadClip("Sounds/" + key);
        }
    }

    // The views follow the model through its events; the frame clock takes its draws when due.
    private void Subscribe(Presidency g)
    {
        g.DrawDue += delay => Invoke(nameof(NewCard), newCardCall ??= NewCard, delay);
        g.Dealt += Present;
        g.OutOfCards += ShowTermClock;
        g.ElectionDone += ShowVote;
        g.ConcernChanged += e =>
        {
            FigureOf(e.Voter)?.PriorityChange(e.To);
            CurrentCardView?.VisualizeVoterChange(e.From, e.To);
        };
        g.VotersMoved += () =>
        {
            foreach (var voter in g.voters) FigureOf(voter)?.UpdatePosition();
            VotersDepth();
        };
        g.IndicatorsChanged += DrawIndicators;
        g.Cued += Play;
        g.Ended += _ =>
        {
            leftDoor?.Close();
            rightDoor?.Close();
            Invoke(nameof(Title), titleCall ??= Title, 2f);
        };
    }

    private Card? CurrentCardView => currentCardObject is { IsDestroyed: false } o ? o.GetComponent<Card>() : null;

    private void Play(Cue cue)
    {
        switch (cue)
        {
            case Cue.Confetti: Confetti(); break;
            case Cue.MusicStop: MusicStop(); break;
            case Cue.Music1: MusicPlay(music1); break;
            case Cue.Music2: MusicPlay(music2); break;
            case Cue.GameOverMusic: MusicPlay(gameOverSound); break;
            case Cue.VotersOn: VotersOn(); break;
        }
    }
}

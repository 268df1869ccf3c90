using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Flow;

/// <summary>
/// The rules host with the two card templates the controller instantiates, a card container and
/// answer labels added. By default the controller's own start-up does not run
/// (it is disabled), and <see cref="Seed"/> puts it in the state start-up leaves, with the cards
/// and voters a test hands it; delayed calls still run while the clock is advanced.
/// </summary>
public sealed class FlowRig : IDisposable
{
    public const string CardTemplate = "Card";
    public const string ElectionTemplate = "ElectionCard";

    public FlowRig(int seed = 1, string? contentRoot = null, bool runStartUp = false, float dt = 0.05f)
    {
        Rules = new RulesHost(contentRoot ?? EmptyContent, seed, dt, Build) { RunStartUp = runStartUp };
        Main = Rules.NewGame(seed);
        if (!runStartUp) Seed();
    }

    public RulesHost Rules { get; }
    public HeadlessHost Host => Rules.Host;
    public Main Main { get; }
    public IReadOnlyList<string> Log => Host.LogLines;
    public SceneObject Container => Main.cardContainer!;

    public static readonly string EmptyContent = Directory.CreateTempSubdirectory("mandate-flow-empty").FullName;

    public static AudioClip Clip(string name) => new(name, 0.1f, 1, null);

    private static void Build(Scene scene, Main main)
    {
        main.cardContainer = scene.CreateObject("Cards");
        main.cardSpawnPoint = new System.Numerics.Vector2(0f, 1500f);
        main.cardRestPoint = new System.Numerics.Vector2(0f, 0f);
        scene.RegisterTemplate(CardTemplate, parent => CardView(scene, parent, "Card", null));
        scene.RegisterTemplate(ElectionTemplate, parent => CardView(scene, parent, "ElectionCard", null));

        main.newCard = Clip("newCard");
        main.cardFall = Clip("cardFall");
        main.electionWinFX = Clip("electionWinFX");
        main.electionLoseFX = Clip("electionLoseFX");
        main.music1 = Clip("music1");
        main.music2 = Clip("music2");
        main.gameOverSound = Clip("gameOverSound");

        var labels = scene.CreateObject("Labels");
        main.yesText = labels.CreateChild("yesText").AddComponent<TextLabel>();
        main.noText = labels.CreateChild("noText").AddComponent<TextLabel>();
        main.reshuffleIconYes = labels.CreateChild("reshuffleIconYes").AddComponent<Image>();
        main.reshuffleIconNo = labels.CreateChild("reshuffleIconNo").AddComponent<Image>();
        main.termClock = labels.CreateChild("termClock").AddComponent<Image>();
    }

    // The named children a card view looks for, so a view that fills them finds them.
    private static SceneObject CardView(Scene scene, SceneObject parent, string name, CardData? record)
    {
        var o = scene.CreateObject(name, parent);
        var card = o.AddComponent<Card>();
        card.data = record;
        foreach (var label in (string[])["textField", "characterField", "voterLabel", "subTitleField"])
            o.CreateChild(label).AddComponent<TextLabel>();
        foreach (var image in (string[])["character", "iconA", "arrow", "iconB", "congressBg", "congressFg", "pieDem", "controlBefore", "controlAfter"])
            o.CreateChild(image).AddComponent<Image>();
        return o;
    }

    /// <summary>The state start-up leaves, without reading tables: store, empty lists, registry.</summary>
    public void Seed(string[]? concerns = null)
    {
        var main = Main;
        main.audioSource = Main.Object.GetComponent<AudioSource>();
        main.music = Host.Scene.Find("Music")!.GetComponent<AudioSource>();
        main.tutorial = TutorialStep.None;
        main.characterSounds = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        main.characterLabels = new Dictionary<string, string>(StringComparer.Ordinal);
        main.characterImages = new Dictionary<string, Picture?>(StringComparer.Ordinal);
        main.icons = new Dictionary<string, Picture?>(StringComparer.Ordinal);
        var m = Main;
        m.game.concerns = concerns ?? ["jobs", "climate", "taxes"];
        m.vars.Clear();
        foreach (var (k, v) in (ReadOnlySpan<(string, float)>)[("budget", 40f), ("emissions", 40f), ("equality", 0f),
                     ("budgetTotal", 0f), ("emissionsTotal", 0f), ("equalityTotal", 0f), ("inflation", 0f), ("swf", 0f), ("congress", 4f)])
            m.vars[k] = v;
        foreach (var c in m.concerns) m.vars[c + "Average"] = 0f;
        m.game.END_TERM = m.TERM;
        m.game.SHORT_TERM = m.TERM / 4;
        m.game.MID_TERM = 2 * (m.TERM / 4);
        m.game.LONG_TERM = 3 * (m.TERM / 4);
        m.cards.Clear();
        m.priority.Clear();
        m.delayed.Clear();
        m.deck.Clear();
        m.voters.Clear();
        m.game.prevCongress = 4f;
        m.game.electionPhase = GamePhase.None;
        m.game.halfTerm = 0;
        m.game.cardNumber = 0;
        m.game.chained = false;
        m.game.gameEnded = false;
        m.reshuffleIconYes!.Shown = false;
    }

    /// <summary>Adds cards to <see cref="Main.cards"/> (and, if active, to the bottom of the pile).</summary>
    public CardData[] Add(params CardData[] cards)
    {
        foreach (var c in cards)
        {
            Main.cards.Add(c);
            if (c.active) Main.deck.Add(c);
        }
        return cards;
    }

    public VoterData Voter(float approval, params string[] concerns)
    {
        var v = new VoterData { approval = approval, concerns = [.. concerns], index = Main.voters.Count };
        Main.voters.Add(v);
        return v;
    }

    public static CardData Card(string id, string[]? tags = null, string[]? yes = null, string[]? no = null,
        bool active = true, float yesBudget = 0f, float noBudget = 0f, float congress = 0f, string? character = null,
        bool isEvent = false) => new()
        {
            id = id,
            text = "Text of " + id,
            yesText = isEvent ? "" : "Yes " + id,
            noText = isEvent ? "" : "No " + id,
            character = character ?? "chief",
            active = active,
            yesBudget = yesBudget,
            noBudget = noBudget,
            congress = congress,
            yesEffects = yes ?? [],
            noEffects = no ?? [],
            tags = tags ?? [],
            isEvent = isEvent,
        };

    /// <summary>Runs the draw now and returns the id it dealt (null when it found none).</summary>
    public string? Draw()
    {
        var from = Log.Count;
        Main.NewCard();
        return LogSince(from).Contains("Out of cards") ? null : Main.currentCard?.id;
    }

    /// <summary>The view of the card on screen.</summary>
    public Card? View => Main.currentCardObject?.GetComponent<Card>();

    /// <summary>Answers the card on screen with the record its view holds, as the view does.</summary>
    public void Answer(bool yes)
    {
        var view = View ?? throw new InvalidOperationException("No card on screen.");
        var data = view.data ?? throw new InvalidOperationException("The card view holds no record.");
        if (yes) Main.YesAction(data, view);
        else Main.NoAction(data, view);
    }

    /// <summary>Card views that are neither falling nor ascending.</summary>
    public List<Card> ResidentViews()
    {
        var list = new List<Card>();
        foreach (var child in Container.Children)
        {
            if (child.IsDestroyed || child.GetComponent<Card>() is not { } c) continue;
            if (c.state is CardState.Falling or CardState.Ascending) continue;
            list.Add(c);
        }
        return list;
    }

    public int LogIndex => Log.Count;

    public List<string> LogSince(int index) => Log.Skip(index).ToList();

    public void Dispose() => Rules.Dispose();
}

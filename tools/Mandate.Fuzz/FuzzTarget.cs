using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game;
using Mandate.Tools;

namespace Mandate.Fuzz;

/// <summary>
/// One thing the fuzzer feeds: a text goes in, and anything thrown is a finding. Each target keeps
/// one scratch content folder and one engine for all its inputs, so an input costs a file write and
/// the work itself.
/// </summary>
public sealed class FuzzTarget : IFuzzTarget
{
    public static readonly string[] Names = ["tables", "effects", "player", "game"];

    /// <summary>The target of a name: the player's files have one of their own.</summary>
    public static IFuzzTarget Make(string name, string assets) => name == "player" ? new PlayerFilesTarget() : new FuzzTarget(name, assets);

    private readonly string _name;
    private readonly string _root;
    private readonly ContentSession? _session;
    private readonly ScenePlayer? _game;
    private readonly HeadlessHost? _play;
    private Main? _main;
    private int _games;
    private int _answers;
    private int _answered;

    /// <summary>How deep the inputs went: cards answered with fuzzed effects, or draws of the fuzzed games.</summary>
    public string Depth => _name switch
    {
        "effects" => _answered + " cards answered with the input's effects",
        "game" => _game!.Cards + " cards dealt in " + _games + " games, " + _game.Moves + " drags, holds and keys",
        _ => "",
    };
    private const string Scene = "fuzz";

    public FuzzTarget(string name, string assets)
    {
        if (!Names.Contains(name) || name == "player") throw new ArgumentException("unknown target " + name + "; known: " + string.Join(", ", Names));
        _name = name;
        // Every input is a file write and read: in memory where the system has a memory file system.
        var scratch = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        _root = Path.Combine(scratch, "mandate-fuzz-" + Environment.ProcessId + "-" + name);
        Directory.CreateDirectory(_root);
        // The shipped tables beside the fuzzed one, so a game has every fixed card to reach.
        foreach (var file in Directory.GetFiles(assets, "*.csv")) File.Copy(file, Path.Combine(_root, Path.GetFileName(file)), true);
        if (name == "game") _game = new ScenePlayer(_root);
        else if (name == "effects")
        {
            _play = new HeadlessHost(_root, 1, dt: FrameTime.MaxDelta) { RenderFrames = false };
            _play.AddScene(Scene, scene => RulesHost.BuildController(scene));
        }
        else
        {
            _session = ContentSession.Idle(_root);
            _session.Main.ReadConcerns("voters");
            _session.Main.ReadCharacters("characters");
        }
    }

    /// <summary>Runs one input; an exception thrown here is a fault of the game.</summary>
    public void Run(string input)
    {
        switch (_name)
        {
            case "tables":
                Tables(input);
                break;
            case "effects":
                Effects(input);
                break;
            default:
                Game(input);
                break;
        }
    }

    // The text as each of the four readers' table.
    private void Tables(string input)
    {
        File.WriteAllText(Path.Combine(_root, "fuzz.csv"), input, Lenient);
        var main = _session!.Main;
        main.ReadCharacters("fuzz");
        main.ReadConcerns("fuzz");
        main.ReadVotersTable("fuzz");
        main.ReadCardsTable("fuzz", []);
        // The log would grow without end over a long run.
        _session.Host.Log.Clear();
    }

    // Every line as an effect expression of the card being answered and as a condition tag of
    // another card, in a game on the shipped tables that goes on from input to input.
    private void Effects(string input)
    {
        var host = _play!;
        if (_main is null || _main.gameEnded || ++_answers % 200 == 0)
        {
            host.LoadScene(Scene);
            host.RunFrames(1); // the start-up
            _main = host.Scene.Find("Main")!.GetComponent<Main>()!;
        }
        var main = _main;
        var lines = TableText.SplitLines(input);
        if (main.cards.Count > 0)
        {
            main.cards[_answers % main.cards.Count].tags = lines;
            main.game.CardsEdited();
        }

        var before = host.LogLines.Count(l => l.StartsWith("New Card ", StringComparison.Ordinal));
        for (var waited = 0; waited < 20 && !main.gameEnded; waited++)
        {
            host.RunFrames(1);
            if (host.LogLines.Count(l => l.StartsWith("New Card ", StringComparison.Ordinal)) > before) break;
        }
        host.Log.Clear();
        if (main.gameEnded || main.currentCard is not { } card) return;
        main.CardLanded();
        _answered++;
        card.yesEffects = card.noEffects = lines;
        var view = main.currentCardObject?.GetComponent<Card>();
        if (_answers % 2 == 0) main.YesAction(card, view);
        else main.NoAction(card, view);
        main.currentCardObject?.Destroy();
    }

    // The text as the first cards table of a whole game in the play scene, answered with drags and keys.
    private void Game(string input)
    {
        File.WriteAllText(Path.Combine(_root, "healthcare-cards.csv"), input, Lenient);
        _game!.Play(++_games);
    }

    private static readonly System.Text.Encoding Lenient = new System.Text.UTF8Encoding(false, false);

    public void Dispose()
    {
        _session?.Dispose();
        _game?.Dispose();
        _play?.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}

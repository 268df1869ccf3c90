using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game;

namespace Mandate.Fuzz;

/// <summary>
/// Plays whole games in the real play scene on the headless backend, as a player would with the
/// pointer and the keys: drags past the band to either side, drags let go inside it (the card comes
/// back), drags that cross the middle and back, hovers that hold a preview, held arrows, Escape
/// (the leave card, answered either way). Every move runs the previews of the card under the
/// pointer. Seeded: game k plays the same every time.
/// </summary>
public sealed class ScenePlayer : IDisposable
{
    private readonly HeadlessHost _host;

    public ScenePlayer(string contentRoot)
    {
        _host = new HeadlessHost(contentRoot, 1, dt: 1f / 20f) { RenderFrames = false };
        GameScenes.Register(_host.Engine);
    }

    public long Cards { get; private set; }
    public long Moves { get; private set; }

    /// <summary>How many moves of each kind were made, over every game: "drag past", "drag back", "drag across", "hold", "escape", "enter", "wait".</summary>
    public Dictionary<string, long> Kinds { get; } = new(StringComparer.Ordinal);

    /// <summary>The log of the last game.</summary>
    public IReadOnlyList<string> LastLog => _host.LogLines;

    /// <summary>Plays one game to its end, a quit, or a cap on cards; anything thrown is the game's fault.</summary>
    public void Play(int seed)
    {
        var random = new Random(seed);
        _host.Log.Clear();
        _host.Engine.Random.Seed(seed);
        _host.Dt = random.Next(4) == 0 ? 1f / 60f : 1f / 20f;
        // Every few games drawn too, so the layout and drawing of what the input made are run.
        _host.RenderFrames = random.Next(8) == 0;
        _host.LoadScene(GameScenes.Game);
        var main = _host.Scene.Find("Main")!.GetComponent<Main>()!;
        // Short terms: many whole games, every election and verdict within a few dozen cards.
        main.TERM = 8 * (1 + random.Next(3));
        var dealt = 0;
        main.Created += g => g.Dealt += _ => dealt++;
        var scene = _host.Scene;
        while (!main.gameEnded && ReferenceEquals(_host.Engine.CurrentScene, scene) && dealt < 400)
        {
            if (!WaitForCard(main, scene)) break;
            Act(main, random);
            Moves++;
        }
        Cards += dealt;
    }

    // Runs frames until a card is on screen at rest and takes input; false when none comes.
    private bool WaitForCard(Main main, Scene scene)
    {
        for (var t = 0.0; t < 30; t += _host.Dt)
        {
            if (main.gameEnded || !ReferenceEquals(_host.Engine.CurrentScene, scene)) return false;
            if (Ready(main) is not null) return true;
            _host.RunFrames(1);
        }
        return false;
    }

    private static Card? Ready(Main main) =>
        main.currentCardObject is { IsDestroyed: false } o && o.GetComponent<Card>() is { state: CardState.Waiting or CardState.Idle } card ? card : null;

    private void Act(Main main, Random random)
    {
        var card = Ready(main)!;
        var at = card.Transform.WorldPosition;
        var band = card.DELTA_CONFIRM;
        var side = random.Next(2) == 0 ? 1f : -1f;
        var roll = random.Next(100);
        string kind;
        if (roll < 40)
        {
            kind = "drag past";
            Drag(at, [at.X + side * band * (1.1f + 0.8f * random.NextSingle())], random);
        }
        else if (roll < 55)
        {
            kind = "drag back";
            Drag(at, [at.X + side * band * 0.9f * random.NextSingle()], random);
        }
        else if (roll < 65)
        {
            kind = "drag across";
            Drag(at, [at.X + side * band * 0.7f, at.X - side * band * 0.7f, at.X + side * band * 1.3f], random);
        }
        else if (roll < 94)
        {
            kind = "hold";
            Hold(side > 0 ? Key.Right : Key.Left, card, random);
        }
        else if (roll < 96)
        {
            // The leave card comes, and the next move answers it either way: about one game in two dozen moves ends in a quit.
            kind = "escape";
            _host.TapKey(Key.Escape);
        }
        else if (roll < 97)
        {
            kind = "enter";
            _host.TapKey(Key.Enter);
        }
        else
        {
            kind = "wait";
            _host.Advance(random.NextDouble() * 3);
        }
        Kinds[kind] = Kinds.GetValueOrDefault(kind) + 1;
    }

    // Press on the card, move through the points (pausing a few frames on each, as a hovering
    // player would), let go.
    private void Drag(Vector2 from, float[] xs, Random random)
    {
        _host.Press(from);
        foreach (var x in xs)
        {
            _host.DragTo(new Vector2(x, from.Y + random.Next(-80, 80)), 1 + random.Next(10));
            _host.RunFrames(random.Next(4));
        }
        _host.Release();
    }

    private void Hold(Key key, Card card, Random random)
    {
        _host.HoldKey(key);
        var frames = random.Next(4) == 0 ? random.Next(20) : 200;
        for (var i = 0; i < frames && card.state is not (CardState.Falling or CardState.Ascending) && !card.Object.IsDestroyed; i++) _host.RunFrames(1);
        _host.ReleaseKey(key);
    }

    public void Dispose() => _host.Dispose();
}

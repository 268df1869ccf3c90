using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Views;

/// <summary>
/// The real play scene on the headless backend, with a known crowd and store put in place after
/// its first frame so that the views can be driven directly.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public static readonly string[] Concerns = ["jobs", "taxes", "climate", "healthcare"];

    public PlayScene(int width = 1920, int height = 1080, int voterCount = 10, int seed = 7)
    {
        Host = new HeadlessHost(seed: seed, windowWidth: width, windowHeight: height);
        GameScenes.Register(Host.Engine);
        Host.LoadScene(GameScenes.Game);
        Main = Host.Scene.Find("Main")!.GetComponent<Main>()!;
        Host.RunFrames(1);
        var main = Main;
        main.audioSource = Main.Object.GetComponent<AudioSource>();
        Main.game.concerns = Concerns;
        main.LoadIcons(Concerns);
        main.concernTexts = Concerns.ToDictionary(c => c, c => "About " + c, StringComparer.Ordinal);
        main.rolledVoter = null;
        main.cursorDragging = false;
        Main.vars["budget"] = 40f;
        Main.vars["emissions"] = 40f;
        Main.vars["equality"] = 0f;
        Main.vars["congress"] = 4f;
        Main.game.electionPhase = GamePhase.None;
        Main.game.changedVoter = null;
        SetVoters(Enumerable.Range(0, voterCount).Select(i => 0f).ToArray());
        Main.UnPreview(); // draws the panel from the store
        Main.OpenDoors();
        Host.Advance(3);
        // The first card's cursor tutorial would sway whatever card is on screen.
        Main.CursorEnd();
    }

    public HeadlessHost Host { get; }
    public Main Main { get; }
    public Scene Scene => Host.Scene;

    /// <summary>Replaces the crowd: voter i has approval[i] and the concerns (i mod 4, i+1 mod 4).</summary>
    public void SetVoters(float[] approvals, Func<int, List<string>>? concerns = null)
    {
        Main.game.voters = approvals.Select((a, i) => new VoterData
        {
            id = "v" + i,
            approval = a,
            concerns = concerns?.Invoke(i) ?? [Concerns[i % 4], Concerns[(i + 1) % 4]],
        }).ToList();
        Main.CreateVoters();
    }

    /// <summary>
    /// Deals a card view as the draw does: from the card template, into the container, at the spawn
    /// point, entering; any card already there is removed first. Runs until it has landed.
    /// </summary>
    public Card Deal(CardData cd, bool land = true)
    {
        foreach (var old in Main.cardContainer!.Children.ToArray()) old.Destroy();
        var view = Scene.Instantiate(Main.cardTemplate, Main.cardContainer)!;
        var card = view.GetComponent<Card>()!;
        card.Init(cd);
        view.Transform.LocalPosition = Main.cardSpawnPoint;
        card.Enter();
        Main.game.currentCard = cd;
        Main.currentCardObject = view;
        if (land) Host.RunUntil(() => card.state == CardState.Waiting, 3);
        return card;
    }

    /// <summary>Canvas point of a card-container local point.</summary>
    public Vector2 CardPoint(float localX, float localY = 0f) =>
        Main.cardContainer!.Transform.WorldPosition + new Vector2(localX, localY);

    public int Count(string line) => Host.LogLines.Count(l => l == line);

    /// <summary>The canvas rectangle covered by the object's drawn elements and those of its children.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(SceneObject o)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var node in Subtree(o))
        {
            if (node.GetComponent<Graphic>() is null) continue;
            var (lo, hi) = node.Transform.LocalRect;
            var m = node.Transform.WorldMatrix;
            foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            {
                var p = Vector2.Transform(corner, m);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return (min, max);
    }

    public static IEnumerable<SceneObject> Subtree(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Subtree(c)) yield return d;
    }

    public void Dispose() => Host.Dispose();
}

using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;
using Mandate.Game.Tests.Hud;

namespace Mandate.Game.Tests.Player;

/// <summary>The application's scenes with a player kept in a throwaway folder, on a short whole game's content.</summary>
public sealed class PlayerRig : IDisposable
{
    private readonly TempContent _content;

    public PlayerRig(int seed = 5, Action<PlayerFolder>? before = null, PlayerFolder? folder = null, TempContent? content = null)
    {
        _ownsContent = content is null;
        _ownsFolder = folder is null;
        _content = content ?? new TempContent();
        if (_ownsContent) WriteContent(_content);
        Folder = folder ?? new PlayerFolder();
        before?.Invoke(Folder);
        Host = new HeadlessHost(_content.Root, seed, dt: 1f / 30f) { RenderFrames = false };
        Player = new Game.Player(Folder.Path, Host.Log);
        Player.Attach(Host.Engine);
        GameScenes.Register(Host.Engine, Player);
    }

    private readonly bool _ownsContent;
    private readonly bool _ownsFolder;

    /// <summary>The rig's content: the short game's tables.</summary>
    public static void WriteContent(TempContent content)
    {
        ShortGameContent.WriteTo(content);
        // Bills that need every seat: most yeses to them are refused.
        content.Write("labor-cards.csv", ShortGameContent.Header + "\n"
            + string.Join("\n", Enumerable.Range(0, 30).Select(i => $"bill{i},chief,Bill {i},Pass,Drop,true,0,0,6,jobs+1,\"\",")) + "\n");
    }

    public HeadlessHost Host { get; }
    public PlayerFolder Folder { get; }
    public Game.Player Player { get; }
    public Scene Scene => Host.Scene;

    public T Find<T>(string name) where T : Component =>
        Scene.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + name);

    public Main Main => Find<Main>("Main");

    public string Text(string name) => Find<TextLabel>(name).Text;

    /// <summary>The title, once it takes a start.</summary>
    public MainTitle Title()
    {
        if (Host.Engine.CurrentScene?.Name != GameScenes.Title) Host.LoadScene(GameScenes.Title);
        var title = Find<MainTitle>("MainTitle");
        Host.RunUntil(() => title.clickable, maxSeconds: 6);
        return title;
    }

    /// <summary>The play scene with short terms, its first card landed.</summary>
    public Main Play(int term = 8)
    {
        Host.LoadScene(GameScenes.Game);
        var main = Main;
        main.game.TERM = term;
        Host.RunUntil(() => main.currentCard is not null && main.currentCardObject?.GetComponent<Card>()?.state == CardState.Waiting, maxSeconds: 5);
        return main;
    }

    /// <summary>A press on the named element, at its centre.</summary>
    public void Click(string name)
    {
        var obj = Scene.Find(name) ?? throw new InvalidOperationException("no " + name);
        Host.Click(obj.Transform.WorldPosition);
    }

    public int Dealt => Host.LogLines.Count(l => l.StartsWith("New Card ", StringComparison.Ordinal));

    /// <summary>Answers every card, yes and no in turn, until the game ends; returns the ids dealt and how many answers were given.</summary>
    public (List<string> Ids, int Answers) PlayToTheEnd(int maxCards = 200, Action<Main, CardData>? dealt = null)
    {
        var main = Main;
        var ids = new List<string>();
        var answers = 0;
        var yes = true;
        var before = main.CardOnScreen ? Dealt - 1 : Dealt;
        while (!main.gameEnded && ids.Count < maxCards)
        {
            Host.RunUntil(() => Dealt > before || main.gameEnded, maxSeconds: 10);
            before = Dealt;
            if (main.gameEnded) break;
            var card = main.currentCard!;
            ids.Add(card.id);
            dealt?.Invoke(main, card);
            Host.Advance(0.7);
            var view = main.currentCardObject?.GetComponent<Card>();
            if (yes) main.YesAction(card, view); else main.NoAction(card, view);
            answers++;
            yes = !yes;
        }
        return (ids, answers);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder) Folder.Dispose();
        if (_ownsContent) _content.Dispose();
    }

    public static Vector2 Outside => new(1800f, -1000f);
}

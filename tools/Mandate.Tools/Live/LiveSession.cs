using System.Numerics;
using Mandate.Engine;
using Mandate.Game;
using Mandate.Tools.Lint;

namespace Mandate.Tools.Live;

/// <summary>
/// The authors' live window: the game on a content folder, watched. When a table changes the
/// folder is linted; its faults are shown over the game and printed, and without errors the
/// game takes the new tables and plays the same seed and moves again up to where it stood.
/// F5 reloads now, F6 starts the seed again, F7 asks on the console for a card to deal next.
/// </summary>
public sealed class LiveSession : IDisposable
{
    // A save in an editor comes as several writes (or a write and a rename): one reload after the last.
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(300);

    private readonly string _root;
    private readonly int _seed;
    private readonly TextWriter _out;
    private readonly FileSystemWatcher _watcher;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private long _changedAt = -1;
    // Pictures and sounds changed since the last reload, by resource name (their path under the folder, no extension).
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> _changedMedia = new(StringComparer.Ordinal);
    private List<string> _faults = [];
    private string? _wanted;
    // A reload's game tells the card it lands on, once that card is on screen.
    private bool _announce;
    private Scene? _announceAfter;
    private Task? _asking;

    public LiveSession(string root, int seed, TextWriter output)
    {
        _root = Path.GetFullPath(root);
        _seed = seed;
        _out = output;
        _watcher = new FileSystemWatcher(_root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.DirectoryName,
        };
        _watcher.Changed += (_, e) => Touched(e.FullPath);
        _watcher.Created += (_, e) => Touched(e.FullPath);
        _watcher.Deleted += (_, e) => Touched(e.FullPath);
        _watcher.Renamed += (_, e) => Touched(e.FullPath);
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>Lines shown over the game: the faults of the last check, empty when it had none.</summary>
    public IReadOnlyList<string> Faults => _faults;

    // Tables and pictures count; an editor's swap and backup files do not.
    private void Touched(string path)
    {
        var ext = Path.GetExtension(path);
        if (ext is not (".csv" or ".txt" or ".png" or ".wav" or ".ogg")) return;
        if (ext is ".png" or ".wav" or ".ogg")
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(_root, path), null).Replace('\\', '/');
            _changedMedia[name] = true;
        }
        Interlocked.Exchange(ref _changedAt, _clock.ElapsedMilliseconds);
    }

    /// <summary>The first game: the seed's, from its first card.</summary>
    public void Begin(App app) => Play(app, new GameTape(_seed, ""), reading: ResourceContent.Read(_root));

    /// <summary>Once a frame, after it: keys, and a reload once the folder has been still for a moment.</summary>
    public void Poll(App app)
    {
        var input = app.Engine.Input;
        if (input.GetKeyDown(Key.F5)) Reload(app, "F5");
        else if (input.GetKeyDown(Key.F6)) Restart(app);
        else if (input.GetKeyDown(Key.F7)) AskForCard();
        var at = Interlocked.Read(ref _changedAt);
        if (at >= 0 && _clock.ElapsedMilliseconds - at >= Settle.TotalMilliseconds)
        {
            Interlocked.CompareExchange(ref _changedAt, -1, at);
            Reload(app, "a change in the folder");
        }
        if (Interlocked.Exchange(ref _wanted, null) is { } id) Deal(app, id);
        if (_announce && !ReferenceEquals(app.Engine.CurrentScene, _announceAfter) && app.PlayScene is { CardOnScreen: true, currentCard: { } front })
        {
            _announce = false;
            _out.WriteLine("Live: in front: " + front.id + ": " + (front.text ?? "").Replace('\n', ' '));
        }
        ShowFaults(app);
    }

    /// <summary>Lints the folder; without errors, the game takes the tables and plays its moves again.</summary>
    public void Reload(App app, string why)
    {
        var findings = Linter.Run(_root);
        var errors = findings.Where(f => f.Severity == Severity.Error).ToList();
        _faults = [.. LintRunner.Lines(errors)];
        foreach (var line in LintRunner.Lines(findings)) _out.WriteLine(line);
        if (errors.Count > 0)
        {
            _out.WriteLine($"Live: {errors.Count} error{(errors.Count == 1 ? "" : "s")} in {_root}; the game goes on with the tables it has");
            return;
        }
        // A changed picture or sound is read again by the new scene; the others stay loaded.
        foreach (var name in _changedMedia.Keys)
        {
            app.Engine.Resources.Forget(name);
            _changedMedia.TryRemove(name, out _);
        }
        var content = ResourceContent.Read(_root);
        var main = app.PlayScene;
        var tape = main?.Tape ?? new GameTape(_seed, "");
        _out.WriteLine($"Live: reloaded {_root} ({content.CardCount} cards) after {why}; playing {tape.Moves.Count} move{(tape.Moves.Count == 1 ? "" : "s")} again");
        Play(app, tape, content);
    }

    /// <summary>The same seed from its first card, on the tables as they are.</summary>
    public void Restart(App app)
    {
        _out.WriteLine("Live: the seed " + _seed + " again, from its first card");
        Play(app, new GameTape(_seed, ""), ResourceContent.Read(_root));
    }

    // A new play scene on the tables, continuing the tape (the seed alone when it has no moves).
    private void Play(App app, GameTape tape, ContentSnapshot reading)
    {
        _announce = true;
        // The scene shown now is the one being replaced: the new one tells its card.
        _announceAfter = app.Engine.CurrentScene;
        var player = app.Player;
        player.Content = reading;
        var again = new GameTape(tape.Seed, reading.Fingerprint);
        again.Moves.AddRange(tape.Moves);
        player.SavedGame.Save(again);
        player.ContinueNext = true;
        app.Engine.LoadScene(GameScenes.Game);
    }

    private void AskForCard()
    {
        if (_asking is { IsCompleted: false }) return;
        _out.Write("Live: card id to deal next: ");
        _out.Flush();
        _asking = Task.Run(() =>
        {
            var line = Console.In.ReadLine()?.Trim();
            if (!string.IsNullOrEmpty(line)) Interlocked.Exchange(ref _wanted, line);
        });
    }

    private void Deal(App app, string id)
    {
        if (app.PlayScene is not { } main) return;
        if (main.game.GetCard(id, main.game.cards) is null)
        {
            _out.WriteLine("Live: no card " + id + " in the game");
            return;
        }
        main.game.ChainCard(id);
        _out.WriteLine("Live: " + id + " is dealt next");
    }

    // The faults over the game, in a plate at the top of the play scene, as lint printed them.
    private void ShowFaults(App app)
    {
        var scene = app.Engine.CurrentScene;
        if (scene is null) return;
        var plate = scene.Find(PlateName);
        if (_faults.Count == 0)
        {
            if (plate is not null) plate.Active = false;
            return;
        }
        if (plate is null)
        {
            plate = scene.Root.CreateChild(PlateName);
            SceneKit.AddImage(plate, "Backdrop", new Vector2(0f, 760f), new Vector2(3600f, 560f), null, new Color(0.08f, 0.05f, 0.12f, 0.93f));
            var text = SceneKit.AddLabel(plate, "Faults", new Vector2(0f, 760f), new Vector2(3480f, 520f), "", 48f, new Color(1f, 0.62f, 0.45f), null,
                HorizontalAlign.Left, VerticalAlign.Top);
            text.WordWrap = true;
            plate.SetAsLastSibling();
        }
        plate.Active = true;
        if (plate.Find("Faults")?.GetComponent<TextLabel>() is { } label)
        {
            var shown = _faults.Take(8).ToList();
            if (_faults.Count > shown.Count) shown.Add($"... and {_faults.Count - shown.Count} more");
            label.Text = "LINT: the tables have errors; the game plays the last good ones\n" + string.Join("\n", shown);
        }
    }

    private const string PlateName = "LiveFaults";

    public void Dispose() => _watcher.Dispose();
}

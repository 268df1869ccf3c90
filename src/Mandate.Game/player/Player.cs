using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// What the game keeps of its player between runs (settings, the record of endings) and between
/// scenes (the last game's summary), in one per-user folder.
/// </summary>
public sealed class Player
{
    private GameEngine? _engine;

    /// <param name="folder">The per-user folder; null when there is none (see <see cref="ConfigFolder.Resolve()"/>): then nothing is read or written.</param>
    public Player(string? folder, ILogSink log)
    {
        Folder = folder;
        if (folder is null)
        {
            log.Write("Player: no absolute home folder to keep settings and endings in; they are kept until the game closes");
            SettingsFile = SettingsFile.InMemory(log);
            Endings = EndingsRecord.InMemory(log);
            SavedGame = SavedGameFile.InMemory(log);
            PastTerms = PastTermsRecord.InMemory(log);
            return;
        }
        SettingsFile = SettingsFile.Load(folder, log);
        Endings = EndingsRecord.Load(folder, log);
        SavedGame = SavedGameFile.Load(folder, log);
        PastTerms = PastTermsRecord.Load(folder, log);
    }

    /// <summary>The finished games, one line each.</summary>
    public PastTermsRecord PastTerms { get; }

    /// <summary>The game in progress, kept after every move.</summary>
    public SavedGameFile SavedGame { get; }

    /// <summary>The tables the title found, which the next game plays (null: the game reads them itself).</summary>
    public ContentSnapshot? Content { get; set; }

    /// <summary>The next game continues the saved one rather than starting anew.</summary>
    public bool ContinueNext { get; set; }

    /// <summary>A saved game fits the content and can be continued; one that cannot is set aside with its line.</summary>
    public bool CanContinue(ContentSnapshot content)
    {
        if (!SavedGame.Check(content)) return false;
        // Made again here, unseen: a game whose moves no longer fit is not offered.
        string problem;
        try
        {
            var (_, result) = GameReplay.Rebuild(content, SavedGame.Pending!);
            if (!result.Diverged) return true;
            problem = result.Describe();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A game the rules cannot make again is not one to offer, and not one to fail on at every start.
            problem = "making it again failed (" + e.GetType().Name + ": " + e.Message + ")";
        }
        SavedGame.SetAside(problem);
        return false;
    }

    /// <summary>The per-user folder; null when the player's files are kept in memory only.</summary>
    public string? Folder { get; }
    public SettingsFile SettingsFile { get; }
    public PlayerSettings Settings => SettingsFile.Settings;
    public EndingsRecord Endings { get; }
    /// <summary>The game played last in this run, for the summary scene.</summary>
    public GameSummary? LastGame { get; private set; }

    /// <summary>A tutorial skip is offered once a game has been played to its verdicts.</summary>
    public bool MaySkipTutorial => Endings.GamesFinished > 0;

    /// <summary>Puts the settings in force on the engine and keeps them in step with it (F11) from now on.</summary>
    public void Attach(GameEngine engine)
    {
        _engine = engine;
        Apply();
        engine.FullscreenChanged += full => Settings.Fullscreen = full;
        Settings.Changed += () =>
        {
            Apply();
            SettingsFile.Save();
        };
    }

    /// <summary>A recorder for a game starting now; its summary becomes <see cref="LastGame"/>.</summary>
    public GameRecorder NewGame()
    {
        var recorder = new GameRecorder(Endings) { PastTerms = PastTerms };
        LastGame = recorder.Summary;
        return recorder;
    }

    private void Apply()
    {
        if (_engine is not { } engine) return;
        engine.Mixer.SetVolume(AudioGroup.Music, Settings.MusicVolume);
        engine.Mixer.SetVolume(AudioGroup.Effects, Settings.EffectsVolume);
        engine.Fullscreen = Settings.Fullscreen;
    }
}

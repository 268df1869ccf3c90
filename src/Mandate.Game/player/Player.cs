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
            return;
        }
        SettingsFile = SettingsFile.Load(folder, log);
        Endings = EndingsRecord.Load(folder, log);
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
        var recorder = new GameRecorder(Endings);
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

using System.Text.Json.Nodes;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// settings.json in the player's folder. A missing, unreadable or garbled file gives the defaults
/// and one log line; keys this version does not know are written back as they were; a folder that
/// cannot be written keeps the settings for this run and says so once. A save writes over what the
/// file holds at that moment only the settings this run changed, so two copies of the game on one
/// folder do not undo each other's choices.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private const string MusicKey = "musicVolume";
    private const string EffectsKey = "effectsVolume";
    private const string FullscreenKey = "fullscreen";
    private const string MotionKey = "reducedMotion";
    private const string TextKey = "largeText";
    private const string SpeechKey = "speech";
    private const string ContrastKey = "highContrast";

    private readonly ILogSink _log;
    private JsonObject _document = [];
    // The values as this run last read or wrote them: a save writes only those changed since, and
    // keeps what another copy of the game wrote for the others.
    private Values _synced;
    private readonly bool _inMemory;
    private bool _saveFailed;

    private SettingsFile(string path, ILogSink log, bool inMemory = false)
    {
        Path = path;
        _log = log;
        _inMemory = inMemory;
        _synced = Values.Of(Settings);
    }

    /// <summary>The file; empty for settings kept in memory only.</summary>
    public string Path { get; }
    public PlayerSettings Settings { get; } = new();

    /// <summary>Reads the file in the folder; never throws.</summary>
    public static SettingsFile Load(string folder, ILogSink log)
    {
        var file = new SettingsFile(System.IO.Path.Combine(folder, FileName), log);
        AtomicFile.RemoveStale(file.Path, DateTime.UtcNow);
        file.Read();
        return file;
    }

    /// <summary>Settings that read and write no file (there is no folder to keep them in).</summary>
    public static SettingsFile InMemory(ILogSink log) => new("", log, inMemory: true);

    private void Read()
    {
        switch (PlayerJsonFile.Read(Path, out var document, out var problem))
        {
            case JsonFileState.Missing:
                _log.Write("Settings: no file at " + Path + " yet; using the defaults");
                return;
            case JsonFileState.Unreadable:
                _log.Write("Settings: could not read " + Path + " (" + problem + "); using the defaults");
                return;
            case JsonFileState.Garbled:
                _log.Write("Settings: " + Path + " is not a settings file (" + problem + "); using the defaults");
                return;
        }
        _document = document;
        var bad = new List<string>();
        var s = Settings;
        if (Number(MusicKey, bad) is { } music) s.MusicVolume = music;
        if (Number(EffectsKey, bad) is { } effects) s.EffectsVolume = effects;
        if (Switch(FullscreenKey, bad) is { } full) s.Fullscreen = full;
        if (Switch(MotionKey, bad) is { } motion) s.ReducedMotion = motion;
        if (Switch(TextKey, bad) is { } large) s.LargeText = large;
        if (Switch(SpeechKey, bad) is { } speech) s.Speech = speech;
        if (Switch(ContrastKey, bad) is { } contrast) s.HighContrast = contrast;
        _synced = Values.Of(s);
        if (bad.Count > 0)
            _log.Write("Settings: " + Path + " has unreadable values (" + string.Join(", ", bad) + "); those keep their defaults");
    }

    private float? Number(string key, List<string> bad)
    {
        if (!_document.TryGetPropertyValue(key, out var node) || node is null) return null;
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d is >= 0 and <= 1) return (float)d;
        bad.Add(key);
        return null;
    }

    private bool? Switch(string key, List<string> bad)
    {
        if (!_document.TryGetPropertyValue(key, out var node) || node is null) return null;
        if (node is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        bad.Add(key);
        return null;
    }

    /// <summary>
    /// Writes the settings changed since the last read or save over what the file holds now,
    /// keeping its other keys; returns false (and logs once) when it cannot.
    /// </summary>
    public bool Save()
    {
        if (_inMemory) return false;
        // Another copy of the game may have written since: its keys and values stand where this run changed nothing.
        var fresh = PlayerJsonFile.Read(Path, out var now, out _) == JsonFileState.Read ? now : null;
        if (fresh is not null) _document = fresh;
        var s = Values.Of(Settings);
        var unreadable = new List<string>();
        Number(MusicKey, unreadable);
        Number(EffectsKey, unreadable);
        Switch(FullscreenKey, unreadable);
        Switch(MotionKey, unreadable);
        Switch(TextKey, unreadable);
        Switch(SpeechKey, unreadable);
        Switch(ContrastKey, unreadable);
        void Put(string key, JsonNode value, bool changed)
        {
            if (changed || fresh is null || !_document.ContainsKey(key) || unreadable.Contains(key)) _document[key] = value;
        }
        Put(MusicKey, s.Music, s.Music != _synced.Music);
        Put(EffectsKey, s.Effects, s.Effects != _synced.Effects);
        Put(FullscreenKey, s.Fullscreen, s.Fullscreen != _synced.Fullscreen);
        Put(MotionKey, s.Motion, s.Motion != _synced.Motion);
        Put(TextKey, s.Text, s.Text != _synced.Text);
        Put(SpeechKey, s.Speech, s.Speech != _synced.Speech);
        Put(ContrastKey, s.Contrast, s.Contrast != _synced.Contrast);
        if (PlayerJsonFile.TryWrite(Path, _document, out var problem))
        {
            _synced = s;
            _saveFailed = false;
            return true;
        }
        if (!_saveFailed) _log.Write("Settings: could not save " + Path + " (" + problem + "); they apply until the game closes");
        _saveFailed = true;
        return false;
    }

    private readonly record struct Values(float Music, float Effects, bool Fullscreen, bool Motion, bool Text, bool Speech, bool Contrast)
    {
        public static Values Of(PlayerSettings s) => new(s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.ReducedMotion, s.LargeText, s.Speech, s.HighContrast);
    }
}

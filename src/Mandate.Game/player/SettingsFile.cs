using System.Text.Json.Nodes;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// settings.json in the player's folder. A missing, unreadable or garbled file gives the defaults
/// and one log line; keys this version does not know are written back as they were; a folder that
/// cannot be written keeps the settings for this run and says so once.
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
    private bool _saveFailed;

    private SettingsFile(string path, ILogSink log)
    {
        Path = path;
        _log = log;
    }

    public string Path { get; }
    public PlayerSettings Settings { get; } = new();

    /// <summary>Reads the file in the folder; never throws.</summary>
    public static SettingsFile Load(string folder, ILogSink log)
    {
        var file = new SettingsFile(System.IO.Path.Combine(folder, FileName), log);
        file.Read();
        return file;
    }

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

    /// <summary>Writes the settings, keeping every other key of the file; returns false (and logs once) when it cannot.</summary>
    public bool Save()
    {
        var s = Settings;
        _document[MusicKey] = s.MusicVolume;
        _document[EffectsKey] = s.EffectsVolume;
        _document[FullscreenKey] = s.Fullscreen;
        _document[MotionKey] = s.ReducedMotion;
        _document[TextKey] = s.LargeText;
        _document[SpeechKey] = s.Speech;
        _document[ContrastKey] = s.HighContrast;
        if (PlayerJsonFile.TryWrite(Path, _document, out var problem))
        {
            _saveFailed = false;
            return true;
        }
        if (!_saveFailed) _log.Write("Settings: could not save " + Path + " (" + problem + "); they apply until the game closes");
        _saveFailed = true;
        return false;
    }
}

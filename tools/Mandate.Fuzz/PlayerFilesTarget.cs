using Mandate.Engine;
using Mandate.Game;

namespace Mandate.Fuzz;

/// <summary>
/// The player's own files: the input stands as settings.json and as endings.json in a scratch
/// folder, and is loaded, changed, saved and loaded again as a run of the game does. Anything
/// thrown, and any broken promise of the two files (a volume outside 0..1, a count below zero,
/// more than one log line for a file, a save that does not read back), is a finding.
/// </summary>
public sealed class PlayerFilesTarget : IFuzzTarget
{
    private readonly string _folder;
    private readonly MemoryLogSink _log = new();
    private long _inputs;
    private long _read;

    public PlayerFilesTarget()
    {
        var scratch = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        _folder = Path.Combine(scratch, "mandate-fuzz-" + Environment.ProcessId + "-player");
        Directory.CreateDirectory(_folder);
    }

    /// <summary>How many inputs were whole objects that the game took as they stood.</summary>
    public string Depth => _read + " of " + _inputs + " inputs read as objects";

    public void Run(string input)
    {
        _inputs++;
        foreach (var f in Directory.GetFiles(_folder)) File.Delete(f);
        File.WriteAllText(Path.Combine(_folder, SettingsFile.FileName), input, Lenient);
        File.WriteAllText(Path.Combine(_folder, EndingsRecord.FileName), input, Lenient);
        if (PlayerJsonFile.Read(Path.Combine(_folder, SettingsFile.FileName), out _, out _) == JsonFileState.Read) _read++;
        _log.Clear();

        var settings = SettingsFile.Load(_folder, _log);
        var s = settings.Settings;
        Check(Volume(s.MusicVolume) && Volume(s.EffectsVolume), "a volume outside 0..1");
        Check(Lines("Settings:") <= 1, "more than one line for settings.json");
        s.MusicVolume = 0.3f;
        s.LargeText = !s.LargeText;
        Check(settings.Save(), "settings.json could not be saved");
        var again = SettingsFile.Load(_folder, _log).Settings;
        Check(again.MusicVolume == 0.3f && again.LargeText == s.LargeText && again.EffectsVolume == s.EffectsVolume, "saved settings did not read back");

        _log.Clear();
        var endings = EndingsRecord.Load(_folder, _log);
        Check(endings.GamesFinished >= 0, "a count below zero");
        Check(Lines("Endings:") <= 1, "more than one line for endings.json");
        var count = endings.GamesFinished;
        var seen = endings.Seen.Count;
        endings.MarkSeen("budget_good");
        endings.GameFinished();
        var back = EndingsRecord.Load(_folder, _log);
        Check(back.HasSeen("budget_good") && back.Seen.Count >= seen, "a saved ending did not read back");
        Check(back.GamesFinished == (count == int.MaxValue ? int.MaxValue : count + 1), "a finished game did not count once");
    }

    private static bool Volume(float v) => v is >= 0f and <= 1f;

    private int Lines(string prefix) => _log.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    private static void Check(bool holds, string what)
    {
        if (!holds) throw new InvalidOperationException(what);
    }

    private static readonly System.Text.Encoding Lenient = new System.Text.UTF8Encoding(false, false);

    /// <summary>The files the game writes, and a few it could meet: the fuzzer's starting points.</summary>
    public static readonly string[] Corpus =
    [
        "{\n  \"musicVolume\": 0.8,\n  \"effectsVolume\": 1,\n  \"fullscreen\": false,\n  \"reducedMotion\": false,\n  \"largeText\": false\n}\n",
        "{\n  \"seen\": [\n    \"first_midterm_loss\",\n    \"budget_good\",\n    \"emissions_bad\"\n  ],\n  \"gamesFinished\": 3\n}\n",
        "{ \"musicVolume\": 0.25, \"colourBlind\": \"deuteranopia\", \"seen\": [\"a_future_ending\"], \"gamesFinished\": 2147483647, \"later\": { \"nested\": [1, 2, { \"x\": null }] } }",
        "\uFEFF{\"largeText\":true,\"seen\":[],\"gamesFinished\":0}",
    ];

    /// <summary>What JSON readers react to, for the mutator.</summary>
    public static readonly string[] Pieces =
    [
        "{", "}", "[", "]", ":", ",", "\"", " ", "\n", "\\", "\\\"", "\\u0000", "\\ud800", "\\udc00", "\\ud83d\\ude00", "\uFEFF", "\u00e9", "\uD83D\uDE00",
        "\"musicVolume\"", "\"effectsVolume\"", "\"fullscreen\"", "\"reducedMotion\"", "\"largeText\"", "\"seen\"", "\"gamesFinished\"",
        "\"budget_good\"", "true", "false", "null", "0", "-0", "1", "0.5", "1e400", "-1e400", "1e-400", "2147483647", "2147483648",
        "-1", "12.0", "1e3", "NaN", "Infinity", "\"0.5\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[",
        "/* */", "//", "\"seen\":[],", "\"musicVolume\":0.9,",
    ];

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

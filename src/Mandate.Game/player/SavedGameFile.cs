using System.Globalization;
using System.Text.Json.Nodes;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// game.json in the player's folder: the game in progress as its content's fingerprint, its seed
/// and its moves, written atomically after every move and removed when the game ends. A damaged
/// save, one of a later format, or one played on other content is renamed aside
/// (game.json.bad-TIMESTAMP) with one line, and the title offers a new game. The same format is the
/// tools' replay file.
/// </summary>
public sealed class SavedGameFile
{
    public const string FileName = "game.json";
    /// <summary>The format this version writes; a file of a later one is not read.</summary>
    public const int Format = 1;

    private const string FormatKey = "format";
    private const string FingerprintKey = "fingerprint";
    private const string SeedKey = "seed";
    private const string MovesKey = "moves";

    private readonly ILogSink _log;
    private readonly Func<DateTime> _clock;
    private bool _writable = true;
    private bool _saveFailed;

    private SavedGameFile(string path, ILogSink log, Func<DateTime> clock)
    {
        Path = path;
        _log = log;
        _clock = clock;
    }

    public string Path { get; }

    /// <summary>The game that can be continued, once <see cref="Check"/> has found it fits the content.</summary>
    public GameTape? Pending { get; private set; }

    /// <summary>No folder to keep a game in: the game in progress lasts until the game closes.</summary>
    public static SavedGameFile InMemory(ILogSink log) => new("", log, () => DateTime.UtcNow) { _writable = false };

    /// <summary>Reads the save in the folder; never throws. No save is no line: most starts have none.</summary>
    public static SavedGameFile Load(string folder, ILogSink log, Func<DateTime>? clock = null)
    {
        var file = new SavedGameFile(System.IO.Path.Combine(folder, FileName), log, clock ?? (() => DateTime.UtcNow));
        file.RemoveLeftovers();
        file.Read();
        return file;
    }

    private void Read()
    {
        switch (ReadTape(Path, out var tape, out var problem))
        {
            case JsonFileState.Missing:
                return;
            case JsonFileState.Unreadable:
                _writable = false;
                _log.Write("Saved game: could not read " + Path + " (" + problem + "); this run does not keep its game");
                return;
            case JsonFileState.Garbled:
                SetAsideFile("it is damaged (" + problem + ")");
                return;
        }
        Pending = tape;
    }

    /// <summary>
    /// Keeps the pending game only when it was played on this content; one that was not is set
    /// aside with its line. True when a game can be continued.
    /// </summary>
    public bool Check(ContentSnapshot content)
    {
        if (Pending is not { } tape) return false;
        if (tape.Fingerprint == content.Fingerprint) return true;
        Pending = null;
        SetAside("it was played on other content (" + tape.Fingerprint + ", this game's is " + content.Fingerprint + ")");
        return false;
    }

    /// <summary>Writes the game as it stands; false (and one line per run of failures) when the folder refuses.</summary>
    public bool Save(GameTape tape)
    {
        Pending = tape;
        if (!_writable) return false;
        if (PlayerJsonFile.TryWrite(Path, ToJson(tape), out var problem))
        {
            _saveFailed = false;
            return true;
        }
        if (!_saveFailed) _log.Write("Saved game: could not save " + Path + " (" + problem + "); this game cannot be continued after it closes");
        _saveFailed = true;
        return false;
    }

    /// <summary>The game ended or a new one begins: nothing is left to continue.</summary>
    public void Clear()
    {
        Pending = null;
        if (!_writable) return;
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write("Saved game: could not remove " + Path + " (" + e.Message + ")");
        }
    }

    /// <summary>Reads a save or replay file; the tape when the state is <see cref="JsonFileState.Read"/>.</summary>
    public static JsonFileState ReadTape(string path, out GameTape? tape, out string problem)
    {
        tape = null;
        var state = PlayerJsonFile.Read(path, out var document, out problem);
        if (state != JsonFileState.Read) return state;
        tape = FromJson(document, out problem);
        return tape is null ? JsonFileState.Garbled : JsonFileState.Read;
    }

    /// <summary>Writes a save or replay file atomically; false with the reason when it cannot.</summary>
    public static bool WriteTape(string path, GameTape tape, out string problem) => PlayerJsonFile.TryWrite(path, ToJson(tape), out problem);

    public static JsonObject ToJson(GameTape tape)
    {
        var moves = new JsonArray();
        foreach (var m in tape.Moves) moves.Add((JsonNode?)JsonValue.Create(Word(m.Kind) + " " + m.CardId));
        return new JsonObject
        {
            [FormatKey] = Format,
            [FingerprintKey] = tape.Fingerprint,
            [SeedKey] = tape.Seed,
            [MovesKey] = moves,
        };
    }

    /// <summary>The tape in the object, or null with what is wrong with it.</summary>
    public static GameTape? FromJson(JsonObject document, out string problem)
    {
        problem = "";
        if (!Whole(document, FormatKey, out var format) || format < 1)
        {
            problem = "\"" + FormatKey + "\" is not a format number";
            return null;
        }
        if (format > Format)
        {
            problem = "it is of format " + format + ", later than this game's " + Format;
            return null;
        }
        if (!document.TryGetPropertyValue(FingerprintKey, out var f) || f is not JsonValue fv || !fv.TryGetValue<string>(out var fingerprint))
        {
            problem = "\"" + FingerprintKey + "\" is not a text";
            return null;
        }
        if (!Whole(document, SeedKey, out var seed))
        {
            problem = "\"" + SeedKey + "\" is not a whole number";
            return null;
        }
        if (!document.TryGetPropertyValue(MovesKey, out var list) || list is not JsonArray moves)
        {
            problem = "\"" + MovesKey + "\" is not a list";
            return null;
        }
        var tape = new GameTape(seed, fingerprint);
        for (var i = 0; i < moves.Count; i++)
        {
            if (moves[i] is not JsonValue v || !v.TryGetValue<string>(out var text) || ParseMove(text) is not { } move)
            {
                problem = "move " + (i + 1) + " is not a move (\"yes ID\", \"no ID\", \"leave ID\" or \"skip ID\")";
                return null;
            }
            tape.Moves.Add(move);
        }
        return tape;
    }

    private static bool Whole(JsonObject document, string key, out int value)
    {
        value = 0;
        return document.TryGetPropertyValue(key, out var node) && node is JsonValue v && v.TryGetValue(out value);
    }

    private static string Word(MoveKind kind) => kind switch
    {
        MoveKind.Yes => "yes",
        MoveKind.No => "no",
        MoveKind.Leave => "leave",
        _ => "skip",
    };

    private static Move? ParseMove(string text)
    {
        var space = text.IndexOf(' ');
        if (space <= 0) return null;
        MoveKind? kind = text[..space] switch
        {
            "yes" => MoveKind.Yes,
            "no" => MoveKind.No,
            "leave" => MoveKind.Leave,
            "skip" => MoveKind.SkipTutorial,
            _ => null,
        };
        return kind is { } k ? new Move(text[(space + 1)..], k) : null;
    }

    /// <summary>Renames the save aside (its line says why): it will not be offered again.</summary>
    public void SetAside(string why)
    {
        Pending = null;
        SetAsideFile(why);
    }

    private void SetAsideFile(string why)
    {
        var stamp = Path + ".bad-" + _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        for (var n = 2; File.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(Path, aside, overwrite: false);
            _log.Write("Saved game: " + Path + " cannot be continued: " + why + "; kept as " + aside + ", a new game begins");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Write("Saved game: " + Path + " cannot be continued: " + why + ", and could not be set aside (" + e.Message + "); this run does not keep its game");
        }
    }

    // A save cut short by a kill leaves its temporary file beside the save: the save itself is whole.
    private void RemoveLeftovers()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path)!;
            if (!Directory.Exists(folder)) return;
            foreach (var temp in Directory.EnumerateFiles(folder, "." + FileName + ".*.tmp")) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

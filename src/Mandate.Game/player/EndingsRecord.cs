using System.Globalization;
using System.Text.Json.Nodes;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// endings.json in the player's folder: the endings seen across games and how many games were
/// finished. A damaged record is renamed aside (endings.json.bad-TIMESTAMP) and a fresh one begun;
/// keys this version does not know, and ids it does not know, are kept. Each save reads the file
/// again and adds this run's endings and games to what it holds, so two copies of the game on one
/// folder both keep theirs.
/// </summary>
public sealed class EndingsRecord
{
    public const string FileName = "endings.json";
    private const string SeenKey = "seen";
    private const string FinishedKey = "gamesFinished";

    private readonly ILogSink _log;
    private readonly Func<DateTime> _clock;
    private readonly List<string> _seen = [];
    private readonly HashSet<string> _seenSet = new(StringComparer.Ordinal);
    private JsonObject _document = [];
    // The count the file held when last read or written, and the games finished since.
    private int _finishedInFile;
    private int _finishedHere;
    // An unreadable record is not ours to overwrite.
    private bool _writable = true;
    private bool _saveFailed;

    private EndingsRecord(string path, ILogSink log, Func<DateTime> clock)
    {
        Path = path;
        _log = log;
        _clock = clock;
    }

    /// <summary>The file; empty for a record kept in memory only.</summary>
    public string Path { get; }
    public IReadOnlyList<string> Seen => _seen;

    /// <summary>Games played to their verdicts; it stays at <see cref="int.MaxValue"/> once there.</summary>
    public int GamesFinished => Add(_finishedInFile, _finishedHere);

    /// <summary>Known endings seen so far (ids outside <see cref="Endings.All"/> do not count).</summary>
    public int SeenCount
    {
        get
        {
            var n = 0;
            foreach (var e in Endings.All)
                if (HasSeen(e.Id)) n++;
            return n;
        }
    }

    public bool HasSeen(string id) => _seenSet.Contains(id);

    /// <summary>Reads the record in the folder; never throws. The clock names a damaged file set aside.</summary>
    public static EndingsRecord Load(string folder, ILogSink log, Func<DateTime>? clock = null)
    {
        var record = new EndingsRecord(System.IO.Path.Combine(folder, FileName), log, clock ?? (() => DateTime.UtcNow));
        AtomicFile.RemoveStale(record.Path, record._clock());
        record.Read();
        return record;
    }

    /// <summary>A record that reads and writes no file (there is no folder to keep it in).</summary>
    public static EndingsRecord InMemory(ILogSink log) => new("", log, () => DateTime.UtcNow) { _writable = false };

    private void Read()
    {
        switch (PlayerJsonFile.Read(Path, out var document, out var problem))
        {
            case JsonFileState.Missing:
                _log.Write("Endings: no record at " + Path + " yet; starting one");
                return;
            case JsonFileState.Unreadable:
                _writable = false;
                _log.Write("Endings: could not read " + Path + " (" + problem + "); this run keeps its endings in memory only");
                return;
            case JsonFileState.Garbled:
                SetAside(problem);
                return;
        }
        if (Take(document) is { } wrong) SetAside(wrong);
    }

    // Null when the object is a whole record (its endings are added to this run's, its count and
    // other keys taken), else what is wrong with it.
    private string? Take(JsonObject document)
    {
        var seen = new List<string>();
        if (document.TryGetPropertyValue(SeenKey, out var list) && list is not null)
        {
            if (list is not JsonArray array) return "\"" + SeenKey + "\" is not a list";
            foreach (var item in array)
            {
                if (item is not JsonValue v || !v.TryGetValue<string>(out var id)) return "\"" + SeenKey + "\" holds something other than a name";
                seen.Add(id);
            }
        }
        var finished = 0;
        if (document.TryGetPropertyValue(FinishedKey, out var count) && count is not null)
        {
            if (Count(count) is not { } c) return "\"" + FinishedKey + "\" is not a count";
            finished = c;
        }
        _document = document;
        // The file's order first, then what only this run has seen.
        var merged = new List<string>(seen.Count + _seen.Count);
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in seen.Concat(_seen))
            if (set.Add(id)) merged.Add(id);
        _seen.Clear();
        _seen.AddRange(merged);
        _seenSet.UnionWith(set);
        _finishedInFile = finished;
        return null;
    }

    // A whole number of games, at most int.MaxValue (a larger one is taken as that).
    private static int? Count(JsonNode node)
    {
        if (node is not JsonValue v || !v.TryGetValue<double>(out var d) || double.IsNaN(d) || d < 0 || d != Math.Floor(d)) return null;
        return d >= int.MaxValue ? int.MaxValue : (int)d;
    }

    private static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    private void SetAside(string problem, bool saving = false)
    {
        var stamp = Path + ".bad-" + _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        // An earlier damaged record of the same second is not overwritten.
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(Path, aside, overwrite: false);
            _log.Write("Endings: " + Path + " is damaged (" + problem + "); kept as " + aside + (saving ? ", writing this run's record" : ", starting a fresh record"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Write("Endings: " + Path + " is damaged (" + problem + ") and could not be set aside (" + e.Message + "); this run keeps its endings in memory only");
        }
    }

    /// <summary>Notes an ending as seen; true when it is new (the record is then saved).</summary>
    public bool MarkSeen(string id)
    {
        if (!_seenSet.Add(id)) return false;
        _seen.Add(id);
        Save();
        return true;
    }

    /// <summary>Counts a game played to its verdicts, and saves.</summary>
    public void GameFinished()
    {
        _finishedHere = Add(_finishedHere, 1);
        Save();
    }

    /// <summary>Reads the file again, adds this run's endings and games to it, and writes it; false (logged once) when it cannot.</summary>
    public bool Save()
    {
        if (!_writable) return false;
        if (!Merge()) return false;
        var list = new JsonArray();
        // As a JsonNode: Add<T> needs reflection that the trimmed packages do not keep.
        foreach (var id in _seen) list.Add((JsonNode?)JsonValue.Create(id));
        _document[SeenKey] = list;
        var finished = GamesFinished;
        _document[FinishedKey] = finished;
        if (PlayerJsonFile.TryWrite(Path, _document, out var problem))
        {
            (_finishedInFile, _finishedHere) = (finished, 0);
            _saveFailed = false;
            return true;
        }
        if (!_saveFailed) _log.Write("Endings: could not save " + Path + " (" + problem + "); this run's endings are kept in memory only");
        _saveFailed = true;
        return false;
    }

    // What another copy of the game wrote since this one last read or wrote; false when the file
    // has become unreadable (it is then left alone).
    private bool Merge()
    {
        switch (PlayerJsonFile.Read(Path, out var document, out var problem))
        {
            case JsonFileState.Missing:
                // Gone (deleted by hand, say): this run's record is written anew.
                _finishedHere = GamesFinished;
                _finishedInFile = 0;
                return true;
            case JsonFileState.Unreadable:
                if (!_saveFailed) _log.Write("Endings: could not read " + Path + " again before saving (" + problem + "); this run's endings are kept in memory only");
                _saveFailed = true;
                return false;
            case JsonFileState.Garbled:
                SetAside(problem, saving: true);
                return _writable;
        }
        if (Take(document) is { } wrong)
        {
            SetAside(wrong, saving: true);
            return _writable;
        }
        return true;
    }
}

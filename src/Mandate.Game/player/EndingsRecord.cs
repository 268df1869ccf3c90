using System.Globalization;
using System.Text.Json.Nodes;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// endings.json in the player's folder: the endings seen across games and how many games were
/// finished. A damaged record is renamed aside (endings.json.bad-TIMESTAMP) and a fresh one begun;
/// keys this version does not know, and ids it does not know, are kept.
/// </summary>
public sealed class EndingsRecord
{
    public const string FileName = "endings.json";
    private const string SeenKey = "seen";
    private const string FinishedKey = "gamesFinished";

    private readonly ILogSink _log;
    private readonly Func<DateTime> _clock;
    private readonly List<string> _seen = [];
    private JsonObject _document = [];
    // An unreadable record is not ours to overwrite.
    private bool _writable = true;
    private bool _saveFailed;

    private EndingsRecord(string path, ILogSink log, Func<DateTime> clock)
    {
        Path = path;
        _log = log;
        _clock = clock;
    }

    public string Path { get; }
    public IReadOnlyList<string> Seen => _seen;
    public int GamesFinished { get; private set; }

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

    public bool HasSeen(string id) => _seen.Contains(id, StringComparer.Ordinal);

    /// <summary>Reads the record in the folder; never throws. The clock names a damaged file set aside.</summary>
    public static EndingsRecord Load(string folder, ILogSink log, Func<DateTime>? clock = null)
    {
        var record = new EndingsRecord(System.IO.Path.Combine(folder, FileName), log, clock ?? (() => DateTime.UtcNow));
        record.Read();
        return record;
    }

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

    // Null when the object is a whole record (it is then taken), else what is wrong with it.
    private string? Take(JsonObject document)
    {
        var seen = new List<string>();
        if (document.TryGetPropertyValue(SeenKey, out var list) && list is not null)
        {
            if (list is not JsonArray array) return "\"" + SeenKey + "\" is not a list";
            foreach (var item in array)
            {
                if (item is not JsonValue v || !v.TryGetValue<string>(out var id)) return "\"" + SeenKey + "\" holds something other than a name";
                if (!seen.Contains(id, StringComparer.Ordinal)) seen.Add(id);
            }
        }
        var finished = 0;
        if (document.TryGetPropertyValue(FinishedKey, out var count) && count is not null)
        {
            if (count is not JsonValue c || !c.TryGetValue<int>(out finished) || finished < 0)
                return "\"" + FinishedKey + "\" is not a count";
        }
        _document = document;
        _seen.AddRange(seen);
        GamesFinished = finished;
        return null;
    }

    private void SetAside(string problem)
    {
        var stamp = Path + ".bad-" + _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        // An earlier damaged record of the same second is not overwritten.
        for (var n = 2; File.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(Path, aside, overwrite: false);
            _log.Write("Endings: " + Path + " is damaged (" + problem + "); kept as " + aside + ", starting a fresh record");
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
        if (HasSeen(id)) return false;
        _seen.Add(id);
        Save();
        return true;
    }

    /// <summary>Counts a game played to its verdicts, and saves.</summary>
    public void GameFinished()
    {
        GamesFinished++;
        Save();
    }

    public bool Save()
    {
        if (!_writable) return false;
        var list = new JsonArray();
        // As a JsonNode: Add<T> needs reflection that the trimmed packages do not keep.
        foreach (var id in _seen) list.Add((JsonNode?)JsonValue.Create(id));
        _document[SeenKey] = list;
        _document[FinishedKey] = GamesFinished;
        if (PlayerJsonFile.TryWrite(Path, _document, out var problem))
        {
            _saveFailed = false;
            return true;
        }
        if (!_saveFailed) _log.Write("Endings: could not save " + Path + " (" + problem + "); this run's endings are kept in memory only");
        _saveFailed = true;
        return false;
    }
}

/*
 * Keeps the finished games in a list and mirrors that list to a JSON file. Load reads the file
 * once and accepts it whole or not at all; a damaged one is renamed, and one that can't be read or
 * renamed turns writing off for the run. GameRecorder then builds a term with Entry and hands it
 * to Add, which trims the list and rewrites the file. The list in memory goes on growing even when
 * nothing can be saved.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// terms.json in the player's folder: one entry per finished game, newest last, the latest
/// <see cref="Kept"/> kept. A damaged record is renamed aside (terms.json.bad-TIMESTAMP) and a
/// fresh one begun; keys this version does not know are kept.
/// </summary>
public sealed class PastTermsRecord
{
    public const string FileName = "terms.json";
    /// <summary>Entries kept in the file; the title shows the latest <see cref="Shown"/>.</summary>
    public const int Kept = 200;
    public const int Shown = 50;

    private const string TermsKey = "terms";
    private const string DateKey = "date";
    private const string CardsKey = "cards";
    private const string ElectionsKey = "elections";
    private const string VerdictsKey = "verdicts";
    private const string EpithetKey = "epithet";

    private readonly ILogSink _log;
    /// <summary>
    /// Dates new entries and names the files set aside; Load lets the caller supply it.
    /// </summary>
    private readonly Func<DateTime> _clock;
    private readonly List<PastTerm> _terms = [];
    /// <summary>
    /// The root object as read. Save replaces only its list of terms, so other top-level keys
    /// survive, while each entry is rebuilt from the fields of PastTerm.
    /// </summary>
    private JsonObject _document = [];
    /// <summary>
    /// Once false it stays false, so a file that could not be read or moved is not overwritten.
    /// </summary>
    private bool _writable = true;
    /// <summary>
    /// True after a failed save, so a row of failures logs one line; a success resets it.
    /// </summary>
    private bool _saveFailed;

    private PastTermsRecord(string path, ILogSink log, Func<DateTime> clock)
    {
        Path = path;
        _log = log;
        _clock = clock;
    }

    public string Path { get; }

    /// <summary>Every term kept, oldest first.</summary>
    public IReadOnlyList<PastTerm> Terms => _terms;

    /// <summary>The latest terms, newest first, as the title lists them.</summary>
    public IEnumerable<PastTerm> Latest => Enumerable.Reverse(_terms).Take(Shown);

    /// <summary>No folder to keep the record in: the terms of this run last until the game closes.</summary>
    public static PastTermsRecord InMemory(ILogSink log) => new("", log, () => DateTime.UtcNow) { _writable = false };

    /// <summary>Reads the record in the folder; never throws. No record yet is no line.</summary>
    public static PastTermsRecord Load(string folder, ILogSink log, Func<DateTime>? clock = null)
    {
        // The full name is needed because this class has its own Path property.
        var record = new PastTermsRecord(System.IO.Path.Combine(folder, FileName), log, clock ?? (() => DateTime.UtcNow));
        record.Read();
        return record;
    }

    private void Read()
    {
        switch (PlayerJsonFile.Read(Path, out var document, out var problem))
        {
            case JsonFileState.Missing:
                return;
            case JsonFileState.Unreadable:
                // The file may still hold a good record, so nothing may be written over it.
                _writable = false;
                _log.Write("Past terms: could not read " + Path + " (" + problem + "); this run keeps its terms in memory only");
                return;
            case JsonFileState.Garbled:
                SetAside(problem);
                return;
        }
        // Valid JSON of the wrong shape is treated like garbled text.
        if (Take(document) is { } wrong) SetAside(wrong);
    }

    /// <summary>
    /// Returns null on success, otherwise what is wrong. Terms gather in a local list first, so a
    /// bad third entry gives "term 3 is not a term" and leaves the fields untouched. A missing or
    /// null list counts as an empty record.
    /// </summary>
    private string? Take(JsonObject document)
    {
        var terms = new List<PastTerm>();
        if (document.TryGetPropertyValue(TermsKey, out var list) && list is not null)
        {
            if (list is not JsonArray array) return "\"" + TermsKey + "\" is not a list";
            for (var i = 0; i < array.Count; i++)
            {
                if (Term(array[i]) is not { } term) return "term " + (i + 1) + " is not a term";
                terms.Add(term);
            }
        }
        _document = document;
        _terms.AddRange(terms);
        return null;
    }

    private static PastTerm? Term(JsonNode? node)
    {
        if (node is not JsonObject o) return null;
        // A date without an offset is read as UTC and one with an offset is converted: 12:00+02:00
        // becomes 10:00 UTC.
        if (!Text(o, DateKey, out var date) || !DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when)) return null;
        // Zero cards pass; a negative number, a fraction such as 12.5 or a text rejects the term.
        if (!o.TryGetPropertyValue(CardsKey, out var c) || c is not JsonValue cv || !cv.TryGetValue<int>(out var cards) || cards < 0) return null;
        if (Names(o, ElectionsKey) is not { } elections || Names(o, VerdictsKey) is not { } verdicts) return null;
        if (!Text(o, EpithetKey, out var epithet)) return null;
        return new PastTerm(when, cards, elections, verdicts, epithet);
    }

    /// <summary>
    /// The text is meaningful only when this returns true.
    /// </summary>
    private static bool Text(JsonObject o, string key, out string text)
    {
        text = "";
        return o.TryGetPropertyValue(key, out var n) && n is JsonValue v && v.TryGetValue(out text!);
    }

    /// <summary>
    /// Null when the key is missing, is no list or holds anything but strings; an empty list is
    /// valid.
    /// </summary>
    private static List<string>? Names(JsonObject o, string key)
    {
        if (!o.TryGetPropertyValue(key, out var n) || n is not JsonArray a) return null;
        var names = new List<string>();
        foreach (var item in a)
        {
            if (item is not JsonValue v || !v.TryGetValue<string>(out var s)) return null;
            names.Add(s);
        }
        return names;
    }

    /// <summary>
    /// Moves the damaged file away so that the next save can begin a new one at Path, with the list
    /// and document still empty.
    /// </summary>
    private void SetAside(string problem)
    {
        var stamp = Path + ".bad-" + _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        // The stamp is only exact to the second, so a name already taken gets -2, then -3; the
        // move itself refuses to overwrite.
        for (var n = 2; File.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(Path, aside, overwrite: false);
            _log.Write("Past terms: " + Path + " is damaged (" + problem + "); kept as " + aside + ", starting a fresh record");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Write("Past terms: " + Path + " is damaged (" + problem + ") and could not be set aside (" + e.Message + "); this run keeps its terms in memory only");
        }
    }

    /// <summary>Adds a finished game and saves.</summary>
    public void Add(PastTerm term)
    {
        _terms.Add(term);
        // Drops the oldest from the front: 201 terms lose one. A longer list read from the file is
        // cut here too, not on loading.
        if (_terms.Count > Kept) _terms.RemoveRange(0, _terms.Count - Kept);
        Save();
    }

    /// <summary>The entry for a game just finished, dated now.</summary>
    public PastTerm Entry(GameSummary s, IReadOnlyList<string> verdicts) =>
        new(_clock(), s.LastCard, [.. s.Elections.Select(e => e.ResultId ?? "")], [.. verdicts], Epithet.Of(s, verdicts).Name);

    /// <summary>
    /// Rewrites the whole file from the list. False means that the terms are in memory only,
    /// because writing is off or this attempt failed.
    /// </summary>
    public bool Save()
    {
        if (!_writable) return false;
        var list = new JsonArray();
        foreach (var t in _terms)
        {
            var elections = new JsonArray();
            // The cast selects the plain Add(JsonNode) over the generic overload, which would
            // otherwise be the closer match.
            foreach (var e in t.Elections) elections.Add((JsonNode?)JsonValue.Create(e));
            var verdicts = new JsonArray();
            foreach (var v in t.Verdicts) verdicts.Add((JsonNode?)JsonValue.Create(v));
            list.Add((JsonNode?)new JsonObject
            {
                // Written in UTC to whole seconds, the form that Term reads back unchanged.
                [DateKey] = t.Date.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
                [CardsKey] = t.Cards,
                [ElectionsKey] = elections,
                [VerdictsKey] = verdicts,
                [EpithetKey] = t.Epithet,
            });
        }
        // The list is built anew for each save, since a JSON node can belong to only one parent.
        _document[TermsKey] = list;
        if (PlayerJsonFile.TryWrite(Path, _document, out var problem))
        {
            _saveFailed = false;
            return true;
        }
        if (!_saveFailed) _log.Write("Past terms: could not save " + Path + " (" + problem + "); this run's terms are kept in memory only");
        _saveFailed = true;
        return false;
    }
}

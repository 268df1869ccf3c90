namespace Mandate.Rules;

/// <summary>
/// A content folder's tables, read and parsed once: concerns, characters, cards (effects and
/// conditions parsed) and voters, with the messages their readers wrote. It is never changed after
/// it is read, so any number of games, on any threads, start from one snapshot: each takes fresh
/// copies of the cards and voters and writes the readers' messages again at the moments start-up
/// wrote them, so its log is the log of a game that read the tables itself.
/// </summary>
public sealed partial class ContentSnapshot
{
    /// <summary>A table file larger than this is refused, with a message naming it, and read as empty.</summary>
    public const long MaxTableBytes = MaxTableMegabytes * 1024L * 1024L;

    public const int MaxTableMegabytes = 64;

    private readonly string[] _concernMessages;
    private readonly string[] _iconMessages;
    private readonly string[] _characterLines;
    private readonly string[] _cardMessages;
    private readonly CardData[] _cards;
    private readonly string[] _voterMessages;
    private readonly VoterData[] _voters;
    private readonly int[][] _tagged;
    private readonly int[] _hashes;

    private ContentSnapshot(string[] concernMessages, string[] concerns, Dictionary<string, string> concernTexts, string[] iconMessages,
        CharacterRow[] characters, string[] characterLines, string[] cardMessages, CardData[] cards, string[] voterMessages, VoterData[] voters)
    {
        _concernMessages = concernMessages;
        Concerns = concerns;
        ConcernTexts = concernTexts;
        _iconMessages = iconMessages;
        Characters = characters;
        _characterLines = characterLines;
        _cardMessages = cardMessages;
        _cards = cards;
        _voterMessages = voterMessages;
        _voters = voters;
        _tagged = new int[RuleBook.CountedTags.Length][];
        for (var k = 0; k < _tagged.Length; k++)
        {
            var at = new List<int>();
            for (var i = 0; i < cards.Length; i++)
                for (var n = cards[i].RuleTagCount(k); n > 0; n--) at.Add(i);
            _tagged[k] = [.. at];
        }
        _hashes = new int[cards.Length];
        var seen = new HashSet<int>();
        for (var i = 0; i < cards.Length; i++)
        {
            _hashes[i] = cards[i].IdHash;
            HashesRepeat |= !seen.Add(_hashes[i]);
        }
    }

    /// <summary>
    /// The positions in the table order of the cards listing the tag of <see cref="RuleBook.CountedTags"/>
    /// at this position, a card once per time it lists it: in a game's fresh cards, the cards with the tag.
    /// </summary>
    internal int[] Tagged(int which) => _tagged[which];

    /// <summary>The hashes of the cards' ids in table order (shared: never change the array).</summary>
    internal ReadOnlySpan<int> IdHashes => _hashes;

    /// <summary>Some hash is listed more than once (two cards of one id, or two ids of one hash).</summary>
    internal bool HashesRepeat { get; }

    /// <summary>The concern names, in column order (shared: never change the array).</summary>
    public IReadOnlyList<string> Concerns { get; }

    /// <summary>Each concern's text, from the voters table's second line.</summary>
    public IReadOnlyDictionary<string, string> ConcernTexts { get; }

    /// <summary>The rows of the characters table, in order.</summary>
    public IReadOnlyList<CharacterRow> Characters { get; }

    /// <summary>How many cards and voters the tables hold.</summary>
    public int CardCount => _cards.Length;

    public int VoterCount => _voters.Length;

    /// <summary>The cards as read, for looking at only: a game plays copies.</summary>
    public IReadOnlyList<CardData> Cards => _cards;

    /// <summary>The voters as read, for looking at only: a game plays copies.</summary>
    public IReadOnlyList<VoterData> Voters => _voters;

    /// <summary>No tables at all: for a game whose caller sets up its state by hand.</summary>
    public static ContentSnapshot Empty { get; } = new([], [], new Dictionary<string, string>(), [], [], [], [], [], [], []);

    /// <summary>Reads every table of the source, in the order start-up reads them.</summary>
    public static ContentSnapshot Read(IContentSource source)
    {
        using var printed = new FingerprintSource(source);
        source = printed;
        var capture = new List<string>();
        var reader = new TableReader(source, capture.Add);
        var (concerns, texts) = reader.ReadConcerns(RuleBook.VotersTable);
        var concernMessages = Take(capture);

        var icons = new List<string>();
        foreach (var name in concerns)
            if (!source.HasPicture("Icons/" + name)) icons.Add("Error: there is no icon " + name + " in the resources folder");

        var characters = reader.ReadCharacterRows(RuleBook.CharactersTable).ToArray();
        Take(capture);
        var characterLines = new string[characters.Length];
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < characters.Length; i++)
        {
            var row = characters[i];
            if (row.Key is not { } key)
            {
                characterLines[i] = row.Message!;
                continue;
            }
            keys.Add(key);
            characterLines[i] = "SO " + source.SoundName("Sounds/" + key);
        }
        reader.CharacterKeys = keys;

        var cards = new List<CardData>();
        foreach (var table in RuleBook.CardTables) reader.ReadCardsTable(table, cards);
        var cardMessages = Take(capture);
        foreach (var card in cards)
        {
            // Parsed here, once: every copy shares the reading.
            _ = card.ParsedYes;
            _ = card.ParsedNo;
            _ = card.Conditions;
            _ = card.IdHash;
        }

        var voters = reader.ReadVotersTable(RuleBook.VotersTable);
        var voterMessages = Take(capture);
        // Worked out here, once, for every copy.
        foreach (var v in voters) v.ConcernIndices(concerns);
        return new ContentSnapshot(concernMessages, concerns, texts, [.. icons], characters, characterLines,
            cardMessages, [.. cards], voterMessages, [.. voters]) { Fingerprint = printed.Finish() };
    }

    private static string[] Take(List<string> capture)
    {
        var lines = capture.ToArray();
        capture.Clear();
        return lines;
    }

    /// <summary>The concerns reader's messages, then the missing icons', then the characters' lines, as start-up writes them.</summary>
    internal void WriteReadingLines(Action<string> log)
    {
        foreach (var line in _concernMessages) log(line);
        foreach (var line in _iconMessages) log(line);
        foreach (var line in _characterLines) log(line);
    }

    /// <summary>
    /// Fresh copies of every card, in table order, after the cards readers' messages. The records
    /// of a game over, when handed in (made from this snapshot), are made so again instead of new ones.
    /// </summary>
    internal List<CardData> NewCards(Action<string>? log, CardData[]? records = null)
    {
        Replay(log, _cardMessages);
        var list = new List<CardData>(_cards.Length);
        if (records is not null && records.Length == _cards.Length)
        {
            for (var i = 0; i < _cards.Length; i++)
            {
                records[i].CopyFrom(_cards[i]);
                list.Add(records[i]);
            }
        }
        else
        {
            foreach (var card in _cards) list.Add(card.Copy());
        }
        return list;
    }

    /// <summary>Fresh copies of every voter, in table order, after the voters reader's messages; records handed in are reused as with cards.</summary>
    internal List<VoterData> NewVoters(Action<string>? log, VoterData[]? records = null)
    {
        Replay(log, _voterMessages);
        var list = new List<VoterData>(_voters.Length);
        if (records is not null && records.Length == _voters.Length)
        {
            for (var i = 0; i < _voters.Length; i++)
            {
                records[i].CopyFrom(_voters[i]);
                list.Add(records[i]);
            }
        }
        else
        {
            foreach (var v in _voters) list.Add(v.Copy());
        }
        return list;
    }

    private static void Replay(Action<string>? log, string[] lines)
    {
        if (log is null) return;
        foreach (var line in lines) log(line);
    }
}

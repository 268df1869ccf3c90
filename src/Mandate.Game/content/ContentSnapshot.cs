using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// A content folder's tables, read and parsed once: concerns, characters, cards (effects and
/// conditions parsed) and voters, with the messages their readers wrote. It is never changed after
/// it is read, so any number of games, on any threads, start from one snapshot: each takes fresh
/// copies of the cards and voters and writes the readers' messages again at the moments start-up
/// wrote them, so its log is the log of a game that read the tables itself.
/// </summary>
public sealed class ContentSnapshot
{
    /// <summary>A table file larger than this is refused, with a message naming it, and read as empty.</summary>
    public const long MaxTableBytes = MaxTableMegabytes * 1024L * 1024L;

    public const int MaxTableMegabytes = 64;

    private readonly string[] _concernMessages;
    private readonly CharacterRow[] _characters;
    private readonly string[] _cardMessages;
    private readonly CardData[] _cards;
    private readonly string[] _voterMessages;
    private readonly VoterData[] _voters;
    private readonly Dictionary<string, string> _concernTexts;
    private readonly int[][] _tagged;

    private ContentSnapshot(string[] concernMessages, string[] concerns, Dictionary<string, string> concernTexts,
        CharacterRow[] characters, string[] cardMessages, CardData[] cards, string[] voterMessages, VoterData[] voters)
    {
        _concernMessages = concernMessages;
        Concerns = concerns;
        _concernTexts = concernTexts;
        _characters = characters;
        _cardMessages = cardMessages;
        _cards = cards;
        _voterMessages = voterMessages;
        _voters = voters;
        _tagged = new int[Rules.CountedTags.Length][];
        for (var k = 0; k < _tagged.Length; k++)
        {
            var at = new List<int>();
            for (var i = 0; i < cards.Length; i++)
                for (var n = cards[i].RuleTagCount(k); n > 0; n--) at.Add(i);
            _tagged[k] = [.. at];
        }
    }

    /// <summary>
    /// The positions in the table order of the cards listing the tag of <see cref="Rules.CountedTags"/>
    /// at this position, a card once per time it lists it: in a game's fresh cards, the cards with the tag.
    /// </summary>
    internal int[] Tagged(int which) => _tagged[which];

    // The cards' id hashes, made again should any card's id be replaced since (one object, so that
    // games on other threads read a matching whole).
    private sealed record HashTable(int[] Hashes, bool Repeat, int Ids);

    private HashTable? _idHashes;

    /// <summary>
    /// The hashes of the cards' ids in table order (shared: never change the array), and whether
    /// some hash is listed more than once (two cards of one id, or two ids of one hash).
    /// </summary>
    internal (int[] Hashes, bool Repeat) IdHashes()
    {
        var table = _idHashes;
        var ids = CardData.IdsReplaced;
        if (table is null || table.Ids != ids)
        {
            var hashes = new int[_cards.Length];
            var seen = new HashSet<int>();
            var repeat = false;
            for (var i = 0; i < hashes.Length; i++)
            {
                hashes[i] = _cards[i].IdHash;
                repeat |= !seen.Add(hashes[i]);
            }
            _idHashes = table = new HashTable(hashes, repeat, ids);
        }
        return (table.Hashes, table.Repeat);
    }

    /// <summary>The concern names, in column order (shared: never change the array).</summary>
    public IReadOnlyList<string> Concerns { get; }

    /// <summary>How many cards and voters the tables hold.</summary>
    public int CardCount => _cards.Length;

    public int VoterCount => _voters.Length;

    /// <summary>The cards as read, for looking at only: a game plays copies.</summary>
    public IReadOnlyList<CardData> Cards => _cards;

    /// <summary>Reads a content folder with a controller of its own.</summary>
    public static ContentSnapshot Read(string contentRoot)
    {
        using var rules = new RulesHost(contentRoot) { RunStartUp = false };
        var main = rules.NewGame(1);
        return Read(main);
    }

    /// <summary>Reads the tables through the controller's readers (its engine's content root), leaving its state as reading leaves it.</summary>
    public static ContentSnapshot Read(Main main)
    {
        var engine = main.Engine;
        var sink = engine.Log;
        var capture = new MemoryLogSink();
        engine.Log = capture;
        var images = G.characterImages;
        try
        {
            main.ReadConcerns(Rules.VotersTable);
            var concernMessages = Take(capture);
            var concerns = main.concerns;
            var texts = new Dictionary<string, string>(G.concernTexts ?? [], StringComparer.Ordinal);

            var characters = main.ReadCharacterRows(Rules.CharactersTable).ToArray();
            Take(capture);
            // The cards reader matches characters by key; pictures are a game's own business.
            G.characterImages = new Dictionary<string, Picture?>(StringComparer.Ordinal);
            foreach (var row in characters)
                if (row.Key is { } key) G.characterImages[key] = null;

            var cards = new List<CardData>();
            foreach (var table in Rules.CardTables) main.ReadCardsTable(table, cards);
            var cardMessages = Take(capture);
            foreach (var card in cards)
            {
                // Parsed here, once: every copy shares the reading.
                _ = card.ParsedYes;
                _ = card.ParsedNo;
                _ = card.Conditions;
                _ = card.IdHash;
            }

            var voters = main.ReadVotersTable(Rules.VotersTable);
            var voterMessages = Take(capture);
            // Worked out here, once, for every copy.
            foreach (var v in voters) v.ConcernIndices(concerns);
            return new ContentSnapshot(concernMessages, concerns, texts, characters, cardMessages, [.. cards], voterMessages, [.. voters]);
        }
        finally
        {
            engine.Log = sink;
            G.characterImages = images;
        }
    }

    private static string[] Take(MemoryLogSink capture)
    {
        var lines = capture.Lines.ToArray();
        capture.Clear();
        return lines;
    }

    /// <summary>The concerns and their texts, as the concerns reader leaves them.</summary>
    internal void ApplyConcerns(Main main)
    {
        Replay(main, _concernMessages);
        main.concerns = (string[])Concerns;
        G.concernTexts = new Dictionary<string, string>(_concernTexts, StringComparer.Ordinal);
    }

    internal void ApplyCharacters(Main main) => main.LoadCharacters(_characters);

    /// <summary>
    /// Fresh copies of every card, in table order, after the cards readers' messages. The records
    /// of a game over, when handed in (made from this snapshot), are made so again instead of new ones.
    /// </summary>
    internal List<CardData> NewCards(Main main, CardData[]? records = null)
    {
        Replay(main, _cardMessages);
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
    internal List<VoterData> NewVoters(Main main, VoterData[]? records = null)
    {
        Replay(main, _voterMessages);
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

    private static void Replay(Main main, string[] lines)
    {
        foreach (var line in lines) main.Log(line);
    }
}

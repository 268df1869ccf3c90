using System.Runtime.InteropServices;
using Mandate.Tools.Play;

namespace Mandate.Tools.Simulate;

/// <summary>
/// Running totals of many games of one strategy. A game is added and forgotten, so memory does not
/// grow with the number of games; tallies of the same strategy merge in any order to the same totals.
/// </summary>
/// <param name="cards">The cards to count in arrays by number; any other card is counted by its id.</param>
public sealed class GameTally(CardIndex? cards = null)
{
    // Final indicators: exact for up to this many distinct values each (a few MB at most).
    internal const int FinalCapacity = 1 << 16;
    // The plot's medians per card number: exact up to this many distinct values, then within about 1 %.
    internal const int TrackCapacity = 256;

    /// <summary>The cards counted in arrays; null when every card is counted by its id.</summary>
    public CardIndex? CardIndex => cards;

    public long Games { get; private set; }
    public long[] Ends { get; } = new long[Enum.GetValues<GameEnd>().Length];
    public long Crashes { get; private set; }

    /// <summary>The crash of the earliest game that threw, by its number in the run.</summary>
    public (long Game, int Seed, string Error)? FirstCrash { get; private set; }

    public Dictionary<string, long> ElectionResults { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, long> Verdicts { get; } = new(StringComparer.Ordinal);

    /// <summary>In how many games each card was dealt at least once, for the cards dealt in any.</summary>
    public Dictionary<string, long> DealCountsById()
    {
        var counts = new Dictionary<string, long>(_otherDeals, StringComparer.Ordinal);
        for (var n = 0; n < _deals.Length; n++)
            if (_deals[n] > 0) counts[cards!.Id(n)] = _deals[n];
        return counts;
    }

    /// <summary>
    /// Each card's games, games it was dealt in twice or more, and answers of either side, by id,
    /// for the cards of the index (every one, dealt or not) and any other card dealt.
    /// </summary>
    public Dictionary<string, CardCounts> CardCountsById()
    {
        var counts = _otherDeals.ToDictionary(kv => kv.Key, kv => new CardCounts(kv.Value, 0, 0, 0), StringComparer.Ordinal);
        for (var n = 0; n < _deals.Length; n++) counts[cards!.Id(n)] = new CardCounts(_deals[n], _twice[n], _yes[n], _no[n]);
        return counts;
    }

    /// <summary>In how many games each link that found its card gone was followed.</summary>
    public Dictionary<DanglingLink, long> Dangling { get; } = [];

    public HashSet<string> ConditionsMet { get; } = new(StringComparer.Ordinal);
    public Distribution[] Finals { get; } = NewSet(FinalCapacity);

    /// <summary>
    /// The indicators as each card number was dealt, over the games that got that far, by card
    /// number from the lowest; a card number no game reached is left out.
    /// </summary>
    public IEnumerable<(int CardNumber, Distribution[] Set)> Track
    {
        get
        {
            for (var card = 0; card < _track.Length; card++)
                if (_track[card] is { } set && set[0].Count > 0) yield return (card, set);
        }
    }

    public long YesesRefused { get; private set; }
    public Distribution YesesRefusedPerGame { get; } = new(FinalCapacity);

    // Games that dealt each card of the index; the game that last counted it, so a repeat counts once.
    private readonly long[] _deals = new long[cards?.Count ?? 0];
    private readonly long[] _countedIn = new long[cards?.Count ?? 0];
    // Games that dealt it twice or more, and the game that last counted that; answers by side.
    private readonly long[] _twice = new long[cards?.Count ?? 0];
    private readonly long[] _twiceIn = new long[cards?.Count ?? 0];
    private readonly long[] _yes = new long[cards?.Count ?? 0];
    private readonly long[] _no = new long[cards?.Count ?? 0];
    private long _gameStamp;

    // Cards the index does not have, by id.
    private readonly Dictionary<string, long> _otherDeals = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dealtThisGame = new(StringComparer.Ordinal);

    // By card number. Clear empties the sets and keeps them, so a worker's next batch reuses
    // their room; an empty set is a card number no game of the batch reached.
    private Distribution[]?[] _track = new Distribution[]?[InitialCardNumbers];

    public static float Pick(GameResult g, Indicator i) => i switch
    {
        Indicator.Budget => g.Budget,
        Indicator.Emissions => g.Emissions,
        Indicator.Equality => g.Equality,
        _ => g.Seats,
    };

    /// <summary>Adds game number <paramref name="game"/> of the run.</summary>
    public void Add(long game, GameResult g)
    {
        Games++;
        Ends[(int)g.End]++;
        if (g.Error is not null)
        {
            Crashes++;
            if (FirstCrash is null || game < FirstCrash.Value.Game) FirstCrash = (game, g.Seed, g.Error);
        }
        // By index, not foreach: a foreach over the lists' interfaces would box an enumerator each.
        var elections = g.ElectionResults;
        for (var i = 0; i < elections.Count; i++) Bump(ElectionResults, elections[i], 1);
        var verdicts = g.Verdicts;
        for (var i = 0; i < verdicts.Count; i++) Bump(Verdicts, verdicts[i], 1);
        if (_dealtThisGame.Count > 0) _dealtThisGame.Clear();
        var stamp = ++_gameStamp;
        var dealt = g.Dealt;
        // The game's own numbers when it numbered its cards in this index; else each id is looked up.
        var numbers = cards is not null && ReferenceEquals(g.Cards, cards) ? g.DealtNumbers : null;
        for (var i = 0; i < dealt.Count; i++)
        {
            var n = numbers is not null ? numbers[i] : cards?.Find(dealt[i]) ?? -1;
            if (n < 0)
            {
                if (_dealtThisGame.Add(dealt[i])) Bump(_otherDeals, dealt[i], 1);
            }
            else if (_countedIn[n] != stamp)
            {
                _countedIn[n] = stamp;
                _deals[n]++;
            }
            else if (_twiceIn[n] != stamp)
            {
                _twiceIn[n] = stamp;
                _twice[n]++;
            }
        }
        if (cards is not null)
        {
            var answers = g.Answers;
            var same = ReferenceEquals(g.Cards, cards);
            for (var i = 0; i < answers.Count; i++)
            {
                var (number, yes) = GameResult.Answer(answers[i]);
                var n = same ? number : g.Cards is { } theirs ? cards.Find(theirs.Id(number)) : -1;
                if (n < 0) continue;
                if (yes) _yes[n]++;
                else _no[n]++;
            }
        }
        var dangling = g.Dangling;
        for (var i = 0; i < dangling.Count; i++)
        {
            // Once a game: the same link followed again in it is the same finding.
            var seen = false;
            for (var j = 0; j < i && !seen; j++) seen = dangling[j] == dangling[i];
            if (!seen) CollectionsMarshal.GetValueRefOrAddDefault(Dangling, dangling[i], out _)++;
        }
        if (g.ConditionsMet is HashSet<string> met)
            foreach (var id in met) ConditionsMet.Add(id);
        else
            ConditionsMet.UnionWith(g.ConditionsMet);
        for (var i = 0; i < Finals.Length; i++) Finals[i].Add(Pick(g, (Indicator)i));
        var track = g.Track;
        for (var k = 0; k < track.Count; k++)
        {
            var sample = track[k];
            var set = SetAt(sample.CardNumber);
            // In the order of Indicator.
            set[0].Add(sample.Budget);
            set[1].Add(sample.Emissions);
            set[2].Add(sample.Equality);
            set[3].Add(sample.Seats);
        }
        YesesRefused += g.YesesRefused;
        YesesRefusedPerGame.Add(g.YesesRefused);
    }

    public void Merge(GameTally other)
    {
        Games += other.Games;
        for (var i = 0; i < Ends.Length; i++) Ends[i] += other.Ends[i];
        Crashes += other.Crashes;
        if (other.FirstCrash is { } c && (FirstCrash is null || c.Game < FirstCrash.Value.Game)) FirstCrash = c;
        foreach (var (id, n) in other.ElectionResults) Bump(ElectionResults, id, n);
        foreach (var (id, n) in other.Verdicts) Bump(Verdicts, id, n);
        if (cards is not null && ReferenceEquals(other.CardIndex, cards))
        {
            for (var n = 0; n < _deals.Length; n++)
            {
                _deals[n] += other._deals[n];
                _twice[n] += other._twice[n];
                _yes[n] += other._yes[n];
                _no[n] += other._no[n];
            }
            foreach (var (id, n) in other._otherDeals) Bump(_otherDeals, id, n);
        }
        else
        {
            foreach (var (id, count) in other.CardCountsById())
            {
                var n = cards?.Find(id) ?? -1;
                if (n < 0)
                {
                    if (count.Games > 0) Bump(_otherDeals, id, count.Games);
                    continue;
                }
                _deals[n] += count.Games;
                _twice[n] += count.Twice;
                _yes[n] += count.Yes;
                _no[n] += count.No;
            }
        }
        foreach (var (link, n) in other.Dangling) CollectionsMarshal.GetValueRefOrAddDefault(Dangling, link, out _) += n;
        ConditionsMet.UnionWith(other.ConditionsMet);
        for (var i = 0; i < Finals.Length; i++) Finals[i].Merge(other.Finals[i]);
        foreach (var (card, theirs) in other.Track)
        {
            var set = SetAt(card);
            for (var i = 0; i < set.Length; i++) set[i].Merge(theirs[i]);
        }
        YesesRefused += other.YesesRefused;
        YesesRefusedPerGame.Merge(other.YesesRefusedPerGame);
    }

    /// <summary>Forgets everything, keeping the room already taken for the next batch.</summary>
    public void Clear()
    {
        Games = 0;
        Array.Clear(Ends);
        Crashes = 0;
        FirstCrash = null;
        ElectionResults.Clear();
        Verdicts.Clear();
        Array.Clear(_deals);
        Array.Clear(_twice);
        Array.Clear(_yes);
        Array.Clear(_no);
        _otherDeals.Clear();
        Dangling.Clear();
        ConditionsMet.Clear();
        foreach (var d in Finals) d.Clear();
        foreach (var set in _track)
            if (set is not null)
                foreach (var d in set) d.Clear();
        YesesRefused = 0;
        YesesRefusedPerGame.Clear();
    }

    private Distribution[] SetAt(int cardNumber)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cardNumber);
        if (cardNumber >= _track.Length) Array.Resize(ref _track, Math.Max(cardNumber + 1, _track.Length * 2));
        return _track[cardNumber] ??= NewSet(TrackCapacity);
    }

    private static void Bump(Dictionary<string, long> counts, string id, long n) => CollectionsMarshal.GetValueRefOrAddDefault(counts, id, out _) += n;

    private static Distribution[] NewSet(int capacity) =>
        [.. Enumerable.Range(0, Enum.GetValues<Indicator>().Length).Select(_ => new Distribution(capacity))];

    // How many samples ahead the track's slots are fetched (2 left half the wait, 4 most of it).

    // Room for a shipped game's card numbers (about 160) from the start.
    private const int InitialCardNumbers = 256;
}

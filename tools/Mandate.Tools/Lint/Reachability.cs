using Mandate.Game;

namespace Mandate.Tools.Lint;

/// <summary>
/// Which cards a game can ever deal, worked out from the tables without playing: the cards dealt
/// from the start (active, placed, fixed, dealt by a rule), then every card one of those puts into
/// play, then every card whose condition can hold given what the cards dealt so far can write,
/// until nothing more comes. What a key can hold is a range: an indicator stays within its bounds, a
/// concern's average within the approval range, and a key of the content's own starts at 0 and
/// moves by what its writers add: once each for a card answered once a game, without end for a
/// persistent one. The ranges only ever widen, so a condition found unable to hold cannot hold in
/// any game, and a card found unreachable is never dealt.
/// </summary>
public sealed class Reachability
{
    private readonly Dictionary<string, CardRow> _rows = new(StringComparer.Ordinal);
    private readonly HashSet<string> _concerns;
    private readonly Bounds _bounds;
    private readonly HashSet<string> _reachable = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeyRange> _ranges = new(StringComparer.Ordinal);

    /// <summary>The rules' fixed bounds of the indicators and approvals.</summary>
    public sealed record Bounds(float BudgetMin, float BudgetMax, float EmissionsMin, float EmissionsMax, float EqualityMin, float EqualityMax, float CongressMax, float ApprovalMin, float ApprovalMax)
    {
        public static Bounds Of(Presidency main) =>
            new(main.BUDGET_MIN, main.BUDGET_MAX, main.EMISSIONS_MIN, main.EMISSIONS_MAX, main.EQUALITY_MIN, main.EQUALITY_MAX, main.CONGRESS_MAX, RuleBook.MinApproval, RuleBook.MaxApproval);
    }

    // Who leads to each card, and what each card's answers add to each key it writes: worked out
    // once, so that tables of many thousands of cards are looked through in one pass each.
    private readonly Dictionary<string, List<string>> _leadingTo = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(string Id, double Yes, double No, bool Persistent)>> _writes = new(StringComparer.Ordinal);

    public Reachability(IEnumerable<CardRow> rows, IEnumerable<string> concerns, Bounds bounds)
    {
        foreach (var row in rows) _rows.TryAdd(row.Id, row);
        _concerns = new HashSet<string>(concerns, StringComparer.Ordinal);
        _bounds = bounds;
        foreach (var row in _rows.Values)
        {
            foreach (var target in row.Links.Select(l => l.Target).Distinct(StringComparer.Ordinal))
                (_leadingTo.TryGetValue(target, out var from) ? from : _leadingTo[target] = []).Add(row.Id);
            var yes = row.EffectsOf(true);
            var no = row.EffectsOf(false);
            foreach (var key in row.Effects.Where(e => Writes(e, e.Target)).Select(e => e.Target).Distinct(StringComparer.Ordinal))
                (_writes.TryGetValue(key, out var list) ? list : _writes[key] = []).Add((row.Id, Sum(yes, key), Sum(no, key), row.Persistent));
        }
        var queue = new Queue<string>();
        void Reach(string id)
        {
            if (_rows.ContainsKey(id) && _reachable.Add(id)) queue.Enqueue(id);
        }
        foreach (var id in RuleBook.FixedCards.Append(RuleBook.Resignation)) Reach(id);
        foreach (var row in _rows.Values)
            if (row.Active || row.Tags.Any(t => RuleBook.PlacementTags.Contains(t) || RuleBook.DealtByRuleTags.Contains(t))) Reach(row.Id);
        while (true)
        {
            while (queue.Count > 0)
                foreach (var (_, target) in _rows[queue.Dequeue()].Links) Reach(target);
            // The conditions, against what the cards reached so far can write.
            _ranges.Clear();
            var before = _reachable.Count;
            foreach (var row in _rows.Values.Where(r => !_reachable.Contains(r.Id)))
                if (Conditions(row).Any() && Conditions(row).All(c => c.Clauses.All(k => k.Readable && Range(k.Key).CanHold(k.Greater, k.Threshold))))
                    Reach(row.Id);
            if (_reachable.Count == before) break;
        }
    }

    /// <summary>Whether any game can deal the card.</summary>
    public bool CanBeDealt(string id) => _reachable.Contains(id);

    public IReadOnlyCollection<string> Reachable => _reachable;

    /// <summary>The cards whose effects put this one into play, in table order.</summary>
    public IEnumerable<string> LeadingTo(string id) => _leadingTo.TryGetValue(id, out var from) ? from : [];

    /// <summary>The cards with an arithmetic effect on the key, whether they can be dealt or not, in table order.</summary>
    public IEnumerable<string> Writers(string key) => _writes.TryGetValue(key, out var list) ? list.Select(w => w.Id) : [];

    private static IEnumerable<TagCondition> Conditions(CardRow row) =>
        row.Tags.Where(Lint.Conditions.IsCondition).Select(TagCondition.Parse).OfType<TagCondition>();

    /// <summary>What the key can hold at a draw, given the cards that can be dealt.</summary>
    public KeyRange Range(string key)
    {
        if (_ranges.TryGetValue(key, out var known)) return known;
        var b = _bounds;
        KeyRange range;
        if (key == "emissions") range = new KeyRange(b.EmissionsMin, b.EmissionsMax, "emissions stays within its bounds");
        else if (key == "equality") range = new KeyRange(b.EqualityMin, b.EqualityMax, "equality stays within its bounds");
        else if (key == "congress") range = new KeyRange(0, b.CongressMax, "the seats stay within 0 and Congress");
        else if (_concerns.Any(c => key == RuleBook.AverageKey(c))) range = new KeyRange(b.ApprovalMin, b.ApprovalMax, "an average approval stays within the approval range");
        else if (key == "budget") range = Moved(key, b.BudgetMin, b.BudgetMax, "the budget column keeps the budget within its bounds");
        else if (RuleBook.StartKeys.Contains(key) || _concerns.Any(c => key == RuleBook.TotalKey(c))) range = KeyRange.Unbounded("the rules move it");
        else range = Moved(key, 0, 0, "it starts at 0");
        return _ranges[key] = range;
    }

    // A range widened by each reachable writer of the key: once for a card answered once, for ever for a persistent one.
    private KeyRange Moved(string key, double low, double high, string start)
    {
        var moves = new List<string>();
        foreach (var (id, yes, no, persistent) in _writes.GetValueOrDefault(key) ?? [])
        {
            if (!_reachable.Contains(id) || (yes == 0 && no == 0)) continue;
            double down = Math.Min(0, Math.Min(yes, no)), up = Math.Max(0, Math.Max(yes, no));
            if (persistent)
            {
                if (down < 0) low = double.NegativeInfinity;
                if (up > 0) high = double.PositiveInfinity;
            }
            else
            {
                low += down;
                high += up;
            }
            moves.Add(id);
        }
        var why = moves.Count == 0 ? start + " and no card that can be dealt changes it"
            : $"{start}, and {string.Join(", ", moves.Order(StringComparer.Ordinal).Take(3))}{(moves.Count > 3 ? $" and {moves.Count - 3} more" : "")} move it";
        return new KeyRange(low, high, why);
    }

    private double Sum(IReadOnlyList<Effect> effects, string key)
    {
        var sum = 0.0;
        foreach (var e in effects)
            if (Writes(e, key) && e.Readable) sum += e.Value; // signed as read
        return sum;
    }

    private bool Writes(Effect e, string key) =>
        e.IsArithmetic && e.Target == key && e.Target is not ("equality" or "emissions" or "congress" or "everyone") && !_concerns.Contains(e.Target);
}

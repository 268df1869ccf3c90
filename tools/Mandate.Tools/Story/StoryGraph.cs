using Mandate.Game;
using Mandate.Tools.Lint;

namespace Mandate.Tools.Story;

/// <summary>
/// The cards that lead to others and the cards they lead to, cut into storylines: the groups of
/// cards linked to one another, each ordered from the cards nothing leads to.
/// </summary>
public sealed class StoryGraph
{
    /// <summary>Keys written by more cards than this stand on the map as one node instead of a link from each.</summary>
    public const int MaxWritersDrawn = 4;

    /// <summary>How the node of such a key is named: never a card id, which holds no space.</summary>
    public const string KeyNode = "key ";

    private StoryGraph(IReadOnlyList<StoryEdge> edges, IReadOnlyList<Storyline> storylines, IReadOnlySet<string> missing, IReadOnlyDictionary<string, int> keys)
    {
        Keys = keys;
        Edges = edges;
        foreach (var e in edges) (_from.TryGetValue(e.From, out var list) ? list : _from[e.From] = []).Add(e);
        Storylines = storylines;
        Missing = missing;
    }

    public IReadOnlyList<StoryEdge> Edges { get; }

    private readonly Dictionary<string, List<StoryEdge>> _from = new(StringComparer.Ordinal);

    /// <summary>The links that start at a card.</summary>
    public IReadOnlyList<StoryEdge> From(string id) => _from.TryGetValue(id, out var list) ? list : [];

    /// <summary>Largest first; each card in exactly one.</summary>
    public IReadOnlyList<Storyline> Storylines { get; }

    /// <summary>The nodes of keys many cards write, with the number of cards that write each.</summary>
    public IReadOnlyDictionary<string, int> Keys { get; }

    /// <summary>Cards an effect names that no table holds.</summary>
    public IReadOnlySet<string> Missing { get; }

    /// <summary>Cards of one storyline with the column each stands in: 0 for those nothing in it leads to.</summary>
    public sealed record Storyline(IReadOnlyList<(string Id, int Layer)> Cards);

    public static StoryGraph Of(ContentReach content)
    {
        var ids = content.Rows.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        var edges = new List<StoryEdge>();
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in content.Rows)
            foreach (var (effect, target) in row.Links)
                edges.Add(new StoryEdge(row.Id, target, effect.Form switch
                {
                    EffectForm.Chain => StoryLink.Chain,
                    EffectForm.Delay => StoryLink.Delay,
                    EffectForm.Insert => StoryLink.Insert,
                    EffectForm.Activate => StoryLink.Activate,
                    _ => StoryLink.Reshuffle,
                }));
        // Keys of the content's own only: every card moves the indicators and the voters.
        foreach (var row in content.Rows)
            foreach (var tag in row.Tags.Where(Lint.Conditions.IsCondition))
                foreach (var clause in TagCondition.Parse(tag)?.Clauses ?? [])
                {
                    if (!OwnKey(clause.Key, content.Concerns)) continue;
                    var writers = content.Reach.Writers(clause.Key).Where(w => w != row.Id).ToList();
                    if (writers.Count <= MaxWritersDrawn)
                        foreach (var writer in writers) edges.Add(new StoryEdge(writer, row.Id, StoryLink.Condition));
                    else
                    {
                        // A counter many cards move would tie every storyline into one: the key stands for them.
                        var node = KeyNode + clause.Key;
                        keys[node] = writers.Count;
                        edges.Add(new StoryEdge(node, row.Id, StoryLink.Condition));
                    }
                }
        edges = edges.Distinct().ToList();
        var missing = edges.Select(e => e.To).Where(t => !ids.Contains(t)).ToHashSet(StringComparer.Ordinal);
        var order = keys.Keys.Order(StringComparer.Ordinal).Concat(content.Rows.Select(r => r.Id)).Concat(missing).Distinct(StringComparer.Ordinal).ToList();
        return new StoryGraph(edges, Group(order, edges), missing, keys);
    }

    private static bool OwnKey(string key, IReadOnlySet<string> concerns) =>
        !RuleBook.StartKeys.Contains(key) && !concerns.Any(c => key == RuleBook.AverageKey(c) || key == RuleBook.TotalKey(c));

    private static List<Storyline> Group(List<string> order, List<StoryEdge> edges)
    {
        // Groups by union-find, in table order within each.
        var parent = new Dictionary<string, string>(StringComparer.Ordinal);
        string Find(string x)
        {
            while (parent[x] != x) x = parent[x] = parent[parent[x]];
            return x;
        }
        var linked = edges.SelectMany(e => new[] { e.From, e.To }).ToHashSet(StringComparer.Ordinal);
        foreach (var id in order.Where(linked.Contains)) parent[id] = id;
        foreach (var e in edges) parent[Find(e.From)] = Find(e.To);
        var groups = order.Where(linked.Contains).GroupBy(Find, StringComparer.Ordinal).Select(g => g.ToList()).ToList();

        var result = new List<Storyline>();
        foreach (var group in groups)
        {
            var inGroup = group.ToHashSet(StringComparer.Ordinal);
            var outs = group.ToDictionary(id => id, _ => new List<string>(), StringComparer.Ordinal);
            foreach (var e in edges)
                if (outs.TryGetValue(e.From, out var targets) && inGroup.Contains(e.To) && !targets.Contains(e.To)) targets.Add(e.To);
            var layers = Layers(group, outs);
            result.Add(new Storyline(group.Select(id => (id, layers[id])).OrderBy(c => c.Item2).ToList()));
        }
        return [.. result.OrderByDescending(s => s.Cards.Count).ThenBy(s => s.Cards[0].Id, StringComparer.Ordinal)];
    }

    // The longest path to each card from the cards nothing leads to, the loops of the story cut where
    // a walk from those first comes back to a card it is on.
    private static Dictionary<string, int> Layers(List<string> group, Dictionary<string, List<string>> outs)
    {
        var incoming = group.ToDictionary(id => id, _ => 0, StringComparer.Ordinal);
        foreach (var targets in outs.Values) foreach (var t in targets) incoming[t]++;
        var roots = group.Where(id => incoming[id] == 0).ToList();
        if (roots.Count == 0) roots.Add(group[0]);
        var state = group.ToDictionary(id => id, _ => 0, StringComparer.Ordinal); // 0 new, 1 on the walk, 2 done
        var finished = new List<string>();
        var back = new HashSet<(string, string)>();
        void Walk(string start)
        {
            var stack = new Stack<(string Id, int Next)>();
            stack.Push((start, 0));
            state[start] = 1;
            while (stack.Count > 0)
            {
                var (id, next) = stack.Pop();
                if (next < outs[id].Count)
                {
                    stack.Push((id, next + 1));
                    var t = outs[id][next];
                    if (state[t] == 1) back.Add((id, t));
                    else if (state[t] == 0)
                    {
                        state[t] = 1;
                        stack.Push((t, 0));
                    }
                    continue;
                }
                state[id] = 2;
                finished.Add(id);
            }
        }
        foreach (var r in roots) if (state[r] == 0) Walk(r);
        foreach (var id in group) if (state[id] == 0) Walk(id);
        var layer = group.ToDictionary(id => id, _ => 0, StringComparer.Ordinal);
        // Finished last first is an order in which every kept link points forward.
        for (var i = finished.Count - 1; i >= 0; i--)
        {
            var id = finished[i];
            foreach (var t in outs[id])
                if (!back.Contains((id, t))) layer[t] = Math.Max(layer[t], layer[id] + 1);
        }
        return layer;
    }
}

using System.Globalization;

namespace Mandate.Rules;

/// <summary>
/// A card tag read as a condition: clauses joined by "&amp;&amp;", each a store key, "&gt;" or "&lt;" and a
/// number. Parsed once per tag so that a draw only looks numbers up; the clauses whose number did
/// not parse are kept so the draw can still report them each time it reaches them.
/// </summary>
public sealed class TagCondition
{
    private TagCondition(string tag, Clause[] clauses)
    {
        Tag = tag;
        Clauses = clauses;
        ClauseArray = clauses;
        Keys = new StoreKey[clauses.Length];
        for (var i = 0; i < clauses.Length; i++) Keys[i] = StoreKey.Of(clauses[i].Key);
    }

    /// <summary>The tag with its spaces removed.</summary>
    public string Tag { get; }

    /// <summary>The comparison clauses, in tag order; clauses without a comparison are left out.</summary>
    public IReadOnlyList<Clause> Clauses { get; }

    // The clauses as the array they are: read at every draw, without an interface call per clause.
    internal Clause[] ClauseArray { get; }

    /// <summary>The store key of each clause, in clause order.</summary>
    internal StoreKey[] Keys { get; }

    /// <summary>One comparison. <see cref="Readable"/> is false when the number did not parse.</summary>
    public readonly record struct Clause(string Text, string Key, bool Greater, bool Readable, float Threshold);

    /// <summary>The condition a tag states, or null when no clause of it compares anything.</summary>
    public static TagCondition? Parse(string tag)
    {
        var text = tag.Replace(" ", "", StringComparison.Ordinal);
        List<Clause>? clauses = null;
        foreach (var clause in text.Split("&&"))
        {
            // ">" wins over "<" when a clause holds both.
            var greater = clause.Contains('>', StringComparison.Ordinal);
            if (!greater && !clause.Contains('<', StringComparison.Ordinal)) continue;
            var pieces = clause.Split(greater ? '>' : '<');
            var readable = float.TryParse(pieces[1], NumberStyles.Float | NumberStyles.AllowThousands,
                CultureInfo.CurrentCulture, out var threshold);
            (clauses ??= []).Add(new Clause(clause, pieces[0], greater, readable, threshold));
        }
        return clauses is null ? null : new TagCondition(text, [.. clauses]);
    }

    /// <summary>The conditions among a card's tags, in tag order.</summary>
    public static TagCondition[] ParseAll(string[] tags)
    {
        List<TagCondition>? list = null;
        foreach (var tag in tags)
            if (Parse(tag ?? "") is { } condition) (list ??= []).Add(condition);
        return list is null ? [] : [.. list];
    }
}

using Mandate.Game;

namespace Mandate.Tools.Lint;

/// <summary>Condition tags read by the game's own reader: clauses joined by "&amp;&amp;", "&gt;" before "&lt;".</summary>
public static class Conditions
{
    public static bool IsCondition(string tag) => tag.Contains('>') || tag.Contains('<');

    public static void Check(CardRow row, string tag, IReadOnlySet<string> written, List<Finding> findings)
    {
        if (TagCondition.Parse(tag) is not { } condition) return;
        foreach (var clause in condition.Clauses)
        {
            if (!clause.Readable)
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": condition \"{clause.Text}\" has no readable number (the game logs \"parsing error at\" on every draw)"));
            else if (!float.IsFinite(clause.Threshold))
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": condition \"{clause.Text}\" compares with {Describe(clause.Threshold)}, so it {(float.IsNaN(clause.Threshold) || clause.Greater == float.IsPositiveInfinity(clause.Threshold) ? "never holds" : "always holds")}"));
            else if (!written.Contains(clause.Key))
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": condition \"{clause.Text}\" reads \"{clause.Key}\", which no table or start-up ever writes"));
        }
    }

    /// <summary>
    /// Every piece of a condition tag between "&amp;&amp;" must compare something: the game leaves out an
    /// empty piece ("budget&lt;0&amp;&amp;") or one without a sign, so the condition holds more often than written.
    /// </summary>
    public static void CheckClauses(CardRow row, string tag, List<Finding> findings)
    {
        if (!IsCondition(tag)) return;
        foreach (var piece in tag.Replace(" ", "", StringComparison.Ordinal).Split("&&"))
        {
            if (piece.Length == 0)
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": condition \"{tag}\" has an empty clause around \"&&\"; the game leaves it out"));
            else if (!IsCondition(piece))
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": condition \"{tag}\" has a clause \"{piece}\" that compares nothing; the game leaves it out"));
        }
    }

    private static string Describe(float v) => float.IsNaN(v) ? "NaN" : v > 0 ? "infinity (the number is too large for the game)" : "minus infinity (the number is too large for the game)";
}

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
            else if (!written.Contains(clause.Key))
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": condition \"{clause.Text}\" reads \"{clause.Key}\", which no table or start-up ever writes"));
        }
    }
}

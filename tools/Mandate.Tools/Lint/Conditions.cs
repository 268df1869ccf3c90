namespace Mandate.Tools.Lint;

/// <summary>Condition tags read as the draw reads them: clauses joined by "&amp;&amp;", "&gt;" before "&lt;".</summary>
public static class Conditions
{
    public static bool IsCondition(string tag) => tag.Contains('>') || tag.Contains('<');

    public static void Check(CardRow row, string tag, IReadOnlySet<string> written, List<Finding> findings)
    {
        if (!IsCondition(tag)) return;
        foreach (var clause in tag.Replace(" ", "").Split("&&"))
        {
            var sign = clause.Contains('>') ? '>' : clause.Contains('<') ? '<' : '\0';
            if (sign == '\0') continue;
            var pieces = clause.Split(sign);
            var key = pieces[0];
            var number = pieces.Length > 1 ? pieces[1] : "";
            if (!Effect.TryNumber(number, out _))
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": condition \"{clause}\" has no readable number (the game logs \"parsing error at\" on every draw)"));
            else if (!written.Contains(key))
                findings.Add(new Finding(row.File, row.Line, Severity.Error, $"card \"{row.Id}\": condition \"{clause}\" reads \"{key}\", which no table or start-up ever writes"));
        }
    }
}

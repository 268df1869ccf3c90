namespace Mandate.Tools.Lint;

public static class LintRunner
{
    /// <summary>Findings of one shape shown per file before the rest of them are only counted.</summary>
    public const int ShownPerShape = 10;

    public static int Run(string folder, TextWriter output)
    {
        var findings = Linter.Run(folder);
        foreach (var line in Lines(findings)) output.WriteLine(line);
        var errors = findings.Count(f => f.Severity == Severity.Error);
        var warnings = findings.Count - errors;
        output.WriteLine($"{errors} error{(errors == 1 ? "" : "s")}, {warnings} warning{(warnings == 1 ? "" : "s")}");
        return errors > 0 ? 1 : 0;
    }

    /// <summary>
    /// The findings as console lines, file by file: of findings alike but for what they quote, the
    /// first few and then how many more there were.
    /// </summary>
    public static IEnumerable<string> Lines(IReadOnlyList<Finding> findings)
    {
        foreach (var file in findings.GroupBy(f => f.File, StringComparer.Ordinal))
        {
            var seen = new Dictionary<(Severity, string), int>();
            foreach (var f in file)
            {
                var key = (f.Severity, FindingShape.Of(f));
                var n = seen[key] = seen.GetValueOrDefault(key) + 1;
                if (n <= ShownPerShape) yield return f.ToString();
            }
            foreach (var ((severity, shape), n) in seen.Where(kv => kv.Value > ShownPerShape))
                yield return new Finding(file.Key, 0, severity, $"{n - ShownPerShape} more like \"{shape}\" left out").ToString();
        }
    }
}

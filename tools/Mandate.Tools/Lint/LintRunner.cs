namespace Mandate.Tools.Lint;

public static class LintRunner
{
    public static int Run(string folder, TextWriter output)
    {
        var findings = Linter.Run(folder);
        foreach (var f in findings) output.WriteLine(f);
        var errors = findings.Count(f => f.Severity == Severity.Error);
        var warnings = findings.Count - errors;
        output.WriteLine($"{errors} error{(errors == 1 ? "" : "s")}, {warnings} warning{(warnings == 1 ? "" : "s")}");
        return errors > 0 ? 1 : 0;
    }
}

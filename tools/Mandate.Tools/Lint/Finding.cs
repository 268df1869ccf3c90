namespace Mandate.Tools.Lint;

/// <summary>One problem in a content folder, located by file and 1-based line (0 when it belongs to no line).</summary>
public sealed record Finding(string File, int Line, Severity Severity, string Message)
{
    public override string ToString() =>
        $"{File}:{Line}: {(Severity == Severity.Error ? "error" : "warning")}: {Message}";
}

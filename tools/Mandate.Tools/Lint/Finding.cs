namespace Mandate.Tools.Lint;

/// <summary>One problem in a content folder, located by file and 1-based line (0 when it belongs to no line).</summary>
public sealed record Finding(string File, int Line, Severity Severity, string Message)
{
    // Past this a message is cut: a cell of junk can be a whole table long.
    public const int MaxMessageLength = 300;

    /// <summary>The finding as one console line, with anything from the content that could break it escaped.</summary>
    public override string ToString() =>
        $"{ToolError.OneLine(File)}:{Line}: {(Severity == Severity.Error ? "error" : "warning")}: {Shorten(ToolError.OneLine(Message))}";

    private static string Shorten(string s) => s.Length <= MaxMessageLength ? s : s[..MaxMessageLength] + "… (" + (s.Length - MaxMessageLength) + " more characters)";
}

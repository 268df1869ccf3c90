using Mandate.Tools.Simulate;
using Mandate.Tools.Stats;
using Spectre.Console;

namespace Mandate.Tools.Compare;

/// <summary>
/// Two runs of simulate --json side by side: every figure's change, and which of them moved more
/// than chance would (their 95 % intervals do not overlap).
/// </summary>
public static class CompareRunner
{
    // A run of tables of many thousands of cards writes tens of MB: three figures a card a strategy.
    public const long FileLimit = 512L * 1024 * 1024;

    public static int Run(string oldPath, string newPath, string? report)
    {
        var fault = report is null ? null : ReportTarget.Check(report);
        if (fault is not null) return ToolError.Fail(fault);
        if (Load(oldPath, out var old) is { } oldFault) return ToolError.Fail(oldFault);
        if (Load(newPath, out var @new) is { } newFault) return ToolError.Fail(newFault);
        WideOutput.WhenRedirected();

        var changes = FigureChange.Of(old!, @new!);
        AnsiConsole.MarkupLine($"old: {Markup.Escape(Describe(oldPath, old!))}");
        AnsiConsole.MarkupLine($"new: {Markup.Escape(Describe(newPath, @new!))}");
        AnsiConsole.MarkupLine(Markup.Escape(ContentLine(old!, @new!)));
        if (Unmatched(old!, @new!) is { } unmatched) AnsiConsole.MarkupLine($"[yellow]{Markup.Escape(unmatched)}[/]");

        var table = new Table().AddColumns("strategy", "figure", "old", "new", "change", "");
        foreach (var c in Shown(changes))
            table.AddRow([.. Cells(c).Select(Markup.Escape).Select((text, i) => i == 5 && c.Changed ? $"[bold yellow]{text}[/]" : text)]);
        for (var i = 2; i < 5; i++) table.Columns[i].RightAligned();
        AnsiConsole.Write(table);
        AnsiConsole.MarkupLine(Markup.Escape(Tally(changes)));

        if (report is not null)
        {
            var written = ReportTarget.Write(report, HtmlReport.Comparison(changes, Describe(oldPath, old!), Describe(newPath, @new!), ContentLine(old!, @new!) + (Unmatched(old!, @new!) is { } u ? "; " + u : ""), Tally(changes)));
            if (written is not null) return ToolError.Fail(written);
            AnsiConsole.MarkupLine($"report written to [link]{Markup.Escape(report)}[/]");
        }
        return 0;
    }

    /// <summary>
    /// The rows worth a line: every figure of the run itself, and of the cards' figures only those
    /// that changed or that one run lacks (a card's share of games, a few hundred of them, would bury the rest).
    /// </summary>
    public static IEnumerable<FigureChange> Shown(IEnumerable<FigureChange> changes) =>
        changes.Where(c => !CardFigure.Is(c.Name) || c.Changed || c.Old is null || c.New is null);

    public static string[] Cells(FigureChange c) =>
    [
        c.Strategy,
        c.Name,
        c.Old is null ? "(not in old)" : Figures.Write(c.Old),
        c.New is null ? "(not in new)" : Figures.Write(c.New),
        c.Old is null || c.New is null ? "" : Figures.Change(c.Old, c.New),
        c.Changed ? "changed" : "",
    ];

    public static string Tally(IReadOnlyList<FigureChange> changes)
    {
        var both = changes.Count(c => c.Old is not null && c.New is not null);
        var changed = changes.Count(c => c.Changed);
        var hidden = changes.Count(c => CardFigure.Is(c.Name) && !c.Changed && c.Old is not null && c.New is not null);
        return $"{changed} of {both} figures changed beyond their 95 % intervals; {hidden} card figures within them are not listed";
    }

    private static string Describe(string path, RunFile run) =>
        $"{path}: {string.Join(", ", run.Strategies.Select(s => $"{s.Games} games {s.Name}"))}" + (run.Command.Length > 0 ? $" ({run.Command})" : "");

    /// <summary>The strategies only one run played, which are left out; null when both played the same.</summary>
    public static string? Unmatched(RunFile old, RunFile @new)
    {
        var (a, b) = (FigureChange.OnlyIn(old, @new), FigureChange.OnlyIn(@new, old));
        if (a.Count == 0 && b.Count == 0) return null;
        var parts = new List<string>();
        if (a.Count > 0) parts.Add("only the old run played " + string.Join(", ", a));
        if (b.Count > 0) parts.Add("only the new run played " + string.Join(", ", b));
        return string.Join("; ", parts) + ": left out";
    }

    private static string ContentLine(RunFile old, RunFile @new) =>
        old.Fingerprint == @new.Fingerprint ? $"same content (fingerprint {old.Fingerprint})" : $"content changed: fingerprint {old.Fingerprint} -> {@new.Fingerprint}";

    private static string? Load(string path, out RunFile? run)
    {
        run = null;
        if (!File.Exists(path)) return $"{path}: file not found";
        var bytes = ContentFile.Read(path, FileLimit);
        try
        {
            run = RunFile.Parse(System.Text.Encoding.UTF8.GetString(bytes));
            return null;
        }
        catch (FormatException e)
        {
            return $"{path}: {e.Message}";
        }
    }
}

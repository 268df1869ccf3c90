using System.Globalization;
using Mandate.Tools.Play;
using Spectre.Console;

namespace Mandate.Tools.Simulate;

public static class SimulateRunner
{
    public static int Run(string folder, int games, Strategy strategy, int seed, int threads, string? report, int maxDraws)
    {
        if (!Directory.Exists(folder))
        {
            AnsiConsole.MarkupLine($"[red]content folder not found:[/] {Markup.Escape(folder)}");
            return 2;
        }
        if (games < 1)
        {
            AnsiConsole.MarkupLine("[red]--games must be at least 1[/]");
            return 2;
        }
        SimulationSummary? summary = null;
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{games} games", maxValue: games);
                // The workers only bump a counter; the bar reads it a few times a second, so the
                // display never holds a lock the games wait on.
                var done = 0;
                var run = Task.Run(() => Simulator.Run(folder, games, strategy, seed, threads, maxDraws, () => Interlocked.Increment(ref done)));
                while (!run.Wait(100)) task.Value = Volatile.Read(ref done);
                task.Value = games;
                summary = run.Result;
            });
        Print(summary!);
        ReplayMeasure.Print(summary!, folder);
        if (report is not null)
        {
            File.WriteAllText(report, HtmlReport.Build(summary!, folder, strategy));
            AnsiConsole.MarkupLine($"report written to [link]{Markup.Escape(report)}[/]");
        }
        return summary!.Crashes > 0 ? 1 : 0;
    }

    private static void Print(SimulationSummary s)
    {
        string Pct(int n) => (n * 100.0 / Math.Max(1, s.Games.Count)).ToString("0.0", CultureInfo.InvariantCulture) + " %";
        AnsiConsole.MarkupLine($"[bold]{s.Games.Count}[/] games in {s.Elapsed.TotalSeconds:0.00} s: [bold]{s.GamesPerSecond:0}[/] games/s on {s.Threads} threads");

        var ends = new Table().AddColumns("ending", "games", "share");
        foreach (var (end, n) in s.Ends) ends.AddRow(end.ToString(), n.ToString(CultureInfo.InvariantCulture), Pct(n));
        AnsiConsole.Write(ends);

        var elections = new Table().AddColumns("election result", "games", "share");
        foreach (var (id, n) in s.ElectionResults) elections.AddRow(id, n.ToString(CultureInfo.InvariantCulture), Pct(n));
        AnsiConsole.Write(elections);

        var verdicts = new Table().AddColumns("verdict", "games", "share");
        foreach (var id in GameResult.VerdictIds) verdicts.AddRow(id, s.Verdicts.GetValueOrDefault(id).ToString(CultureInfo.InvariantCulture), Pct(s.Verdicts.GetValueOrDefault(id)));
        AnsiConsole.Write(verdicts);

        var finals = new Table().AddColumns("final", "Q1", "median", "Q3");
        foreach (var row in HtmlReport.Indicators(s)) finals.AddRow(row);
        AnsiConsole.Write(finals);

        AnsiConsole.MarkupLine($"never dealt ({s.NeverDealt.Count}): {Markup.Escape(string.Join(", ", s.NeverDealt))}");
        AnsiConsole.MarkupLine($"conditions never met ({s.ConditionsNeverMet.Count}): {Markup.Escape(string.Join(", ", s.ConditionsNeverMet))}");
        if (s.Crashes > 0) AnsiConsole.MarkupLine($"[red]{s.Crashes} games threw an exception[/]");
    }
}

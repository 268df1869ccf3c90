/*
 * Runs a batch of games for one or more strategies, prints the figures and, when asked, writes
 * them as JSON and as an HTML report. Run drives it all: it checks the arguments, has Play call
 * Simulator.Run, prints one strategy in full through Print or several side by side through
 * PrintComparison, then writes the files. Everything after the games works from the returned
 * summaries, so a run stopped early goes through the same steps with smaller counts. PrintLists
 * and PrintCrash serve both ways of printing.
 */
using Mandate.Tools.Play;
using Mandate.Engine;
using Mandate.Tools.Stats;
using Spectre.Console;

namespace Mandate.Tools.Simulate;

public static class SimulateRunner
{
    public const string JsonOption = "--json";

    /// <summary>
    /// Returns the exit code: 0 when no game threw, 1 when at least one did, and whatever
    /// ToolError.Fail gives for a bad argument or a file that could not be written. The checks are
    /// chained with ??, so the first fault found is the one reported and the later checks are not
    /// run.
    /// </summary>
    public static int Run(string folder, int games, IReadOnlyList<Strategy> strategies, int seed, int threads, string? report, int maxDraws,
        string? json = null, string commandLine = "")
    {
        // Everything that can be known wrong is checked before the first game, so no run is lost.
        var fault = ContentFolder.Check(folder)
            ?? (games < 1 ? "--games must be at least 1" : null)
            ?? (threads < 1 ? "--threads must be at least 1" : null)
            ?? HeadlessGame.CheckMaxDraws(maxDraws)
            ?? (report is null ? null : ReportTarget.Check(report))
            ?? (json is null ? null : ReportTarget.Check(json, JsonOption));
        if (fault is not null) return ToolError.Fail(fault);
        WideOutput.WhenRedirected();

        // Ctrl+C stops the run: the games played so far are summarised and reported. A second
        // Ctrl+C ends the program at once.
        using var cancel = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Read before Cancel is called. On the first press no cancellation is requested yet,
            // so e.Cancel becomes true and the process lives on; on the second it becomes false
            // and the process ends. Swapping the two lines would make the first press fatal.
            e.Cancel = !cancel.IsCancellationRequested;
            cancel.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        IReadOnlyList<SimulationSummary> summaries;
        try
        {
            summaries = Play(folder, games, strategies, seed, threads, maxDraws, cancel.Token);
        }
        finally
        {
            // Removed even when the run throws, because the handler uses a token source that is
            // disposed when this method returns. From here on Ctrl+C has its usual effect again,
            // also while the files are being written.
            Console.CancelKeyPress -= onCancel;
        }

        if (summaries.Count == 1) Print(summaries[0]);
        else PrintComparison(summaries);
        if (summaries.Any(s => s.Games < s.GamesAsked))
            AnsiConsole.MarkupLine($"[yellow]stopped after {string.Join(", ", summaries.Select(s => $"{s.Games} ({Figures.Name(s.Strategy)})"))} of {games} games[/]");
        // The JSON goes first, and a failure to write it returns at once, so the HTML report is
        // then not written either.
        if (json is not null)
        {
            var written = ReportTarget.Write(json, Record(summaries, folder, commandLine).ToJson(), JsonOption);
            if (written is not null) return ToolError.Fail(written);
            AnsiConsole.MarkupLine($"figures written to [link]{Markup.Escape(json)}[/]");
        }
        if (report is not null)
        {
            var content = Lint.Linter.Reach(folder);
            var html = summaries.Count == 1 ? HtmlReport.Build(summaries[0], folder, content) : HtmlReport.Build(summaries, folder, content);
            var written = ReportTarget.Write(report, html);
            if (written is not null) return ToolError.Fail(written);
            AnsiConsole.MarkupLine($"report written to [link]{Markup.Escape(report)}[/]");
        }
        // Crashed games change only the exit code: by now the tables are printed and the files
        // written.
        return summaries.Any(s => s.Crashes > 0) ? 1 : 0;
    }

    /// <summary>What --json writes of a run: every figure of each strategy, with the content's fingerprint and the command.</summary>
    public static RunFile Record(IReadOnlyList<SimulationSummary> summaries, string folder, string commandLine) =>
        new(commandLine, Path.GetFullPath(folder), ContentFingerprint.Of(folder),
            [.. summaries.Select(s => new RunFile.Strategy(Figures.Name(s.Strategy), s.Games, s.AllFigures()))]);

    private static IReadOnlyList<SimulationSummary> Play(string folder, int games, IReadOnlyList<Strategy> strategies, int seed, int threads, int maxDraws, CancellationToken cancel)
    {
        // Without a terminal to redraw, progress would be a stream of lines in the middle of the output.
        if (!AnsiConsole.Profile.Capabilities.Interactive)
        {
            Console.Out.WriteLine($"playing {games} games of {string.Join(", ", strategies.Select(Figures.Name))}; Ctrl+C stops and summarises");
            Console.Out.Flush();
            return Simulator.Run(folder, games, strategies, seed, threads, maxDraws, null, cancel);
        }
        IReadOnlyList<SimulationSummary>? summaries = null;
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                // Distinct is needed because ToDictionary throws on a repeated key; a strategy
                // given twice gets one bar.
                var tasks = strategies.Distinct().ToDictionary(s => s, s => ctx.AddTask($"{games} games, {Figures.Name(s)}", maxValue: games));
                // The workers only bump counters; the bars read them a few times a second, so the
                // display never holds a lock the games wait on.
                var done = new long[Enum.GetValues<Strategy>().Length];
                // Run on another thread so that this one is free to redraw. Several workers may
                // finish games of one strategy together, hence the interlocked increment. The slot
                // is the strategy's enum value, which must therefore stay below the number of
                // strategies.
                var run = Task.Run(() => Simulator.Run(folder, games, strategies, seed, threads, maxDraws, s => Interlocked.Increment(ref done[(int)s]), cancel));
                // Wait gives false after 100 ms without an end, which refreshes the bars, and true
                // once the run is over. If the run failed, Wait itself throws, with the cause
                // inside an AggregateException.
                while (!run.Wait(100))
                    foreach (var (s, task) in tasks) task.Value = Volatile.Read(ref done[(int)s]);
                // Games finished since the last refresh are not yet on the bars, so they are read
                // once more.
                foreach (var (s, task) in tasks) task.Value = Volatile.Read(ref done[(int)s]);
                summaries = run.GetAwaiter().GetResult();
            });
        // Start returns only after its callback has, so summaries is set whenever this line is
        // reached.
        return summaries!;
    }

    private static void Print(SimulationSummary s)
    {
        AnsiConsole.MarkupLine($"[bold]{s.Games}[/] games in {s.Elapsed.TotalSeconds:0.00} s: [bold]{s.GamesPerSecond:0}[/] games/s on {s.Threads} threads");

        var ends = new Table().AddColumns("ending", "games", "share");
        foreach (var (end, n) in s.Ends) ends.AddRow(end.ToString(), Figures.Count(n), Figures.Share(s, n));
        AnsiConsole.Write(ends);

        var elections = new Table().AddColumns("election result", "games", "share");
        foreach (var (id, n) in s.ElectionResults) elections.AddRow(Markup.Escape(id), Figures.Count(n), Figures.Share(s, n));
        AnsiConsole.Write(elections);

        var verdicts = new Table().AddColumns("verdict", "games", "share");
        // Goes through the fixed list of ids rather than the tally's keys, so a verdict no game
        // received still has its row, with 0 games. The election table above lists only results
        // that occurred.
        foreach (var id in GameResult.VerdictIds) verdicts.AddRow(id, Figures.Count(s.Verdicts.GetValueOrDefault(id)), Figures.Share(s, s.Verdicts.GetValueOrDefault(id)));
        AnsiConsole.Write(verdicts);

        var finals = new Table().AddColumns("final", "Q1", "median (95 % interval)", "Q3");
        foreach (var row in HtmlReport.Indicators(s)) finals.AddRow(row.Select(Markup.Escape).ToArray());
        AnsiConsole.Write(finals);

        AnsiConsole.MarkupLine($"re-elected in {Figures.Share(s, s.Reelected)} of games; yeses refused: {Markup.Escape(Figures.Write(s.RefusedPerGame))} a game");
        PrintLists(s);
        if (s.Crashes > 0) PrintCrash(s);
    }

    private static void PrintComparison(IReadOnlyList<SimulationSummary> all)
    {
        foreach (var s in all)
            AnsiConsole.MarkupLine($"{Figures.Name(s.Strategy)}: [bold]{s.Games}[/] games in {s.Elapsed.TotalSeconds:0.00} s: {s.GamesPerSecond:0} games/s on {s.Threads} threads");
        var table = new Table().AddColumns(ComparisonTable.Header(all));
        foreach (var row in ComparisonTable.Rows(all)) table.AddRow(row.Select(Markup.Escape).ToArray());
        // Starts at 1 so that the first column, the row labels, stays left-aligned.
        for (var i = 1; i < table.Columns.Count; i++) table.Columns[i].RightAligned();
        AnsiConsole.Write(table);
        foreach (var s in all)
        {
            AnsiConsole.MarkupLine($"[bold]{Figures.Name(s.Strategy)}[/]");
            PrintLists(s);
            if (s.Crashes > 0) PrintCrash(s);
        }
    }

    private static void PrintLists(SimulationSummary s)
    {
        AnsiConsole.MarkupLine($"never dealt ({s.NeverDealt.Count}): {Markup.Escape(ToolError.OneLine(string.Join(", ", s.NeverDealt)))}");
        AnsiConsole.MarkupLine($"conditions never met ({s.ConditionsNeverMet.Count}): {Markup.Escape(ToolError.OneLine(string.Join(", ", s.ConditionsNeverMet)))}");
        foreach (var line in Coverage.Lines(s)) AnsiConsole.MarkupLine(Markup.Escape(ToolError.OneLine(line)));
    }

    private static void PrintCrash(SimulationSummary s)
    {
        // Call only when s.Crashes is above 0, as both callers check: without a crash there may be
        // no first one to read.
        var first = s.Tally.FirstCrash!.Value;
        AnsiConsole.MarkupLine($"[red]{s.Crashes} games threw an exception[/]; the first, seed {first.Seed}: {Markup.Escape(ToolError.OneLine(first.Error))}");
    }
}

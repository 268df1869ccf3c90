/*
 * Runs two jobs over the clip catalog: Make renders the chosen clips under an output root, and
 * Measure reads files already in the assets folder. Both gather one ClipFigures row per clip,
 * print the rows as a table on standard output, and let Check turn faults into the exit code.
 * Progress and errors go to standard error, which keeps the table separate.
 */
using Mandate.Audio.Clips;
using Mandate.Audio.Render;

namespace Mandate.Audio;

/// <summary>The verbs of the command line; each returns the process exit code.</summary>
public static class Commands
{
    public static int Make(string outRoot, string[] only)
    {
        // Names must match exactly, case included. This runs before any rendering, so one typo
        // stops the whole run.
        var unknown = only.Where(n => Catalog.All.All(c => c.ShortName != n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown clip name(s): {string.Join(", ", unknown)}; known: {string.Join(" ", Catalog.All.Select(c => c.ShortName))}");
            return 1;
        }

        // Clips come out in catalog order, whatever order the names were given in, and a name
        // given twice renders once.
        var chosen = only.Length == 0 ? Catalog.All : Catalog.All.Where(c => only.Contains(c.ShortName)).ToList();
        var rows = new List<ClipFigures>();
        try
        {
            foreach (var source in chosen)
            {
                Console.Error.WriteLine($"rendering {source.FileName}");
                rows.Add(Renderer.Make(source, outRoot));
            }
        }
        catch (ToolMissingException e)
        {
            Console.Error.WriteLine(e.Message);
            // Code 2 sets a missing tool apart from a bad name or a failed check; rows gathered so
            // far are not printed.
            return 2;
        }

        Console.Write(Report.Table(rows));
        return Check(rows);
    }

    public static int Measure(string assetsRoot)
    {
        var rows = new List<ClipFigures>();
        var missing = new List<string>();
        foreach (var source in Catalog.All)
        {
            var path = Path.Combine(assetsRoot, source.FileName);
            if (!File.Exists(path))
            {
                missing.Add(source.FileName);
                continue;
            }

            rows.Add(Renderer.Measure(source, source.FileName, File.ReadAllBytes(path)));
        }

        Console.Write(Report.Table(rows));
        foreach (var m in missing)
        {
            Console.Error.WriteLine($"missing: {m}");
        }

        // Check runs even when files are missing, so both kinds of fault get printed.
        return Math.Max(missing.Count > 0 ? 1 : 0, Check(rows));
    }

    /// <summary>Names every file that breaks the peak limit or fails its loop join; 1 when any does.</summary>
    private static int Check(IEnumerable<ClipFigures> rows)
    {
        var faults = 0;
        foreach (var r in rows)
        {
            // A peak exactly on the limit fails too.
            if (r.PeakDb >= Mastering.PeakLimitDb)
            {
                Console.Error.WriteLine($"{r.File}: peak {r.PeakDb:0.00} dBFS is not below {Mastering.PeakLimitDb} dBFS");
                faults++;
            }

            // A null Loop does not match this pattern, so such a row skips the join test.
            if (r.Loop is { Joins: false } loop)
            {
                Console.Error.WriteLine($"{r.File}: loop join step {loop.JoinStep:0.0000} is larger than its typical step {loop.TypicalStep:0.0000}");
                faults++;
            }
        }

        return faults > 0 ? 1 : 0;
    }
}

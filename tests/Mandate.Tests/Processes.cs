/*
 * Starts a program without a shell and returns its exit code with standard output followed by
 * standard error, or -1 and a timeout message ahead of whatever was printed.
 */
using System.Diagnostics;

namespace Mandate.Tests;

/// <summary>Runs a program to its end, reading its output all along, and kills it when it overstays.</summary>
public static class Processes
{
    public static (int Code, string Output) Run(string program, IEnumerable<string> args, TimeSpan timeout,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills an unread pipe blocks and would
        // never exit.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Descendants can inherit the pipes, and one left alive would keep the reads below
            // from finishing.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, $"{program} timed out after {timeout.TotalSeconds:0} s\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

using System.Diagnostics;

namespace Mandate.Tests;

/// <summary>Runs the test-only window probe (built beside the tests) as a child process on a display.</summary>
public static class ProbeProcess
{
    /// <summary>
    /// Runs the probe beside the tests; a first argument ending in ".dll" runs that program instead.
    /// A null display runs it with no display at all.
    /// </summary>
    public static (int Code, string Output) Run(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Mandate.WindowProbe.dll");
        if (args.Length > 0 && args[0].EndsWith(".dll", StringComparison.Ordinal))
            (dll, args) = (args[0], args[1..]);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is null)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        else psi.Environment["DISPLAY"] = display;
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            return (-1, "timed out\n" + stdout);
        }
        return (p.ExitCode, stdout + stderr.Result);
    }
}

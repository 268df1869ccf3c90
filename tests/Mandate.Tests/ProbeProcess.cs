namespace Mandate.Tests;

/// <summary>Runs the test-only window probe (built beside the tests) as a child process on a display.</summary>
public static class ProbeProcess
{
    /// <summary>
    /// Longest a probe may run: a stuck one is killed and its test fails. Generous: 180 frames of
    /// software-drawn 1920x1080 took over two minutes at a load of 250.
    /// </summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(6);

    /// <summary>The probe's dll beside the tests.</summary>
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Mandate.WindowProbe.dll");

    /// <summary>
    /// Runs the probe beside the tests; a first argument ending in ".dll" runs that program instead.
    /// A null display runs it with no display at all.
    /// </summary>
    public static (int Code, string Output) Run(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var dll = Dll;
        if (args.Length > 0 && args[0].EndsWith(".dll", StringComparison.Ordinal))
            (dll, args) = (args[0], args[1..]);
        var result = ChildProcess.RunDotnet(dll, args, Limit, Environment(display, environment));
        return (result.ExitCode, result.Output);
    }

    /// <summary>The child's environment for a display (null: none at all) and extra variables.</summary>
    public static Dictionary<string, string?> Environment(string? display, IReadOnlyDictionary<string, string>? extra = null)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display };
        if (display is null) env["WAYLAND_DISPLAY"] = null;
        if (extra is not null)
            foreach (var (k, v) in extra) env[k] = v;
        return env;
    }
}

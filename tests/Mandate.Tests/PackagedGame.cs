using System.Collections;
using System.Diagnostics;

namespace Mandate.Tests;

/// <summary>
/// A packaged game started on a display of its own, driven with clicks until its log shows
/// that it got where it should.
/// </summary>
public sealed class PackagedGame : IDisposable
{
    private readonly ChildProcess _child;
    private readonly string _display;

    /// <param name="onlyEnvironment">Start with only these variables (and DISPLAY), as a player's desktop would; else the tests' own plus these.</param>
    public PackagedGame(string program, IEnumerable<string> args, string display, IReadOnlyDictionary<string, string?> environment,
        bool onlyEnvironment = false, string? workingDirectory = null)
    {
        _display = display;
        var variables = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (onlyEnvironment)
            foreach (DictionaryEntry e in Environment.GetEnvironmentVariables()) variables[(string)e.Key] = null;
        foreach (var (k, v) in environment) variables[k] = v;
        variables["DISPLAY"] = display;
        _child = ChildProcess.Start(program, args, variables, workingDirectory);
    }

    public bool HasExited => _child.HasExited;

    /// <summary>What it printed so far (standard output).</summary>
    public string Log => string.Join("\n", _child.OutputLines);

    /// <summary>
    /// Clicks the game's window about once a second, press and release back to back as a
    /// touchpad's tap sends them, until the log has the line; false when the game exits or the
    /// time runs out first.
    /// </summary>
    public bool ClickUntil(string line, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !_child.HasExited)
        {
            if (_child.WaitForLine(l => l == line, TimeSpan.FromMilliseconds(700)) is not null) return true;
            // Fails while the window is not up yet; the next round tries again.
            ChildProcess.Run("xdotool", ["search", "--onlyvisible", "--name", "^Mandate$", "mousemove", "--window", "%1", "200", "200",
                "click", "1"], TimeSpan.FromSeconds(20), new Dictionary<string, string?> { ["DISPLAY"] = _display });
        }
        return _child.WaitForLine(l => l == line, TimeSpan.Zero) is not null;
    }

    /// <summary>Asks the game to close as its window's close button does and waits for its end (killed past the time).</summary>
    public ChildResult Terminate(TimeSpan timeout)
    {
        _child.Signal(ChildProcess.SIGTERM);
        return _child.Wait(timeout);
    }

    public void Dispose() => _child.Dispose();
}

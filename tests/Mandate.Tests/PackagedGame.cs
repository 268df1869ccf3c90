using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Mandate.Tests;

/// <summary>
/// A packaged game started on a display of its own, its log read as it comes (a full pipe would
/// stall its frames), driven with held clicks until a log line shows it got where it should.
/// </summary>
public sealed class PackagedGame : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly string _display;

    public PackagedGame(ProcessStartInfo start, string display)
    {
        _display = display;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["DISPLAY"] = display;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Log => string.Join("\n", _lines);

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>
    /// Holds the main button down on the game's window for 0.3 s, once a second, until the log
    /// has the line; false when the game exits or the time runs out first.
    /// </summary>
    public bool ClickUntil(string line, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (_lines.Contains(line)) return true;
            if (_process.HasExited) return false;
            // Fails while the window is not up yet; the next round tries again.
            Processes.Run("xdotool", ["search", "--onlyvisible", "--name", "^Mandate$", "mousemove", "--window", "%1", "200", "200",
                "mousedown", "1", "sleep", "0.3", "mouseup", "1"], TimeSpan.FromSeconds(20), new Dictionary<string, string> { ["DISPLAY"] = _display });
            _process.WaitForExit(700);
        }
        return _lines.Contains(line);
    }

    /// <summary>Asks the game to close as its window's close button does; kills it when it does not within the time.</summary>
    public bool Terminate(TimeSpan timeout)
    {
        if (_process.HasExited) return true;
        Processes.Run("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(10));
        if (_process.WaitForExit(timeout))
        {
            _process.WaitForExit();
            return true;
        }
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        return false;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
    }
}

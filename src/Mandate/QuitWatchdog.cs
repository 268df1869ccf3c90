using System.Runtime.InteropServices;

namespace Mandate;

/// <summary>
/// Makes sure a request to stop ends the process even when a frame never returns (or closing the
/// window or the sound device hangs): armed by the signal or by the end of the loop, it ends the
/// process once the grace time has passed. It then only writes one line (without waiting on a
/// stuck output) and exits at once: the main thread may hold any lock, so nothing that could wait
/// on it (the window library, cleanup handlers, finalizers) runs.
/// </summary>
public sealed partial class QuitWatchdog : IDisposable
{
    private readonly TimeSpan _grace;
    private readonly Action<string> _log;
    private readonly Action<int> _end;
    private Timer? _timer;
    private volatile int _code;

    public QuitWatchdog(TimeSpan grace, Action<string> log, Action<int>? exit = null)
    {
        _grace = grace;
        _log = log;
        _end = exit ?? ExitNow;
    }

    /// <summary>Starts the grace time; only the first call counts.</summary>
    public void Arm(int exitCode, string why)
    {
        var timer = new Timer(_ => Fire(why), null, Timeout.Infinite, Timeout.Infinite);
        if (Interlocked.CompareExchange(ref _timer, timer, null) is not null)
        {
            timer.Dispose();
            return;
        }
        _code = exitCode;
        timer.Change(_grace, Timeout.InfiniteTimeSpan);
    }

    private void Fire(string why)
    {
        var line = Task.Run(() => _log("Quit: " + why + " and the game had not stopped " + _grace.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s later; ending it"));
        line.Wait(TimeSpan.FromMilliseconds(200));
        _end(_code);
    }

    public void Dispose() => Interlocked.Exchange(ref _timer, null)?.Dispose();

    private static void ExitNow(int code)
    {
        if (OperatingSystem.IsWindows()) System.Diagnostics.Process.GetCurrentProcess().Kill();
        else ExitProcess(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitProcess(int code);
}

using System.Runtime.InteropServices;

namespace Mandate;

/// <summary>
/// Makes sure a request to stop ends the process even when a frame never returns (or closing the
/// window or the sound device hangs): armed by the signal or by the end of the loop, it ends the
/// process once a grace time has passed in which the main thread made no progress (no frame
/// finished, no step of the close): a slow machine gets on with its stopping, a stuck one is
/// ended. It then only writes one line (without waiting on a stuck output) and exits at once: the
/// main thread may hold any lock, so nothing that could wait on it (the window library, cleanup
/// handlers, finalizers) runs.
/// </summary>
public sealed partial class QuitWatchdog : IDisposable
{
    private readonly TimeSpan _grace;
    private readonly Func<long> _progress;
    private readonly Action<string> _log;
    private readonly Action<int> _end;
    private Timer? _timer;
    private volatile int _code;
    private long _seen;
    private string _why = "";

    /// <param name="grace">How long the main thread may go without progress once armed.</param>
    /// <param name="progress">A count the main thread moves on with each frame and each step of its close.</param>
    public QuitWatchdog(TimeSpan grace, Func<long> progress, Action<string> log, Action<int>? exit = null)
    {
        _grace = grace;
        _progress = progress;
        _log = log;
        _end = exit ?? ExitNow;
    }

    /// <summary>Starts the grace time; only the first call counts.</summary>
    public void Arm(int exitCode, string why)
    {
        var timer = new Timer(_ => Fire(), null, Timeout.Infinite, Timeout.Infinite);
        if (Interlocked.CompareExchange(ref _timer, timer, null) is not null)
        {
            timer.Dispose();
            return;
        }
        _code = exitCode;
        _why = why;
        Volatile.Write(ref _seen, _progress());
        timer.Change(_grace, Timeout.InfiniteTimeSpan);
    }

    private void Fire()
    {
        var now = _progress();
        if (now != Volatile.Read(ref _seen))
        {
            // Moving, if slowly: look again after another grace time.
            Volatile.Write(ref _seen, now);
            try { _timer?.Change(_grace, Timeout.InfiniteTimeSpan); }
            catch (ObjectDisposedException) { }
            return;
        }
        var seconds = _grace.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        var line = Task.Run(() => _log("Quit: " + _why + " and the game has not moved on for " + seconds + " s; ending it"));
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

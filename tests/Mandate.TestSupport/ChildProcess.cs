using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Mandate.TestSupport;

/// <summary>
/// A child process whose output is read as it comes (a full pipe would stall it), whose lines can be
/// waited for, and which is killed with everything it started when it outlives its time limit or the
/// test, so a stuck child fails a test instead of hanging the run.
/// </summary>
public sealed partial class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly object _gate = new();
    private readonly List<string> _lines = [];
    private readonly System.Text.StringBuilder _stderr = new();
    private readonly TaskCompletionSource _stdoutEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _stderrEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _killed;

    private ChildProcess(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.RedirectStandardInput = false;
        psi.UseShellExecute = false;
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) =>
        {
            lock (_gate)
            {
                if (e.Data is null) _stdoutEnded.TrySetResult();
                else _lines.Add(e.Data);
                Monitor.PulseAll(_gate);
            }
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            lock (_gate)
            {
                if (e.Data is null) _stderrEnded.TrySetResult();
                else _stderr.Append(e.Data).Append('\n');
            }
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>
    /// Starts a program. Environment entries with a null value are removed from the child's
    /// environment (DISPLAY = null: no display at all).
    /// </summary>
    public static ChildProcess Start(string program, IEnumerable<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        return new ChildProcess(psi);
    }

    /// <summary>Starts a .NET program (its dll) with the same host that runs the tests.</summary>
    public static ChildProcess StartDotnet(string dll, IEnumerable<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null) =>
        Start(DotnetHost, [dll, .. args], environment, workingDirectory);

    /// <summary>Runs a program to its end, or kills it once the time limit has passed.</summary>
    public static ChildResult Run(string program, IEnumerable<string> args, TimeSpan limit,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        using var child = Start(program, args, environment, workingDirectory);
        return child.Wait(limit);
    }

    /// <summary>Runs a .NET program (its dll) to its end, or kills it once the time limit has passed.</summary>
    public static ChildResult RunDotnet(string dll, IEnumerable<string> args, TimeSpan limit,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        using var child = StartDotnet(dll, args, environment, workingDirectory);
        return child.Wait(limit);
    }

    /// <summary>The dotnet host of this test run (the SDK names it while testing), else the one on the path.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    /// <summary>The lines of standard output so far.</summary>
    public IReadOnlyList<string> OutputLines
    {
        get { lock (_gate) return [.. _lines]; }
    }

    /// <summary>How many lines of standard output have come so far.</summary>
    public int LineCount
    {
        get { lock (_gate) return _lines.Count; }
    }

    /// <summary>
    /// Waits for a line of standard output that matches, from line <paramref name="from"/> on (those
    /// already printed included); null when the time ran out or the output ended first.
    /// </summary>
    public string? WaitForLine(Func<string, bool> match, TimeSpan limit, int from = 0)
    {
        var deadline = Stopwatch.StartNew();
        var seen = from;
        lock (_gate)
        {
            while (true)
            {
                for (; seen < _lines.Count; seen++)
                    if (match(_lines[seen])) return _lines[seen];
                if (_stdoutEnded.Task.IsCompleted) return null;
                var left = limit - deadline.Elapsed;
                if (left <= TimeSpan.Zero) return null;
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Whether the process ended within the time (it is left running if not).</summary>
    public bool WaitForExit(TimeSpan limit) => _process.WaitForExit(limit);

    /// <summary>
    /// Waits for the process to end and its output to be read; past the limit it is killed with
    /// every process it started, and the result says so.
    /// </summary>
    public ChildResult Wait(TimeSpan limit)
    {
        var timedOut = !_process.WaitForExit(limit);
        if (timedOut) Kill();
        // A grandchild that inherited the pipes can keep them open: do not wait for it long.
        Task.WaitAll([_stdoutEnded.Task, _stderrEnded.Task], TimeSpan.FromSeconds(timedOut ? 2 : 10));
        _process.WaitForExit(TimeSpan.FromSeconds(5));
        lock (_gate)
            return new ChildResult(timedOut || !_process.HasExited ? -1 : _process.ExitCode, timedOut, [.. _lines], _stderr.ToString());
    }

    /// <summary>Sends a signal (SIGTERM is 15) the way a window manager or a shell would.</summary>
    public void Signal(int signal)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            throw new PlatformNotSupportedException("signals are sent on Linux and macOS only");
        if (_process.HasExited) return;
        if (SendSignal(_process.Id, signal) != 0)
            throw new InvalidOperationException("kill(" + _process.Id + ", " + signal + ") failed: errno " + Marshal.GetLastPInvokeError());
    }

    public const int SIGTERM = 15, SIGINT = 2;

    /// <summary>Kills the process and every process it started.</summary>
    public void Kill()
    {
        if (_killed) return;
        _killed = true;
        try { _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // already gone
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.WaitForExit(TimeSpan.FromSeconds(5));
        _process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);
}

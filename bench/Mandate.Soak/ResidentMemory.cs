using System.Globalization;

namespace Mandate.Soak;

/// <summary>
/// The process's resident memory from /proc/self/status, and a thread that samples it every 20 ms
/// so that a short peak is seen with the moment and scene it came in.
/// </summary>
public sealed class ResidentMemory : IDisposable
{
    private readonly Thread _thread;
    private volatile bool _stop;

    public ResidentMemory(Func<string> where)
    {
        _thread = new Thread(() =>
        {
            while (!_stop)
            {
                var rss = Now();
                if (rss > HighestSampled)
                {
                    HighestSampled = rss;
                    HighestWhere = where();
                }
                Thread.Sleep(20);
            }
        }) { IsBackground = true, Name = "memory sampler" };
        _thread.Start();
    }

    public long HighestSampled { get; private set; }
    public string HighestWhere { get; private set; } = "";

    public void Dispose() => _stop = true;

    /// <summary>Resident now (VmRSS), in bytes.</summary>
    public static long Now() => Field("VmRSS:");

    /// <summary>The most resident the process has been (VmHWM), in bytes.</summary>
    public static long Peak() => Field("VmHWM:");

    private static long Field(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(name, StringComparison.Ordinal))
                return long.Parse(line[name.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    public static string MiB(long bytes) => (bytes / 1048576.0).ToString("F0", CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Runtime.InteropServices;

namespace Mandate;

/// <summary>
/// The process's limit on address space (ulimit -v). The window's OpenGL driver reserves a great
/// deal of it (Mesa's software renderer some 6 GB), and below that it fails inside the driver,
/// where the game cannot catch it: the game says so first, in one line, then tries.
/// </summary>
public static partial class AddressSpace
{
    /// <summary>Below this the window may not open: under 5.7 GB it did not with Mesa's software renderer (Xvfb, 1920x1080).</summary>
    public const long Enough = 6L * 1024 * 1024 * 1024;

    /// <summary>The limit in bytes; null when there is none (or it cannot be read).</summary>
    public static long? Limit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        try
        {
            var limit = new ulong[2];
            if (getrlimit(OperatingSystem.IsMacOS() ? 5 : 9, limit) != 0) return null;
            // RLIM_INFINITY is all ones on Linux and 2^63 - 1 on macOS.
            return limit[0] >= long.MaxValue ? null : (long)limit[0];
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The line to log for a limit, or null when there is no limit or it is enough.</summary>
    public static string? Warning(long? limit) => limit is { } l && l < Enough
        ? "Memory: this process may reserve only " + (l / (1024.0 * 1024 * 1024)).ToString("0.0", CultureInfo.InvariantCulture)
          + " GB of address space (ulimit -v); the window's graphics driver may need about " + (Enough / (1024 * 1024 * 1024)).ToString(CultureInfo.InvariantCulture)
          + " GB, and the game may fail to start"
        : null;

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int getrlimit(int resource, [Out] ulong[] limit);
}

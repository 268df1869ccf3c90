using System.Runtime.InteropServices;

namespace Mandate.TestSupport;

/// <summary>Files that are not plain files, for tests that content readers never wait on them.</summary>
public static partial class UnixFiles
{
    /// <summary>Makes a named pipe: opening it for reading waits until a writer comes.</summary>
    public static void MakeFifo(string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        if (mkfifo(path, Convert.ToUInt32("644", 8)) != 0)
            throw new IOException("mkfifo " + path + " failed: errno " + Marshal.GetLastPInvokeError());
    }

    /// <summary>
    /// Lets go of whoever is stuck opening the pipe for reading (a writer comes and goes at once);
    /// with nobody stuck it returns at once too.
    /// </summary>
    public static void Release(string fifo)
    {
        const int writeOnly = 1;
        var nonBlocking = OperatingSystemNonBlock;
        var fd = open(fifo, writeOnly | nonBlocking);
        if (fd >= 0) close(fd);
    }

    private static int OperatingSystemNonBlock => OperatingSystem.IsMacOS() ? 0x4 : 0x800;

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}

using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Mandate.Engine;

/// <summary>
/// Whether a path (its links followed) is a plain file: opening a named pipe blocks until someone
/// writes to it, a device may never end, and neither is content. Asked before any content file is opened.
/// </summary>
public static partial class RegularFile
{
    private const int FileTypeMask = 0xF000, RegularType = 0x8000;

    public static bool Is(string path)
    {
        if (OperatingSystem.IsLinux()) return Mode(LinuxMode, path) is { } m && (m & FileTypeMask) == RegularType;
        if (OperatingSystem.IsMacOS()) return Mode(MacMode, path) is { } m && (m & FileTypeMask) == RegularType;
        // Windows has no pipes or devices in the file system's folders.
        return File.Exists(path);
    }

    private static int? Mode(Func<string, byte[], int?> stat, string path)
    {
        try
        {
            return stat(path, new byte[512]);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without the call: fall back to what .NET can tell, a file that is not a folder.
            return File.Exists(path) ? RegularType : null;
        }
    }

    // statx's layout is the same on every Linux architecture: the mode is the 16 bits at byte 28.
    private static int? LinuxMode(string path, byte[] buffer) =>
        statx(AtCurrentDirectory, path, 0, StatxType, buffer) == 0 ? BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28)) : null;

    // Darwin's 64-bit stat: a 32-bit device number, then the 16-bit mode.
    private static int? MacMode(string path, byte[] buffer) =>
        stat(path, buffer) == 0 ? BitConverter.ToUInt16(buffer, 4) : null;

    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 1;

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int stat(string path, byte[] buffer);
}

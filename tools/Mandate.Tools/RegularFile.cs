using System.Runtime.InteropServices;

namespace Mandate.Tools;

/// <summary>
/// The tools open only regular files: opening a named pipe waits for a writer that never comes, and
/// a device can be endless. Linux tells the kind of file by stat; elsewhere every file counts as regular.
/// </summary>
public static partial class RegularFile
{
    private const uint TypeMask = 0xF000;
    private const uint Regular = 0x8000;

    public const string NotRegular = "not a regular file (a named pipe or a device); it is not read";

    /// <summary>True for an existing regular file, or a link to one.</summary>
    public static bool Is(string path)
    {
        if (!File.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        // Where st_mode lies in struct stat on the 64-bit Linux ABIs.
        var offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 or Architecture.LoongArch64 or Architecture.RiscV64 => 16,
            _ => -1,
        };
        if (offset < 0) return true;
        var buffer = new byte[256];
        if (Stat(path, buffer) != 0) return false;
        return (BitConverter.ToUInt32(buffer, offset) & TypeMask) == Regular;
    }

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="limit"/> bytes; throws
    /// <see cref="UnreadableFileException"/> with the reason otherwise.
    /// </summary>
    public static byte[] Read(string path, long limit)
    {
        if (!Is(path)) throw new UnreadableFileException(path, NotRegular);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > limit) throw TooLarge(path, limit);
            // The length may lie (files under /proc say 0), so the limit is kept while reading.
            using var memory = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (memory.Length + n > limit) throw TooLarge(path, limit);
                memory.Write(chunk, 0, n);
            }
            return memory.ToArray();
        }
        catch (UnauthorizedAccessException)
        {
            throw new UnreadableFileException(path, "cannot be read: permission denied");
        }
        catch (IOException e) when (e is not UnreadableFileException)
        {
            throw new UnreadableFileException(path, "cannot be read: " + e.Message);
        }
    }

    private static UnreadableFileException TooLarge(string path, long limit) => new(path, $"larger than {limit / (1024 * 1024)} MB; it is not read");

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] buffer);
}

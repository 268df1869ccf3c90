using System.Text;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// Whole-file writes that never leave a half-written file: a temporary file beside the target,
/// flushed to disk, then renamed over it. A link to a file (dotfiles kept elsewhere) is written
/// through: the file it points to is replaced, and the link stays.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// A temporary file older than this is left from a write that never finished (the process was
    /// killed during it); a younger one may be another copy of the game's write under way.
    /// </summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    public static void Write(string path, string text)
    {
        var full = Path.GetFullPath(path);
        var target = WritePlace(full);
        var folder = Path.GetDirectoryName(target)!;
        // A link's own folder is not made: its target is somewhere the player chose.
        if (target == full) Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, TempPrefix(target) + Guid.NewGuid().ToString("N")[..8] + TempSuffix);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                KeepMode(target, temp);
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Where a write of the path lands: the file a link points to, when that is a regular file or
    /// not there yet in a folder that is; otherwise the path itself (a link to a device, to a
    /// folder or in a loop is replaced like any other garbled file).
    /// </summary>
    public static string WritePlace(string path)
    {
        var full = Path.GetFullPath(path);
        FileSystemInfo? link;
        try
        {
            link = File.ResolveLinkTarget(full, returnFinalTarget: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return full;
        }
        if (link is null) return full;
        var target = link.FullName;
        if (RegularFile.Is(target)) return target;
        var exists = File.Exists(target) || Directory.Exists(target);
        return !exists && Directory.Exists(Path.GetDirectoryName(target)) ? target : full;
    }

    /// <summary>
    /// Deletes the temporary files that writes of the path left when they were cut short (older
    /// than <see cref="StaleAfter"/>); never throws. The names deleted are returned.
    /// </summary>
    public static List<string> RemoveStale(string path, DateTime nowUtc)
    {
        var removed = new List<string>();
        try
        {
            var target = WritePlace(path);
            var folder = Path.GetDirectoryName(target)!;
            if (!Directory.Exists(folder)) return removed;
            var prefix = TempPrefix(target);
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var name = Path.GetFileName(file);
                if (!IsTempName(name, prefix) || nowUtc - File.GetLastWriteTimeUtc(file) < StaleAfter) continue;
                if (TryDelete(file)) removed.Add(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    private const string TempSuffix = ".tmp";

    private static string TempPrefix(string target) => "." + Path.GetFileName(target) + ".";

    private static bool IsTempName(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - TempSuffix.Length);
        return middle.Length == 8 && !middle.ContainsAnyExcept("0123456789abcdef");
    }

    // The file replaced keeps its permissions (a record kept private stays private).
    private static void KeepMode(string target, string temp)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.Exists(target)) File.SetUnixFileMode(temp, File.GetUnixFileMode(target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

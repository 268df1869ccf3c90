using System.Security.Cryptography;
using System.Text;

namespace Mandate.Engine;

/// <summary>
/// A short, stable name for what a content folder holds: the text of its tables (the .csv files at
/// its top) and the names of its pictures and sounds. Two folders with the same tables and the
/// same picture and sound names have the same fingerprint on any machine, whatever the order the
/// file system lists them in, the line ends an editor wrote or a byte order mark; a changed cell,
/// a table or picture added or renamed gives another. A picture's pixels or a sound's samples do not
/// count: the rules and the runs of a simulation never depend on them.
/// </summary>
public static class ContentFingerprint
{
    /// <summary>Hex digits kept of the hash: 64 bits tell any two versions of one game's content apart.</summary>
    public const int Length = 16;

    /// <summary>A table larger than this is fingerprinted by its size alone; the game does not read it either.</summary>
    public const long TableLimit = 64L * 1024 * 1024;

    private static readonly string[] MediaExtensions = [".png", ".wav", ".ogg"];

    public static string Of(string contentRoot)
    {
        var root = Path.GetFullPath(contentRoot);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(root))
        {
            foreach (var (name, path) in Files(root, root, SearchOption.TopDirectoryOnly).Where(f => f.Name.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)))
            {
                var bytes = TableBytes(path);
                Add(hash, $"table {name} {bytes.Length}");
                hash.AppendData(bytes);
            }
            foreach (var (name, _) in Files(root, root, SearchOption.AllDirectories)
                .Where(f => f.Name.Contains('/') && MediaExtensions.Any(e => f.Name.EndsWith(e, StringComparison.OrdinalIgnoreCase))))
                Add(hash, "file " + name);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..Length];
    }

    // Regular files inside the root by their path from it, '/' between folders, in ordinal order.
    private static IEnumerable<(string Name, string Path)> Files(string root, string folder, SearchOption search)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = search == SearchOption.AllDirectories, IgnoreInaccessible = true, AttributesToSkip = 0 };
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(folder, "*", options)
            .Where(p => RegularFile.Is(p) && Inside(prefix, p))
            .Select(p => (Name: Path.GetRelativePath(root, p).Replace(Path.DirectorySeparatorChar, '/'), Path: p))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
    }

    // A link that leads out of the folder is no content of it: the game refuses it as a missing file.
    private static bool Inside(string prefix, string path)
    {
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
            return Path.GetFullPath(target).StartsWith(prefix, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static byte[] TableBytes(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > TableLimit) return Encoding.UTF8.GetBytes("too large " + info.Length);
            var text = File.ReadAllText(path);
            // As the game reads it: the byte order mark decides the decoding and is no text, and a
            // Windows line end is a line end.
            return Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Encoding.UTF8.GetBytes("unreadable");
        }
    }

    // Each piece ends with a byte no name holds, so "a" + "bc" never hashes as "ab" + "c".
    private static void Add(IncrementalHash hash, string piece)
    {
        hash.AppendData(Encoding.UTF8.GetBytes(piece));
        hash.AppendData([0]);
    }
}

namespace Mandate.Tools.Lint;

/// <summary>
/// The files under one folder of the content, walked as the game can reach them: a link is
/// followed only when where it really leads (every link on the way resolved) is inside the content
/// root, and each real folder is walked once, under the shortest path that reaches it. Links that
/// lead out, and out again back in, made a plain recursive walk exponential; here every link that
/// leads out is named once and the walk ends with the folders.
/// </summary>
public sealed class ContentWalk
{
    // As the kernel's own limit on links followed in one path.
    private const int MaxLinkHops = 40;

    private ContentWalk(List<string> files, List<string> linksOut)
    {
        Files = files;
        LinksOut = linksOut;
    }

    /// <summary>Full paths of the files whose name ends with one of the extensions (any letter case), in ordinal order.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>Full paths (as walked) of the links that lead out of the content root, in ordinal order.</summary>
    public IReadOnlyList<string> LinksOut { get; }

    public const string LinkOutMessage = "a link that leads out of the content folder; the game reads nothing through it";

    public static ContentWalk Run(string root, string folder, params string[] extensions)
    {
        var files = new List<string>();
        var linksOut = new List<string>();
        var realRoot = RealPath(root);
        var start = Path.Combine(root, folder);
        if (realRoot is null || !Directory.Exists(start)) return new ContentWalk(files, linksOut);
        var realStart = RealPath(start);
        if (realStart is null) return new ContentWalk(files, linksOut);
        if (!IsUnder(realStart, realRoot))
        {
            linksOut.Add(start);
            return new ContentWalk(files, linksOut);
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<(string Path, string Real)>();
        queue.Enqueue((start, realStart));
        var options = new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = 0, RecurseSubdirectories = false };
        while (queue.TryDequeue(out var dir))
        {
            if (!seen.Add(dir.Real)) continue;
            List<FileSystemInfo> entries;
            try
            {
                entries = [.. new DirectoryInfo(dir.Path).EnumerateFileSystemInfos("*", options).OrderBy(e => e.Name, StringComparer.Ordinal)];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var entry in entries)
            {
                var path = Path.Combine(dir.Path, entry.Name);
                var isLink = entry.LinkTarget is not null;
                // A link resolves from the folder it really lies in.
                var real = isLink ? RealPath(Path.Combine(dir.Real, entry.Name)) : Path.Combine(dir.Real, entry.Name);
                if (real is null) continue; // a dangling link or a loop of links: a missing file to the game
                if (isLink && !IsUnder(real, realRoot))
                {
                    linksOut.Add(path);
                    continue;
                }
                if (Directory.Exists(real)) queue.Enqueue((path, real));
                else if (extensions.Any(e => entry.Name.EndsWith(e, StringComparison.OrdinalIgnoreCase))) files.Add(path);
            }
        }
        files.Sort(StringComparer.Ordinal);
        linksOut.Sort(StringComparer.Ordinal);
        return new ContentWalk(files, linksOut);
    }

    /// <summary>The path with every link on it resolved, or null when a link dangles or the links loop.</summary>
    public static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var result = Path.GetPathRoot(full)!;
        var rest = new LinkedList<string>(Split(full[result.Length..]));
        var hops = 0;
        while (rest.First is { } first)
        {
            var name = first.Value;
            rest.RemoveFirst();
            if (name == ".") continue;
            if (name == "..")
            {
                result = Path.GetDirectoryName(result) ?? result;
                continue;
            }
            var next = Path.Combine(result, name);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            if (target is null)
            {
                if (rest.Count > 0 && !Directory.Exists(next)) return null;
                result = next;
                continue;
            }
            if (++hops > MaxLinkHops) return null;
            if (Path.IsPathRooted(target)) result = Path.GetPathRoot(target)!;
            var parts = Split(Path.IsPathRooted(target) ? target[Path.GetPathRoot(target)!.Length..] : target);
            for (var i = parts.Length - 1; i >= 0; i--) rest.AddFirst(parts[i]);
        }
        return File.Exists(result) || Directory.Exists(result) ? result : null;
    }

    private static string[] Split(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static bool IsUnder(string real, string realRoot)
    {
        var prefix = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        return real == realRoot || real.StartsWith(prefix, StringComparison.Ordinal);
    }
}

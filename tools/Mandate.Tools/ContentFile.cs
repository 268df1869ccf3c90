namespace Mandate.Tools;

/// <summary>
/// How the tools read a content file of their own: only a regular file (the engine's
/// <see cref="Mandate.Engine.RegularFile"/> tells, without opening it: a named pipe would wait for
/// a writer that never comes, a device can be endless), and only up to a size.
/// </summary>
public static class ContentFile
{
    public const string NotRegular = "not a regular file (a named pipe or a device); it is not read";

    /// <summary>True for an existing regular file, or a link to one.</summary>
    public static bool IsRegular(string path) => Mandate.Engine.RegularFile.Is(path);

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="limit"/> bytes; throws
    /// <see cref="UnreadableFileException"/> with the reason otherwise.
    /// </summary>
    public static byte[] Read(string path, long limit)
    {
        if (!IsRegular(path)) throw new UnreadableFileException(path, NotRegular);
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
}

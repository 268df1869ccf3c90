using System.Text.Json;
using System.Text.Json.Nodes;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// Reading and writing the player's small JSON files (settings, records). Neither throws for a
/// fault of the file or its folder: each caller logs in its own words and carries on.
/// </summary>
public static class PlayerJsonFile
{
    /// <summary>
    /// The largest file read. Ours stay far below it (a record of every ending ever made is a few
    /// kilobytes); anything larger is not one of ours, and reading it could take the game's memory.
    /// </summary>
    public const int SizeLimit = 4 * 1024 * 1024;

    public const string NotRegular = "not a regular file (a named pipe or a device)";
    public static readonly string TooLarge = $"larger than {SizeLimit / (1024 * 1024)} MB";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    // A key given twice is not one value or the other: the file is garbled.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// Reads the object in the file. <paramref name="document"/> is that object when the state is
    /// <see cref="JsonFileState.Read"/>, empty otherwise; <paramref name="problem"/> is the reader's
    /// or parser's message for an unreadable or garbled file, empty otherwise. Only a regular file
    /// of at most <see cref="SizeLimit"/> bytes is read: a named pipe would wait for a writer, a
    /// device or a huge file would fill the memory.
    /// </summary>
    public static JsonFileState Read(string path, out JsonObject document, out string problem)
    {
        document = [];
        problem = "";
        // Something that exists but is no plain file (a pipe, a device, a link to one) is not opened.
        if (!RegularFile.Is(path) && File.Exists(path))
        {
            problem = NotRegular;
            return JsonFileState.Garbled;
        }
        string text;
        try
        {
            if (ReadCapped(path) is not { } capped)
            {
                problem = TooLarge;
                return JsonFileState.Garbled;
            }
            text = capped;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return JsonFileState.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return JsonFileState.Unreadable;
        }
        try
        {
            document = JsonNode.Parse(text, documentOptions: Strict) as JsonObject ?? throw new JsonException("not an object");
            CheckText(document);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            document = [];
            problem = e.Message;
            return JsonFileState.Garbled;
        }
        return JsonFileState.Read;
    }

    // The text of the file, or null when it holds more than the limit (its length may lie: files under /proc say 0).
    private static string? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > SizeLimit) return null;
        var buffer = new byte[Math.Min(SizeLimit + 1L, Math.Max(4096L, stream.CanSeek ? stream.Length + 1 : 0))];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > SizeLimit) return null;
                Array.Resize(ref buffer, (int)Math.Min(SizeLimit + 1L, buffer.Length * 2L));
            }
            var n = stream.Read(buffer, length, buffer.Length - length);
            if (n == 0) break;
            length += n;
            if (length > SizeLimit) return null;
        }
        // As File.ReadAllText reads: a byte-order mark says the encoding, UTF-8 otherwise.
        using var reader = new StreamReader(new MemoryStream(buffer, 0, length), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    // Every name and string decoded once, so a lone surrogate escape ("\ud800") fails here and not
    // in whoever reads the value later.
    private static void CheckText(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, value) in o) CheckText(value);
                break;
            case JsonArray a:
                foreach (var item in a) CheckText(item);
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                v.GetValue<string>();
                break;
        }
    }

    /// <summary>Writes the object indented, atomically; false with the reason when the folder refuses.</summary>
    public static bool TryWrite(string path, JsonObject document, out string problem)
    {
        problem = "";
        try
        {
            AtomicFile.Write(path, document.ToJsonString(Indented) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}

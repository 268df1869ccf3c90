using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mandate.Game;

/// <summary>
/// Reading and writing the player's small JSON files (settings, records). Neither throws for a
/// fault of the file or its folder: each caller logs in its own words and carries on.
/// </summary>
public static class PlayerJsonFile
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Reads the object in the file. <paramref name="document"/> is that object when the state is
    /// <see cref="JsonFileState.Read"/>, empty otherwise; <paramref name="problem"/> is the reader's
    /// or parser's message for an unreadable or garbled file, empty otherwise.
    /// </summary>
    public static JsonFileState Read(string path, out JsonObject document, out string problem)
    {
        document = [];
        problem = "";
        string text;
        try
        {
            text = File.ReadAllText(path);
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
            document = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return JsonFileState.Garbled;
        }
        return JsonFileState.Read;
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

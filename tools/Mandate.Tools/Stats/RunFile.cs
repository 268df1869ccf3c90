/*
 * Carries a run's figures from one process to another: ToJson writes them as indented JSON and
 * Parse rebuilds the record, which FigureChange.Of then matches by strategy and name. The two
 * methods share property names and kind words as plain literals, so a change in one needs the same
 * change in the other. Parse goes through small readers that check the JSON type of a property
 * before taking its value. Whatever they refuse ends as a FormatException naming the property.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mandate.Tools.Stats;

/// <summary>
/// A run's figures as JSON, for compare: what was played (content folder, its fingerprint, the
/// command line) and, per strategy, every figure with its count and interval.
/// </summary>
public sealed record RunFile(string Command, string Content, string Fingerprint, IReadOnlyList<RunFile.Strategy> Strategies)
{
    /// <summary>
    /// Parse refuses a higher number than this and accepts a lower one, so raise it only for a
    /// change that older readers would misread.
    /// </summary>
    public const int Format = 1;

    /// <summary>One strategy's games and figures, in the order simulate listed them.</summary>
    public sealed record Strategy(string Name, long Games, IReadOnlyList<Figure> Figures);

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteString("command", Command);
            json.WriteString("content", Content);
            json.WriteString("fingerprint", Fingerprint);
            json.WriteStartArray("strategies");
            foreach (var s in Strategies)
            {
                json.WriteStartObject();
                json.WriteString("strategy", s.Name);
                json.WriteNumber("games", s.Games);
                json.WriteStartArray("figures");
                foreach (var f in s.Figures)
                {
                    json.WriteStartObject();
                    json.WriteString("name", f.Name);
                    // The enum member's name in lower case is what Parse switches on: renaming a
                    // FigureKind member changes the file, and Parse then refuses it.
                    json.WriteString("kind", f.Kind.ToString().ToLowerInvariant());
                    Number(json, "value", f.Value);
                    Number(json, "low", f.Interval.Low);
                    Number(json, "high", f.Interval.High);
                    json.WriteNumber("count", f.Count);
                    json.WriteNumber("of", f.Of);
                    // Left out when true; Parse takes a missing "exact" as true.
                    if (!f.Exact) json.WriteBoolean("exact", false);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // Read only after the inner using has disposed the writer, which flushes its last buffered
        // bytes into the stream.
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    // JSON has no NaN: a figure of no games is null.
    private static void Number(Utf8JsonWriter json, string name, double v)
    {
        // An infinity becomes null too. A share of 0 out of 0 has NaN for value, low and high, is
        // written as three nulls and comes back as NaN.
        if (double.IsFinite(v)) json.WriteNumber(name, v);
        else json.WriteNull(name);
    }

    /// <summary>The run written in a file; throws <see cref="FormatException"/> with what is wrong in it.</summary>
    public static RunFile Parse(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new FormatException("not JSON: " + e.Message); }
        // The elements read the document's memory, so every string and number is copied out before
        // it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("strategies", out var strategies) || strategies.ValueKind != JsonValueKind.Array)
                throw new FormatException("not a file written by simulate --json (no \"strategies\")");
            // A file without "format" passes, as does 1; 2 is refused, and so is the text "1".
            if (root.TryGetProperty("format", out var format) && (format.ValueKind != JsonValueKind.Number || format.GetInt32() > Format))
                throw new FormatException($"written in format {format}, newer than this tool reads ({Format})");
            var list = new List<Strategy>();
            foreach (var s in strategies.EnumerateArray())
            {
                var figures = new List<Figure>();
                foreach (var f in Array(s, "figures").EnumerateArray())
                {
                    // Read first, since Text also proves that f is an object, which Double and the
                    // "exact" lookup below rely on.
                    var kind = Text(f, "kind") switch
                    {
                        "share" => FigureKind.Share,
                        // Files written before the quartiles joined the medians called them "median".
                        "quantile" or "median" => FigureKind.Quantile,
                        "mean" => FigureKind.Mean,
                        var other => throw new FormatException($"figure kind \"{other}\" is none of share, quantile, mean"),
                    };
                    figures.Add(new Figure(Text(f, "name"), kind, Double(f, "value"), new Interval(Double(f, "low"), Double(f, "high")),
                        Long(f, "count"), Long(f, "of"), !f.TryGetProperty("exact", out var exact) || exact.ValueKind != JsonValueKind.False));
                }
                list.Add(new Strategy(Text(s, "strategy"), Long(s, "games"), figures));
            }
            return new RunFile(Optional(root, "command"), Optional(root, "content"), Optional(root, "fingerprint"), list);
        }
    }

    private static JsonElement Array(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v : throw new FormatException($"\"{name}\" is missing or not a list");

    private static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"\"{name}\" is missing or not text");

    /// <summary>
    /// Has no object check of its own: Parse calls it only on the root, already checked. A missing
    /// or non-text value gives an empty string, as these only describe the run.
    /// </summary>
    private static string Optional(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// Null gives NaN, a missing property throws. An interval with a NaN bound is unknown and
    /// overlaps everything, so such a figure never counts as changed.
    /// </summary>
    private static double Double(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) throw new FormatException($"\"{name}\" is missing");
        if (v.ValueKind == JsonValueKind.Null) return double.NaN;
        return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw new FormatException($"\"{name}\" is not a number");
    }

    /// <summary>
    /// TryGetInt64 turns down 2.5 and numbers beyond 64 bits, so counts are never rounded or cut.
    /// </summary>
    private static long Long(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) return n;
        throw new FormatException($"\"{name}\" is missing or not a whole number");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Content} ({Fingerprint})");
}

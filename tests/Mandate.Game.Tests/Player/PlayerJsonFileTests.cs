/*
 * Tests PlayerJsonFile against real files in a temporary folder: Read must report one of four
 * states without throwing, and TryWrite must either save or give a reason. Each read case sets up
 * the path from a short string and then checks state, message and document together.
 */
using System.Text.Json.Nodes;

namespace Mandate.Game.Tests.Player;

/// <summary>The player's small JSON files: a missing, an unreadable and a garbled file are told apart.</summary>
public sealed class PlayerJsonFileTests : IDisposable
{
    private readonly PlayerFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The last column says whether a problem text is due. A missing file is normal and gives none;
    /// an empty file is garbled, not missing, since it exists but holds no JSON object.
    /// </summary>
    public static TheoryData<string, JsonFileState, bool> Cases => new()
    {
        // what stands at the path: "file:TEXT", "folder" (a folder where the file should be), or nothing
        { "", JsonFileState.Missing, false },
        { "missing-folder", JsonFileState.Missing, false },
        { "folder", JsonFileState.Unreadable, true },
        { "file:{ \"a\": 1, ", JsonFileState.Garbled, true },
        { "file:[1, 2]", JsonFileState.Garbled, true },
        { "file:", JsonFileState.Garbled, true },
        { "file:{ \"a\": 1 }", JsonFileState.Read, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reading_tells_what_stands_at_the_path(string setup, JsonFileState expected, bool saysWhy)
    {
        // The empty setup matches no branch below, so nothing is created at this path.
        var path = _folder.File("f.json");
        if (setup == "missing-folder") path = Path.Combine(_folder.Path, "gone", "f.json");
        else if (setup == "folder") Directory.CreateDirectory(path);
        else if (setup.StartsWith("file:", StringComparison.Ordinal)) File.WriteAllText(path, setup["file:".Length..]);

        var state = PlayerJsonFile.Read(path, out var document, out var problem);

        Assert.Equal(expected, state);
        Assert.Equal(saysWhy, problem.Length > 0);
        // The document can be used after a failed read too: it is then an empty object, not null.
        Assert.Equal(expected == JsonFileState.Read ? 1 : 0, document.Count);
    }

    [Fact]
    public void A_written_object_reads_back_whole_and_a_refusing_folder_gives_the_reason()
    {
        var path = _folder.File("f.json");
        var written = new JsonObject { ["seen"] = new JsonArray((JsonNode?)JsonValue.Create("x")), ["n"] = 3 };
        Assert.True(PlayerJsonFile.TryWrite(path, written, out var none));
        Assert.Equal("", none);
        Assert.Equal(JsonFileState.Read, PlayerJsonFile.Read(path, out var back, out _));
        // Compares by value, so the nested array and the number must both survive the round trip.
        Assert.True(JsonNode.DeepEquals(written, back));

        // a folder in the file's place cannot be replaced by a rename
        var blocked = _folder.File("blocked.json");
        Directory.CreateDirectory(blocked);
        Assert.False(PlayerJsonFile.TryWrite(blocked, written, out var why));
        Assert.NotEqual("", why);
    }
}

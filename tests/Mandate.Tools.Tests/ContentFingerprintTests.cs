/*
 * Checks which changes to a content folder alter the result of ContentFingerprint.Of. Each theory
 * row starts from two fixture folders written from the same defaults, edits only the second as the
 * row's name says, then compares whether the fingerprints differ with the flag in the row. The
 * test framework builds a new instance per row, so no edit carries over to the next one.
 */
using Mandate.Engine;

namespace Mandate.Tools.Tests;

/// <summary>The content fingerprint: what changes it and what must not.</summary>
public sealed class ContentFingerprintTests : IDisposable
{
    private readonly FixtureFolder _a = new();
    private readonly FixtureFolder _b = new();

    public ContentFingerprintTests()
    {
        _a.Write();
        _b.Write();
    }

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
    }

    public static TheoryData<string, bool> Edits => new()
    {
        // what is done to the second folder, whether the fingerprint must change
        { "nothing", false },
        { "Windows line ends", false },
        { "a byte order mark", false },
        { "other pixels in a portrait", false },
        { "a file that is no picture or sound", false },
        { "a named pipe beside the tables", false },
        { "a changed cell", true },
        { "a renamed portrait", true },
        { "a new sound", true },
        { "a new table", true },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Only_what_the_game_reads_changes_the_fingerprint(string edit, bool changes)
    {
        var root = _b.Root;
        var misc = Path.Combine(root, "misc-cards.csv");
        // There is no default case: "nothing" relies on that to leave the folder as written, and a
        // misspelt name would do the same.
        switch (edit)
        {
            case "Windows line ends": File.WriteAllText(misc, File.ReadAllText(misc).Replace("\n", "\r\n", StringComparison.Ordinal)); break;
            case "a byte order mark": File.WriteAllText(misc, File.ReadAllText(misc), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true)); break;
            case "other pixels in a portrait": File.WriteAllBytes(Path.Combine(root, "Characters", "chief.png"), PngImage.Solid(2, 2, (1, 2, 3, 255))); break;
            case "a file that is no picture or sound": File.WriteAllText(Path.Combine(root, "Characters", "notes.txt"), "sketches"); break;
            case "a named pipe beside the tables":
                // Opening a pipe that has no writer blocks the reader, so the fingerprint has to
                // pass over this one despite its .csv name.
                Assert.Equal(0, ChildProcess.Run("mkfifo", [Path.Combine(root, "pipe.csv")], TimeSpan.FromSeconds(30)).ExitCode);
                break;
            // Only the row of the card "end" holds this text, so exactly one cell changes.
            case "a changed cell": File.WriteAllText(misc, File.ReadAllText(misc).Replace("Fixed card end", "Fixed card the end", StringComparison.Ordinal)); break;
            case "a renamed portrait": File.Move(Path.Combine(root, "Characters", "whip.png"), Path.Combine(root, "Characters", "whip2.png")); break;
            case "a new sound": File.Copy(Path.Combine(root, "Sounds", "chief.wav"), Path.Combine(root, "Sounds", "extra.wav")); break;
            case "a new table": File.WriteAllText(Path.Combine(root, "extra-cards.csv"), FixtureFolder.Header + "\n"); break;
        }
        var a = ContentFingerprint.Of(_a.Root);
        Assert.Matches("^[0-9a-f]{16}$", a);
        // An untouched folder must give the same value twice, or a difference from the second
        // folder would prove nothing.
        Assert.Equal(a, ContentFingerprint.Of(_a.Root));
        Assert.Equal(changes, a != ContentFingerprint.Of(root));
    }
}

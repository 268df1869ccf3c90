/*
 * Checks which assets folder ContentRoot.Find chooses by building small directory trees on disk
 * and searching from a program folder inside them. Each case lists its tree as one space-separated
 * string, which the test creates under a temporary directory before making the one call. xunit
 * constructs the class anew for each case, so trees never mix, and Dispose removes the tree
 * afterwards.
 */
namespace Mandate.Tests;

public sealed class ContentRootTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mandate-root-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Folders end in "/", other paths are files; the program's folder is searched from, the answer is expected.
    [Theory]
    [InlineData("beside the program first", "repo/Mandate.slnx repo/assets/ repo/src/bin/assets/", "repo/src/bin", "repo/src/bin/assets")]
    [InlineData("the repository's when none beside", "repo/Mandate.slnx repo/assets/ repo/src/bin/Release/", "repo/src/bin/Release", "repo/assets")]
    [InlineData("none anywhere", "repo/Mandate.slnx repo/bin/", "repo/bin", null)]
    [InlineData("the app bundle's resources", "Mandate.app/Contents/MacOS/ Mandate.app/Contents/Resources/assets/", "Mandate.app/Contents/MacOS", "Mandate.app/Contents/Resources/assets")]
    [InlineData("the app bundle's, from the path with its last slash", "Mandate.app/Contents/MacOS/ Mandate.app/Contents/Resources/assets/", "Mandate.app/Contents/MacOS/", "Mandate.app/Contents/Resources/assets")]
    [InlineData("beside the program inside a bundle too", "A.app/Contents/MacOS/assets/ A.app/Contents/Resources/assets/", "A.app/Contents/MacOS", "A.app/Contents/MacOS/assets")]
    [InlineData("a MacOS folder outside a bundle has no resources", "x/MacOS/ x/Resources/assets/", "x/MacOS", null)]
    [InlineData("a bundle without resources falls back to the repository", "repo/Mandate.slnx repo/assets/ repo/Mandate.app/Contents/MacOS/", "repo/Mandate.app/Contents/MacOS", "repo/assets")]
    public void Finds_the_assets_folder(string what, string layout, string program, string? expected)
    {
        foreach (var path in layout.Split(' '))
        {
            var full = Path.Combine(_dir, path);
            if (path.EndsWith('/')) Directory.CreateDirectory(full);
            else
            {
                // WriteAllText does not create folders, so the parent comes first;
                // "repo/Mandate.slnx" makes "repo" and then an empty file in it.
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, "");
            }
        }
        var found = ContentRoot.Find(Path.Combine(_dir, program));
        // A null expectation has to stay null, since Path.Combine throws on it. Paths are compared
        // as text, so an answer with a trailing slash or an unresolved ".." fails even when it
        // names the right folder.
        Assert.True(found == (expected is null ? null : Path.Combine(_dir, expected)), $"{what}: found {found}");
    }
}

namespace Mandate.TestSupport;

/// <summary>The checkout the tests run from, found by its solution file above the test binaries.</summary>
public static class Repository
{
    private static readonly Lazy<string> FoundRoot = new(() => Find(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("Mandate.slnx not found above " + AppContext.BaseDirectory + ": tests must run inside the repository"));

    public static string Root => FoundRoot.Value;

    /// <summary>The committed content folder.</summary>
    public static string Assets => Path.Combine(Root, "assets");

    /// <summary>The folder holding Mandate.slnx at or above <paramref name="start"/>, or null.</summary>
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Mandate.slnx"))) return dir.FullName;
        return null;
    }
}

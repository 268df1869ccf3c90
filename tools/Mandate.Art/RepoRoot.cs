namespace Mandate.Art;

public static class RepoRoot
{
    /// <summary>The nearest folder at or above start that holds the repository's Directory.Packages.props.</summary>
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Packages.props"))) return dir.FullName;
        return null;
    }
}

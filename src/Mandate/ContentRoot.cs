namespace Mandate;

/// <summary>Where the game's assets/ folder is: beside the program, or in the repository it was built from.</summary>
public static class ContentRoot
{
    public const string FolderName = "assets";

    /// <summary>The first existing candidate folder, or null when there is none.</summary>
    public static string? Find(string baseDirectory)
    {
        var beside = Path.Combine(baseDirectory, FolderName);
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(baseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Mandate.slnx"))) continue;
            var assets = Path.Combine(dir.FullName, FolderName);
            return Directory.Exists(assets) ? assets : null;
        }
        return null;
    }
}

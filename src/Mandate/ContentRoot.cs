namespace Mandate;

/// <summary>
/// Where the game's assets/ folder is: beside the program, in the resources of the macOS app bundle
/// the program is in, or in the repository it was built from.
/// </summary>
public static class ContentRoot
{
    public const string FolderName = "assets";

    /// <summary>The first existing candidate folder, or null when there is none.</summary>
    public static string? Find(string baseDirectory)
    {
        var beside = Path.Combine(baseDirectory, FolderName);
        if (Directory.Exists(beside)) return beside;
        // Mandate.app/Contents/MacOS/Mandate reads Mandate.app/Contents/Resources/assets.
        var program = new DirectoryInfo(baseDirectory);
        if (program is { Name: "MacOS", Parent: { Name: "Contents" } contents })
        {
            var resources = Path.Combine(contents.FullName, "Resources", FolderName);
            if (Directory.Exists(resources)) return resources;
        }
        for (var dir = program; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Mandate.slnx"))) continue;
            var assets = Path.Combine(dir.FullName, FolderName);
            return Directory.Exists(assets) ? assets : null;
        }
        return null;
    }
}

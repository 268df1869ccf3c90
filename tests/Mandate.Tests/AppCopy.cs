namespace Mandate.Tests;

/// <summary>
/// The app and the window probe copied to a folder of their own, away from the repository, so
/// that an assets folder written beside them is the content the game finds. Deleted on dispose.
/// </summary>
public sealed class AppCopy : IDisposable
{
    public AppCopy()
    {
        var from = AppContext.BaseDirectory;
        foreach (var f in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(f);
            if (name.StartsWith("Mandate.", StringComparison.Ordinal) || name == "Raylib-cs.dll")
                File.Copy(f, Path.Combine(Folder, name));
        }
        var natives = Path.Combine(from, "runtimes", "linux-x64", "native");
        var to = Directory.CreateDirectory(Path.Combine(Folder, "runtimes", "linux-x64", "native")).FullName;
        foreach (var f in Directory.GetFiles(natives)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("mandate-app-").FullName;

    /// <summary>Where the game looks for its content: assets/ beside the program.</summary>
    public string Assets => Path.Combine(Folder, "assets");

    public string Probe => Path.Combine(Folder, "Mandate.WindowProbe.dll");

    /// <summary>Copies the repository's content beside the program.</summary>
    public void CopyShippedContent()
    {
        foreach (var f in Directory.GetFiles(Repository.Assets, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Assets, Path.GetRelativePath(Repository.Assets, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests;

/// <summary>
/// A throw-away content folder with a play controller in a headless engine. The controller's start
/// runs only when a frame is stepped, so readers and operations can be called on it directly.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder(params (string Name, string Text)[] tables)
    {
        Parent = Path.Combine(Path.GetTempPath(), "mandate-tests", Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Parent, "content");
        Directory.CreateDirectory(Root);
        foreach (var (name, text) in tables) WriteTable(name, text);
        Host = new HeadlessHost(Root, seed: 7);
        Host.LoadScene(s => Main = s.CreateObject("Main").AddComponent<Main>());
    }

    /// <summary>The folder that holds the content root, for files that must stay outside it.</summary>
    public string Parent { get; }
    public string Root { get; }
    public HeadlessHost Host { get; }
    public Main Main { get; private set; } = null!;
    public IReadOnlyList<string> Log => Host.LogLines;

    public void WriteTable(string name, string text) => File.WriteAllText(Path.Combine(Root, name + ".csv"), text);

    /// <summary>A file that holds only a PNG header of the given size: enough for the headless backend.</summary>
    public static void WritePng(string path, int width = 4, int height = 4)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngImage.HeaderOnly(width, height));
    }

    /// <summary>A silent mono WAV of a tenth of a second.</summary>
    public static void WriteWav(string path) => WavFixture.Write(path, 0.1);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Parent, recursive: true); } catch (IOException) { }
    }
}

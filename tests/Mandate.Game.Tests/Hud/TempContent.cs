/*
 * Sets up a uniquely named content folder under the system's temporary path, so tests running side
 * by side do not meet. The constructor writes the sounds, tests add tables and pictures below
 * Root, and Dispose removes the whole tree.
 */
namespace Mandate.Game.Tests.Hud;

/// <summary>A throwaway content folder with the sounds a scene asks for, as short silent WAV files.</summary>
public sealed class TempContent : IDisposable
{
    public static readonly string[] SceneSounds =
    [
        "swoosh", "slam", "click", "switchClick", "quitClick", "titleSound", "newCard", "cardFall", "yesFX", "noFX",
        "gridFX", "electionWinFX", "electionLoseFX", "music1", "music2", "gameOverSound",
    ];

    public TempContent(params string[] sounds)
    {
        Root = Path.Combine(Path.GetTempPath(), "mandate-hud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Audio"));
        // Names passed in replace the default list and do not add to it: new TempContent("click")
        // writes click.wav alone.
        foreach (var s in sounds.Length == 0 ? SceneSounds : sounds) WriteWav(Path.Combine(Root, "Audio", s + ".wav"), 0.25);
    }

    public string Root { get; }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        // Creates missing subfolders, so a relative path may contain folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    // A valid 1x1 PNG: enough for a picture to exist.
    private static readonly byte[] Png = PngImage.Solid(1, 1, (90, 120, 200, 255));

    public void WritePng(string name)
    {
        var path = Path.Combine(Root, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png);
    }

    public static void WriteWav(string path, double seconds, int rate = 22050) => WavFixture.Write(path, seconds, rate: rate);

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so the folder is then left
        // behind. Other kinds of exception still come through.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

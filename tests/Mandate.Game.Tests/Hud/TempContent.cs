using System.Text;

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
        foreach (var s in sounds.Length == 0 ? SceneSounds : sounds) WriteWav(Path.Combine(Root, "Audio", s + ".wav"), 0.25);
    }

    public string Root { get; }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    // A valid 1x1 PNG: enough for a picture to exist.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    public void WritePng(string name)
    {
        var path = Path.Combine(Root, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png);
    }

    public static void WriteWav(string path, double seconds, int rate = 22050)
    {
        var samples = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(path), Encoding.ASCII);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (var i = 0; i < samples; i++) w.Write((short)0);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

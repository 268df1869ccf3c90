namespace Mandate.Engine.Tests;

/// <summary>
/// A temporary folder holding a content root "content" and, beside it, files that must never be
/// reachable through the root. Deleted on dispose.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Outer = Path.Combine(Path.GetTempPath(), "mandate-test-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Outer, "content");
        Directory.CreateDirectory(Path.Combine(Root, "Icons"));
        Directory.CreateDirectory(Path.Combine(Root, "Sounds"));
        File.WriteAllText(Path.Combine(Outer, "secret.txt"), "outside");
        File.WriteAllText(Path.Combine(Outer, "contentx.txt"), "sibling with the root's name as prefix");
        File.WriteAllText(Path.Combine(Root, "voters.csv"), "id,name");
        File.WriteAllText(Path.Combine(Root, "notes.txt"), "hello");
        File.WriteAllBytes(Path.Combine(Root, "Icons", "yes.png"), Png(64, 32));
        File.WriteAllText(Path.Combine(Root, "Icons", "broken.png"), "not a picture");
        File.WriteAllBytes(Path.Combine(Root, "Sounds", "chime.wav"), Wav(seconds: 0.5f, channels: 2, rate: 22050));
        File.WriteAllText(Path.Combine(Root, "Sounds", "broken.wav"), "RIFF but not really");
    }

    public string Outer { get; }
    public string Root { get; }

    /// <summary>The header of a PNG of the given size (enough for the headless backend).</summary>
    public static byte[] Png(int w, int h)
        => PngImage.HeaderOnly(w, h);

    /// <summary>A silent 16-bit PCM WAV, with an extra chunk before "fmt " as some tools write.</summary>
    public static byte[] Wav(float seconds, int channels, int rate) =>
        WavFixture.Pcm16(seconds, channels, rate, chunkBeforeFormat: true);

    public void Dispose()
    {
        try { Directory.Delete(Outer, recursive: true); }
        catch (IOException) { }
    }
}

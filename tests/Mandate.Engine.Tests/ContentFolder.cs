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
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    /// <summary>A silent 16-bit PCM WAV, with an extra chunk before "fmt " as some tools write.</summary>
    public static byte[] Wav(float seconds, int channels, int rate)
    {
        var byteRate = rate * channels * 2;
        var data = (int)(seconds * byteRate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(4 + 8 + 3 + 1 + 8 + 16 + 8 + data); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0); // odd size: padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(byteRate);
        w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
        w.Flush();
        return ms.ToArray();
    }

    public void Dispose()
    {
        try { Directory.Delete(Outer, recursive: true); }
        catch (IOException) { }
    }
}

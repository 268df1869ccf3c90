namespace Mandate.TestSupport;

/// <summary>16-bit PCM WAV files made in code.</summary>
public static class WavFixture
{
    /// <summary>
    /// A WAV of <paramref name="sample"/>(frame, channel) values (silence when null). With
    /// <paramref name="chunkBeforeFormat"/> an odd-sized LIST chunk comes first, as some tools write.
    /// </summary>
    public static byte[] Pcm16(double seconds, int channels = 1, int rate = 8000, Func<int, int, short>? sample = null, bool chunkBeforeFormat = false)
    {
        var frames = (int)Math.Round(seconds * rate);
        var data = frames * channels * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var list = chunkBeforeFormat ? 8 + 3 + 1 : 0;
        w.Write("RIFF"u8); w.Write(4 + list + 8 + 16 + 8 + data); w.Write("WAVE"u8);
        if (chunkBeforeFormat) { w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(rate * channels * 2);
        w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        for (var f = 0; f < frames; f++)
            for (var c = 0; c < channels; c++)
                w.Write(sample?.Invoke(f, c) ?? 0);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// A WAV whose header claims <paramref name="dataBytes"/> of samples in the given format, made
    /// <paramref name="fileBytes"/> long without writing them (a sparse file: gigabytes cost nothing).
    /// </summary>
    public static void WriteClaiming(string path, int channels, int rate, int bits, long dataBytes, long fileBytes)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        using (var w = new BinaryWriter(f, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            var blockAlign = channels * bits / 8;
            w.Write("RIFF"u8); w.Write((uint)Math.Min(uint.MaxValue, 36 + dataBytes)); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(rate * blockAlign);
            w.Write((short)blockAlign); w.Write((short)bits);
            w.Write("data"u8); w.Write((uint)Math.Min(uint.MaxValue, dataBytes));
        }
        f.SetLength(fileBytes);
    }

    public static void Write(string path, double seconds, int channels = 1, int rate = 8000)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Pcm16(seconds, channels, rate));
    }
}

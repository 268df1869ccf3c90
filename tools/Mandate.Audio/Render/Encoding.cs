using Mandate.Audio.Clips;
using Mandate.Audio.Synth;

namespace Mandate.Audio.Render;

/// <summary>Turns a mastered clip into the bytes that get committed.</summary>
public static class Encoding
{
    /// <summary>oggenc picks a random stream serial unless told one: a fixed one keeps renders byte-identical.</summary>
    private const string Serial = "20260";

    public static byte[] Encode(ClipSource source, AudioClip clip) => source.Extension switch
    {
        ".wav" => WavFile.Encode16(clip),
        ".ogg" => EncodeOgg(clip),
        _ => throw new ArgumentException($"no encoder for {source.Extension}", nameof(source)),
    };

    public static AudioClip Decode(string fileName, byte[] bytes) => Path.GetExtension(fileName) switch
    {
        ".wav" => WavFile.Decode(bytes),
        ".ogg" => OggFile.Decode(bytes),
        var other => throw new InvalidDataException($"{fileName}: unknown sound format '{other}'"),
    };

    /// <summary>
    /// Vorbis can overshoot the source's peaks by a fraction of a dB: if the decoded file crosses
    /// the limit, encode again a little quieter.
    /// </summary>
    private static byte[] EncodeOgg(AudioClip clip)
    {
        var gain = 1.0;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var bytes = RunOggenc(Scaled(clip, gain));
            var peak = Mastering.ToDb(OggFile.Decode(bytes).Peak());
            if (peak < Mastering.PeakLimitDb - 0.1)
            {
                return bytes;
            }

            gain *= Mastering.FromDb(Mastering.PeakLimitDb - 0.2 - peak);
        }

        throw new InvalidOperationException("encoded file keeps peaking over the limit");
    }

    private static AudioClip Scaled(AudioClip clip, double gain)
        => gain == 1.0 ? clip : new AudioClip(clip.SampleRate, clip.Channels.Select(c => c.Select(s => (float)(s * gain)).ToArray()).ToArray());

    private static byte[] RunOggenc(AudioClip clip)
    {
        var dir = Directory.CreateTempSubdirectory("mandate-audio-");
        try
        {
            var wav = Path.Combine(dir.FullName, "in.wav");
            var ogg = Path.Combine(dir.FullName, "out.ogg");
            File.WriteAllBytes(wav, WavFile.Encode16(clip));
            ExternalTool.Run("oggenc", "-Q", "-q", "4", "-s", Serial, "-o", ogg, wav);
            return File.ReadAllBytes(ogg);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

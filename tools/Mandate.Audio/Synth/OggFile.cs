using NVorbis;

namespace Mandate.Audio.Synth;

/// <summary>Decodes Ogg Vorbis to samples, for measuring and for comparing encodes.</summary>
public static class OggFile
{
    public static AudioClip Decode(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        var channels = reader.Channels;
        var interleaved = new List<float>();
        var chunk = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            for (var i = 0; i < read; i++)
            {
                interleaved.Add(chunk[i]);
            }
        }

        // The last page's granule position says where the stream ends; some streams decode a block past it.
        var frames = (int)Math.Min(interleaved.Count / channels, reader.TotalSamples);
        var result = new float[channels][];
        for (var c = 0; c < channels; c++)
        {
            result[c] = new float[frames];
            for (var i = 0; i < frames; i++)
            {
                result[c][i] = interleaved[i * channels + c];
            }
        }

        return new AudioClip(reader.SampleRate, result);
    }
}

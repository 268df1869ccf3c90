/*
 * Turns an audio clip into the bytes of a WAV file and back, working in memory so that callers do
 * the file reading and writing. Encoding lays down a fixed 44-byte header and then the samples,
 * interleaved frame by frame. Decoding walks the chunks in the order they stand, remembers the
 * layout given by the format chunk, and hands the data chunk to a helper that splits it into one
 * float array per channel. Both directions take 32768 as full scale for 16-bit samples, so that
 * number must change in both or in neither.
 */
using System.Buffers.Binary;
using System.Text;

namespace Mandate.Audio.Synth;

/// <summary>RIFF WAVE: writes 16-bit PCM, reads 16-bit PCM and 32-bit float.</summary>
public static class WavFile
{
    public static byte[] Encode16(AudioClip clip)
    {
        var channels = clip.Channels.Length;
        var frames = clip.Length;
        // Two bytes a sample: 1000 stereo frames give 4000 data bytes and a file of 4044. The RIFF
        // size at offset 4 is then 4036, because it leaves out the first eight bytes.
        var dataBytes = frames * channels * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        // The fmt body is 16 bytes long, which puts the data chunk's header at 36 and the first
        // sample at 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var pos = 44;
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[pos..], ToPcm16(clip.Channels[c][i]));
                pos += 2;
            }
        }

        return bytes;
    }

    /// <summary>Scaled by 32768 like the decoder, so a round trip keeps the level; +1.0 clips one step short.</summary>
    public static short ToPcm16(float s) => (short)Math.Clamp(Math.Round(s * 32768.0), -32768, 32767);

    public static AudioClip Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 12 || Encoding.ASCII.GetString(span[..4]) != "RIFF" || Encoding.ASCII.GetString(span[8..12]) != "WAVE")
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        var pos = 12;
        // A chunk header takes eight bytes, so a shorter remainder at the end is ignored.
        while (pos + 8 <= span.Length)
        {
            var id = Encoding.ASCII.GetString(span.Slice(pos, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            var body = pos + 8;
            if (size < 0 || body + size > span.Length)
            {
                // Some writers leave the data size unset when streaming: take what is there.
                size = span.Length - body;
            }

            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 24)..]);
                }
            }
            else if (id == "data")
            {
                // The samples cannot be split up without the layout, so fmt has to come first.
                // Decoding returns at the first data chunk and leaves later chunks unread.
                if (channels <= 0 || rate <= 0)
                {
                    throw new InvalidDataException("data chunk before a valid fmt chunk");
                }

                return DecodeData(span.Slice(body, size), format, channels, rate, bits);
            }

            // Chunks start at even offsets: a body of 5 bytes is followed by a pad byte that its
            // size does not count.
            pos = body + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }

    private static AudioClip DecodeData(ReadOnlySpan<byte> data, int format, int channels, int rate, int bits)
    {
        // Stereo at 16 bits gives 2 * 16 / 8 = 4 bytes a frame, with the second channel 2 bytes
        // in.
        var frameBytes = channels * bits / 8;
        if (frameBytes <= 0)
        {
            throw new InvalidDataException($"unsupported sample layout ({bits} bits)");
        }

        // Integer division drops a cut-off last frame: 10 bytes at 4 a frame give 2 frames.
        var frames = data.Length / frameBytes;
        var result = new float[channels][];
        for (var c = 0; c < channels; c++)
        {
            result[c] = new float[frames];
        }

        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                var at = data[(i * frameBytes + c * bits / 8)..];
                // PCM -32768 becomes -1.0 and 32767 lands just under 1.0; float samples are passed
                // on unscaled, so they may lie outside that range.
                result[c][i] = (format, bits) switch
                {
                    (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                    (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(at),
                    _ => throw new InvalidDataException($"unsupported WAV format {format} with {bits} bits"),
                };
            }
        }

        return new AudioClip(rate, result);
    }
}

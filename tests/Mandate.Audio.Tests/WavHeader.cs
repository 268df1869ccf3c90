/*
 * Walks the chunks of a WAV file from byte 12, keeps the format fields and returns at the data
 * chunk. Broken structure fails the calling test through assertions.
 */
using System.Buffers.Binary;
using System.Text;

namespace Mandate.Audio.Tests;

/// <summary>Reads a WAV file's format and length from its chunks, independently of the tool's decoder.</summary>
internal sealed record WavHeader(int Format, int Channels, int SampleRate, int Bits, int DataBytes)
{
    /// <summary>
    /// The cast comes first to avoid integer division. Stereo 16-bit at 44100 Hz uses 4 bytes per
    /// frame, so 176400 bytes last 1 second.
    /// </summary>
    public double Seconds => (double)DataBytes / (Channels * Bits / 8) / SampleRate;

    public static WavHeader Read(byte[] bytes)
    {
        Assert.True(bytes.Length >= 12, "file shorter than a RIFF header");
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        // The RIFF size leaves out its own 8-byte header, so a file with an unset size fails here.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        int format = 0, channels = 0, rate = 0, bits = 0;
        for (var pos = 12; pos + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = bytes.AsSpan(pos + 8);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                Assert.True(pos + 8 + size <= bytes.Length, "data chunk runs past the end of the file");
                // The walk stops here, so a format chunk placed after the data would leave these
                // fields at 0.
                return new WavHeader(format, channels, rate, bits, size);
            }

            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }

        throw new Xunit.Sdk.XunitException("no data chunk");
    }
}

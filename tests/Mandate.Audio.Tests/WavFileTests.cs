/*
 * Encodes small clips to 16-bit WAV and decodes them again, checking samples, channel order,
 * clipping and the refusal of other data. WavHeader reads the format fields separately, so an
 * error shared by encoder and decoder would still show there.
 */
using System.Buffers.Binary;
using Mandate.Audio.Synth;

namespace Mandate.Audio.Tests;

public class WavFileTests
{
    [Fact]
    public void Stereo_round_trips_within_one_step_and_keeps_the_channel_order()
    {
        var left = new[] { 0f, 0.5f, -0.5f, 0.999f, -1f };
        var right = new[] { 0.25f, 0f, 0f, 0f, 0.1f };
        var bytes = WavFile.Encode16(new AudioClip(22050, [left, right]));

        var header = WavHeader.Read(bytes);
        Assert.Equal((1, 2, 22050, 16), (header.Format, header.Channels, header.SampleRate, header.Bits));

        var back = WavFile.Decode(bytes);
        Assert.Equal(22050, back.SampleRate);
        for (var i = 0; i < left.Length; i++)
        {
            Assert.Equal(left[i], back.Channels[0][i], 1.0 / 32767);
            Assert.Equal(right[i], back.Channels[1][i], 1.0 / 32767);
        }
    }

    [Fact]
    public void Out_of_range_samples_are_clipped_not_wrapped()
    {
        // Wrapping would flip an overloud peak to the opposite sign. The limits differ because
        // 16-bit samples reach one step further below zero.
        Assert.Equal(32767, WavFile.ToPcm16(1.5f));
        Assert.Equal(-32768, WavFile.ToPcm16(-2f));
    }

    [Fact]
    public void A_streamed_file_with_an_unset_data_size_reads_to_the_end()
    {
        var bytes = WavFile.Encode16(AudioClip.Mono(8000, [0.1f, 0.2f, 0.3f]));
        // Byte 40 holds the data size: 12 bytes of RIFF header, 24 of format chunk and 4 of chunk
        // name come before it.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), -1);
        Assert.Equal(3, WavFile.Decode(bytes).Length);
    }

    /// <summary>
    /// The second text has both RIFF markers but no chunks, so it gets past a check of the markers
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("not audio at all")]
    [InlineData("RIFF....WAVE")]
    public void Files_that_are_not_pcm_wave_are_refused_with_a_reason(string text)
    {
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(System.Text.Encoding.ASCII.GetBytes(text)));
    }
}

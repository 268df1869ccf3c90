/*
 * Checks that SoundHeader.Read gets a sound's length and channel count from Ogg Vorbis and WAV
 * files, and gives null for what it can't read. Ogg samples come from the Fixtures folder beside
 * the test assembly, and the other files are written into a temporary content folder.
 */
namespace Mandate.Engine.Tests;

public sealed class SoundHeaderTests : IDisposable
{
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    [Theory]
    // Tones made with sox and oggenc; lengths as soxi reports them.
    [InlineData("tone-mono-1.25s.ogg", 1.25f, 1)]
    [InlineData("tone-stereo-0.3s.ogg", 0.3f, 2)]
    public void Ogg_vorbis_lengths_and_channels_come_from_the_headers(string file, float seconds, int channels)
    {
        var h = SoundHeader.Read(Fixture(file));
        Assert.NotNull(h);
        Assert.Equal(seconds, h.Value.Seconds, 3);
        Assert.Equal(channels, h.Value.Channels);
    }

    [Fact]
    public void A_wav_length_skips_other_chunks_and_a_truncated_data_chunk_counts_what_is_there()
    {
        var path = Path.Combine(_folder.Root, "cut.wav");
        var full = ContentFolder.Wav(seconds: 1f, channels: 1, rate: 8000);
        // One second of mono at 8000 samples a second, where 8000 bytes are half the samples, so
        // 16,000 bytes make a second. The 8000 left give 0.5 s, whatever size the chunk header
        // still claims.
        File.WriteAllBytes(path, full[..^8000]); // half the samples missing
        var h = SoundHeader.Read(path);
        Assert.NotNull(h);
        Assert.Equal(0.5f, h.Value.Seconds, 3);
        Assert.Equal(1, h.Value.Channels);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F' })]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 0 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    public void Files_that_are_no_readable_sound_give_null(byte[] bytes)
    {
        var path = Path.Combine(_folder.Root, "bad.snd");
        File.WriteAllBytes(path, bytes);
        Assert.Null(SoundHeader.Read(path));
        // A file that doesn't exist gives the same null as an unreadable one, not an exception.
        Assert.Null(SoundHeader.Read(Path.Combine(_folder.Root, "absent.wav")));
    }
}

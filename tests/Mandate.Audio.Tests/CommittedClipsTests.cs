/*
 * Checks the committed sound files for presence, shape, level and agreement with the code that
 * renders them. GameClips is the central table: theories run over it directly, or over the subsets
 * that Names picks from it, and Catalog must list the same names. Locate turns a name into the one
 * file that holds it. Lengths and channels are read from the file headers by WavShape and
 * VorbisShape, then compared with the decoded audio, so an error in the decoder can't confirm
 * itself.
 */
using Mandate.Audio.Clips;
using Mandate.Audio.Render;
using Mandate.Audio.Synth;
using NVorbis;

namespace Mandate.Audio.Tests;

/// <summary>The committed sound files the game loads: present, decodable, of the right shape and level.</summary>
public class CommittedClipsTests
{
    /// <summary>
    /// About 0.89 of full scale. The peak must stay strictly below it.
    /// </summary>
    private const double PeakLimitDb = -1.0;

    /// <summary>Every name the game asks for (Audio/ from the scenes, Sounds/ from the characters table), channels and length bounds in seconds.</summary>
    public static TheoryData<string, int, double, double> GameClips => new()
    {
        { "Audio/newCard", 1, 0.15, 0.8 },
        { "Audio/cardFall", 1, 0.1, 0.8 },
        { "Audio/yesFX", 1, 0.1, 1.0 },
        { "Audio/noFX", 1, 0.1, 1.0 },
        { "Audio/gridFX", 1, 0.5, 2.5 },
        { "Audio/electionWinFX", 1, 1.0, 4.0 },
        { "Audio/electionLoseFX", 1, 1.0, 4.0 },
        { "Audio/swoosh", 1, 0.3, 1.2 },
        { "Audio/slam", 1, 0.2, 1.2 },
        { "Audio/click", 1, 0.03, 0.3 },
        { "Audio/switchClick", 1, 0.03, 0.3 },
        { "Audio/quitClick", 1, 0.03, 0.3 },
        { "Audio/titleSound", 1, 1.0, 4.5 },
        { "Audio/music1", 2, 45, 90 },
        { "Audio/music2", 2, 45, 90 },
        { "Audio/gameOverSound", 2, 45, 90 },
        { "Sounds/chief", 1, 0.5, 5 },
        { "Sounds/treasurer", 1, 0.5, 5 },
        { "Sounds/doctor", 1, 0.5, 5 },
        { "Sounds/envoy", 1, 0.5, 5 },
        { "Sounds/general", 1, 0.5, 5 },
        { "Sounds/organizer", 1, 0.5, 5 },
        { "Sounds/attorney", 1, 0.5, 5 },
        { "Sounds/border", 1, 0.5, 5 },
        { "Sounds/press", 1, 0.5, 5 },
        { "Sounds/whip", 1, 0.5, 5 },
        { "Sounds/lobbyist", 1, 0.5, 5 },
        { "Sounds/vp", 1, 0.5, 5 },
        { "Sounds/pollster", 1, 0.5, 5 },
    };

    /// <summary>
    /// Covers everything but music, so the character voices are in this list and in LongClips as
    /// well.
    /// </summary>
    public static TheoryData<string> OneShots => Names(n => !IsMusic(n));

    public static TheoryData<string> LongClips => Names(n => IsMusic(n) || n.StartsWith("Sounds/"));

    [Theory]
    [MemberData(nameof(GameClips))]
    public void Each_clip_exists_once_and_decodes_with_its_shape_and_peak(string name, int channels, double minSeconds, double maxSeconds)
    {
        // Locate also fails the test when the clip is missing or present in both formats.
        var path = Locate(name);
        var bytes = File.ReadAllBytes(path);

        // Shape from the container itself, not from our decoder.
        var (headerChannels, headerSeconds) = Path.GetExtension(path) == ".wav" ? WavShape(bytes) : VorbisShape(bytes);
        Assert.Equal(channels, headerChannels);
        Assert.InRange(headerSeconds, minSeconds, maxSeconds);

        // The decoded clip must agree with the header, to within 10 ms for the length. The peak is
        // taken from the decoded file because lossy encoding can push it above that of the source.
        var clip = Decoded.Clip(path);
        Assert.Equal(channels, clip.Channels.Length);
        Assert.Equal(headerSeconds, clip.Seconds, 0.01);
        Assert.True(Mastering.ToDb(clip.Peak()) < PeakLimitDb, $"{name} peaks at {Mastering.ToDb(clip.Peak()):0.00} dBFS");
    }

    /// <summary>The game's own loader, by name without extension, must find and read the same shape.</summary>
    [Theory]
    [MemberData(nameof(GameClips))]
    public void The_engine_loads_each_clip_by_name_with_its_shape(string name, int channels, double minSeconds, double maxSeconds)
    {
        // The headless backend lets the real loader run without a window or sound device.
        var store = new Engine.ResourceStore(Repository.Assets, new Engine.Headless.HeadlessBackend());
        var clip = store.LoadClip(name);
        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
    }

    [Fact]
    public void Music_is_vorbis_so_the_game_can_stream_it()
    {
        foreach (var name in new[] { "Audio/music1", "Audio/music2", "Audio/gameOverSound" })
        {
            Assert.EndsWith(".ogg", Locate(name));
        }
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_on_silence(string name)
    {
        var path = Locate(name);
        // One channel is enough, because the clips in this list are mono by the table.
        var samples = Decoded.Clip(path).Channels[0];

        // Vorbis may leave a few LSB of noise where the source was exactly zero.
        const double quiet = 0.002;
        // A clip that starts or stops away from zero is heard as a click. The limit of 0.002 is
        // about 65 steps of a 16-bit sample, or -54 dB.
        Assert.InRange(Math.Abs(samples[0]), 0, quiet);
        Assert.InRange(Math.Abs(samples[^1]), 0, quiet);
    }

    /// <summary>Music at the shared target; voices near it (a peaky line may sit a little under, held by the ceiling).</summary>
    [Theory]
    [MemberData(nameof(LongClips))]
    public void Music_and_voices_sit_at_the_shared_loudness(string name)
    {
        var clip = Decoded.Clip(Locate(name));
        var lufs = Loudness.Integrated(clip.AsPlayed(), clip.SampleRate);
        // Both kinds share the upper bound of -15.5; voices may go 1.5 lower than music.
        var (low, high) = IsMusic(name) ? (-16.5, -15.5) : (-18.0, -15.5);
        Assert.InRange(lufs, low, high);
    }

    [Fact]
    public void Committed_effects_are_the_render_of_their_sources()
    {
        foreach (var source in Catalog.Effects)
        {
            // Goes through the same two steps, render and then master, that the committed file is
            // held to, so a change in either shows up here until the files are made again.
            var rendered = Mastering.Master(source, source.Render());
            var path = Path.Combine(Repository.Assets, source.FileName);
            var committed = WavFile.Decode(File.ReadAllBytes(path));
            // The lengths must match before the loop, which indexes both clips by the rendered
            // length.
            Assert.True(rendered.Length == committed.Length, $"{source.Name}: {committed.Length} samples on disk, {rendered.Length} rendered; run make-audio");
            var worst = 0;
            for (var i = 0; i < rendered.Length; i++)
            {
                // Both sides are turned into 16-bit steps first: the file was rounded when it was
                // written, the fresh render was not.
                worst = Math.Max(worst, Math.Abs(WavFile.ToPcm16(rendered.Channels[0][i]) - WavFile.ToPcm16(committed.Channels[0][i])));
            }

            // One step of rounding is allowed for maths libraries that differ in the last bit.
            Assert.True(worst <= 1, $"{source.Name} differs from its render by {worst} steps; run make-audio");
        }
    }

    [Fact]
    public void Catalog_renders_exactly_the_clips_the_game_asks_for()
    {
        // Sorting both sides makes the order of the lists irrelevant, while a name that is
        // missing, extra or listed twice on one side still fails.
        var wanted = GameClips.Select(row => (string)row[0]).Order();
        Assert.Equal(wanted, Catalog.All.Select(c => c.Name).Order());
    }

    /// <summary>The game tries .ogg then .wav: both present would leave one silently unused.</summary>
    internal static string Locate(string name)
    {
        // A count of 0 means the clip is missing, 2 that both formats exist; either fails with the
        // count in the message.
        var found = new[] { ".ogg", ".wav" }.Select(e => Path.Combine(Repository.Assets, name + e)).Where(File.Exists).ToList();
        Assert.True(found.Count == 1, $"{name}: expected one of .ogg/.wav under assets/, found {found.Count}");
        return found[0];
    }

    /// <summary>
    /// Decides the loudness range and the split of the lists above.
    /// Music_is_vorbis_so_the_game_can_stream_it names the same three clips itself, so a new piece
    /// of music must be added in both places.
    /// </summary>
    private static bool IsMusic(string name) => name is "Audio/music1" or "Audio/music2" or "Audio/gameOverSound";

    /// <summary>
    /// Filters the names out of GameClips, so a clip added to that table joins the matching
    /// theories without another list to keep.
    /// </summary>
    private static TheoryData<string> Names(Func<string, bool> keep)
    {
        var data = new TheoryData<string>();
        foreach (var row in GameClips)
        {
            var name = (string)row[0];
            if (keep(name))
            {
                data.Add(name);
            }
        }

        return data;
    }

    private static (int Channels, double Seconds) WavShape(byte[] bytes)
    {
        var header = WavHeader.Read(bytes);
        // Format 1 is uncompressed PCM.
        Assert.Equal(1, header.Format);
        Assert.Equal(16, header.Bits);
        Assert.Equal(AudioFormat.SampleRate, header.SampleRate);
        return (header.Channels, header.Seconds);
    }

    private static (int Channels, double Seconds) VorbisShape(byte[] bytes)
    {
        // closeOnDispose hands the memory stream to the reader, which closes it along with itself.
        using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
        Assert.Equal(AudioFormat.SampleRate, reader.SampleRate);
        return (reader.Channels, reader.TotalTime.TotalSeconds);
    }
}

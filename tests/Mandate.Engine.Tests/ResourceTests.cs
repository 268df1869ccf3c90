/*
 * Checks how the engine's resource store turns names into text, pictures, sounds and fonts from a
 * temporary content folder, and what it refuses. xUnit builds a new instance for each test case,
 * so folder, host, cache and log start fresh each time. A test writes files or links under the
 * folder, asks for them through Store by a name without extension, and then looks at the result
 * and at the host's log lines. Ordinary misses give null in silence, while files over a size limit
 * give null and one log line. The last tests follow which pictures the backend is told belong to a
 * scene.
 */
namespace Mandate.Engine.Tests;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// Root lies inside Outer, and Outer holds a secret.txt that names must not reach.
    /// </summary>
    private readonly ContentFolder _folder = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder is there when the host
    /// takes its root.
    /// </summary>
    public ResourceTests() => _host = new HeadlessHost(_folder.Root);

    /// <summary>
    /// This is the store of the host's own engine, so direct calls and scene builds share one
    /// cache.
    /// </summary>
    private ResourceStore Store => _host.Engine.Resources;

    /// <summary>
    /// The host reads from the folder, so it goes first.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The name "../contentx" begins like the root's own folder, so a plain string prefix
    /// comparison would take it for inside. A NUL character makes .NET path calls throw, yet here
    /// it must give null like any other bad name.
    /// </summary>
    [Theory]
    [InlineData("voters", "id,name")]
    [InlineData("notes", "hello")]
    [InlineData("./notes", "hello")]
    [InlineData("Icons/../notes", null)]  // ".." is refused even when it would stay inside
    [InlineData("../secret", null)]
    [InlineData("..\\secret", null)]
    [InlineData("Icons/../../secret", null)]
    [InlineData("../contentx", null)]
    [InlineData("missing", null)]
    [InlineData("Icons", null)]            // a folder is no text
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("C:secret", null)]
    [InlineData("notes\0", null)]
    public void Text_is_read_by_name_under_the_root_only(string? name, string? expected)
    {
        Assert.Equal(expected, Store.LoadText(name));
        // A using on a null reader does nothing at the end, so the refused names can share this
        // path with the good ones.
        using var reader = Store.OpenText(name);
        Assert.Equal(expected, reader?.ReadToEnd());
    }

    [Fact]
    public void Opened_text_skips_a_byte_order_mark_like_loaded_text()
    {
        // One file starts with the three-byte UTF-8 mark. The other is UTF-16, where the mark also
        // tells the encoding, so skipping it is not enough: the reader must switch by it.
        File.WriteAllBytes(Path.Combine(_folder.Root, "bom.csv"), [0xEF, 0xBB, 0xBF, (byte)'a', (byte)',', (byte)'b']);
        File.WriteAllText(Path.Combine(_folder.Root, "wide.csv"), "a,é", System.Text.Encoding.Unicode);
        foreach (var name in new[] { "bom", "wide" })
        {
            using var reader = Store.OpenText(name)!;
            Assert.Equal(Store.LoadText(name), reader.ReadToEnd());
        }
    }

    [Fact]
    public void An_absolute_path_is_not_found_even_when_the_file_exists()
    {
        var outside = Path.Combine(_folder.Outer, "secret");
        var inside = Path.Combine(_folder.Root, "notes");
        // Proves the file is there, so the null below comes from the refusal and not from a wrong
        // path.
        Assert.True(File.Exists(outside + ".txt"));
        Assert.Null(Store.LoadText(outside));
        // Even a path that leads inside the root is refused when it is absolute.
        Assert.Null(Store.LoadText(inside));
        Assert.Null(Store.OpenText(outside));
        Assert.Null(Store.LoadPicture(Path.Combine(_folder.Root, "Icons", "yes")));
    }

    [Fact]
    public void A_symbolic_link_that_leads_out_of_the_root_is_not_followed_and_one_that_stays_inside_is()
    {
        Directory.CreateSymbolicLink(Path.Combine(_folder.Root, "Leak"), _folder.Outer);
        File.CreateSymbolicLink(Path.Combine(_folder.Root, "secret.txt"), Path.Combine(_folder.Outer, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_folder.Root, "Alias"), Path.Combine(_folder.Root, "Icons"));
        // The relative target is resolved from the link's own folder, which is the root.
        File.CreateSymbolicLink(Path.Combine(_folder.Root, "memo.txt"), "notes.txt");

        Assert.Null(Store.LoadText("Leak/secret"));
        Assert.Null(Store.LoadText("Leak/content/notes")); // out and back in: still through the way out
        Assert.Null(Store.LoadText("secret"));
        Assert.Equal("hello", Store.LoadText("memo"));
        Assert.NotNull(Store.LoadPicture("Alias/yes"));
    }

    [Fact]
    public void A_forgotten_picture_is_read_again_from_its_file_and_the_others_stay()
    {
        // A header without pixel data is enough here, since width and height are read from it.
        File.WriteAllBytes(Path.Combine(_folder.Root, "Icons", "other.png"), PngImage.HeaderOnly(8, 8));
        var before = Store.LoadPicture("Icons/yes");
        var other = Store.LoadPicture("Icons/other");
        Assert.NotNull(other);
        // The new size differs from the 64 x 32 of the cached picture, so a second read can be
        // told from a cached answer.
        File.WriteAllBytes(Path.Combine(_folder.Root, "Icons", "yes.png"), PngImage.HeaderOnly(10, 20));
        // Cached until forgotten: a scene load does not read every file again.
        Assert.Same(before, Store.LoadPicture("Icons/yes"));
        Store.Forget("Icons/yes");
        var after = Store.LoadPicture("Icons/yes");
        Assert.NotSame(before, after);
        Assert.Equal((10, 20), (after!.Width, after.Height));
        // Forget drops the one name, so the other picture must still be the same object.
        Assert.Same(other, Store.LoadPicture("Icons/other"));
    }

    [Fact]
    public void Pictures_and_sounds_load_with_their_sizes_and_lengths()
    {
        var pic = Store.LoadPicture("Icons/yes");
        Assert.NotNull(pic);
        Assert.Equal((64, 32), (pic.Width, pic.Height));
        // The second request must return the cached object, not an equal one.
        Assert.Same(pic, Store.LoadPicture("Icons/yes"));

        var clip = Store.LoadClip("Sounds/chime");
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(2, clip.Channels);
    }

    [Theory]
    [InlineData("Icons/none")]
    [InlineData("Icons/broken")]
    [InlineData("../secret")]
    [InlineData(null)]
    public void A_missing_or_unreadable_picture_or_sound_is_null_without_a_message(string? name)
    {
        Assert.Null(Store.LoadPicture(name));
        // The same name is tried among the sounds, and null stays null through the conditional
        // call.
        Assert.Null(Store.LoadClip(name?.Replace("Icons", "Sounds")));
        // The log stays empty here, unlike for files over a size limit, which are named in it.
        Assert.Empty(_host.LogLines);
    }

    [Fact]
    public void Elements_given_missing_resources_play_on()
    {
        Image img = null!;
        AudioSource src = null!;
        _host.LoadScene(s =>
        {
            var o = Fixture.Box(s, "icon", 0, 0);
            img = o.GetComponent<Image>()!;
            img.Picture = s.Engine.Resources.LoadPicture("Icons/none");
            src = o.AddComponent<AudioSource>();
            src.Clip = s.Engine.Resources.LoadClip("Sounds/none");
        });
        // Both ways of playing get a null clip, and neither may throw or reach the list of plays.
        src.PlayOneShot(Store.LoadClip("Sounds/none"));
        src.Play();
        _host.RunFrames(2);
        Assert.Empty(_host.Plays);
        Assert.False(src.IsPlaying);
        // The image is still drawn once, just without a picture.
        Assert.Null(Assert.Single(_host.Backend.Draws).Picture);
    }

    [Fact]
    public void A_root_that_does_not_exist_finds_nothing()
    {
        using var host = new HeadlessHost(Path.Combine(_folder.Outer, "nowhere"));
        // From this root ".." leads to the folder where secret.txt does exist, so a missing root
        // must not loosen the check.
        Assert.Null(host.Engine.Resources.LoadText("../secret"));
        Assert.Null(host.Engine.Resources.LoadText("notes"));
    }

    // Loads on another thread, so a reader stuck on a pipe fails the test instead of hanging the run.
    private static T? Within<T>(Func<T?> load, string fifo)
    {
        var task = Task.Run(load);
        if (task.Wait(TimeSpan.FromSeconds(20))) return task.Result;
        // Opening a named pipe to read blocks until a writer opens it, so the pipe is released
        // before the throw, or the pool thread would stay stuck.
        UnixFiles.Release(fifo);
        throw new Xunit.Sdk.XunitException("reading through a named pipe waited for a writer: " + fifo);
    }

    /// <summary>
    /// Each pipe goes through all the loaders, though its extension suits just one kind of
    /// resource. A loader that looks for other extensions finds nothing under that name.
    /// </summary>
    [UnixTheory]
    [InlineData("table.csv")]
    [InlineData("Icons/pipe.png")]
    [InlineData("Sounds/pipe.wav")]
    [InlineData("fonts/pipe.ttf")]
    public void A_named_pipe_in_place_of_a_file_counts_as_missing_and_is_never_opened(string file)
    {
        var fifo = Path.Combine(_folder.Root, file);
        UnixFiles.MakeFifo(fifo);
        // Names carry no extension, so "Icons/pipe.png" is asked for as "Icons/pipe".
        var name = Path.ChangeExtension(file, null);
        Assert.Null(Within(() => Store.LoadText(name), fifo));
        Assert.Null(Within(() => Store.OpenText(name), fifo));
        Assert.Null(Within(() => Store.LoadPicture(name), fifo));
        Assert.Null(Within(() => Store.LoadClip(name), fifo));
        Assert.Null(Within(() => Store.LoadFont(name), fifo));
        // Also through a link that stays inside the root.
        File.CreateSymbolicLink(Path.Combine(_folder.Root, "link" + Path.GetExtension(file)), fifo);
        Assert.Null(Within(() => Store.LoadText("link"), fifo));
        Assert.Null(Within(() => Store.LoadPicture("link"), fifo));
    }

    [Fact]
    public void A_folder_named_like_a_file_is_no_picture_or_sound()
    {
        // The store adds the extension itself, so these names lead to something that exists but is
        // a folder.
        Directory.CreateDirectory(Path.Combine(_folder.Root, "Icons", "dir.png"));
        Directory.CreateDirectory(Path.Combine(_folder.Root, "Sounds", "dir.wav"));
        Assert.Null(Store.LoadPicture("Icons/dir"));
        Assert.Null(Store.LoadClip("Sounds/dir"));
    }

    /// <summary>
    /// Two bounds are at work. 4096 x 4096 and 8192 x 2048 both come to 16,777,216 pixels and load,
    /// while 4097 x 4096 is 4,096 pixels over. 8193 x 1 has few pixels but a side longer than 8192.
    /// </summary>
    [Theory]
    [InlineData(4096, 4096, true)]
    [InlineData(8192, 2048, true)]
    [InlineData(4097, 4096, false)]
    [InlineData(8193, 1, false)]
    [InlineData(1, 8193, false)]
    [InlineData(30000, 30000, false)]
    public void A_picture_larger_than_the_limit_is_refused_by_its_header_with_a_message_naming_it(int width, int height, bool loads)
    {
        var file = Path.Combine(_folder.Root, "Icons", "big.png");
        // There is no pixel data in the file, so the verdict can rest on the header alone.
        File.WriteAllBytes(file, PngImage.HeaderOnly(width, height));
        var pic = Store.LoadPicture("Icons/big");
        Assert.Equal(loads, pic is not null);
        if (loads)
        {
            Assert.Equal((width, height), (pic!.Width, pic.Height));
            Assert.Empty(_host.LogLines);
        }
        else
        {
            var line = Assert.Single(_host.LogLines);
            Assert.StartsWith("Picture too large: " + file + " (" + width + "x" + height + " pixels", line);
            // A refused picture has no path either, so a caller cannot get round the limit by
            // asking for the file.
            Assert.Null(Store.PicturePath("Icons/big"));
        }
    }
    /// <summary>
    /// Must be long: 2048 * MB is 2,147,483,648, one more than an int can hold.
    /// </summary>
    private const long MB = 1024 * 1024;

    /// <summary>
    /// CD audio takes 44100 * 4 = 176,400 bytes a second, so 570 s weigh about 96 MB and pass both
    /// the 128 MB and the 600 s limit. Telephone sound takes 16,000 a second, so 660 s are light
    /// but too long. Weight is judged before length, as the 2 GB case would break both. The 4 GB
    /// claim loads because the file's real 1 MB bounds it to about 6 s. The 44 added bytes are the
    /// header.
    /// </summary>
    public static TheoryData<string, int, int, int, long, long, string?> HostileWavs => new()
    {
        // what the case shows, channels, rate, bits, bytes the header claims, bytes of the file, why it is refused (null: it loads)
        { "two gigabytes of CD audio", 2, 44100, 16, 2048 * MB, 2048 * MB, "2048 MB; a sound file may weigh at most 128 MB" },
        { "300 MB of CD audio", 2, 44100, 16, 300 * MB, 300 * MB, "300 MB; a sound file may weigh at most 128 MB" },
        { "a second of sound padded to 200 MB", 1, 8000, 16, 16000, 200 * MB, "200 MB; a sound file may weigh at most 128 MB" },
        { "a header claiming 4 GB over a small file", 2, 44100, 16, uint.MaxValue, 1 * MB, null },
        { "nine and a half minutes of CD audio", 2, 44100, 16, 570L * 44100 * 4, 570L * 44100 * 4 + 44, null },
        { "eleven minutes of telephone sound", 1, 8000, 16, 660L * 16000, 660L * 16000 + 44, "660 s long; a sound may last at most 600 s" },
        { "sixteen channels", 16, 44100, 16, 44100L * 32, 44100L * 32 + 44, "16 channels; a sound may have at most 8" },
        { "a rate of 100 Hz", 1, 100, 16, 200, 244, "100 Hz; a sound's rate may be 1000 to 384000 Hz" },
        { "a rate of a megahertz", 1, 1_000_000, 8, 1_000_000, 1_000_044, "1000000 Hz; a sound's rate may be 1000 to 384000 Hz" },
    };

    [Theory]
    [MemberData(nameof(HostileWavs))]
    public void A_sound_too_long_or_heavy_is_refused_by_its_header_with_a_message_naming_it(
        string what, int channels, int rate, int bits, long claimed, long fileBytes, string? why)
    {
        var file = Path.Combine(_folder.Root, "Sounds", "big.wav");
        WavFixture.WriteClaiming(file, channels, rate, bits, claimed, fileBytes);
        var clip = Store.LoadClip("Sounds/big");
        // Loading and having a reason for refusal must exclude each other, and the case's
        // description is shown on failure.
        Assert.True((why is null) == (clip is not null), what);
        if (why is null)
        {
            Assert.Empty(_host.LogLines);
            return;
        }
        Assert.Equal("Sound too large: " + file + " (" + why + ")", Assert.Single(_host.LogLines));
        // Refused once: the store remembers, and says it no more.
        Assert.Null(Store.LoadClip("Sounds/big"));
        Assert.Single(_host.LogLines);
    }

    [Fact]
    public void An_ogg_whose_last_page_claims_an_hour_is_refused_and_a_real_one_loads()
    {
        var ok = Path.Combine(_folder.Root, "Sounds", "tone.ogg");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone-mono-1.25s.ogg"), ok);
        // The unchanged file must load first, so that the later refusal can only come from the
        // added page.
        Assert.NotNull(Store.LoadClip("Sounds/tone"));
        Assert.Empty(_host.LogLines);

        // The real file with a last page whose granule position says an hour at its rate.
        var bytes = File.ReadAllBytes(ok).ToList();
        // The identification packet follows the first page's header and segment table.
        var rate = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.Skip(27 + bytes[26] + 12).Take(4).ToArray());
        // A page without segments is just its 27-byte header, and the fields not set below stay
        // zero.
        var page = new byte[27];
        "OggS"u8.CopyTo(page);
        page[5] = 4; // last page of the stream
        // The granule position sits at offset 6 as a 64-bit count of samples, so 3600 times the
        // rate is one hour.
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), 3600L * rate);
        var file = Path.Combine(_folder.Root, "Sounds", "long.ogg");
        File.WriteAllBytes(file, [.. bytes, .. page]);
        Assert.Null(Store.LoadClip("Sounds/long"));
        Assert.Equal("Sound too large: " + file + " (3600 s long; a sound may last at most 600 s)", Assert.Single(_host.LogLines));
    }

    /// <summary>
    /// 64 x 32 pixels at four bytes each are 8,192 bytes before compression. One megabyte still
    /// loads, so the limit leaves room for other data in the file, but 64 MB is beyond it.
    /// </summary>
    [Theory]
    [InlineData(2048L * 1024 * 1024, false)]
    [InlineData(64L * 1024 * 1024, false)]
    [InlineData(1024 * 1024, true)]
    public void A_picture_padded_past_what_its_pixels_need_is_refused_before_it_is_read(long fileBytes, bool loads)
    {
        var file = Path.Combine(_folder.Root, "Icons", "padded.png");
        File.WriteAllBytes(file, PngImage.HeaderOnly(64, 32));
        // Lengthening the file leaves the valid header in front. The stream is closed before the
        // store opens the file.
        using (var f = new FileStream(file, FileMode.Open)) f.SetLength(fileBytes);
        Assert.Equal(loads, Store.LoadPicture("Icons/padded") is not null);
        if (loads) Assert.Empty(_host.LogLines);
        else Assert.StartsWith("Picture too large: " + file + " (" + fileBytes + " bytes for 64x32 pixels; a PNG of that size needs at most ", Assert.Single(_host.LogLines));
    }

    [Fact]
    public void A_scene_being_built_names_the_pictures_it_asks_for_loaded_or_already_there()
    {
        File.WriteAllBytes(Path.Combine(_folder.Root, "Icons", "no.png"), ContentFolder.Png(16, 16));
        File.WriteAllBytes(Path.Combine(_folder.Root, "Icons", "wide.png"), ContentFolder.Png(16, 16));
        _host.AddScene("first", s => { s.Engine.Resources.LoadPicture("Icons/yes"); s.Engine.Resources.LoadPicture("Icons/no"); });
        _host.AddScene("second", s =>
        {
            s.Engine.Resources.LoadPicture("Icons/no");
            s.Engine.Resources.LoadPicture("Icons/wide");
            s.Engine.Resources.LoadPicture("Icons/missing");
        });
        _host.LoadScene("first");
        // Sorted first, so the test does not depend on the order in which the backend keeps the
        // names.
        Assert.Equal(["Icons/no", "Icons/yes"], _host.Backend.ScenePictures.Order());
        _host.LoadScene("second");
        // "no" was loaded by the first scene: the second one still counts it as its own.
        Assert.Equal(["Icons/no", "Icons/wide"], _host.Backend.ScenePictures.Order());
        // Asked for during a frame, after the build: a picture wanted, not one of the scene's.
        Store.LoadPicture("Icons/yes");
        Assert.DoesNotContain("Icons/yes", _host.Backend.ScenePictures);
    }

    [Fact]
    public void A_scene_whose_build_fails_still_ends_its_build()
    {
        _host.AddScene("broken", s =>
        {
            s.Engine.Resources.LoadPicture("Icons/yes");
            throw new InvalidOperationException("build failed");
        });
        // The exception must reach the caller, and the build must be ended all the same.
        Assert.Throws<InvalidOperationException>(() => _host.Engine.LoadScene("broken"));
        File.WriteAllBytes(Path.Combine(_folder.Root, "Icons", "late.png"), ContentFolder.Png(16, 16));
        Store.LoadPicture("Icons/late");
        // If the build were still open, "Icons/late" would be counted too. The picture asked for
        // before the failure stays listed.
        Assert.Equal(["Icons/yes"], _host.Backend.ScenePictures);
    }
}

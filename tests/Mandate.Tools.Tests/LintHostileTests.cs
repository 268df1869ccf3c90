/*
 * Spoils a small folder of game content in one way per test, runs lint over it and compares the
 * findings with exact file names, line numbers and messages. The folder comes from the shared
 * fixture: edits to its Tables have to come before Write, which puts them on disk, while files are
 * deleted, replaced or linked after it. Most checks go through Linter.Run; the junk table also
 * goes through LintRunner, for the printed lines and the exit code. The last tests need no fixture
 * folder and call the path resolver and the text escaper directly. Where lint could hang, on a
 * pipe or a loop of links, it runs as a task raced against a delay.
 */
using Mandate.Tools.Lint;

namespace Mandate.Tools.Tests;

/// <summary>lint on files that are missing, junk, huge or not files at all.</summary>
public sealed class LintHostileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case spoils a folder
    /// of its own and Dispose runs after it.
    /// </summary>
    private readonly FixtureFolder _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_missing_characters_table_is_one_error_that_names_it()
    {
        // Write returns the folder's path, so the table is written with the others first and then
        // taken away.
        File.Delete(Path.Combine(_fx.Write(), "characters.csv"));
        var findings = Linter.Run(_fx.Root).Where(f => f.File == "characters.csv").ToList();
        var finding = Assert.Single(findings);
        Assert.Equal((0, Severity.Error, "Error: table characters not found"), (finding.Line, finding.Severity, finding.Message));
    }

    /// <summary>
    /// Both limits are tested at their edges. 4096 x 4096 x 4 is 67,108,864 bytes, exactly 64 MB,
    /// and one more column adds 16,384. 8193 x 1 is tiny in bytes but one pixel over the side
    /// limit. The last two catch arithmetic that wraps: 30000 x 30000 x 4 is 3.6 billion, negative
    /// in a signed 32-bit number, and int.MaxValue squared times 4 is negative even in a signed
    /// 64-bit one, so either could slip under a "too large" test.
    /// </summary>
    public static TheoryData<int, int, bool> Sizes => new()
    {
        { 1, 1, false },
        { 4096, 4096, false }, // 64 MB decoded: the most there may be
        { 4097, 4096, true },
        { 8193, 1, true },
        { 1, 8193, true },
        { 30000, 30000, true },
        { int.MaxValue, int.MaxValue, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_picture_too_large_to_hold_is_an_error_that_names_it(int width, int height, bool refused)
    {
        _fx.Write();
        // The verdict has to come from the width and height the header claims; no file here holds
        // pixels to match them.
        File.WriteAllBytes(Path.Combine(_fx.Root, "Characters", "chief.png"), PngImage.HeaderOnly(width, height));
        var findings = Linter.Run(_fx.Root).Where(f => f.File == "Characters/chief.png").ToList();
        if (!refused)
        {
            // A size within the limits brings no finding of any kind for this picture, so the
            // accepted case also guards against false alarms.
            Assert.Empty(findings);
            return;
        }
        var finding = Assert.Single(findings);
        Assert.Equal(Severity.Error, finding.Severity);
        Assert.Equal($"picture is {(uint)width}x{(uint)height} pixels; the game takes at most 8192 pixels a side and 64 MB decoded (width x height x 4 bytes)", finding.Message);
    }

    /// <summary>
    /// A long, because 2048 * MB is 2,147,483,648, one more than an int can hold.
    /// </summary>
    private const long MB = 1024 * 1024;

    [Fact]
    public void Every_sound_and_picture_the_game_would_refuse_is_an_error_that_names_it()
    {
        _fx.Write();
        var audio = Path.Combine(_fx.Root, "Audio");
        Directory.CreateDirectory(Path.Combine(audio, "deep"));
        // file, channels, rate, bits, bytes claimed, bytes of the file
        var wavs = new (string File, int Channels, int Rate, int Bits, long Claimed, long Bytes)[]
        {
            ("Sounds/chief.wav", 2, 44100, 16, 2048 * MB, 2048 * MB),
            ("Audio/music3.wav", 2, 44100, 16, 300 * MB, 300 * MB),
            ("Audio/deep/speech.wav", 1, 8000, 16, 660L * 16000, 660L * 16000 + 44),
            ("Audio/surround.wav", 16, 44100, 16, 44100L * 32, 44100L * 32 + 44),
            ("Audio/fine.wav", 2, 44100, 16, 44100L * 4, 44100L * 4 + 44),
        };
        // Each refused file is meant for one message. The 300 MB of music would also last about
        // 1,783 s at 176,400 bytes a second, yet its weight is what gets reported. The speech is
        // about 10 MB, well under the weight limit, and lasts 660 s at 16,000 bytes a second.
        // fine.wav is one second of stereo and must stay out of the findings.
        foreach (var w in wavs) WavFixture.WriteClaiming(Path.Combine(_fx.Root, w.File), w.Channels, w.Rate, w.Bits, w.Claimed, w.Bytes);
        // "OggS" is the signature that opens an Ogg page, so the file passes a look at its first
        // four bytes and has to fail on what follows.
        File.WriteAllText(Path.Combine(audio, "noise.ogg"), "OggS but no more");
        var padded = Path.Combine(_fx.Root, "Icons", "jobs.png");
        // Lengthening the file leaves its header and its 1x1 size as they were, so the pixel
        // limits cannot catch it; the length of the file has to be weighed against the picture's
        // size.
        using (var f = new FileStream(padded, FileMode.Open)) f.SetLength(2048 * MB);

        var findings = Linter.Run(_fx.Root).Where(f => f.File.StartsWith("Audio/", StringComparison.Ordinal) || f.File.StartsWith("Sounds/", StringComparison.Ordinal) || f.File == "Icons/jobs.png").ToList();
        Assert.All(findings, f => Assert.Equal((0, Severity.Error), (f.Line, f.Severity)));
        // The tuples are sorted by file and then by message, so lint's own order does not matter
        // here, but a new case must be put in its sorted place.
        Assert.Equal(
        [
            ("Audio/deep/speech.wav", "sound is refused by the game: 660 s long; a sound may last at most 600 s"),
            ("Audio/music3.wav", "sound is refused by the game: 300 MB; a sound file may weigh at most 128 MB"),
            ("Audio/noise.ogg", "sound is not a WAV or OGG file the game can read; it plays nothing"),
            ("Audio/surround.wav", "sound is refused by the game: 16 channels; a sound may have at most 8"),
            ("Icons/jobs.png", "picture is refused by the game: 2147483648 bytes for 1x1 pixels; a PNG of that size needs at most 1048581"),
            ("Sounds/chief.wav", "sound is refused by the game: 2048 MB; a sound file may weigh at most 128 MB"),
        ], findings.Select(f => (f.File, f.Message)).Order());
    }

    [Fact]
    public void Card_texts_that_do_not_fit_and_characters_no_font_has_are_warnings_at_their_rows()
    {
        // Seven sentences of 43 characters and a last word of 5 make 306 characters, with spaces
        // to break at, so the text fails on its height and not on the width of a word.
        var longText = string.Concat(Enumerable.Repeat("The committee wants more time to study it. ", 7)) + "Sign?";
        // The rows are one case each: too long a text, a word of 62 letters with nowhere to break,
        // Polish letters, and a Chinese character. The Polish row is the control: the fonts copied
        // below hold its letters, so it must not appear among the warnings.
        _fx.Tables["healthcare-cards"].AddRange(
        [
            $"essay,chief,\"{longText}\",Yes,No,true,0,0,0,,,",
            "word,chief,Sign the " + new string('x', 62) + " act?,Yes,No,true,0,0,0,,,",
            "tram,chief,\"Fund the tram from \u0141\u00f3d\u017a to Gda\u0144sk?\",Tak,Nie,true,0,0,0,,,",
            "tea,chief,Serve \u4e2d tea?,Yes,No,true,0,0,0,,,",
        ]);
        // The heading font has no IJ ligature but has I and J: it is drawn as those. It has no n preceded by an apostrophe, nor the apostrophe.
        _fx.Tables["characters"].Add("dutch,\u0132sselmonde's \u0133ssel Office");
        _fx.Tables["characters"].Add("afrikaans,\u0149 Office");
        // The rows have to be in Tables by now; the fonts are added to the written folder
        // afterwards.
        _fx.Write();
        var fonts = Path.Combine(_fx.Root, "fonts");
        Directory.CreateDirectory(fonts);
        foreach (var font in (string[])["Inter-SemiBold.otf", "LeagueSpartan-Bold.otf"])
            File.Copy(Path.Combine(Repository.Assets, "fonts", font), Path.Combine(fonts, font));

        // Keeps the warnings about missing characters, cut texts and wide words, so any other
        // warning the added rows may earn does not upset the comparison.
        var findings = Linter.Run(_fx.Root).Where(f => f.Severity == Severity.Warning && (f.Message.StartsWith("card \"", StringComparison.Ordinal) || f.Message.StartsWith("character \"", StringComparison.Ordinal)))
            .Where(f => f.Message.Contains("\": its ", StringComparison.Ordinal) || f.Message.Contains(" is wider than the card", StringComparison.Ordinal)).ToList();
        // Sorted by file, then line, then message, so the three cards stand in the order their
        // rows were added. The long word is quoted by its first 40 letters, the cut text by the
        // end of the part that fits.
        Assert.Equal(
        [
            ("characters.csv", _fx.LineOf("characters", "afrikaans"), "character \"afrikaans\": its label has \"\u0149\" (U+0149), which no font of the game holds; it shows as nothing"),
            ("healthcare-cards.csv", _fx.LineOf("healthcare-cards", "essay"), "card \"essay\": its text does not fit the card even at the smallest size; it is cut after \"...e wants more time to study it.\""),
            ("healthcare-cards.csv", _fx.LineOf("healthcare-cards", "word"), "card \"word\": \"" + new string('x', 40) + "...\" is wider than the card; it is broken across lines"),
            ("healthcare-cards.csv", _fx.LineOf("healthcare-cards", "tea"), "card \"tea\": its text has \"\u4e2d\" (U+4E2D), which no font of the game holds; it shows as \"?\""),
        ], findings.Select(f => (f.File, f.Line, f.Message)).Order());
    }

    [Fact]
    public async Task A_named_pipe_for_a_picture_is_refused_without_opening_it()
    {
        _fx.Write();
        var pipe = Path.Combine(_fx.Root, "Icons", "jobs.png");
        File.Delete(pipe);
        // The test needs a system with mkfifo; without a pipe in place the rest would prove
        // nothing, so its exit code is checked first.
        Assert.Equal(0, ChildProcess.Run("mkfifo", [pipe], TimeSpan.FromSeconds(30)).ExitCode);
        // Opening a pipe waits for a writer: a check that opened it would never come back.
        var check = Task.Run(() => PictureCheck.Problem(pipe));
        // WhenAny returns whichever task ends first. If the check blocks on the pipe, the delay
        // wins and the test fails after 30 seconds instead of hanging.
        Assert.Same(check, await Task.WhenAny(check, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.Equal("picture is not a regular file (a named pipe or a device); it is not read", await check);
        // An ordinary picture gives null, so the refusal above is not simply the answer to
        // everything.
        Assert.Null(PictureCheck.Problem(Path.Combine(_fx.Root, "Icons", "climate.png")));
    }

    [Fact]
    public void A_table_of_binary_junk_prints_escaped_lines_and_counts_what_it_leaves_out()
    {
        _fx.Write();
        var junk = new byte[20000];
        // The fixed seed gives the same junk on each run, so a failure can be repeated.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(_fx.Root, "labor-cards.csv"), junk);
        var output = new StringWriter();
        Assert.Equal(1, LintRunner.Run(_fx.Root, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // Twenty thousand junk bytes must not flood the output: at least one finding and one line
        // of counts, and no more than 100 lines in all.
        Assert.InRange(lines.Length, 2, 100);
        Assert.All(lines, l =>
        {
            // The 120 characters on top of the message limit leave room for what is printed around
            // a message, such as the file name.
            Assert.InRange(l.Length, 1, Finding.MaxMessageLength + 120);
            // Bytes that are not valid UTF-8 decode to U+FFFD, so its absence shows that the
            // decoded junk was escaped before printing.
            Assert.DoesNotContain(l, c => char.IsControl(c) || c == '\uFFFD' || char.IsSurrogate(c));
        });
        var left = lines.Where(l => l.Contains(" more like ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(left);
        // What is counted is what was left out: the findings of the table are all accounted for.
        var findings = Linter.Run(_fx.Root).Count(f => f.File == "labor-cards.csv");
        var shown = lines.Count(l => l.StartsWith("labor-cards.csv:", StringComparison.Ordinal) && !l.Contains(" more like ", StringComparison.Ordinal));
        // The count is the first word of the third piece between ": " marks: "a: b: 12 more like
        // c" gives 12. Changing the printed shape of these lines breaks this parsing. The sum
        // takes in the count lines of any file, so it matches as long as the junk table is the one
        // whose findings are folded.
        var counted = left.Sum(l => int.Parse(l.Split(": ")[2].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(findings, shown + counted);
    }

    [Fact]
    public void A_table_linked_from_outside_the_folder_is_reported_and_not_read()
    {
        _fx.Write();
        var outside = Path.Combine(Path.GetTempPath(), "mandate-outside-" + Guid.NewGuid().ToString("N") + ".csv");
        // The outside table is well formed and chains to a card that does not exist. Were it read,
        // a finding would be likely to name "stray" or "ghost", which is what the last assertion
        // looks for.
        File.WriteAllText(outside, FixtureFolder.Header + "\nstray,chief,T,Y,N,true,0,0,0,chain ghost,,\n");
        try
        {
            var labor = Path.Combine(_fx.Root, "labor-cards.csv");
            // A link cannot be created where a file already stands, so the fixture's own table
            // goes first.
            File.Delete(labor);
            File.CreateSymbolicLink(labor, outside);
            var findings = Linter.Run(_fx.Root);
            var finding = Assert.Single(findings, f => f.File == "labor-cards.csv");
            Assert.Equal((0, Severity.Error, Linter.OutsideTheFolder), (finding.Line, finding.Severity, finding.Message));
            Assert.DoesNotContain(findings, f => f.Message.Contains("stray", StringComparison.Ordinal) || f.Message.Contains("ghost", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public async Task Links_out_of_the_folder_and_back_in_are_named_once_and_the_walk_ends()
    {
        _fx.Write();
        var outside = Path.Combine(Path.GetTempPath(), "mandate-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            var art = Path.Combine(_fx.Root, "Art");
            Directory.CreateDirectory(Path.Combine(art, "sub"));
            // Both pictures are over the side limit of 8192, so whichever one the walk reaches
            // leaves a finding behind.
            File.WriteAllBytes(Path.Combine(art, "sub", "huge.png"), PngImage.HeaderOnly(9000, 9000));
            File.WriteAllBytes(Path.Combine(outside, "stray.png"), PngImage.HeaderOnly(9000, 9000));
            // Out and back in, twice over at every level: a walk that follows them never ends.
            foreach (var name in (string[])["a", "b", "c"])
            {
                Directory.CreateSymbolicLink(Path.Combine(art, name), outside);
                // Three links out and three back make nine ways round from Art to Art, so a walk
                // that followed them would have 729 paths after three rounds.
                Directory.CreateSymbolicLink(Path.Combine(outside, "back" + name), art);
            }
            // Loops inside: to the folder itself and to the one above it.
            Directory.CreateSymbolicLink(Path.Combine(art, "sub", "self"), ".");
            // A relative target is resolved from the folder that holds the link, so ".." here is
            // Art.
            Directory.CreateSymbolicLink(Path.Combine(art, "sub", "up"), "..");
            // A link to a single file is a separate case from a link to a folder: it must be named
            // as leading out, not judged as a picture.
            File.CreateSymbolicLink(Path.Combine(_fx.Root, "Icons", "linked.png"), Path.Combine(outside, "stray.png"));

            var lint = Task.Run(() => Linter.Run(_fx.Root));
            Assert.Same(lint, await Task.WhenAny(lint, Task.Delay(TimeSpan.FromSeconds(60))));
            var findings = await lint;
            // Nothing is sorted here, so this also holds lint to reporting the links in path
            // order.
            Assert.Equal(
                ["Art/a", "Art/b", "Art/c", "Icons/linked.png"],
                findings.Where(f => f.Message == ContentWalk.LinkOutMessage).Select(f => f.File));
            Assert.All(findings.Where(f => f.Message == ContentWalk.LinkOutMessage), f => Assert.Equal(Severity.Warning, f.Severity));
            // The picture inside is checked once, by its shortest path; the one outside never.
            Assert.Equal(["Art/sub/huge.png"], findings.Where(f => f.Message.StartsWith("picture is 9000x9000", StringComparison.Ordinal)).Select(f => f.File));
        }
        finally
        {
            // A recursive delete removes the links themselves and does not follow them, so Art is
            // still there for the fixture to clear.
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// "{dir}" stands for a temp folder made during the test, since attribute arguments must be
    /// constants. "chain" takes two steps, through "to-real" to "real". A link to nothing, a link
    /// to itself and a path that does not exist all give null.
    /// </summary>
    [Theory]
    [InlineData("/", "/")]
    [InlineData("{dir}/x/../real", "{dir}/real")]
    [InlineData("{dir}/to-real", "{dir}/real")]
    [InlineData("{dir}/to-real/../to-real/inner", "{dir}/real/inner")]
    [InlineData("{dir}/chain/inner", "{dir}/real/inner")]
    [InlineData("{dir}/dangling", null)]
    [InlineData("{dir}/loop", null)]
    [InlineData("{dir}/nothing/there", null)]
    public void A_real_path_resolves_every_link_on_the_way(string path, string? expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mandate-real-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "real", "inner"));
        Directory.CreateDirectory(Path.Combine(dir, "x"));
        try
        {
            Directory.CreateSymbolicLink(Path.Combine(dir, "to-real"), "real");
            Directory.CreateSymbolicLink(Path.Combine(dir, "chain"), Path.Combine(dir, "to-real"));
            File.CreateSymbolicLink(Path.Combine(dir, "dangling"), "nowhere");
            File.CreateSymbolicLink(Path.Combine(dir, "loop"), "loop");
            // The temp folder may itself lie behind a link (macOS's /tmp).
            var real = ContentWalk.RealPath(dir)!;
            // The path goes in with the folder's unresolved name and is expected back with the
            // resolved one. A null expectation stays null through the "?.".
            Assert.Equal(expected?.Replace("{dir}", real, StringComparison.Ordinal), ContentWalk.RealPath(path.Replace("{dir}", dir, StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("a\u0000b\u001b[31mred\r\nnext", "a\\u0000b\\u001b[31mred\\r\\nnext")]
    [InlineData("bad \uFFFD byte", "bad \\ufffd byte")]
    [InlineData("emoji \uD83D\uDE00 stays", "emoji \uD83D\uDE00 stays")]
    [InlineData("right-to-left \u202E trick", "right-to-left \\u202e trick")]
    [InlineData("plain/path with spaces.csv", "plain/path with spaces.csv")]
    public void Text_from_the_content_is_escaped_into_one_safe_line(string text, string expected)
    {
        Assert.Equal(expected, ToolError.OneLine(text));
    }

    /// <summary>
    /// The text between the two halves keeps them from forming a valid pair, so each has to be
    /// escaped by itself.
    /// </summary>
    [Fact]
    public void Half_a_surrogate_pair_is_escaped()
    {
        // Not in the table above: a lone half does not survive the test runner's own encoding.
        Assert.Equal("lone \\ud800 half \\udc00", ToolError.OneLine("lone " + (char)0xD800 + " half " + (char)0xDC00));
    }
}

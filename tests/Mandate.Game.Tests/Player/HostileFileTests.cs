/*
 * Puts a hostile thing in the place of a player file, loads it under a time limit, and checks the
 * fallback, the log and the next save. The same list of cases serves both files, but the outcomes
 * differ: settings fall back to their defaults, while a record of endings is also moved aside,
 * because it holds what cannot be chosen again. Plant turns a case's short code into the real
 * thing on disk, and Within guards the loading. The remaining tests push sizes and numbers that
 * are valid but extreme, where the record must be kept and not called damaged.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Mandate.Game.Tests.Player;

/// <summary>
/// Whatever stands in the player's folder in place of settings.json or endings.json (a garbled
/// file, a device, a pipe, a huge file) gives the defaults or a fresh record and one log line, in
/// bounded time and memory, and the next save works: the game always starts.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// Fixes the time in the name of a record set aside, so the test can look for that exact file.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 24, 14, 5, 9, DateTimeKind.Utc);
    private readonly PlayerFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first string is a code that Plant understands; the second only appears in the message of
    /// a failed check. The text cases name keys of either file, and each is tried on both.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        // what stands at the file's place, what the case shows
        { "text:{\"musicVolume\":0.2,\"musicVolume\":0.9}", "a key given twice" },
        { "text:{\"seen\":[],\"seen\":[\"budget_good\"],\"gamesFinished\":1}", "a list given twice" },
        { "text:{\"future\":{\"a\":1,\"a\":2}}", "a key given twice inside a value this version does not know" },
        { "text:{\"future\":\"\\ud800\"}", "a lone surrogate in a string" },
        { "text:{\"\\udc00\":1}", "a lone surrogate in a key" },
        { "deep", "arrays nested a thousand deep" },
        { "link:/dev/zero", "a link to an endless device of zeros" },
        { "link:/dev/urandom", "a link to an endless device of noise" },
        { "fifo", "a named pipe no one writes to" },
        { "sparse", "a 1 GB file" },
        { "padded", "a valid object padded past the size limit" },
    };

    /// <summary>
    /// Codes with a prefix carry their own data: "text:" is followed by the file's content and
    /// "link:" by the target. The others stand alone.
    /// </summary>
    private void Plant(string file, string setup)
    {
        var path = _folder.File(file);
        switch (setup)
        {
            case var t when t.StartsWith("text:", StringComparison.Ordinal):
                File.WriteAllText(path, t["text:".Length..]);
                break;
            case "deep":
                // The brackets are balanced, so the depth is the only thing wrong with this text.
                File.WriteAllText(path, "{\"a\":" + new string('[', 1000) + new string(']', 1000) + "}");
                break;
            case var l when l.StartsWith("link:", StringComparison.Ordinal):
                File.CreateSymbolicLink(path, l["link:".Length..]);
                break;
            case "fifo":
                // Opening a pipe to read blocks until someone opens it to write, so a plain read
                // here would wait without end.
                UnixFiles.MakeFifo(path);
                break;
            case "sparse":
                // 1 << 30 is 1,073,741,824 bytes. Only the length is set, so a file system that
                // knows sparse files uses hardly any disk for it.
                using (var f = File.Create(path)) f.SetLength(1L << 30);
                break;
            case "padded":
                // The spaces alone fill the limit and the rest goes beyond it. Blanks before the
                // closing brace are allowed in JSON, so only the size can be the reason to refuse
                // the file.
                File.WriteAllText(path, "{\"musicVolume\":0.5" + new string(' ', PlayerJsonFile.SizeLimit) + "}");
                break;
        }
    }

    // Loads on another thread, so a reader stuck on a pipe fails the test instead of hanging the run.
    private T Within<T>(Func<T> load, string file)
    {
        // An error inside the load comes out of Wait wrapped in an AggregateException, so it fails
        // the test as well; only a load still running after the minute reaches the lines below.
        var task = Task.Run(load);
        if (task.Wait(TimeSpan.FromSeconds(60))) return task.Result;
        UnixFiles.Release(_folder.File(file));
        throw new Xunit.Sdk.XunitException("loading " + file + " did not finish");
    }

    [UnixTheory]
    [MemberData(nameof(Hostile))]
    public void Hostile_settings_give_the_defaults_one_line_and_a_save_that_works(string setup, string what)
    {
        Plant(SettingsFile.FileName, setup);
        var file = Within(() => SettingsFile.Load(_folder.Path, _folder.Log), SettingsFile.FileName);

        var s = file.Settings;
        // Compares tuples within Assert.True because that form takes a message, which here names
        // the case.
        Assert.True((PlayerSettings.DefaultMusicVolume, PlayerSettings.DefaultEffectsVolume, false, false, false)
            == (s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.ReducedMotion, s.LargeText), what);
        var line = Assert.Single(_folder.Lines("Settings:"));
        Assert.Contains("using the defaults", line, StringComparison.Ordinal);
        // Text from the file must not break the log entry into several lines.
        Assert.DoesNotContain('\n', line);

        s.LargeText = true;
        // The save has the time limit too, since the hostile thing may still stand at the path it
        // writes to.
        Assert.True(Within(file.Save, SettingsFile.FileName), what);
        // Read through the game's own reader, which would report another state if the pipe, device
        // or oversized file were still there.
        Assert.Equal(JsonFileState.Read, PlayerJsonFile.Read(file.Path, out var saved, out _));
        Assert.True((bool)saved["largeText"]!);
        Assert.True(SettingsFile.Load(_folder.Path, _folder.Log).Settings.LargeText, what);
    }

    [UnixTheory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_record_is_set_aside_whole_and_a_fresh_one_begun(string setup, string what)
    {
        Plant(EndingsRecord.FileName, setup);
        var planted = new FileInfo(_folder.File(EndingsRecord.FileName));
        // Taken before the load, which moves the file away. A link gets the length -1, meaning
        // "compare the target instead", so the size of an endless device plays no part.
        var (length, target) = (planted.LinkTarget is null && planted.Exists ? planted.Length : -1, planted.LinkTarget);

        var record = Within(() => EndingsRecord.Load(_folder.Path, _folder.Log, () => Stamp), EndingsRecord.FileName);

        Assert.True((0, 0) == (record.Seen.Count, record.GamesFinished), what);
        var line = Assert.Single(_folder.Lines("Endings:"));
        var aside = new FileInfo(_folder.File(EndingsRecord.FileName + ".bad-20261224-140509"));
        Assert.Contains("is damaged", line, StringComparison.Ordinal);
        Assert.Contains(aside.FullName, line, StringComparison.Ordinal);
        // What was there is kept as it was: the same link, the same pipe, the same bytes.
        Assert.Equal(target, aside.LinkTarget);
        // A real length is compared as a sign that the content is whole; for a link it is enough
        // that the name exists, as the target was compared above.
        if (length >= 0) Assert.Equal(length, aside.Length);
        else Assert.True(File.Exists(aside.FullName), what);

        Assert.True(record.MarkSeen("budget_good"));
        // A second load that sees the ending shows that the fresh record reached the disk and is
        // sound.
        Assert.Equal(["budget_good"], EndingsRecord.Load(_folder.Path, _folder.Log, () => Stamp).Seen);
    }

    /// <summary>
    /// 2147483647 is the largest int. One more, or 1e30, is held at that value, while 12.0 and 1e3
    /// are whole numbers written in another way and count as 12 and 1000.
    /// </summary>
    [Theory]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2147483648", int.MaxValue)]
    [InlineData("1e30", int.MaxValue)]
    [InlineData("12.0", 12)]
    [InlineData("1e3", 1000)]
    public void Counts_past_the_largest_number_stay_at_it_and_the_record_stays_whole(string count, int expected)
    {
        _folder.Write(EndingsRecord.FileName, "{ \"seen\": [\"budget_good\"], \"gamesFinished\": " + count + " }");
        var record = EndingsRecord.Load(_folder.Path, _folder.Log, () => Stamp);
        Assert.Equal(expected, record.GamesFinished);
        record.GameFinished();
        // Two more games turn 12 into 14, but a full count must stay put; plain int addition would
        // wrap round to a negative number, which the next load would take for damage.
        record.GameFinished();
        var after = expected == int.MaxValue ? int.MaxValue : expected + 2;
        Assert.Equal(after, record.GamesFinished);

        var again = EndingsRecord.Load(_folder.Path, _folder.Log, () => Stamp);
        Assert.Equal((after, 1), (again.GamesFinished, again.SeenCount));
        Assert.DoesNotContain(_folder.Lines("Endings:"), l => l.Contains("damaged", StringComparison.Ordinal));
        // No ".bad-" file beside the record, so it was not set aside on either load.
        Assert.Equal([EndingsRecord.FileName], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_record_of_two_hundred_thousand_ids_loads_whole_once_each_and_in_order()
    {
        // Enough ids that a search through the whole list for each one would need billions of
        // comparisons.
        var ids = Enumerable.Range(0, 200_000).Select(i => "ending_" + i).ToList();
        var text = new StringBuilder("{ \"seen\": [");
        // Each id leaves a comma behind it, which is right because three more entries follow
        // before the list is closed.
        foreach (var id in ids) text.Append('"').Append(id).Append("\",");
        // Repeats of the first ones count once.
        text.Append("\"ending_0\", \"ending_1\", \"budget_good\"], \"gamesFinished\": 4 }");
        _folder.Write(EndingsRecord.FileName, text.ToString());

        var record = EndingsRecord.Load(_folder.Path, _folder.Log, () => Stamp);

        // 200,000 ids and budget_good make 200,001; the repeated ending_0 and ending_1 add
        // nothing.
        Assert.Equal(ids.Count + 1, record.Seen.Count);
        Assert.Equal(ids, record.Seen.Take(ids.Count));
        Assert.True(record.HasSeen("ending_199999") && record.HasSeen("budget_good") && !record.HasSeen("ending_200000"));
        // Of all these ids only budget_good is an ending the game knows.
        Assert.Equal(1, record.SeenCount);
        Assert.True(record.MarkSeen("equality_best"));
        var saved = JsonNode.Parse(_folder.Read(EndingsRecord.FileName))!["seen"]!.AsArray();
        // 200,001 from before and the one just marked, so the save wrote back the unknown ids too.
        Assert.Equal(ids.Count + 2, saved.Count);
        Assert.Equal("equality_best", (string)saved[^1]!);
    }
}

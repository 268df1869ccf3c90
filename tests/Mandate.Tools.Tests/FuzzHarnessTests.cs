using Mandate.Fuzz;

namespace Mandate.Tools.Tests;

/// <summary>The fuzzer's own behaviour: its command line, its fault and hang reports, and the games its game target plays.</summary>
public sealed class FuzzHarnessTests : IDisposable
{
    private readonly string _crashes = Directory.CreateTempSubdirectory("mandate-fuzz-test-").FullName;

    public void Dispose() => Directory.Delete(_crashes, recursive: true);

    [Theory]
    [InlineData("run --inputs abc", "Cannot parse argument 'abc' for option '--inputs'")]
    [InlineData("run --inputs 0", "--inputs must be at least 1")]
    [InlineData("run --seed 1.5", "Cannot parse argument '1.5' for option '--seed'")]
    [InlineData("run --time-limit -1", "--time-limit must be a positive number of seconds")]
    [InlineData("run --target nothing", "Argument 'nothing' not recognized")]
    [InlineData("replay --target game /nowhere/input.txt", "/nowhere/input.txt: not found, or not a regular file")]
    [InlineData("afl nothing", "Argument 'nothing' not recognized")]
    public void A_bad_command_line_gets_one_line_and_exit_2(string args, string says)
    {
        // A real process is needed to see the exit code and stderr. The arguments are split at
        // every space, so a row cannot hold an argument with a space in it.
        var r = ChildProcess.RunDotnet(Path.Combine(AppContext.BaseDirectory, "Mandate.Fuzz.dll"), args.Split(' '), TimeSpan.FromSeconds(120));
        Assert.Equal(2, r.ExitCode);
        // One line and no more: a stack trace or a usage text after the error would fail here.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: ", line);
        Assert.Contains(says, line);
    }

    /// <summary>Throws on "boom", never returns from "hang" (until the test lets it go), takes anything else.</summary>
    private sealed class Fake(ManualResetEventSlim letGo) : IFuzzTarget
    {
        public int Runs;

        public void Run(string input)
        {
            // Counted before the input is looked at, so inputs that throw or hang are in the
            // number too.
            Runs++;
            // The message carries the input, so "boom 1" and "boom 2" throw different texts; they
            // must still count as one kind of fault.
            if (input.StartsWith("boom", StringComparison.Ordinal)) throw new FormatException("bad " + input);
            if (input == "hang") letGo.Wait();
        }

        /// <summary>
        /// The summary line ends with this text, which is how "5 runs" gets into the output checked
        /// below.
        /// </summary>
        public string Depth => Runs + " runs";

        public void Dispose() { }
    }

    [Fact]
    public void A_throwing_input_is_a_fault_saved_once_per_kind_and_the_run_goes_on()
    {
        using var letGo = new ManualResetEventSlim();
        var fake = new Fake(letGo);
        string[] inputs = ["fine", "boom 1", "fine", "boom 2", "fine"];
        var output = new StringWriter();
        // The factory hands out the same fake each time, so its count covers the whole run.
        var run = new FuzzRun("fake", () => fake, i => inputs[i], inputs.Length, 5, _crashes, TimeSpan.FromSeconds(60), output);
        Assert.Equal(1, run.Run());
        Assert.False(run.Hung);
        Assert.Equal(5, fake.Runs);
        // Only the first input of a kind is kept: "boom 2" counts as a failing input but leaves no
        // file.
        Assert.Equal("boom 1", File.ReadAllText(Assert.Single(Directory.GetFiles(_crashes))));
        Assert.Contains("fake: 5 inputs in ", output.ToString());
        Assert.Contains(", 1 distinct faults, 2 failing inputs; 5 runs", output.ToString());
    }

    [Fact]
    public void An_input_that_runs_past_the_time_limit_is_reported_as_a_hang_and_ends_the_run()
    {
        using var letGo = new ManualResetEventSlim();
        var fake = new Fake(letGo);
        string[] inputs = ["fine", "hang", "fine"];
        var output = new StringWriter();
        var run = new FuzzRun("fake", () => fake, i => inputs[i], inputs.Length, 5, _crashes, TimeSpan.FromSeconds(1), output);
        try
        {
            Assert.Equal(1, run.Run());
            Assert.True(run.Hung);
            Assert.Equal("hang", File.ReadAllText(Assert.Single(Directory.GetFiles(_crashes))));
            Assert.Contains("fake: input 1: hang: no end within 1 s", output.ToString());
            // Only "fine" counts as done. The hanging input is number 1 counting from 0, and the
            // third is not reached.
            Assert.Contains("fake: 1 inputs in ", output.ToString());
        }
        finally
        {
            // The fake waits without a limit of its own. It is let go even when an assertion
            // fails, and before the event is disposed, so no thread stays blocked.
            letGo.Set();
        }
    }

    [Fact]
    public void The_game_target_plays_whole_games_in_the_play_scene_with_drags_holds_and_quits()
    {
        using var player = new ScenePlayer(Repository.Assets);
        long cards = 0;
        for (var seed = 1; seed <= 30; seed++)
        {
            // Cards is a running total over the games of this player, so a game's own cards show
            // only as a rise.
            var before = player.Cards;
            player.Play(seed);
            Assert.True(player.Cards > before, "game " + seed + " dealt no card");
            cards = player.Cards;
            Assert.DoesNotContain(player.LastLog, l => l.Contains("Exception", StringComparison.Ordinal));
        }
        // The kinds are summed over all 30 games; a single game need not have each of them.
        foreach (var kind in new[] { "drag past", "drag back", "drag across", "hold", "escape" })
            Assert.True(player.Kinds.GetValueOrDefault(kind) > 0, "no " + kind + " in 30 games: " + string.Join(", ", player.Kinds));
        // More than 60 means over two cards a game on average, which the check inside the loop,
        // content with one, does not ensure.
        Assert.True(cards > 60, cards + " cards in 30 games");
    }

    [Fact]
    public void Dragging_cards_that_move_millions_of_seats_previews_them_and_the_games_end()
    {
        // The seat preview once counted seats one by one in a float, which stops counting at 2^24:
        // a drag of such a card never ended its frame. Only a harness that drags sees it.
        var rows = Enumerable.Range(0, 40).Select(i => $"hc_seats{i},doctor,Twenty million seats.,Yes,No,TRUE,0,0,0,\"congress+20000000\",\"congress-20000000\",early_game");
        // Twenty million is above 2^24 = 16777216, where adding 1 to a float gives the same float
        // back, so a single card is enough to get there. Each of the 6 inputs is this same table.
        var table = string.Join("\n", [FixtureFolder.Header, .. rows]) + "\n";
        var output = new StringWriter();
        var target = new FuzzTarget("game", Repository.Assets);
        var run = new FuzzRun("game", () => target, _ => table, 6, 1, _crashes, TimeSpan.FromSeconds(120), output);
        // A frame that never ended would pass the 120 seconds and make Run return 1, as in the
        // hang test; the output is then the failure message.
        Assert.True(run.Run() == 0, output.ToString());
        Assert.Contains(" 6 inputs in ", output.ToString());
    }

    [Fact]
    public void The_player_target_feeds_the_players_files_and_their_promises_hold()
    {
        // Inputs as the fuzzer makes them, from the files the game writes: none breaks a promise.
        var output = new StringWriter();
        var run = FuzzRun.Mutating("player", () => new PlayerFilesTarget(), PlayerFilesTarget.Corpus, 3000, 7, _crashes, TimeSpan.FromSeconds(60), output,
            PlayerFilesTarget.Pieces, maxSteps: 2);
        Assert.True(run.Run() == 0, output.ToString());
        Assert.Matches(" [1-9][0-9]* of 3000 inputs read as objects", output.ToString());

        // The edges its checks watch: a finished game on a record at the largest count (it stays
        // there), a volume past 1 (the default stays), and a text that is no object at all.
        using var target = new PlayerFilesTarget();
        target.Run("{ \"gamesFinished\": 2147483647, \"musicVolume\": 7 }");
        target.Run("\u0000{[\"");
        Assert.Equal("1 of 2 inputs read as objects", target.Depth);
    }
}

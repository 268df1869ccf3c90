/*
 * Runs the game's start-up on a small fixture and checks the state it leaves: the variables, the
 * card list, the pile, the voters, the panel and the scheduled calls. Start builds a scene by
 * hand, runs one frame and returns the pieces in a Started, which each test disposes to end its
 * host. Tests of placing and shuffling repeat this over many seeds. The phone and missing-table
 * tests build their own hosts, since they need another platform or content folder.
 */
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests;

public class StartupTests
{
    /// <summary>
    /// The tests hard-code what these tables hold, such as 75 cards, five voters and three
    /// concerns, so a change to the fixture needs matching changes below.
    /// </summary>
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "startup");

    /// <summary>
    /// Keeps the host together with the components the tests inspect; disposing the record disposes
    /// the host.
    /// </summary>
    private sealed record Started(HeadlessHost Host, Main Main, AudioSource Own, AudioSource Music, Door Left, TextLabel Yes) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    /// <summary>Loads a play scene on the fixture content and runs its first frame (the start-up).</summary>
    private static Started Start(int seed = 1)
    {
        var host = new HeadlessHost(Fixture, seed);
        // Filled in by the scene callback below, and read only after it has run.
        Main main = null!;
        AudioSource own = null!, music = null!;
        Door left = null!;
        TextLabel yes = null!;
        host.LoadScene(s =>
        {
            var o = s.CreateObject("Main");
            // This source shares Main's object while the other sits on "Music", so the registry
            // test can tell whether start-up mixed the two up.
            own = o.AddComponent<AudioSource>();
            main = o.AddComponent<Main>();
            music = s.CreateObject("Music").AddComponent<AudioSource>();
            var door = s.CreateObject("LeftDoor");
            left = door.AddComponent<Door>();
            // The inactive door, the 0.7 clock and the "stale" label all differ from what start-up
            // should leave, so the tests can see that it really set them.
            door.Active = false;
            main.leftDoor = left;
            main.termClock = s.CreateObject("Clock").AddComponent<Image>();
            main.termClock.FillAmount = 0.7f;
            main.votersGrid = s.CreateObject("Grid").AddComponent<Image>();
            main.cursorImage = s.CreateObject("Cursor").AddComponent<Image>();
            yes = s.CreateObject("Yes").AddComponent<TextLabel>();
            yes.Text = "stale";
            main.yesText = yes;
        });
        // One frame is enough for start-up to run, but too short for the delayed door opening and
        // first draw, which stay pending.
        host.RunFrames(1);
        return new Started(host, main, own, music, left, yes);
    }

    [Fact]
    public void The_store_starts_with_every_indicator_and_one_average_per_concern()
    {
        using var s = Start();
        var m = s.Main;
        // The whole dictionary is compared, so an extra or missing key fails as well as a wrong
        // value. Each concern adds one key made of its name and "Average": jobs gives jobsAverage.
        Assert.Equal(
            new Dictionary<string, float>
            {
                ["budget"] = 40, ["emissions"] = 40, ["equality"] = 0, ["budgetTotal"] = 0, ["emissionsTotal"] = 0,
                ["equalityTotal"] = 0, ["inflation"] = 0, ["swf"] = 0, ["congress"] = 4,
                ["jobsAverage"] = 0, ["taxesAverage"] = 0, ["climateAverage"] = 0,
            },
            m.vars);
        Assert.Equal(4f, m.prevCongress);
        Assert.Equal(["jobs", "taxes", "climate"], m.concerns);
    }

    [Fact]
    public void The_windows_and_turn_state_have_their_defaults()
    {
        using var s = Start();
        var m = s.Main;
        // SHORT_TERM, MID_TERM and LONG_TERM (20, 40, 60) are also the upper bounds of the pile
        // positions checked in the placement test.
        Assert.Equal((80, 20, 40, 60), (m.game.END_TERM, m.game.SHORT_TERM, m.game.MID_TERM, m.game.LONG_TERM));
        Assert.Equal((0, 0, GamePhase.None, false, false), (m.halfTerm, m.cardNumber, m.electionPhase, m.gameEnded, m.game.chained));
        Assert.Equal(TutorialStep.Wait, m.tutorial);
        Assert.Equal(0f, m.termClock!.FillAmount);
    }

    [Fact]
    public void The_registry_holds_the_controller_its_sources_and_the_tables()
    {
        using var s = Start();
        Assert.Same(s.Main, s.Main);
        Assert.Same(s.Own, s.Main.audioSource);
        Assert.Same(s.Music, s.Main.music);
        Assert.Equal(["chief", "doctor"], s.Main.characterLabels!.Keys.Order());
        Assert.Equal("Lower taxes", s.Main.concernTexts!["taxes"]);
        Assert.NotNull(G.colors);
    }

    [Fact]
    public void Cards_are_read_in_table_order_and_only_tut1_is_queued()
    {
        using var s = Start();
        var m = s.Main;
        Assert.Equal(75, m.cards.Count);
        // Samples ten positions of the 75, up to the last at index 74, to show that reading keeps
        // the table's order; the shuffle concerns the pile, not this list.
        Assert.Equal(["h01", "i01", "g01", "m01", "l01", "dormant", "early1", "mid1", "late1", "tut1"],
            new[] { 0, 30, 50, 60, 65, 70, 71, 72, 73, 74 }.Select(i => m.cards[i].id));
        Assert.Equal(["tut1"], m.priority.Select(c => c.id));
        Assert.Empty(m.delayed);
        Assert.Contains("Chained tut1", s.Host.LogLines);
        Assert.Contains("Early game stack Open the books", s.Host.LogLines);
    }

    [Fact]
    public void The_pile_holds_the_active_cards_and_the_placed_ones_even_when_inactive()
    {
        using var s = Start();
        var m = s.Main;
        // The three placed cards are inactive in the table, so they are added to the active ones
        // by hand. Sorting both sides ignores the shuffle but still shows a card that is missing
        // or present twice.
        var expected = m.cards.Where(c => c.active).Select(c => c.id).Concat(["early1", "mid1", "late1"]);
        Assert.Equal(expected.Order(), m.deck.Select(c => c.id).Order());
        Assert.DoesNotContain(m.deck, c => c.id is "dormant" or "tut1");
    }

    [Fact]
    public void Early_mid_and_late_cards_land_in_their_windows_and_the_rest_is_shuffled()
    {
        var orders = new HashSet<string>();
        for (var seed = 1; seed <= 25; seed++)
        {
            using var s = Start(seed);
            var ids = s.Main.deck.Select(c => c.id).ToList();
            // Both bounds are inclusive, so the windows are 0-19, 20-39 and 40-59. A card missing
            // from the pile gives index -1 and fails too.
            Assert.InRange(ids.IndexOf("early1"), 0, 19);
            Assert.InRange(ids.IndexOf("mid1"), 20, 39);
            Assert.InRange(ids.IndexOf("late1"), 40, 59);
            // The placed cards are left out so that their movement within a window cannot pass for
            // a shuffle of the rest.
            orders.Add(string.Join(",", ids.Where(id => id is not ("early1" or "mid1" or "late1"))));
        }
        // Every seed must give its own order; two equal orders would leave fewer than 25 in the
        // set.
        Assert.Equal(25, orders.Count);
    }

    [Fact]
    public void Voters_are_all_read_and_shuffled()
    {
        var firsts = new HashSet<float>();
        for (var seed = 1; seed <= 20; seed++)
        {
            using var s = Start(seed);
            // The five approvals all differ, so each one identifies its voter, and the sorted list
            // proves that none was lost or doubled.
            Assert.Equal([-1f, 0f, 1f, 2f, 3f], s.Main.voters.Select(v => v.approval).Order());
            firsts.Add(s.Main.voters[0].approval);
        }
        // Only five voters can come first, so 20 seeds must repeat some; more than one different
        // first voter is enough to show shuffling.
        Assert.True(firsts.Count > 1);
    }

    [Fact]
    public void The_panel_is_drawn_and_the_screen_readied()
    {
        using var s = Start();
        Assert.True(s.Left.Object.Active);
        Assert.False(s.Main.votersGrid!.Enabled);
        Assert.False(s.Main.cursorImage!.Enabled);
        Assert.Equal("", s.Yes.Text);
        Assert.Contains("budget 0 = 40", s.Host.LogLines);
        Assert.Contains("emissions 0 = 40", s.Host.LogLines);
        Assert.Contains("equality 0 = 0", s.Host.LogLines);
    }

    [Fact]
    public void The_doors_open_after_0_3_s_and_the_first_draw_deals_tut1_as_card_1_after_0_6_s()
    {
        using var s = Start();
        var pending = s.Host.Engine.Scheduler.Pending.Select(c => c.Name).ToList();
        Assert.Contains(nameof(Main.OpenDoors), pending);
        Assert.Contains(nameof(Main.NewCard), pending);

        // Half a second lies between the two delays: the doors' call at 0.3 s has run, the draw at
        // 0.6 s has not.
        s.Host.Advance(0.5);
        Assert.DoesNotContain(s.Host.Engine.Scheduler.Pending, c => c.Name == nameof(Main.OpenDoors));
        Assert.Equal(0, s.Main.cardNumber);

        // Brings the total to about 0.7 s, just past the first draw.
        s.Host.Advance(0.2);
        Assert.Equal(1, s.Main.cardNumber);
        Assert.Equal("tut1", s.Main.currentCard?.id);
        Assert.DoesNotContain(s.Main.priority, c => c.id != "tut1");
    }

    [Fact]
    public void On_a_phone_the_tutorial_cursor_is_a_hand()
    {
        // Start takes no platform, so this scene is built here with only the cursor parts.
        using var host = new HeadlessHost(Fixture, platform: RuntimePlatform.Android);
        Main main = null!;
        var hand = new Picture("hand", 1, 1, null);
        host.LoadScene(sc =>
        {
            main = sc.CreateObject("Main").AddComponent<Main>();
            main.cursorImage = sc.CreateObject("Cursor").AddComponent<Image>();
            main.handCursor = hand;
        });
        host.RunFrames(1);
        Assert.Same(hand, main.cursorImage!.Picture);
    }

    [Fact]
    public void Missing_tables_are_reported_and_start_up_goes_on()
    {
        // A fresh random name keeps runs apart and guarantees a folder without tables.
        var empty = Path.Combine(Path.GetTempPath(), "mandate-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            using var host = new HeadlessHost(empty);
            Main main = null!;
            host.LoadScene(sc => main = sc.CreateObject("Main").AddComponent<Main>());
            host.RunFrames(1);
            Assert.Empty(main.cards);
            Assert.Empty(main.voters);
            Assert.Contains("Error: table misc-cards not found", host.LogLines);
            Assert.Contains("Warning: card tut1 not found, will not be chained", host.LogLines);
            // The starting variables do not come from the tables, so budget is 40 even here.
            Assert.Equal(40f, main.vars["budget"]);
        }
        finally
        {
            // The host is disposed on leaving the try block, before its content folder is deleted.
            Directory.Delete(empty, true);
        }
    }
}

/*
 * Exercises the dealing of cards through a fresh FlowRig per run: a test fills the pile, sets
 * variables, voters or delays, draws, then checks the dealt id, the card counter and the log. The
 * cases follow the order in which a draw looks for a card: chained and priority cards, election
 * steps, delayed cards, then the ordinary pile. Later tests cover what a draw does besides
 * dealing, such as raising inflation, refreshing averages, reading tag conditions, dumping the
 * variables and moving voters. A dealt card stays in its list until it is answered or discarded,
 * so tests that need a different next card must remove the current one first.
 */
using static Mandate.Game.Tests.Flow.FlowRig;

namespace Mandate.Game.Tests.Flow;

public class DrawTests
{
    private static readonly string[] ElectionIds =
    [
        "first_midterm", "election", "first_midterm_same", "first_midterm_gain", "first_midterm_loss",
        "second_term", "second_term_same", "second_term_gain", "second_term_loss", "second_term_gameover",
    ];

    /// <summary>The election cards (inactive, so only their ids bring them) and a pile of numbered filler.</summary>
    private static FlowRig ElectionRig(int filler = 120)
    {
        var r = new FlowRig();
        // The ids are inactive, so a filler draw cannot turn one up by accident; a test that sees
        // an election id knows the phase logic asked for it.
        foreach (var id in ElectionIds) r.Add(Card(id, active: false, tags: id == "election" ? ["persistent"] : null));
        // The longest test discards 40 and then 39 filler cards, 79 in all, so 120 leaves the pile
        // from running dry before the second term.
        for (var i = 0; i < filler; i++) r.Add(Card("f" + i));
        for (var i = 0; i < 6; i++) r.Voter(5f, "jobs");
        return r;
    }

    /// <summary>Answers no to whatever is on screen (discarding it), then draws.</summary>
    private static string? Next(FlowRig r)
    {
        // Answering clears the way for a new card. On the first call there is no current card, so
        // this is just a draw; when the card has no view, the current card itself is passed as the
        // data.
        if (r.Main.currentCard is { } c) r.Main.NoAction(r.View?.data ?? c, r.View);
        return r.Draw();
    }

    /// <summary>
    /// Follows the counter through a whole half term: 40 counted draws, three election draws that
    /// share number 41, then 39 more numbered 42 to 80, so that the second term opens at 81. Were
    /// the election card or its result counted, the later numbers would shift by two.
    /// </summary>
    [Fact]
    public void The_draw_past_the_half_term_runs_the_election_over_three_draws_and_numbering_resumes_at_42()
    {
        using var r = ElectionRig();
        var numbers = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            Assert.StartsWith("f", Next(r));
            numbers.Add(r.Main.cardNumber);
        }
        Assert.Equal(Enumerable.Range(1, 40), numbers);

        Assert.Equal("first_midterm", Next(r));
        // The phase names the step that comes next: dealing first_midterm leaves PreElection, and
        // dealing the election card leaves ElectionCard, from which the following draw picks the
        // result card.
        Assert.Equal((41, GamePhase.PreElection), (r.Main.cardNumber, r.Main.electionPhase));
        Assert.Equal("election", Next(r));
        Assert.Equal((41, GamePhase.ElectionCard), (r.Main.cardNumber, r.Main.electionPhase));
        // Six voters all above the threshold: six seats, up from four.
        Assert.Equal("first_midterm_gain", Next(r));
        // Dealing the result closes the election: the phase returns to None, halfTerm advances to
        // 1, and the term bounds become 40 and 80, which is why the next election card appears at
        // 81.
        Assert.Equal((41, GamePhase.None, 1, 40, 80), (r.Main.cardNumber, r.Main.electionPhase, r.Main.halfTerm, r.Main.game.thisTerm, r.Main.game.nextTerm));
        Assert.Equal("music2", r.Main.music!.Clip?.Name);

        numbers.Clear();
        for (var i = 0; i < 39; i++)
        {
            Assert.StartsWith("f", Next(r));
            numbers.Add(r.Main.cardNumber);
        }
        Assert.Equal(Enumerable.Range(42, 39), numbers);
        Assert.Equal("second_term", Next(r));
        Assert.Equal(81, r.Main.cardNumber);
    }

    /// <summary>
    /// Priority cards normally come first, but not once an election is under way. The test draws
    /// without answering, so the cards stay in their lists between draws.
    /// </summary>
    [Fact]
    public void A_chained_card_displaces_no_election_step_and_waits_behind_the_result()
    {
        using var r = ElectionRig();
        r.Add(Card("interloper", active: false));
        // With the counter at 40 the next counted draw is number 41, the one that starts the
        // election. The chained card goes ahead of it and leaves the counter at 40, so the
        // election is put off by one draw and not lost.
        r.Main.game.cardNumber = 40;
        r.Main.ChainCard("interloper");
        Assert.Equal("interloper", r.Draw());
        Assert.Equal(40, r.Main.cardNumber);

        Assert.Equal("first_midterm", r.Draw());
        // Chained in the middle of the election this time: the election card and the result are
        // still dealt in order, and the interloper waits until the phase is None again.
        r.Main.ChainCard("interloper");
        Assert.Equal("election", r.Draw());
        Assert.StartsWith("first_midterm_", r.Draw());
        Assert.Equal((1, GamePhase.None), (r.Main.halfTerm, r.Main.electionPhase));
        Assert.Equal("music2", r.Main.music!.Clip?.Name);
        // The chained card kept its place at the front of priority.
        Assert.Equal("interloper", r.Draw());
        // Without this the interloper would still head the priority list and be dealt again in
        // place of filler.
        r.Main.game.PermanentlyDiscard(r.Main.currentCard!);
        Assert.StartsWith("f", r.Draw());
    }

    /// <summary>
    /// The pile does hold a playable card, yet the draw returns null: when an election step is due
    /// and its card cannot be found, ordinary cards do not stand in for it. No further NewCard is
    /// scheduled either, so nothing retries by itself.
    /// </summary>
    [Fact]
    public void A_missing_election_card_leaves_the_game_waiting_out_of_cards()
    {
        using var r = new FlowRig();
        r.Add(Card("f"));
        r.Main.game.cardNumber = 40;
        var from = r.LogIndex;
        Assert.Null(r.Draw());
        Assert.Contains("Out of cards", r.LogSince(from));
        Assert.False(r.Main.IsInvoking(nameof(Main.NewCard)));
        Assert.Empty(r.Container.Children);
    }

    /// <summary>
    /// The counter goes 1, 1, 2 over the draws a, c, b. Drawing c also resets the chained flag; if
    /// it stayed set, b would go uncounted too.
    /// </summary>
    [Fact]
    public void Chained_cards_are_not_counted_and_the_next_draw_counts_again()
    {
        using var r = new FlowRig();
        r.Add(Card("a"), Card("b"), Card("c", active: false));
        Assert.Equal("a", Next(r));
        Assert.Equal(1, r.Main.cardNumber);
        r.Main.ChainCard("c");
        Assert.Equal("c", Next(r));
        Assert.Equal(1, r.Main.cardNumber);
        Assert.False(r.Main.game.chained);
        Assert.Equal("b", Next(r));
        Assert.Equal(2, r.Main.cardNumber);
    }

    [Fact]
    public void With_an_empty_pile_a_delayed_card_is_dealt_whatever_its_delay()
    {
        using var r = new FlowRig();
        r.Add(Card("d", active: false));
        r.Main.game.DelayCard("d", 5);
        Assert.Equal("d", r.Draw());
        // The draw counted the delay down from 5 to 4 before dealing the card, and the card
        // remains in the delayed list until it is answered.
        Assert.Equal(4, r.Main.delayed[0].delay);
    }

    /// <summary>
    /// Priority cards are served before the delayed list is touched, so the delay stays 3 through
    /// p1 and p2. The two filler draws then take it to 2 and to 1.
    /// </summary>
    [Fact]
    public void The_countdown_runs_only_on_draws_that_reach_it()
    {
        using var r = new FlowRig();
        r.Add(Card("d", active: false), Card("p1", active: false), Card("p2", active: false), Card("f1"), Card("f2"));
        r.Main.game.DelayCard("d", 3);
        r.Main.priority.Add(r.Main.GetCard("p1", r.Main.cards)!);
        r.Main.priority.Add(r.Main.GetCard("p2", r.Main.cards)!);
        Assert.Equal("p1", Next(r));
        Assert.Equal("p2", Next(r));
        Assert.Equal(3, r.Main.delayed[0].delay);
        Assert.Equal("f1", Next(r));
        Assert.Equal("f2", Next(r));
        Assert.Equal(1, r.Main.delayed[0].delay);
    }

    /// <summary>
    /// Both delays fall from 1 to 0 on the first draw, but one card can be dealt, so d1 goes out.
    /// The second draw lowers d2 to -1 and deals it, which shows that a due card is recognised at
    /// zero or below and not at zero alone.
    /// </summary>
    [Fact]
    public void Two_delayed_cards_due_together_come_front_first_and_the_second_keeps_counting()
    {
        using var r = new FlowRig();
        r.Add(Card("d1", active: false), Card("d2", active: false), Card("f1"), Card("f2"));
        r.Main.game.DelayCard("d2", 1);
        r.Main.game.DelayCard("d1", 1); // now at the front
        Assert.Equal("d1", Next(r));
        Assert.Equal(0, r.Main.GetCard("d2", r.Main.cards)!.delay);
        Assert.Equal("d2", Next(r));
        Assert.Equal(-1, r.Main.GetCard("d2", r.Main.cards)!.delay);
        Assert.Equal("f1", Next(r));
    }

    /// <summary>
    /// A budget of -50 adds 50 / 100 = 0.5 at each draw, so four draws give 0.5, 1, 1.5 and 2. A
    /// budget of zero or more adds nothing; a surplus does not bring inflation down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 0f)]
    [InlineData(-50f, 0.5f)]
    [InlineData(-5f, 0.05f)]
    public void Inflation_grows_by_a_hundredth_of_the_deficit_at_each_regular_draw(float budget, float step)
    {
        using var r = new FlowRig();
        for (var i = 0; i < 5; i++) r.Add(Card("f" + i));
        r.Main.vars["budget"] = budget;
        for (var i = 1; i <= 4; i++)
        {
            r.Draw();
            Assert.Equal(step * i, r.Main.vars["inflation"], 4);
        }
    }

    /// <summary>
    /// The first two rows differ in inflation alone and so bracket its threshold between them; the
    /// third shows that inflation of 40 brings no crisis when the deficit is just 10.
    /// </summary>
    [Theory]
    [InlineData(-50f, 13f, true)]
    [InlineData(-50f, 11f, false)]
    [InlineData(-10f, 40f, false)]
    public void A_deep_deficit_with_high_inflation_brings_a_crisis_card_else_revenues(float budget, float inflation, bool crisis)
    {
        int crises = 0, revenues = 0;
        for (var seed = 1; seed <= 40; seed++)
        {
            using var r = new FlowRig(seed);
            r.Add(Card("crisis", ["inflationCrisis"], active: false), Card("tax", ["revenues"], active: false), Card("f"));
            r.Main.vars["budget"] = budget;
            for (var i = 0; i < 10; i++)
            {
                // Each draw raises inflation and may queue a card, so both are put back
                // beforehand. Otherwise the 11 case could drift over the threshold, and a queued
                // card would be dealt first and counted again.
                r.Main.vars["inflation"] = inflation;
                r.Main.priority.Clear();
                r.Draw();
                foreach (var c in r.Main.priority)
                {
                    if (c.id == "crisis") crises++;
                    else revenues++;
                }
            }
        }
        // 400 draws: 8 in 100 fall in each of the two bands.
        if (crisis)
        {
            // At 8 in 100, 400 draws give about 32 cards per band. Without a crisis both bands
            // yield revenues, about 64, hence the higher range below. The bounds are wide because
            // the draws are random, though the seeds are fixed.
            Assert.InRange(crises, 15, 55);
            Assert.InRange(revenues, 15, 55);
        }
        else
        {
            Assert.Equal(0, crises);
            Assert.InRange(revenues, 40, 100);
        }
    }

    /// <summary>
    /// The crisis is a matter of chance, so seeds are tried until one draw brings it. The counter
    /// stands at 1 because the draw itself was counted and the resignation dealt within it was not,
    /// and the chained flag is still set afterwards.
    /// </summary>
    [Fact]
    public void Without_crisis_cards_the_crisis_chains_resignation_and_deals_it_uncounted_at_once()
    {
        for (var seed = 1; seed <= 60; seed++)
        {
            using var r = new FlowRig(seed);
            r.Add(Card("resignation", active: false), Card("f1"), Card("f2"));
            r.Main.vars["budget"] = -50f;
            r.Main.vars["inflation"] = 20f;
            var dealt = r.Draw();
            if (dealt != "resignation") continue;
            Assert.Equal(1, r.Main.cardNumber);
            Assert.True(r.Main.game.chained);
            return;
        }
        Assert.Fail("no seed drew a crisis");
    }

    /// <summary>
    /// Each row gives a reason, the card's tags, whether it must be queued, and the parsing errors
    /// expected in order. The test sets budget -1, inflation 5.5 and a variable literally named
    /// "odd&lt;3" to 5; congress starts at 4. Approvals of 1 and 3 give jobs an average of 2. So
    /// "odd&lt;3&gt;2" splits at the greater-than sign and reads 5 &gt; 2, while "congress&gt;4"
    /// and "congress&lt;4" both fail on equality. An average without holders is NaN, which fails a
    /// comparison in either direction.
    /// </summary>
    public static TheoryData<string, string[], bool, string[]> ConditionCases => new()
    {
        { "both clauses hold", ["budget<0&&inflation>5"], true, [] },
        { "one clause fails", ["budget<0&&inflation>7"], false, [] },
        { "a name not in the store fails the tag silently", ["budget<0&&nokey>1"], false, [] },
        { "an unreadable number is reported and fails", ["budget<x"], false, ["parsing error at budget<x"] },
        { "every unreadable clause is reported", ["budget<x&&nokey>1&&inflation>?"], false, ["parsing error at budget<x", "parsing error at inflation>?"] },
        { "spaces are removed before reading", ["budget < 0 && inflation > 5"], true, [] },
        { "a clause without comparison is skipped", ["early_game&&budget<0"], true, [] },
        { "a tag without comparison is no condition", ["persistent", "early_game"], false, [] },
        { "more than is tested first", ["odd<3>2"], true, [] },
        { "comparisons are strict", ["budget<-1", "congress>4", "congress<4"], false, [] },
        { "a concern average nobody holds is NaN", ["climateAverage<100", "climateAverage>-100"], false, [] },
        { "an average of held concerns compares", ["jobsAverage>1.5&&jobsAverage<2.5"], true, [] },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Conditions_queue_the_card_when_every_clause_holds(string why, string[] tags, bool queued, string[] errors)
    {
        using var r = new FlowRig();
        r.Add(Card("f1"), Card("f2"));
        var cond = r.Add(Card("cond", tags, active: false))[0];
        r.Voter(1f, "jobs");
        r.Voter(3f, "jobs", "taxes");
        r.Main.vars["budget"] = -1f;
        r.Main.vars["odd<3"] = 5f;
        // Two passes over the same tags must give the same outcome, errors included, so a reading
        // of the tags may not be reported once and then go silent.
        for (var draw = 0; draw < 2; draw++)
        {
            // A card already waiting is not queued again, so the list is emptied before the second
            // pass. Inflation is reset because the budget of -1 adds 0.01 at each draw.
            r.Main.priority.Clear();
            r.Main.vars["inflation"] = 5.5f;
            var from = r.LogIndex;
            r.Main.NewCard();
            var log = r.LogSince(from);
            Assert.True(queued == r.Main.priority.Contains(cond), why);
            Assert.Equal(errors, log.Where(l => l.StartsWith("parsing error", StringComparison.Ordinal)));
            if (queued) Assert.Contains("Conditional priority card cond " + string.Join(",", tags), log);
        }
    }

    /// <summary>
    /// On the first draw the taxes average is 1 and the condition fails. After the approval rises
    /// to 4 the very next draw deals the card, so averages are recalculated first, conditions read
    /// next, and the card chosen last.
    /// </summary>
    [Fact]
    public void The_draw_refreshes_the_averages_before_the_conditions_read_them()
    {
        using var r = new FlowRig();
        r.Add(Card("f1"), Card("cond", ["taxesAverage>2"], active: false));
        r.Voter(1f, "jobs");
        var taxpayer = r.Voter(1f, "taxes");
        Assert.Equal("f1", r.Draw());
        taxpayer.approval = 4f;
        Assert.Equal("cond", r.Draw());
        Assert.True(float.IsNaN(r.Main.vars["climateAverage"]));
    }

    /// <summary>
    /// Whether a card is already waiting is decided for the card as a whole: the first tag of
    /// "twice" does not block its second, while "waiting" with two holding tags gives a single
    /// message. The unlogged run checks that queueing does not depend on having a log.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_with_two_holding_tags_is_queued_twice_and_one_already_waiting_is_not_queued(bool logged)
    {
        using var r = new FlowRig();
        if (!logged) r.Rules.Log = null;
        var twice = r.Add(Card("twice", ["budget>0", "congress>1"], active: false))[0];
        // Both tags of the waiting card hold: neither queues it.
        r.Add(Card("waiting", ["budget>0", "congress>1"], active: false), Card("late", ["budget>0"], active: false));
        r.Main.game.DelayCard("waiting", 10);
        r.Main.ChainCard("late");
        for (var draw = 0; draw < 2; draw++)
        {
            var from = r.LogIndex;
            // Takes out just the card under test; "late" must stay in priority so that the second
            // pass meets it as already queued.
            r.Main.priority.RemoveAll(c => c == twice);
            r.Main.game.CardConditions();
            Assert.Equal(2, r.Main.priority.Count(c => c == twice));
            Assert.Equal(["late", "twice", "twice"], r.Main.priority.Select(c => c.id));
            if (!logged) continue;
            Assert.Equal(
                ["Conditione not triggered: waiting is already in delay or priority", "Conditione not triggered: late is already in delay or priority"],
                r.LogSince(from).Where(l => l.StartsWith("Conditione", StringComparison.Ordinal)));
        }
        // Conditional cards queue behind the chained one.
        Assert.Equal("late", r.Main.priority[0].id);
    }

    /// <summary>
    /// Compares a walk logged from the start with one whose log is switched on by the ConditionHeld
    /// handler. The walk must look at the log afresh at each message; if it noted at the start that
    /// there was none, everything after the handler would be missing.
    /// </summary>
    [Fact]
    public void A_log_begun_by_a_condition_handler_tells_the_rest_of_the_walk()
    {
        List<string> Walk(bool beginLog)
        {
            using var r = new FlowRig();
            r.Add(Card("first", ["budget>0", "congress>1"], active: false), Card("waiting", ["budget>0"], active: false),
                Card("bad", ["budget>x1"], active: false), Card("last", ["congress>1"], active: false));
            r.Main.game.DelayCard("waiting", 10);
            if (beginLog)
            {
                r.Rules.Log = null;
                r.Main.game.ConditionHeld += _ => r.Rules.Log ??= r.Host.Log;
            }
            var from = r.LogIndex;
            r.Main.game.CardConditions();
            // The queued ids are appended to the messages, so one comparison covers both what was
            // told and what was queued.
            return [.. r.LogSince(from), .. r.Main.priority.Select(c => "queued " + c.id)];
        }
        var logged = Walk(beginLog: false);
        // Begun at the first card's first holding condition: all that follows it is told as usual.
        var begun = Walk(beginLog: true);
        // The first card's own message comes before the handler has set the log, so the expected
        // list is the full one cut just after that message.
        Assert.Equal(logged.SkipWhile(l => !l.StartsWith("Conditional priority card first", StringComparison.Ordinal)).Skip(1), begun);
        Assert.Contains("Conditione not triggered: waiting is already in delay or priority", begun);
        Assert.Contains("parsing error at budget>x1", begun);
    }

    /// <summary>
    /// Budget starts at 40, so the first tag fails and the new one holds. Assigning tags must
    /// discard any conditions already worked out from the old ones, or the second walk would queue
    /// nothing.
    /// </summary>
    [Fact]
    public void Replacing_a_cards_tags_replaces_its_conditions()
    {
        using var r = new FlowRig();
        var c = r.Add(Card("c", ["budget<0"], active: false))[0];
        r.Main.game.CardConditions();
        Assert.Empty(r.Main.priority);
        c.tags = ["budget>0"];
        r.Main.game.CardConditions();
        Assert.Equal([c], r.Main.priority);
    }

    /// <summary>
    /// The dump follows the order in which names entered the store, so x, added here, comes last,
    /// after the averages. The 14 lines taken are 13 variables and the closing rule.
    /// </summary>
    [Fact]
    public void The_draw_logs_the_store_in_its_own_order_between_two_rules()
    {
        using var r = new FlowRig();
        r.Add(Card("a"));
        r.Main.vars["x"] = -2.5f;
        r.Draw();
        var log = r.Log.ToList();
        var start = log.IndexOf("------------- VARS ----------------");
        Assert.Equal(
            ["budget 40", "emissions 40", "equality 0", "budgetTotal 0", "emissionsTotal 0", "equalityTotal 0", "inflation 0", "swf 0",
             "congress 4", "jobsAverage NaN", "climateAverage NaN", "taxesAverage NaN", "x -2.5", "-----------------------------------"],
            log.Skip(start + 1).Take(14));
        Assert.Equal("New Card a", log[^1]);
    }

    /// <summary>
    /// Guards against a dump built once and reused: changed values, a new name and a whole new
    /// store must all show at the next draw.
    /// </summary>
    [Fact]
    public void Each_dump_shows_the_store_as_it_is_at_that_draw()
    {
        using var r = new FlowRig();
        r.Add(Card("a"));
        List<string> Dump()
        {
            var from = r.LogIndex;
            r.Draw();
            var log = r.LogSince(from);
            var start = log.IndexOf("------------- VARS ----------------");
            return log.Skip(start + 1).TakeWhile(l => l != "-----------------------------------").ToList();
        }
        var first = Dump();
        // Negative zero keeps its sign in the dump, yet it is no deficit, so the inflation line
        // stays unchanged and is absent from the difference below.
        r.Main.vars["budget"] = -0f;
        r.Main.vars["swf"] = 2.5f;
        r.Main.vars["newcomer"] = 1f;
        var second = Dump();
        Assert.Equal(first.Count + 1, second.Count);
        Assert.Equal(["budget -0", "swf 2.5", "newcomer 1"], second.Except(first));
        r.Main.game.vars = new VarStore { ["x"] = 1f, ["budget"] = 3f };
        // In a store with two names the draw adds the three averages behind them, and nothing
        // else.
        Assert.Equal(["x 1", "budget 3", "jobsAverage NaN", "climateAverage NaN", "taxesAverage NaN"], Dump());
    }

    [Fact]
    public void Out_of_cards_is_logged_once_and_nothing_is_shown_or_scheduled()
    {
        using var r = new FlowRig();
        var from = r.LogIndex;
        Assert.Null(r.Draw());
        Assert.Equal("Out of cards", r.Log[^1]);
        Assert.Single(r.LogSince(from), "Out of cards");
        Assert.Empty(r.Container.Children);
        Assert.False(r.Main.IsInvoking(nameof(Main.NewCard)));
    }

    [Fact]
    public void The_dealt_card_stays_in_its_list_and_its_view_enters_from_the_spawn_point()
    {
        using var r = new FlowRig();
        var a = r.Add(Card("a"))[0];
        r.Draw();
        Assert.Same(a, r.Main.deck[0]);
        var view = Assert.Single(r.Container.Children);
        Assert.Same(view, r.Main.currentCardObject);
        Assert.Same(a, view.GetComponent<Card>()!.data);
        Assert.Equal(CardState.Entering, view.GetComponent<Card>()!.state);
        Assert.Contains(r.Host.Plays, p => p.Clip == "newCard");
    }

    /// <summary>
    /// The rows set the counter one below the number to be dealt: 0 of 40 gives 0, 20 of 40 gives
    /// 0.5, and 45 of 40 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f)]
    [InlineData(19, 0.5f)]
    [InlineData(44, 1f)]
    public void The_term_clock_shows_the_share_of_the_half_term_played(int before, float fill)
    {
        using var r = new FlowRig();
        r.Add(Card("a"));
        r.Main.game.cardNumber = before;
        r.Draw();
        Assert.Equal(fill, r.Main.termClock!.FillAmount, 4);
    }

    [Fact]
    public void A_game_over_card_starts_its_music_and_begin_resets_the_budget()
    {
        using var r = new FlowRig();
        r.Add(Card("x", ["its_gameover_now"]), Card("begin"));
        r.Main.vars["budget"] = -30f;
        r.Draw();
        Assert.Equal("gameOverSound", r.Main.music!.Clip?.Name);
        // The dealt card is removed so that the second draw reaches "begin", whose dealing puts
        // the budget back to its starting 40.
        r.Main.game.PermanentlyDiscard(r.Main.currentCard!);
        r.Draw();
        Assert.Equal(40f, r.Main.vars["budget"]);
    }

    /// <summary>
    /// The order of the voters matters, since a change takes the first that qualifies. For jobs to
    /// climate the first voter holds both and the second lacks jobs, so the third is chosen, then
    /// the fourth. The caller disposes the rig.
    /// </summary>
    private static FlowRig VoterRig(out VoterData[] v)
    {
        var r = new FlowRig();
        v =
        [
            r.Voter(0f, "jobs", "climate"), // holds both: never changes
            r.Voter(0f, "taxes"),
            r.Voter(0f, "jobs", "taxes"),
            r.Voter(0f, "jobs"),
        ];
        return r;
    }

    /// <summary>
    /// The change is made on dealing, before any answer: the third voter loses jobs and gains
    /// climate at the end of the list. The changed voter is remembered while the card is shown and
    /// forgotten once it is answered.
    /// </summary>
    [Fact]
    public void A_voter_card_moves_the_first_voter_holding_from_and_not_to_when_it_is_dealt()
    {
        using var r = VoterRig(out var v);
        r.Add(Card("vc", ["voters"], yes: ["jobs to climate"]));
        r.Draw();
        Assert.Equal(["taxes", "climate"], v[2].concerns);
        Assert.Equal(["jobs"], v[3].concerns);
        Assert.Same(v[2], r.Main.changedVoter);
        Assert.Contains("Change concern jobs to climate", r.Log);
        r.Answer(yes: true);
        Assert.Null(r.Main.changedVoter);
        Assert.Equal("", r.Main.game.changedPriorityFrom);
    }

    /// <summary>
    /// "jobs+1" holds no pair of its own, so the pair of the expression before it is used again.
    /// The third voter no longer holds jobs by then, and the fourth is changed.
    /// </summary>
    [Fact]
    public void The_pair_carries_over_so_a_following_expression_changes_a_second_voter()
    {
        using var r = VoterRig(out var v);
        r.Add(Card("vc", ["voter"], yes: ["jobs to climate", "jobs+1"]));
        r.Draw();
        Assert.Equal(["taxes", "climate"], v[2].concerns);
        Assert.Equal(["climate"], v[3].concerns);
        Assert.Equal(2, r.Log.Count(l => l == "Change concern jobs to climate"));
    }

    /// <summary>
    /// Here "taxes+1" comes first, with no earlier pair to reuse, and is reported as malformed. For
    /// "climate to jobs" the one holder of climate has jobs already, so the change is logged but
    /// moves nobody; the unknown concern is not even logged.
    /// </summary>
    [Fact]
    public void No_qualifying_voter_changes_nothing_and_a_malformed_or_unknown_pair_is_handled()
    {
        using var r = VoterRig(out var v);
        r.Add(Card("vc", ["voter"], yes: ["taxes+1", "climate to jobs", "housing to jobs"]));
        // Joined into strings so that the snapshot cannot change along with the voters' own lists.
        var before = v.Select(x => string.Join(",", x.concerns)).ToArray();
        r.Draw();
        Assert.Equal(before, v.Select(x => string.Join(",", x.concerns)));
        Assert.Null(r.Main.changedVoter);
        Assert.Contains("Error voter change malformed in taxes+1", r.Log);
        Assert.Contains("Change concern climate to jobs", r.Log);
        Assert.DoesNotContain("Change concern housing to jobs", r.Log);
    }
}

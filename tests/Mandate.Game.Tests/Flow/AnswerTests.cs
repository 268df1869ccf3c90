/*
 * Plays cards through a FlowRig and checks what an answer does to the budget, the variables, the
 * piles, the card on screen and the next draw. A test adds cards, calls Draw to deal one, calls
 * CardLanded where labels, voice or tutorial matter, and then Answer. An answer leaves
 * Main.NewCard waiting on the scheduler, and advancing the host's clock lets it run. The tests on
 * leaving the game share QuitRig and count those waiting draws, since two at once would deal two
 * cards.
 */
using static Mandate.Game.Tests.Flow.FlowRig;

namespace Mandate.Game.Tests.Flow;

public class AnswerTests
{
    /// <summary>
    /// The columns follow the parameters of the test below. The budget floor is -80: -70 - 10 lands
    /// on it and is accepted, while -75 - 10 = -85 is postponed. The event row breaks both rules,
    /// with 0 seats of 6 and -130, and is still accepted.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, bool, string> YesCases => new()
    {
        { "reaching the floor exactly is affordable", -70f, -10f, 4f, 0f, false, true, "Yes c" },
        { "going below the floor is postponed", -75f, -10f, 4f, 0f, false, false, "I'm broke, maybe later" },
        { "three seats cannot pass a bill that needs four", 40f, 0f, 3f, 4f, false, false, "It won't pass, maybe later" },
        { "Congress takes precedence over the budget", -75f, -10f, 3f, 4f, false, false, "It won't pass, maybe later" },
        { "enough seats pass it", 40f, 0f, 4f, 4f, false, true, "Yes c" },
        { "an event accepts any answer", -80f, -50f, 0f, 6f, true, true, "" },
    };

    [Theory]
    [MemberData(nameof(YesCases))]
    public void The_yes_test_decides_the_label_and_the_outcome(string why, float budget, float yesBudget, float seats,
        float needs, bool isEvent, bool accepted, string label)
    {
        using var r = new FlowRig();
        var c = r.Add(Card("c", yesBudget: yesBudget, congress: needs, isEvent: isEvent, yes: ["x+1"]))[0];
        // A postponed card goes back at position 40, but no lower than just above the bottom card.
        // The 50 fillers keep the pile deep enough for 40 to be reached exactly.
        for (var i = 0; i < 50; i++) r.Add(Card("f" + i));
        // The variables must be set before the card lands, because the label and the icon are
        // checked right after CardLanded and depend on them.
        r.Main.vars["budget"] = budget;
        r.Main.vars["congress"] = seats;
        r.Draw();
        r.Main.CardLanded();
        // Written as Assert.True so that the row's description appears as the failure message.
        Assert.True(label == r.Main.yesText!.Text, why);
        Assert.Equal(!accepted, r.Main.reshuffleIconYes!.Shown);
        Assert.Equal(isEvent ? "" : "No c", r.Main.noText!.Text);

        // Marks the current end of the log, so that only lines caused by the answer are compared.
        var from = r.LogIndex;
        r.Answer(yes: true);
        var log = r.LogSince(from);
        if (accepted)
        {
            Assert.Equal("-----Text of c > yes -----", log[0]);
            // An accepted cost is cut off at the floor: the event row has -80 - 50 = -130 and
            // stays at -80.
            Assert.Equal(Math.Max(budget + yesBudget, -80f), r.Main.vars["budget"]);
            Assert.Equal(1f, r.Main.vars["x"]);
            Assert.DoesNotContain(c, r.Main.cards);
            Assert.Equal(CardState.Falling, r.View!.state);
        }
        else
        {
            // Only the first two lines are fixed; whatever is logged after them is left open. The
            // checks that follow show that a postponed yes applies neither its cost nor its
            // effects.
            Assert.Equal(["Postpone Text of c", "c reshuffled to 40"], log.Take(2));
            Assert.Equal(budget, r.Main.vars["budget"]);
            Assert.False(r.Main.vars.ContainsKey("x"));
            Assert.Same(c, r.Main.deck[40]);
            Assert.Single(r.Main.deck, c);
            Assert.Equal(CardState.Ascending, r.View!.state);
        }
        Assert.False(r.Main.reshuffleIconYes.Shown);
        // The next draw is scheduled after a postponed yes as well as after an accepted one,
        // otherwise the game would stand still.
        Assert.True(r.Main.IsInvoking(nameof(Main.NewCard)));
    }

    /// <summary>
    /// The card needs 6 seats with 0 held, and its cost would take -79 to -109, yet the answer goes
    /// through and the budget stops at -80. The seat and budget tests belong to yes only.
    /// </summary>
    [Fact]
    public void A_no_answer_is_never_refused_and_applies_its_column_and_effects()
    {
        using var r = new FlowRig();
        r.Add(Card("c", noBudget: -30f, no: ["equality+2"], congress: 6f));
        r.Main.vars["budget"] = -79f;
        r.Main.vars["congress"] = 0f;
        r.Draw();
        r.Answer(yes: false);
        Assert.Equal(-80f, r.Main.vars["budget"]);
        Assert.Equal(2f, r.Main.vars["equality"]);
        Assert.Empty(r.Main.cards);
        Assert.Equal(CardState.Falling, r.View!.state);
    }

    /// <summary>
    /// The card is put in priority and delayed as well as the pile, so the answer has to clear all
    /// three. The tag is found as a substring, which is why "very_persistent_card" also keeps its
    /// card in the game.
    /// </summary>
    [Theory]
    [InlineData("persistent", true, true)]
    [InlineData("very_persistent_card", false, true)]
    [InlineData("", true, false)]
    [InlineData("", false, false)]
    public void Only_a_persistent_card_stays_in_the_game_after_its_answer(string tag, bool yes, bool stays)
    {
        using var r = new FlowRig();
        var c = r.Add(Card("c", [tag]))[0];
        r.Main.priority.Add(c);
        r.Main.game.DelayCard("c", 4);
        r.Draw();
        r.Answer(yes);
        Assert.DoesNotContain(c, r.Main.priority);
        Assert.DoesNotContain(c, r.Main.delayed);
        Assert.DoesNotContain(c, r.Main.deck);
        Assert.Equal(stays, r.Main.cards.Contains(c));
    }

    /// <summary>
    /// Being persistent, the card stays in the register, and its effects try to queue it in all
    /// three dealing lists. If one of those copies outlived the answer, the second draw would give
    /// "self" instead of "next".
    /// </summary>
    [Fact]
    public void A_card_chaining_its_own_id_is_not_dealt_again()
    {
        using var r = new FlowRig();
        r.Add(Card("self", yes: ["chain self", "insert self 0", "delay self 0"], tags: ["persistent"]), Card("next"));
        r.Draw();
        r.Answer(yes: true);
        Assert.Equal("next", r.Draw());
        // Chaining still marks the next draw as not counted.
        Assert.Equal(1, r.Main.cardNumber);
    }

    /// <summary>
    /// Five cards land and three voices play: the second chief in a row is silent and mute has no
    /// clip. The "Sound" line is logged for all five, and so is the landing sound played.
    /// </summary>
    [Fact]
    public void The_voice_plays_once_for_consecutive_cards_of_one_character()
    {
        using var r = new FlowRig();
        r.Main.characterSounds!["chief"] = Clip("voice-chief");
        r.Main.characterSounds["doctor"] = Clip("voice-doctor");
        r.Main.characterSounds["mute"] = null;
        var order = new[] { "chief", "chief", "doctor", "mute", "chief" };
        for (var i = 0; i < order.Length; i++) r.Add(Card("c" + i, character: order[i]));
        foreach (var _ in order)
        {
            r.Draw();
            r.Main.CardLanded();
            r.Answer(yes: false);
        }
        Assert.Equal(["voice-chief", "voice-doctor", "voice-chief"], r.Host.Plays.Select(p => p.Clip).Where(c => c.StartsWith("voice", StringComparison.Ordinal)));
        Assert.Equal(order.Select(c => "Sound " + c), r.Log.Where(l => l.StartsWith("Sound ", StringComparison.Ordinal)));
        Assert.Equal(5, r.Host.Plays.Count(p => p.Clip == "cardFall"));
    }

    /// <summary>
    /// The step moves from Wait to Enter when the card lands, so the test sets Wait first and
    /// checks only after CardLanded.
    /// </summary>
    [Fact]
    public void The_first_landed_card_starts_the_cursor_tutorial()
    {
        using var r = new FlowRig();
        r.Add(Card("a"));
        r.Main.tutorial = TutorialStep.Wait;
        r.Draw();
        r.Main.CardLanded();
        Assert.Equal(TutorialStep.Enter, r.Main.tutorial);
    }

    /// <summary>
    /// tut1 and quit are inactive: they are in the game but not in the draw pile, and come up only
    /// by id. The first draw is therefore "a". The empty "title" scene gives the quit effect
    /// something to load. The caller owns the rig and must dispose it.
    /// </summary>
    private static FlowRig QuitRig()
    {
        var r = new FlowRig();
        r.Add(Card("tut1", active: false), Card("quit", ["persistent"], active: false, yes: ["quit"]));
        r.Add(Card("a"), Card("b"), Card("c"));
        r.Host.AddScene("title", _ => { });
        return r;
    }

    /// <summary>
    /// Counts waiting calls by method name. IsInvoking would only tell whether there is one, while
    /// these tests must also notice a second.
    /// </summary>
    private static int PendingDraws(FlowRig r) => r.Host.Engine.Scheduler.Pending.Count(c => c.Name == nameof(Main.NewCard));

    [Fact]
    public void A_quit_request_puts_the_card_behind_the_quit_card_which_is_dealt_uncounted()
    {
        using var r = QuitRig();
        r.Draw();
        // Keeps the view of the interrupted card, because currentCardObject refers to another card
        // once the next draw has run.
        var first = r.Main.currentCardObject!.GetComponent<Card>()!;
        r.Main.QuitCard();
        Assert.Equal(["quit", "a"], r.Main.priority.Select(c => c.id));
        Assert.Equal(CardState.Ascending, first.state);
        Assert.Equal(1, PendingDraws(r));

        // 0.35 seconds is long enough for the waiting draw to run. The card number stays at 1,
        // since the quit card was chained.
        r.Host.Advance(0.35);
        Assert.Equal("quit", r.Main.currentCard!.id);
        Assert.Equal(1, r.Main.cardNumber);
        Assert.False(r.Main.game.quitStop);

        // Answering the quit card no lets the interrupted card come back, under a new number.
        r.Answer(yes: false);
        // The interrupted card was put back rather than chained, so dealing it again counts, and
        // the number goes from 1 to 2.
        r.Host.Advance(0.35);
        Assert.Equal(("a", 2), (r.Main.currentCard!.id, r.Main.cardNumber));
        Assert.Single(r.ResidentViews());
    }

    [Fact]
    public void The_quit_effect_ends_the_dealing_and_loads_the_title_two_seconds_later()
    {
        using var r = QuitRig();
        r.Draw();
        r.Main.QuitCard();
        r.Host.Advance(0.35);
        r.Answer(yes: true);
        Assert.True(r.Main.gameEnded);
        // An ordinary answer would leave a draw waiting. Here none may remain, or a new card would
        // appear while the game is ending.
        Assert.Equal(0, PendingDraws(r));
        Assert.Equal(CardState.Falling, r.View!.state);
        // The two steps bracket the delay, counted from the answer: nothing is loaded after 1.9
        // seconds, and the title is there after 2.1.
        r.Host.Advance(1.9);
        Assert.DoesNotContain("title", r.Host.Engine.LoadedScenes);
        r.Host.Advance(0.2);
        Assert.Contains("title", r.Host.Engine.LoadedScenes);
    }

    /// <summary>
    /// Each text must equal a case label in the test below. A text with no matching case would set
    /// nothing up and simply repeat "before the first card".
    /// </summary>
    public static TheoryData<string> IgnoredQuits => new()
    {
        "before the first card",
        "on tut1",
        "on the quit card",
        "a second time before the next draw",
        "after an answer before the next draw",
        "after a postponed yes before the next draw",
        "when out of cards",
    };

    [Theory]
    [MemberData(nameof(IgnoredQuits))]
    public void A_quit_request_is_ignored(string when)
    {
        using var r = QuitRig();
        switch (when)
        {
            case "before the first card":
                break;
            case "on tut1":
                r.Main.ChainCard("tut1");
                r.Draw();
                break;
            case "on the quit card":
                r.Main.ChainCard("quit");
                r.Draw();
                break;
            case "a second time before the next draw":
                r.Draw();
                r.Main.QuitCard();
                break;
            case "after an answer before the next draw":
                r.Draw();
                r.Answer(yes: false);
                break;
            case "after a postponed yes before the next draw":
                r.Draw();
                // With -1 seats held and 1 needed the yes is refused, which leads to a postponed
                // card. Both values must be set before the answer.
                r.Main.vars["congress"] = -1f;
                r.Main.currentCard!.congress = 1f;
                r.Answer(yes: true);
                break;
            case "when out of cards":
                r.Main.deck.Clear();
                r.Draw();
                break;
        }
        // Taken after the set-up, so in the case of a second request the effects of the first are
        // already included. The request under test must then change neither the queue, the waiting
        // draws nor the log.
        var priority = r.Main.priority.Select(c => c.id).ToList();
        var pending = PendingDraws(r);
        var from = r.LogIndex;
        r.Main.QuitCard();
        Assert.Equal(priority, r.Main.priority.Select(c => c.id));
        Assert.Equal(pending, PendingDraws(r));
        Assert.Empty(r.LogSince(from));

        // Whatever was pending plays out with at most one card resting on screen.
        r.Host.Advance(0.35);
        // At most one, not exactly one: in the cases without a card, such as an emptied pile, the
        // screen may stay empty.
        Assert.True(r.ResidentViews().Count <= 1);
    }

    [Fact]
    public void A_quit_during_the_pre_election_card_does_not_stop_the_election()
    {
        using var r = QuitRig();
        r.Add(Card("first_midterm", active: false), Card("election", ["persistent"], active: false));
        r.Voter(5f, "jobs");
        // With the card number at 40, the next draw gives the card that comes before the election
        // instead of one from the pile.
        r.Main.game.cardNumber = 40;
        Assert.Equal("first_midterm", r.Draw());
        r.Main.QuitCard();
        r.Host.Advance(0.35);
        Assert.Equal("election", r.Main.currentCard!.id);
        // The election is dealt ahead of the queue, so the quit request is not lost: the quit card
        // and the interrupted one are still waiting, in that order.
        Assert.Equal(["quit", "first_midterm"], r.Main.priority.Select(c => c.id));
    }
}

/*
 * Checks the small language in which cards state their effects, one expression at a time or as a
 * list. Most of it is a table of named cases: the theory passes a name, looks the case up,
 * arranges a fresh rig, applies the expressions and hands the check the log lines written since.
 * Because an expression is handled by the first form it matches, many cases probe text that fits
 * two forms. Separate tests follow for what needs several seeds or inputs: the delay windows,
 * lists containing a bad expression, and the splitting of concern changes.
 */
using Mandate.Engine;

namespace Mandate.Game.Tests.Flow;

public class EffectLanguageTests
{
    /// <summary>One case: expressions applied in one list, what to set up first, what must follow (the log since the list).</summary>
    public sealed record Case(string[] Effects, Action<FlowRig>? Arrange, Action<FlowRig, List<string>> Check);


    private static void WithCards(FlowRig r)
    {
        // Both named cards are inactive and so start outside the pile, which holds p0 to p9; a
        // check that finds x or c there knows the effect put it in.
        r.Add(FlowRig.Card("x", active: false), FlowRig.Card("c", active: false));
        for (var i = 0; i < 10; i++) r.Add(FlowRig.Card("p" + i));
    }

    /// <summary>
    /// Approvals of 9 and -8 lie close to the ends of the scale, so that a small change can show
    /// the limit.
    /// </summary>
    private static void WithVoters(FlowRig r)
    {
        r.Voter(0f, "jobs", "taxes");
        r.Voter(9f, "jobs");
        r.Voter(-8f, "climate");
    }

    private static float[] Approvals(FlowRig r) => r.Main.voters.Select(v => v.approval).ToArray();

    /// <summary>
    /// The key is both the test's name and its description. Checks compare the complete log where
    /// silence or exact wording is part of the rule.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["plus adds the first number only"] = new(["a+2+3"], null, (r, log) =>
        {
            // Reading stops at the second plus sign, so 3 is ignored, and a variable not yet in
            // the store counts as 0.
            Assert.Equal(2f, r.Main.vars["a"]);
            Assert.Empty(log);
        }),
        ["plus may carry its own sign"] = new(["a+-2"], null, (r, _) => Assert.Equal(-2f, r.Main.vars["a"])),
        ["spaces beside a minus sign are harmless"] = new(["a - 1.5"], null, (r, _) => Assert.Equal(-1.5f, r.Main.vars["a"])),
        ["plus without a number reports the whole expression"] = new(["a+"], null, (r, log) =>
        {
            Assert.Equal(["parsing error a+"], log);
            Assert.False(r.Main.vars.ContainsKey("a"));
        }),
        ["a hyphen makes chain arithmetic on chaina"] = new(["chain a-b"], r => r.Add(FlowRig.Card("a-b")), (r, log) =>
        {
            // The minus sign is tested before the chain keyword. With spaces removed the text
            // becomes "chaina" minus "b", and as b is no number nothing is stored or chained, even
            // though a card with the id a-b exists.
            Assert.Equal(["parsing error"], log);
            Assert.Empty(r.Main.priority);
            Assert.False(r.Main.game.chained);
            Assert.False(r.Main.vars.ContainsKey("chaina"));
        }),
        ["an infinite number is unreadable"] = new(["a+1e39", "everyone+NaN"], WithVoters, (r, log) =>
        {
            // 1e39 exceeds the range of a float and would become infinity. Both it and NaN are
            // refused, so neither can spread through later sums.
            Assert.Equal(["parsing error a+1e39", "parsing error everyone+NaN"], log);
            Assert.Equal([0f, 9f, -8f], Approvals(r));
        }),
        ["congress twice adds two seats within the bounds"] = new(["congress+1", "congress+1"], r => r.Main.vars["congress"] = 5f, (r, _) =>
        {
            // The first expression takes the seats from 5 to 6 and the second is held at 6.
            // prevCongress keeps the count before the latest change, hence 6 and not 5.
            Assert.Equal(6f, r.Main.vars["congress"]);
            Assert.Equal(6f, r.Main.prevCongress);
        }),
        ["congress minus takes seats from the stored count"] = new(["congress-3"], null, (r, _) =>
        {
            Assert.Equal(1f, r.Main.vars["congress"]);
            Assert.Equal(4f, r.Main.prevCongress);
        }),
        ["budget is a plain variable here"] = new(["budget+5"], null, (r, log) =>
        {
            // The start value of 40 becomes 45 while the running total stays at 0, unlike equality
            // and emissions in the next case, whose totals move too.
            Assert.Equal(45f, r.Main.vars["budget"]);
            Assert.Equal(0f, r.Main.vars["budgetTotal"]);
            Assert.DoesNotContain(log, l => l.StartsWith("budget ", StringComparison.Ordinal));
        }),
        ["equality and emissions go to their indicators"] = new(["equality+5", "emissions-5"], null, (r, _) =>
        {
            Assert.Equal((5f, 35f), (r.Main.vars["equality"], r.Main.vars["emissions"]));
            Assert.Equal((5f, -5f), (r.Main.vars["equalityTotal"], r.Main.vars["emissionsTotal"]));
        }),
        ["a concern moves its voters, everyone moves all"] = new(["jobs+3", "everyone-1"], WithVoters, (r, _) =>
        {
            // The first voter goes 0 + 3 - 1 = 2. The second is stopped at 10 and then drops to 9,
            // and the third, without jobs, goes from -8 to -9.
            Assert.Equal([2f, 9f, -9f], Approvals(r));
            // The total takes the stated amount once, whatever the number of voters and however
            // much the limit cut off.
            Assert.Equal(3f, r.Main.vars["jobsTotal"]);
        }),
        ["deactivate is not taken for activate"] = new(["deactivate x"], WithCards, (r, log) =>
        {
            // "deactivate" contains "activate", so it must be recognised first. The card leaves
            // the full card list as well as the pile.
            Assert.DoesNotContain(r.Main.cards, c => c.id == "x");
            Assert.DoesNotContain(r.Main.deck, c => c.id == "x");
            Assert.DoesNotContain(log, l => l.StartsWith("Error", StringComparison.Ordinal));
        }),
        ["activate puts the card into the pile below the top"] = new(["activate x"], WithCards, (r, _) =>
        {
            var at = r.Main.deck.FindIndex(c => c.id == "x");
            // Index 0 is the next card to be dealt and must keep its place; a missing card gives
            // -1 and fails here too.
            Assert.True(at >= 1, "activated card at " + at);
        }),
        ["chain puts the card at the front of priority"] = new(["chain c"], WithCards, (r, log) =>
        {
            Assert.Equal("c", r.Main.priority[0].id);
            Assert.True(r.Main.game.chained);
            Assert.Equal(["Chained c"], log);
        }),
        ["reshuffle finds the card among all cards"] = new(["reshuffle c"], WithCards, (r, log) =>
        {
            Assert.Equal(["c reshuffled to 9"], log);
            Assert.Equal("c", r.Main.deck[9].id);
        }),
        ["reshuffle of an unknown card does nothing"] = new(["reshuffle nobody"], WithCards, (r, log) =>
        {
            Assert.Empty(log);
            Assert.Equal(10, r.Main.deck.Count);
        }),
        ["fire names the character"] = new(["fire doctor"], WithCards, (_, log) => Assert.Equal(["Fire doctor"], log)),
        ["a concern change only reports at answer time"] = new(["jobs to climate"], WithVoters, (r, log) =>
        {
            // Applying the effect just reports the pair. The voter's concerns are changed when a
            // voter card is dealt, so doing it here as well would move a second voter.
            Assert.Equal(["jobs transition to climate"], log);
            Assert.Equal(["jobs", "taxes"], r.Main.voters[0].concerns);
        }),
        ["a change with an empty side is malformed"] = new([" to jobs"], null, (_, log) =>
            Assert.Equal([" transition to jobs", "Error voter change malformed in  to jobs"], log)),
        ["an operand holding \" to \" makes a concern change"] = new(["chain x to y"], WithCards, (r, log) =>
        {
            // The " to " test wins over the chain keyword, and the removal of spaces joins the
            // keyword and the id into "chainx".
            Assert.Equal(["chainx transition to y"], log);
            Assert.Empty(r.Main.priority);
        }),
        ["delay by a number"] = new(["delay c 5"], WithCards, (r, log) =>
        {
            Assert.Equal(["Delay card c to 5 term, meaning in 5 cards. Full term: 80", "Delayed c"], log);
            Assert.Equal(5, Assert.Single(r.Main.delayed).delay);
        }),
        ["delay with too few, too many or unreadable pieces"] = new(["delay c", "delay c  soon", "delay c later"], WithCards, (r, log) =>
        {
            // The operand is split at each single space, so two spaces in a row make an empty
            // extra piece and the expression has too many.
            Assert.Equal(["Warning: delay expression malformed c", "Warning: delay expression malformed c  soon",
                "Warning: delay expression malformed c later"], log);
            Assert.Empty(r.Main.delayed);
        }),
        ["an unreadable timing still moves the windows"] = new(["delay c later"], r => r.Main.game.cardNumber = 100, (r, _) =>
            Assert.Equal((15, 30, 45), (r.Main.game.SHORT_TERM, r.Main.game.MID_TERM, r.Main.game.LONG_TERM))),
        ["insert without a position"] = new(["insert c"], WithCards, (r, log) =>
        {
            // A missing position is warned about, whereas an unreadable one, in the next case, is
            // passed over without a message.
            Assert.Equal(["Warning: insert operation is missing a parameter c"], log);
            Assert.DoesNotContain(r.Main.deck, c => c.id == "c");
        }),
        ["insert with an unreadable position is silent"] = new(["insert c x"], WithCards, (r, log) =>
        {
            Assert.Empty(log);
            Assert.DoesNotContain(r.Main.deck, c => c.id == "c");
        }),
        ["insert ignores pieces after the position"] = new(["insert c 3 extra"], WithCards, (r, log) =>
        {
            Assert.Equal(["Insert c at 3"], log);
            Assert.Equal("c", r.Main.deck[3].id);
        }),
        ["keywords that must stand alone"] = new(["music_1 ", " quit", "end ", ""], null, (r, log) =>
        {
            // These keywords must match the whole expression, so one stray space before or after
            // makes them do nothing, and no error is logged.
            Assert.Empty(log);
            Assert.False(r.Main.gameEnded);
            Assert.Equal(GamePhase.None, r.Main.electionPhase);
            Assert.Null(r.Main.music!.Clip);
        }),
        ["music keywords"] = new(["music_2"], null, (r, _) =>
        {
            Assert.Equal("music2", r.Main.music!.Clip?.Name);
            Assert.True(r.Main.music.IsPlaying);
        }),
        ["music_stop stops it"] = new(["music_1", "music_stop"], null, (r, _) => Assert.False(r.Main.music!.IsPlaying)),
        ["confetti is found inside a longer word"] = new(["confetti!"], r =>
        {
            // The container and template have to be in place beforehand: each piece is created
            // under the container, and the check counts its children against the burst of 3.
            r.Main.confettiBurst = 3;
            r.Main.confettiContainer = r.Host.Scene.CreateObject("Confetti box");
            r.Host.Scene.RegisterTemplate(r.Main.confettiTemplate, p => r.Host.Scene.CreateObject("piece", p));
        }, (r, _) => Assert.Equal(3, r.Main.confettiContainer!.Children.Count)),
        ["quit ends the dealing and returns to the title later"] = new(["quit"], null, (r, _) =>
        {
            Assert.True(r.Main.gameEnded);
            // The return to the title is merely scheduled at this point, while gameEnded is set at
            // once.
            Assert.True(r.Main.IsInvoking("Title"));
        }),
        ["end starts the evaluation"] = new(["end"], null, (r, _) => Assert.Equal(GamePhase.Evaluation, r.Main.electionPhase)),
    };

    /// <summary>
    /// Passing names keeps the theory data to plain strings; the delegates stay in the table.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_form_does_what_its_first_matching_test_names(string name)
    {
        var c = Cases[name];
        using var r = new FlowRig();
        c.Arrange?.Invoke(r);
        // Taken after the arrangement, so that messages from setting up do not reach the check.
        var from = r.LogIndex;
        r.Main.game.ApplyEffects(c.Effects);
        c.Check(r, r.LogSince(from));
    }

    /// <summary>
    /// The windows are quarters of the cards left out of 160: at card 60, 100 are left, giving 25,
    /// 50 and 75; at card 100, 60 are left, giving 15, 30 and 45. "soon" draws from zero up to, but
    /// not including, the first of these.
    /// </summary>
    [Fact]
    public void Delay_soon_with_100_cards_left_sets_the_windows_and_waits_under_a_quarter()
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 60; seed++)
        {
            using var r = new FlowRig(seed);
            WithCards(r);
            r.Main.game.cardNumber = 60;
            r.Main.game.ParseEffect("delay c soon");
            Assert.Equal((25, 50, 75), (r.Main.game.SHORT_TERM, r.Main.game.MID_TERM, r.Main.game.LONG_TERM));
            var n = Assert.Single(r.Main.delayed).delay;
            Assert.InRange(n, 0, 24);
            seen.Add(n);
        }
        Assert.True(seen.Count > 5, "the wait is drawn, not fixed");
    }

    /// <summary>
    /// Each word starts at its own bound and ends just before the next, so with 100 cards left
    /// "long" runs from 75 to 99.
    /// </summary>
    [Theory]
    [InlineData("short", 25, 49)]
    [InlineData("mid", 50, 74)]
    [InlineData("long", 75, 99)]
    public void Delay_words_draw_from_their_window(string timing, int low, int high)
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            using var r = new FlowRig(seed);
            WithCards(r);
            r.Main.game.cardNumber = 60;
            r.Main.game.ParseEffect("delay c " + timing);
            Assert.InRange(Assert.Single(r.Main.delayed).delay, low, high);
        }
    }

    /// <summary>
    /// At card 160 nothing is left and all the windows are 0. The range to draw from is empty, and
    /// the delay must come out as 0 without an exception.
    /// </summary>
    [Fact]
    public void Delay_with_no_cards_left_falls_back_to_the_empty_windows_lower_bound()
    {
        using var r = new FlowRig();
        WithCards(r);
        r.Main.game.cardNumber = 160;
        r.Main.game.ParseEffect("delay c long");
        Assert.Equal(0, Assert.Single(r.Main.delayed).delay);
    }

    /// <summary>
    /// The three valid additions give 3, so neither the unreadable number nor the unknown card ends
    /// the list, and each addition builds on the stored result of the last.
    /// </summary>
    [Fact]
    public void Later_expressions_see_earlier_ones_and_a_bad_one_does_not_stop_the_list()
    {
        using var r = new FlowRig();
        r.Main.game.ApplyEffects(["a+1", "a+", "a+1", "chain nobody", "a+1"]);
        Assert.Equal(3f, r.Main.vars["a"]);
    }

    /// <summary>
    /// The second row splits into three pieces at " to "; the first two are used with their inner
    /// spaces removed and "x" is dropped. Underscores do not separate, so the third row gives two
    /// empty names and logs nothing. An empty right side is still logged, as judging the pair is
    /// left to the caller.
    /// </summary>
    [Theory]
    [InlineData("a to b", "a", "b", true)]
    [InlineData(" j o b s  to  cli mate to x", "jobs", "climate", true)]
    [InlineData("a_to_b", "", "", false)]
    [InlineData("a to ", "a", "", true)]
    public void ParseVoterChange_splits_at_to_and_removes_spaces(string e, string from, string to, bool logs)
    {
        using var r = new FlowRig();
        var (f, t) = r.Main.game.ParseVoterChange(e);
        Assert.Equal((from, to), (f, t));
        Assert.Equal(logs ? [from + " transition to " + to] : Array.Empty<string>(), r.Log);
    }
}

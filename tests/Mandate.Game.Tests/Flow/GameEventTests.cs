/*
 * Checks the order and the content of the controller's events as lines of text. Each test stages
 * cards, voters or counters on a FlowRig, then makes a Recorder, whose handlers append to one
 * shared list, so the order across different events is kept too. Only what is raised after the
 * Recorder is made gets recorded, so set-up stays out of the expected lines. Draws, answers and
 * directly applied effects then drive the controller, and the list is compared whole, or by its
 * ends where the middle matters less.
 */
using static Mandate.Game.Tests.Flow.FlowRig;

namespace Mandate.Game.Tests.Flow;

/// <summary>The controller's events: each raised once, at its moment, with what happened.</summary>
public class GameEventTests
{
    private sealed class Recorder
    {
        public readonly List<string> Seen = [];

        public Recorder(Main m)
        {
            m.game.Dealt += e => Seen.Add($"dealt {e.Card.id} #{e.CardNumber} {e.Phase}");
            m.game.Answered += e => Seen.Add($"answered {e.Card.id} {(e.Yes ? "yes" : "no")}");
            m.game.Refused += e => Seen.Add($"refused {e.Card.id} {e.Reason}");
            // An effect need not come from a card, so a missing one is written as "-".
            m.game.EffectDone += e => Seen.Add($"effect {e.Effect.Text} of {e.Card?.id ?? "-"} {(e.Yes ? "yes" : "no")}");
            m.game.ConditionHeld += e => Seen.Add($"condition {e.Card.id} {e.Condition.Tag}");
            m.game.ElectionDone += e => Seen.Add($"election {e.Election} {e.Votes}/{e.Voters} {e.SeatsBefore}->{e.SeatsAfter}");
            m.game.Verdict += e => Seen.Add($"verdict {e.Equality} {e.Emissions} {e.Budget} {e.Approval} {e.YesVoters}");
            m.game.OutOfCards += () => Seen.Add("out of cards");
            m.game.Ended += e => Seen.Add($"ended #{e.CardNumber} end={e.EndDealt}");
        }
    }

    [Fact]
    public void A_yes_a_refusal_a_no_and_a_condition_raise_their_events_in_order()
    {
        using var r = new FlowRig();
        // The 9 in congress is what makes b refuse its yes with the reason Seats, so b gives a
        // "refused" line and no "answered" line.
        r.Add(Card("a", yes: ["equality+2", "chain b"]), Card("b", congress: 9f, active: false),
            Card("c", ["equality>1"], active: false, no: ["x+1"]));
        var seen = new Recorder(r.Main).Seen;

        r.Draw();
        r.Answer(yes: true);
        r.Draw(); // b is chained; c's condition holds and queues it behind b
        r.Answer(yes: true);
        r.Draw(); // c is already queued: no second condition event
        r.Answer(yes: false);

        Assert.Equal([
            "dealt a #1 None",
            "effect equality+2 of a yes", "effect chain b of a yes", "answered a yes",
            "condition c equality>1",
            "dealt b #1 None",
            "refused b Seats",
            "dealt c #2 None",
            "effect x+1 of c no", "answered c no",
        ], seen);
    }

    [Fact]
    public void Effects_applied_outside_an_answer_belong_to_no_card()
    {
        using var r = new FlowRig();
        var seen = new Recorder(r.Main).Seen;
        // "a+" has no number after its sign and still raises its event. With no answer given, Yes
        // reads as false.
        r.Main.game.ApplyEffects(["a+1", "a+"]);
        Assert.Equal(["effect a+1 of - no", "effect a+ of - no"], seen);
    }

    [Fact]
    public void The_election_event_carries_the_votes_and_the_seats()
    {
        using var r = new FlowRig();
        // Seven voters at 5 and three at 0 give the 7/10 in the expected line.
        for (var i = 0; i < 10; i++) r.Voter(i < 7 ? 5f : 0f, "jobs");
        r.Add(Card("election", ["persistent"], active: false));
        r.Main.game.electionPhase = GamePhase.PreElection;
        r.Main.game.halfTerm = 1;
        r.Main.game.cardNumber = 81;
        var seen = new Recorder(r.Main).Seen;
        r.Draw();
        Assert.Equal(["election 1 7/10 4->4", "dealt election #81 ElectionCard"], seen);
    }

    [Fact]
    public void End_reaches_a_verdict_and_quit_ends_the_game_once_end_was_dealt()
    {
        using var r = new FlowRig();
        r.Voter(5f, "jobs");
        r.Voter(0f, "jobs");
        foreach (var id in (string[])["equality_bad", "emissions_bad", "budget_good", "approval_best", "end"])
            r.Add(Card(id, active: false, yes: id == "end" ? ["quit"] : null));
        var seen = new Recorder(r.Main).Seen;
        // The effect's own event comes after the verdict, so the verdict is raised while "end" is
        // still being applied.
        r.Main.game.ParseEffect("end");
        for (var i = 0; i < 5; i++)
        {
            r.Draw();
            r.Answer(yes: true);
        }
        // One of the two voters, the one at 5, counts as a yes voter, hence the final 1.
        Assert.Equal(["verdict equality_bad emissions_bad budget_good approval_best 1", "effect end of - no"], seen[..2]);
        Assert.Equal(["equality_bad", "emissions_bad", "budget_good", "approval_best", "end"],
            seen.Where(l => l.StartsWith("dealt ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]));
        // "ended" precedes the line of the quit effect that causes it, and the answer is reported
        // last, once its effects are done.
        Assert.Equal(["ended #0 end=True", "effect quit of end yes", "answered end yes"], seen[^3..]);
    }

    [Fact]
    public void A_draw_that_finds_nothing_says_so()
    {
        using var r = new FlowRig();
        var seen = new Recorder(r.Main).Seen;
        Assert.Null(r.Draw());
        Assert.Equal(["out of cards"], seen);
    }
}

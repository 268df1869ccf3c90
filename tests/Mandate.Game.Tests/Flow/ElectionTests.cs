/*
 * Tests the election cycle: the vote, the result card after it, the final election and the closing
 * verdicts. Each test puts a rig straight into the phase, card number and seats it needs, then
 * triggers one step by drawing a card or running the evaluation. Results are read back from the
 * variables, the priority queue, the log and the sounds played. Most cards are added inactive,
 * which keeps them out of the pile, so they are dealt only when the rules ask for them by id.
 */
using static Mandate.Game.Tests.Flow.FlowRig;

namespace Mandate.Game.Tests.Flow;

public class ElectionTests
{
    /// <summary>
    /// The first voters get 3.5 and count as yes; the others get exactly 3 and do not, which pins
    /// the limit from below.
    /// </summary>
    private static FlowRig Voters(int n, int yes)
    {
        var r = new FlowRig();
        for (var i = 0; i < n; i++) r.Voter(i < yes ? 3.5f : 3f, "jobs");
        r.Add(Card("election", ["persistent"], active: false));
        return r;
    }

    /// <summary>
    /// Seats are the yes share times 6. 5 of 20 gives 1.5 and 15 of 20 gives 4.5, which round to
    /// the even 2 and 4; 10 of 24 gives 2.5, so 2, and 14 of 24 gives 3.5, so 4. Three seats
    /// already play the winning sound.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 2f, "electionLoseFX")]
    [InlineData(20, 15, 4f, "electionWinFX")]
    [InlineData(24, 10, 2f, "electionLoseFX")]
    [InlineData(24, 14, 4f, "electionWinFX")]
    [InlineData(7, 3, 3f, "electionWinFX")]
    [InlineData(6, 0, 0f, "electionLoseFX")]
    [InlineData(9, 9, 6f, "electionWinFX")]
    public void The_vote_gives_seats_by_the_share_rounded_half_to_even(int n, int yes, float seats, string sound)
    {
        using var r = Voters(n, yes);
        r.Main.game.electionPhase = GamePhase.PreElection;
        r.Main.game.cardNumber = 41;
        var from = r.LogIndex;
        Assert.Equal("election", r.Draw());
        Assert.Equal(seats, r.Main.vars["congress"]);
        // The 4 seats seeded by the rig are kept as the earlier count, which the result card later
        // compares with the new one.
        Assert.Equal(4f, r.Main.prevCongress);
        var log = r.LogSince(from);
        var at = log.IndexOf("------------ ELECTIONS ------------");
        Assert.Equal(["Votes " + yes + "/" + n, "Congress 4 -> " + seats, "-----------------------------------"], log.Skip(at + 1).Take(3));
        Assert.Contains(r.Host.Plays, p => p.Clip == sound);
        Assert.DoesNotContain(r.Host.Plays, p => p.Clip == (sound == "electionWinFX" ? "electionLoseFX" : "electionWinFX"));
        // The election card view answers with the record dealt.
        Assert.Same(r.Main.GetCard("election", r.Main.cards), r.View!.data);
    }

    /// <summary>
    /// With no voters there is no share to compute, so the seeded 4 seats must survive while the
    /// tally is still logged as 0/0.
    /// </summary>
    [Fact]
    public void Without_voters_the_seats_stay_and_the_tally_is_logged()
    {
        using var r = Voters(0, 0);
        r.Main.game.electionPhase = GamePhase.PreElection;
        r.Main.game.cardNumber = 41;
        Assert.Equal("election", r.Draw());
        Assert.Equal(4f, r.Main.vars["congress"]);
        Assert.Contains("Votes 0/0", r.Log);
        Assert.Contains("Congress 4 -> 4", r.Log);
    }

    /// <summary>
    /// The half-term picks the first part of the id and the seat change the ending. In the second
    /// term, fewer than 3 seats ends the game before any comparison: 2 after 1 is a gain yet gives
    /// the game-over card, and 2.9 still falls short.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, 4f, "first_midterm_same", "music2")]
    [InlineData(1, 3f, 4f, "first_midterm_loss", "music2")]
    [InlineData(2, 2f, 1f, "second_term_gameover", "gameOverSound")]
    [InlineData(2, 2.9f, 6f, "second_term_gameover", "gameOverSound")]
    [InlineData(2, 3f, 3f, "second_term_same", "music1")]
    [InlineData(2, 3f, 2f, "second_term_gain", "music1")]
    [InlineData(2, 3f, 4f, "second_term_loss", "music1")]
    [InlineData(3, 5f, 4f, "second_midterm_gain", "music2")]
    public void The_result_card_compares_the_seats_after_the_vote_with_those_before(int newHalfTerm, float seats, float before, string id, string music)
    {
        using var r = new FlowRig();
        foreach (var c in (string[])["first_midterm_same", "first_midterm_loss", "second_term_gameover", "second_term_same",
                     "second_term_gain", "second_term_loss", "second_midterm_gain"])
            r.Add(Card(c, active: false));
        r.Main.game.electionPhase = GamePhase.ElectionCard;
        // Set one lower because the draw itself moves the half-term on, as the last assertion
        // checks.
        r.Main.game.halfTerm = newHalfTerm - 1;
        r.Main.game.cardNumber = newHalfTerm * 40 + 1;
        r.Main.vars["congress"] = seats;
        r.Main.game.prevCongress = before;
        Assert.Equal(id, r.Draw());
        Assert.Equal(music, r.Main.music!.Clip?.Name);
        Assert.Equal(newHalfTerm, r.Main.halfTerm);
    }

    [Fact]
    public void The_last_half_term_deals_final_election_at_every_draw_past_its_end()
    {
        using var r = new FlowRig();
        r.Add(Card("final_election", active: false), Card("f1"), Card("f2"));
        r.Main.game.halfTerm = 3;
        // The draw counts up to 161, just past the four half-terms of 40 cards.
        r.Main.game.cardNumber = 160;
        Assert.Equal("final_election", r.Draw());
        Assert.Equal((GamePhase.None, 161), (r.Main.electionPhase, r.Main.cardNumber));
        Assert.Equal("final_election", r.Draw());
        // Once discarded for good, the card can no longer be found, so the draw falls back to the
        // pile and deals f1.
        r.Main.game.PermanentlyDiscard(r.Main.currentCard!);
        Assert.Equal("f1", r.Draw());
    }

    private static readonly string[] Verdicts =
    [
        "budget_worst", "budget_bad", "budget_good", "emissions_bad", "emissions_good", "emissions_best",
        "equality_bad", "equality_good", "equality_best", "approval_best", "approval_good", "approval_worst", "end",
    ];

    /// <summary>
    /// The rows sit on both sides of the limits. Budget is worst below -40, bad from -40 and good
    /// from 0. Equality turns good at 20 and best at 40. Emissions are best at 13.3 but good at
    /// 13.34, and good at 26.6 but bad at 26.7. Of four voters, none gives worst, one good and two
    /// best.
    /// </summary>
    [Theory]
    [InlineData(-40f, 40f, 0f, 2, "equality_bad", "emissions_bad", "budget_bad", "approval_best")]
    [InlineData(-40.5f, 26.7f, 19.9f, 1, "equality_bad", "emissions_bad", "budget_worst", "approval_good")]
    [InlineData(0f, 26.6f, 20f, 0, "equality_good", "emissions_good", "budget_good", "approval_worst")]
    [InlineData(-0.5f, 13.34f, 39.9f, 2, "equality_good", "emissions_good", "budget_bad", "approval_best")]
    [InlineData(80f, 13.3f, 40f, 4, "equality_best", "emissions_best", "budget_good", "approval_best")]
    public void The_evaluation_queues_the_four_verdicts_and_end(float budget, float emissions, float equality, int yes,
        string eq, string em, string bu, string ap)
    {
        using var r = new FlowRig();
        foreach (var id in Verdicts) r.Add(Card(id, active: false));
        r.Add(Card("f"), Card("waiting", active: false));
        for (var i = 0; i < 4; i++) r.Voter(i < yes ? 5f : 3f, "jobs");
        // Queued before the end effect, so its absence from the expected queue shows that
        // evaluation drops waiting cards.
        r.Main.ChainCard("waiting");
        r.Main.vars["budget"] = budget;
        r.Main.vars["emissions"] = emissions;
        r.Main.vars["equality"] = equality;
        var from = r.LogIndex;
        r.Main.game.ParseEffect("end");
        Assert.Equal(["Final Yes Approval " + yes], r.LogSince(from));
        Assert.Equal([eq, em, bu, ap, "end"], r.Main.priority.Select(c => c.id));
        Assert.Equal(GamePhase.Evaluation, r.Main.electionPhase);
    }

    [Fact]
    public void After_end_the_next_five_draws_deal_the_verdicts_uncounted_then_out_of_cards()
    {
        using var r = new FlowRig();
        foreach (var id in Verdicts) r.Add(Card(id, active: false));
        for (var i = 0; i < 5; i++) r.Add(Card("f" + i));
        r.Add(Card("last", yes: ["end"]), Card("waiting", active: false));
        // The second card from the end is "last". Adding it put it at the bottom of the pile, so
        // it is moved to the top to be drawn first.
        r.Main.deck.Remove(r.Main.cards[^2]);
        r.Main.deck.Insert(0, r.Main.cards[^2]);
        r.Main.vars["congress"] = 6f;
        r.Main.game.cardNumber = 30;
        r.Voter(0f, "jobs");
        r.Voter(1f, "jobs");

        Assert.Equal("last", r.Draw());
        r.Main.vars["budget"] = -50f;
        // Chained only after "last" is on screen, otherwise it could be dealt ahead of it.
        r.Main.ChainCard("waiting");
        r.Answer(yes: true);
        var dealt = new List<string?>();
        for (var i = 0; i < 6; i++)
        {
            dealt.Add(r.Draw());
            // The sixth draw finds nothing and returns null, so no answer is given then, even if
            // an earlier view remains.
            if (r.View?.data is { } d && dealt[^1] is not null) r.Main.NoAction(d, r.View);
        }
        Assert.Equal(["equality_bad", "emissions_bad", "budget_worst", "approval_worst", "end", null], dealt);
        // Drawing "last" raised the number from 30 to 31, and the five verdict draws leave it
        // there. The f cards still in the pile are not dealt either.
        Assert.Equal(31, r.Main.cardNumber);
        Assert.Equal("Out of cards", r.Log[^1]);
        // The deficit no longer feeds inflation once the game is judged.
        Assert.Equal(0f, r.Main.vars["inflation"]);
    }

    /// <summary>
    /// The seeded budget of 40 calls for budget_good, which is not registered; the other verdicts
    /// keep their order. No voters are added, and the approval verdict is then approval_best.
    /// </summary>
    [Fact]
    public void A_missing_verdict_card_is_left_out_of_the_queue()
    {
        using var r = new FlowRig();
        foreach (var id in Verdicts.Where(v => v != "budget_good")) r.Add(Card(id, active: false));
        r.Main.game.Evaluation();
        Assert.Equal(["equality_bad", "emissions_bad", "approval_best", "end"], r.Main.priority.Select(c => c.id));
    }
}

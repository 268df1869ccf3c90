/*
 * Checks what a dragged card previews on the panel, the answer screens, the crowd and the seats,
 * and what UnPreview takes back. Each test starts a PlayScene, builds a card with the Card helper
 * and calls Main.Preview directly with a signed drag: positive leans towards yes, negative towards
 * no, and the size scales the change. A preview alters only what is displayed, while the store in
 * main.vars and the voters' approvals stay as they are. Expected numbers rest on the values
 * PlayScene puts in place (budget 40, emissions 40, equality 0, congress 4, voters at 0) wherever
 * a test does not set its own.
 */
using System.Numerics;

namespace Mandate.Game.Tests.Views;

public sealed class PreviewTests
{
    /// <summary>
    /// Whatever is left out means no change on that side. The congress argument is the number of
    /// seats a yes needs, which is not the same as a "congress+2" effect, which wins seats.
    /// </summary>
    private static CardData Card(float yesBudget = 0f, float noBudget = 0f, float congress = 0f, string[]? yes = null, string[]? no = null) =>
        new() { id = "c", yesBudget = yesBudget, noBudget = noBudget, congress = congress, yesEffects = yes ?? [], noEffects = no ?? [] };

    [Fact]
    public void Half_a_drag_shows_half_the_budget_change()
    {
        using var play = new PlayScene();
        var main = play.Main;
        main.vars["budget"] = 20f;
        main.Preview(Card(yesBudget: 10f), 0.5f);
        // 20 in the store plus half of 10 gives 25, and the bar is full at 80.
        Assert.Equal(25f, main.budgetViz);
        Assert.Equal(25f / 80f, main.budgetBar!.FillAmount, 5);
        Assert.True(main.budgetPulse);
        Assert.Equal(20f, main.vars["budget"]); // the store is untouched
    }

    [Theory]
    [InlineData(-30f, 1f, -30f, false)]   // a deficit shows on its own bar
    [InlineData(-30f, 0.5f, -15f, false)]
    [InlineData(95f, 1f, 80f, true)]      // clamped at the maximum, no transfer shown
    [InlineData(-95f, 1f, -80f, false)]   // and at the minimum
    public void The_budget_preview_switches_between_surplus_and_deficit_bars(float change, float d, float expected, bool surplus)
    {
        using var play = new PlayScene();
        var main = play.Main;
        main.vars["budget"] = 0f;
        // The change sits on the no side, so the size d is passed as a negative drag. The change
        // keeps its own sign: -30 at half a drag gives -15, not +15.
        main.Preview(Card(noBudget: change), -d);
        Assert.Equal(expected, main.budgetViz);
        Assert.Equal(surplus, main.budgetBar!.Shown);
        Assert.Equal(!surplus, main.deficitBar!.Shown);
        // The deficit bar fills by the size of the deficit, so the sign is turned: -15 fills 15/80
        // = 0.1875.
        if (!surplus) Assert.Equal(-expected / 80f, main.deficitBar.FillAmount, 5);
    }

    [Fact]
    public void The_yes_screen_lights_with_one_sound_when_the_drag_crosses_the_band()
    {
        using var play = new PlayScene();
        var main = play.Main;
        var card = Card();
        main.Preview(card, 0.9f);
        Assert.False(main.yesTV!.bright!.Shown);
        main.Preview(card, 1.2f);
        Assert.True(main.yesTV.bright.Shown);
        // Stays beyond the band, so the screen is already lit and the sound must not play a second
        // time. The checks below count all plays since the scene began.
        main.Preview(card, 1.3f);
        Assert.Single(play.Host.Plays, p => p.Clip == "Audio/yesFX");
        Assert.Equal(0.1f, play.Host.Plays.Single(p => p.Clip == "Audio/yesFX").Volume, 4);
        main.Preview(card, 0.5f);
        Assert.False(main.yesTV.bright.Shown);

        // Jumps from the yes side to beyond the no band without passing through rest, and the
        // other screen must light all the same.
        main.Preview(card, -1.1f);
        Assert.True(main.noTV!.bright!.Shown);
        Assert.Single(play.Host.Plays, p => p.Clip == "Audio/noFX");
    }

    [Fact]
    public void A_yes_that_cannot_pass_previews_nothing_but_still_lights_its_screen()
    {
        using var play = new PlayScene();
        var main = play.Main;
        // One seat short of the 3 the card needs, so its yes cannot pass.
        main.vars["congress"] = 2f;
        var card = Card(yesBudget: -30f, congress: 3f, yes: ["jobs+5", "equality+10"]);
        main.Preview(card, 1.5f);
        Assert.False(main.budgetPulse);
        Assert.False(main.equalityPulse);
        Assert.Equal(0f, main.equalityBar!.FillAmount);
        // All voters start at approval 0, so Place(0) is where an unmoved figure stands.
        Assert.All(main.voters, v => Assert.Equal(main.FigureOf(v)!.Place(0f).Position, main.FigureOf(v)!.Transform.LocalPosition));
        Assert.True(main.yesTV!.bright!.Shown);

        // An event passes whatever the seats.
        card.isEvent = true;
        // The same card is previewed again with only the flag changed, so whether it can pass has
        // to be worked out on each preview.
        main.Preview(card, 1.5f);
        Assert.True(main.equalityPulse);
    }

    [Fact]
    public void A_voter_leans_by_the_sum_of_its_changes_and_shows_the_biggest()
    {
        using var play = new PlayScene();
        var main = play.Main;
        // Voter 0 holds both raised concerns and none of the lowered one; the others hold climate
        // and neither of the raised ones.
        play.SetVoters([0f, 0f, 0f], i => i == 0 ? ["jobs", "taxes"] : ["climate", "healthcare"]);
        // The spaces in " taxes + 3" are deliberate: an effect has to be read correctly with
        // blanks around its name and its number.
        main.Preview(Card(yes: ["jobs+1", " taxes + 3", "climate-2"]), 0.5f);
        var both = main.FigureOf(main.voters[0])!;
        // The full sum is kept, 1 + 3 = 4, while the position is scaled by the drag: 4 * 0.5 = 2.
        // Taxes gives the icon because its 3 outweighs the 1 of jobs.
        Assert.Equal(4f, both.approvalViz);
        Assert.Equal("taxes", both.biggestConcernPos);
        Assert.Equal(both.Place(2f).Position, both.Transform.LocalPosition);
        Assert.Equal("Icons/taxes", both.icon!.Picture?.Name);
        Assert.True(both.icon.Shown);
        var other = main.FigureOf(main.voters[1])!;
        // Climate falls by 2, so at half a drag the figure stands at -1.
        Assert.Equal("climate", other.biggestConcernNeg);
        Assert.Equal(other.Place(-1f).Position, other.Transform.LocalPosition);
    }

    // Approvals 2, 2.5, 3.5 and 5 around the line at 3; the first two hold jobs, the last two taxes.
    public sealed record CrowdCase(string[] Effects, string[] Badges, int Pleased, int Angered, int In, int Out, string Line);
    // (In and Out are also the outcome's Won and Lost, checked with the tally.)

    public static TheoryData<string> CrowdCases => new(Crowds.Keys);

    /// <summary>
    /// A voter exactly on the line is not in. "everyone+1" gives 3, 3.5, 4.5 and 6, so only the
    /// second voter comes in; in the split case 3.5 falls to 3 and goes out. The bracketed change
    /// compares with the 3 seats this crowd would give unmoved, not with the 4 in the store.
    /// </summary>
    private static readonly Dictionary<string, CrowdCase> Crowds = new()
    {
        ["pleases the crowd"] = new(["everyone+1"], ["+1", "+1", "+1", "+1"], 4, 0, 1, 0, "LINE: 1 IN, 0 OUT \u00b7 A VOTE NOW: 4 SEATS (+1)"),
        ["angers the crowd"] = new(["everyone-1"], ["\u22121", "\u22121", "\u22121", "\u22121"], 0, 4, 0, 1, "LINE: 0 IN, 1 OUT \u00b7 A VOTE NOW: 2 SEATS (\u22121)"),
        ["splits it"] = new(["jobs+1.5", "taxes-0.5"], ["+1.5", "+1.5", "\u22120.5", "\u22120.5"], 2, 2, 2, 1, "LINE: 2 IN, 1 OUT \u00b7 A VOTE NOW: 4 SEATS (+1)"),
        ["moves nobody"] = new(["equality+5"], ["", "", "", ""], 0, 0, 0, 0, "LINE: 0 IN, 0 OUT \u00b7 A VOTE NOW: 3 SEATS (\u00b10)"),
    };

    [Theory]
    [MemberData(nameof(CrowdCases))]
    public void Each_moved_voter_shows_its_change_with_sign_and_colour_and_the_tally_counts_the_crowd(string name)
    {
        // The theory passes only a name; the case behind it is looked up here.
        var c = Crowds[name];
        using var play = new PlayScene();
        var main = play.Main;
        play.SetVoters([2f, 2.5f, 3.5f, 5f], i => i < 2 ? ["jobs"] : ["taxes"]);
        // Before the crowd is revealed there is no crowd to sum up.
        main.Preview(Card(yes: c.Effects), 0.6f);
        Assert.False(main.crowdTally!.Shown);
        // Revealing the crowd is followed by a second preview, which is what brings up the tally.
        main.VotersOn();
        main.Preview(Card(yes: c.Effects), 0.6f);
        for (var i = 0; i < 4; i++)
        {
            var viz = main.FigureOf(main.voters[i])!;
            var text = c.Badges[i];
            Assert.Equal(text != "", viz.badge!.Shown);
            Assert.Equal(text != "", viz.badgePlate!.Shown);
            // A hidden badge has no text or colour worth checking.
            if (text == "") continue;
            Assert.Equal(text, viz.badge.Text);
            // Losses are written with the true minus sign U+2212 and not a hyphen, so the test
            // looks for the plus and takes everything else as a loss.
            var colour = text.StartsWith('+') ? viz.gainColor : viz.lossColor;
            Assert.Equal(colour, viz.badgePlate.Color);
            Assert.Equal(colour, viz.body!.Color);
        }
        var tally = main.crowdTally!;
        Assert.True(tally.Shown);
        Assert.Equal(c.Pleased + " PLEASED", tally.pleased!.Text);
        Assert.Equal(c.Angered + " ANGERED", tally.angered!.Text);
        Assert.Equal(c.Line, tally.line!.Text);
        // The outcome is asked for without a drag, yet must agree with the tally previewed at 0.6:
        // voters are counted by the full change, not the scaled one. With the scaled one,
        // "jobs+1.5" would bring in one voter instead of two.
        var outcome = main.game.Outcome(Card(yes: c.Effects), true);
        Assert.Equal((c.In, c.Out), (outcome.Won, outcome.Lost));

        // Back at rest nothing of it is left.
        main.UnPreview();
        Assert.False(tally.Shown);
        Assert.All(main.voters, v => Assert.False(main.FigureOf(v)!.badge!.Shown));
    }

    [Fact]
    public void Gain_and_loss_colours_stay_apart_under_each_colour_blindness()
    {
        using var play = new PlayScene();
        var viz = play.Main.FigureOf(play.Main.voters[0])!;
        // Machado et al. (2009) at full severity, on linear-light RGB.
        float[][] matrices =
        [
            [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
            [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
            [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
        ];
        // Undoes the sRGB curve, because the matrices work on linear light. Near black the curve
        // is a straight line, above it a power: 0.5 becomes about 0.214.
        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        // Each run of three numbers in m is one row, giving red, green and blue in turn. Some
        // weights are negative or above 1, so a result can leave the range 0 to 1 and is clamped.
        static Vector3 Seen(Mandate.Engine.Color c, float[] m)
        {
            var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
            return Vector3.Clamp(new Vector3(m[0] * r + m[1] * g + m[2] * b, m[3] * r + m[4] * g + m[5] * b, m[6] * r + m[7] * g + m[8] * b), Vector3.Zero, Vector3.One);
        }
        foreach (var m in matrices)
        {
            // Far apart in the simulated colour, and each bright enough for the dark ink on it.
            Assert.True(Vector3.Distance(Seen(viz.gainColor, m), Seen(viz.lossColor, m)) > 0.3f);
            Assert.True(Luminance(Seen(viz.gainColor, m)) > 0.25f && Luminance(Seen(viz.lossColor, m)) > 0.25f);
        }
        // The weights apply to linear light, which is what Seen returns, so the curve is not
        // undone again here.
        static float Luminance(Vector3 v) => 0.2126f * v.X + 0.7152f * v.Y + 0.0722f * v.Z;
    }

    [Fact]
    public void Everyone_leans_without_an_icon_and_no_voter_record_changes()
    {
        using var play = new PlayScene();
        var main = play.Main;
        // A no drag of one half makes -2 into -1 for every voter. "everyone" is not one of the
        // concerns, so there is no icon to show for it.
        main.Preview(Card(no: ["everyone-2"]), -0.5f);
        Assert.All(main.voters, v =>
        {
            Assert.Equal(0f, v.approval);
            Assert.Equal(main.FigureOf(v)!.Place(-1f).Position, main.FigureOf(v)!.Transform.LocalPosition);
            Assert.False(main.FigureOf(v)!.icon!.Shown);
        });
    }

    [Fact]
    public void Two_won_seats_spark_and_the_counter_turns_over_past_eight_tenths()
    {
        using var play = new PlayScene();
        var main = play.Main;
        var card = Card(yes: ["congress+2"]);
        main.Preview(card, 0.5f);
        // There is one effect for each of six seats, in seat order. With 4 held, a gain of 2
        // lights the fifth and sixth, at indexes 4 and 5.
        var alphas = main.congressEffects.Select(s => s.group!.Alpha).ToArray();
        Assert.Equal([0f, 0f, 0f, 0f, 1f, 1f], alphas);
        // Won seats gather in as the drag grows: spread 1 - 0.5.
        Assert.Equal(main.congressEffects[4].DIST * 0.5f, main.congressEffects[4].sparks[0].LocalPosition.X, 3);
        // At half a drag the counter still shows the 4 seats held; at 0.9 it shows 4 + 2 = 6.
        Assert.Equal("Icons/congress4", main.congressCounter!.Picture?.Name);
        Assert.True(main.congressPulse);
        main.Preview(card, 0.9f);
        Assert.Equal("Icons/congress6", main.congressCounter.Picture?.Name);

        main.UnPreview();
        Assert.All(main.congressEffects, s => Assert.Equal(0f, s.group!.Alpha));
        Assert.Equal("Icons/congress4", main.congressCounter.Picture?.Name);
    }

    /// <summary>
    /// However large the change, only seats that exist may light: a gain lights the two not yet
    /// held, a loss the four held. 3.4e38 is just below the largest float, so multiplying it by a
    /// drag above 1 overflows to infinity.
    /// </summary>
    [Theory]
    [InlineData("congress+20000000", 0.5f, "0,0,0,0,1,1")]
    [InlineData("congress+3.4e38", 1.2f, "0,0,0,0,1,1")]
    [InlineData("congress-20000000", -0.5f, "1,1,1,1,0,0")]
    [InlineData("congress-3.4e38", -1.2f, "1,1,1,1,0,0")]
    public async Task Millions_of_seats_preview_the_seats_there_are_and_the_drag_goes_on(string effect, float drag, string lit)
    {
        // On a thread of its own, so that a preview that never ends fails the test instead of hanging it.
        var run = Task.Run(() =>
        {
            using var play = new PlayScene();
            var main = play.Main;
            var card = drag > 0f ? Card(yes: [effect]) : Card(no: [effect]);
            main.Preview(card, drag);
            // A second preview a little further along, as in a real drag, must cope with whatever
            // state the first one left.
            main.Preview(card, drag * 1.1f);
            return string.Join(",", main.congressEffects.Select(s => s.group!.Alpha > 0f ? "1" : "0"));
        });
        // WhenAny returns whichever task ends first, so after 60 seconds the delay wins and the
        // test fails.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))) == run, "the preview of " + effect + " did not end");
        // Awaiting the finished task also brings out any exception thrown inside it.
        Assert.Equal(lit, await run);
    }

    [Fact]
    public void Lost_seats_spark_apart_and_seats_past_the_rings_are_skipped()
    {
        using var play = new PlayScene();
        var main = play.Main;
        // Losing 3 of 4 seats leaves the first, so the effects at indexes 1 to 3 light.
        main.Preview(Card(no: ["congress-3"]), -1f);
        Assert.Equal([0f, 1f, 1f, 1f, 0f, 0f], main.congressEffects.Select(s => s.group!.Alpha).ToArray());
        main.UnPreview();
        main.vars["congress"] = 6f;
        // With all 6 seats held, the three won ones would be the seventh to the ninth, for which
        // there are no effects to light.
        main.Preview(Card(yes: ["congress+3"]), 1f);
        Assert.All(main.congressEffects, s => Assert.Equal(0f, s.group!.Alpha));
        Assert.Null(main.congressCounter!.Picture); // no picture for 9 seats
    }

    [Fact]
    public void The_card_at_rest_pulses_what_no_would_touch_and_moves_nothing()
    {
        using var play = new PlayScene();
        var main = play.Main;
        // A drag of exactly 0 counts as the no side. The zero budget change does not pulse,
        // emissions does, and no amount is applied because it is scaled by 0.
        main.Preview(Card(noBudget: 0f, no: ["emissions-5", "jobs+2"]), 0f);
        Assert.False(main.budgetPulse);
        Assert.True(main.emissionsPulse);
        Assert.Equal(1f, main.emissionsBar!.FillAmount);
        Assert.All(main.voters, v => Assert.Equal(main.FigureOf(v)!.Place(0f).Position, main.FigureOf(v)!.Transform.LocalPosition));
    }

    [Fact]
    public void An_unreadable_number_is_logged_and_left_out()
    {
        using var play = new PlayScene();
        var main = play.Main;
        // The first two effects have a sign but no number after it, so each logs an error.
        // "plainword" has no sign and is passed over without one. The good effect at the end must
        // still count: 0 + 6 = 6.
        main.Preview(Card(yes: ["equality+lots", "emissions-x", "plainword", "equality+6"]), 1f);
        Assert.Equal(2, play.Host.LogLines.Count(l => l == "parsing error"));
        Assert.Equal(6f, main.equalityViz);
    }

    [Fact]
    public void Unpreview_puts_everything_back()
    {
        using var play = new PlayScene();
        var main = play.Main;
        main.vars["budget"] = 20f;
        main.vars["equality"] = 30f;
        main.voterInfo!.Open(main.voters[0]);
        // Taking 60 from 20 leaves a deficit, so the preview swaps the budget bars and UnPreview
        // has to swap them back.
        var card = Card(yesBudget: -60f, yes: ["equality+30", "emissions-20", "everyone+5", "congress-1"]);
        main.Preview(card, 1.4f);
        Assert.Equal(0f, main.voterInfo.canvasGroup!.Alpha); // dragging closes the panel
        // Sets the bright colours by hand, as a pulse stopped midway would leave them, so that the
        // return to the normal ones can be checked.
        main.budgetBar!.Color = main.budgetColorBright;
        main.congressText!.Color = main.panelTextColorBright;

        main.UnPreview();
        Assert.Equal(20f / 80f, main.budgetBar.FillAmount, 5);
        Assert.True(main.budgetBar.Shown);
        Assert.False(main.deficitBar!.Shown);
        // The equality bar is full at 60, so the 30 in the store fills half of it.
        Assert.Equal(0.5f, main.equalityBar!.FillAmount, 5);
        Assert.Equal(1f, main.emissionsBar!.FillAmount, 5);
        Assert.False(main.budgetPulse || main.equalityPulse || main.emissionsPulse || main.congressPulse);
        Assert.Equal(main.budgetColor, main.budgetBar.Color);
        Assert.Equal(main.panelTextColor, main.congressText.Color);
        Assert.False(main.yesTV!.bright!.Shown);
        Assert.All(main.voters, v =>
        {
            Assert.Equal(main.FigureOf(v)!.Place(0f).Position, main.FigureOf(v)!.Transform.LocalPosition);
            Assert.False(main.FigureOf(v)!.icon!.Shown);
            Assert.Equal(main.FigureOf(v)!.ApprovalColor(0f), main.FigureOf(v)!.body!.Color);
        });
        // The last drag is kept: UnPreview does not reset prevDelta.
        Assert.Equal(1.4f, main.prevDelta);
    }

    [Fact]
    public void During_the_election_card_the_figures_keep_their_signs_and_are_only_reordered()
    {
        using var play = new PlayScene();
        var main = play.Main;
        play.SetVoters([1f, 5f, -3f]);
        main.game.electionPhase = GamePhase.ElectionCard;
        // Voting gives the figure its sign, which the reset must leave alone during the election
        // card.
        main.FigureOf(main.voters[0])!.VoteYes();
        // Changes the record without moving the figure. The reset should leave it at Place(1),
        // where its old approval put it, yet 9 is now the highest approval, so the figure goes
        // last among the children.
        main.voters[0].approval = 9f;
        main.ResetVoterIcons();
        Assert.True(main.FigureOf(main.voters[0])!.icon!.Shown);
        Assert.Equal(main.FigureOf(main.voters[0])!.Place(1f).Position, main.FigureOf(main.voters[0])!.Transform.LocalPosition);
        Assert.Same(main.FigureOf(main.voters[0])!.Object, main.voterContainer!.Children[^1]);

        // Otherwise every figure but the one a voter card just changed is redrawn.
        main.game.electionPhase = GamePhase.None;
        // Voter 1 is exempt from the redraw, so the sign it gets on the next line survives, while
        // voter 0 loses the one from its vote.
        main.game.changedVoter = main.voters[1];
        main.FigureOf(main.voters[1])!.PriorityChange("jobs");
        main.ResetVoterIcons();
        Assert.False(main.FigureOf(main.voters[0])!.icon!.Shown);
        Assert.True(main.FigureOf(main.voters[1])!.icon!.Shown);
    }
}

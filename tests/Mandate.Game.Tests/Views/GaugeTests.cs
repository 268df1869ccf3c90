/*
 * Checks the gauges as the player reads them, by setting Main.vars or previewing a card and then
 * looking at the labels of each GaugeReadout. Labels are brought up to date as frames run, so a
 * test changes the store or the input, steps a frame and only then reads. The scene starts with
 * emissions at 40 of 40 and four of six seats held, and several expected texts depend on that. The
 * last two tests call the text helpers directly, with no scene.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game.Tests.Views;

/// <summary>What the gauges say: values on hover, press, Tab or Y; the signed changes of a dragged answer; the deficit.</summary>
public sealed class GaugeTests
{
    /// <summary>
    /// By default a yes costs 12 and has no other effect, and a no changes nothing. An effect is a
    /// name followed by a signed amount, such as emissions-4. The congress parameter is different:
    /// it is the number of seats a yes needs, not a change in seats.
    /// </summary>
    private static CardData Proposal(float yesBudget = -12f, float congress = 0f, params string[] yes) => new()
    {
        id = "p1", text = "A high-speed line", character = "treasurer", yesText = "Build it", noText = "Not now",
        yesBudget = yesBudget, congress = congress, yesEffects = yes, active = true,
    };

    private static GaugeReadout Readout(PlayScene play, string gauge) => play.Scene.Find(gauge)!.GetComponent<GaugeReadout>()!;

    /// <summary>
    /// The test for Tab and Y compares its expected texts with this list by position, so the order
    /// matters.
    /// </summary>
    private static readonly string[] Gauges = ["BudgetGauge", "EmissionsGauge", "EqualityGauge", "CongressGauge"];

    private static Vector2 Centre(PlayScene play, string gauge) => play.Scene.Find(gauge)!.Transform.WorldPosition;

    [Fact]
    public void Resting_the_pointer_on_a_gauge_shows_its_value_in_place_of_the_better_mark()
    {
        using var play = new PlayScene();
        play.Main.vars["emissions"] = 31f;
        var emissions = Readout(play, "EmissionsGauge");
        play.Host.MoveTo(Centre(play, "EmissionsGauge"));
        play.Host.RunFrames(1);
        Assert.True(emissions.ValueShown);
        Assert.Equal("31 of 40", emissions.valueLabel!.Text);
        Assert.False(emissions.betterMark!.Active);
        Assert.All(Gauges.Where(g => g != "EmissionsGauge"), g => Assert.False(Readout(play, g).ValueShown));

        // The value follows the store while shown.
        play.Main.vars["emissions"] = 28.5f;
        play.Host.RunFrames(1);
        Assert.Equal("28.5 of 40", emissions.valueLabel.Text);

        play.Host.MoveTo(new Vector2(0f, 1000f));
        play.Host.RunFrames(1);
        Assert.False(emissions.ValueShown);
        Assert.True(emissions.betterMark.Active);
    }

    [Fact]
    public void A_press_shows_the_value_until_it_is_let_go_as_a_finger_would()
    {
        using var play = new PlayScene();
        var congress = Readout(play, "CongressGauge");
        play.Host.Press(Centre(play, "CongressGauge"));
        play.Host.RunFrames(1);
        Assert.Equal("4 of 6 seats", congress.valueLabel!.Text);
        play.Host.RemovePointer(); // the finger lifts: released and gone
        play.Host.RunFrames(1);
        Assert.False(congress.ValueShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tab_or_the_pads_y_show_every_value_while_held(bool pad)
    {
        using var play = new PlayScene();
        play.Main.vars["budget"] = -23f;
        play.Main.vars["equality"] = 12f;
        if (pad) play.Host.HoldPad(PadButton.Y);
        else play.Host.HoldKey(Key.Tab);
        play.Host.RunFrames(1);
        // A budget below zero is read against its negative end, so -23 is given out of -80.
        // Emissions and seats were not set and show what the scene starts with.
        Assert.Equal(["-23 of -80", "40 of 40", "12 of 60", "4 of 6 seats"], Gauges.Select(g => Readout(play, g).valueLabel!.Text));
        Assert.All(Gauges, g => Assert.True(Readout(play, g).ValueShown));
        if (pad) play.Host.ReleasePad(PadButton.Y);
        else play.Host.ReleaseKey(Key.Tab);
        // No further frame is run: letting go of the key or button is enough to hide the values.
        Assert.All(Gauges, g => Assert.False(Readout(play, g).ValueShown));
    }

    /// <summary>
    /// A hidden label counts as no chip even if it still holds an earlier text, so the tests ask
    /// what is seen, not what is stored.
    /// </summary>
    private static (string? Text, Color? Colour) Chip(PlayScene play, string gauge)
    {
        var label = Readout(play, gauge).changeLabel!;
        return label.Shown ? (label.Text, label.Color) : (null, null);
    }

    [Fact]
    public void A_drag_shows_each_whole_signed_change_coloured_by_whether_it_is_better()
    {
        using var play = new PlayScene();
        // Emissions and equality are moved to where no change gets cut: 20 - 4, 10 + 3 and 4 + 2
        // seats all stay within their ends.
        play.Main.vars["emissions"] = 20f;
        play.Main.vars["equality"] = 10f;
        play.Deal(Proposal(-12f, 0f, "emissions-4", "equality+3", "congress+2"));
        Assert.All(Gauges, g => Assert.Null(Chip(play, g).Text));

        // A short drag already tells the whole answer, not the part the bars show.
        play.Host.Press(play.CardPoint(0f));
        play.Host.DragTo(play.CardPoint(GameScene.DeltaConfirm * 0.3f), 4);
        var better = Readout(play, "BudgetGauge").betterColor;
        var worse = Readout(play, "BudgetGauge").worseColor;
        // Which sign is better depends on the gauge: falling emissions are better, a falling
        // budget is worse. The chip says -12 although 0.3 of the way would be -3.6.
        Assert.Equal(("-12", worse), Chip(play, "BudgetGauge"));
        Assert.Equal(("-4", better), Chip(play, "EmissionsGauge"));
        Assert.Equal(("+3", better), Chip(play, "EqualityGauge"));
        Assert.Equal(("+2 seats", better), Chip(play, "CongressGauge"));
        // Never by colour alone: under each bar the word says which way the change goes, in place of the better mark.
        foreach (var (gauge, word) in new[] { ("BudgetGauge", GaugeReadout.WorseWord), ("EmissionsGauge", GaugeReadout.BetterWord), ("EqualityGauge", GaugeReadout.BetterWord) })
        {
            var verdict = Readout(play, gauge).verdictLabel!;
            Assert.True(verdict.Shown, gauge);
            Assert.Equal((word, word == GaugeReadout.BetterWord ? better : worse), (verdict.Text, verdict.Color));
            Assert.False(Readout(play, gauge).betterMark!.Active, gauge);
        }

        // The other side's answer changes nothing here: no chips.
        play.Host.DragTo(play.CardPoint(-GameScene.DeltaConfirm * 0.3f), 6);
        Assert.All(Gauges, g => Assert.Null(Chip(play, g).Text));

        // Let go inside the band: the card springs back and the chips go with the preview.
        play.Host.DragTo(play.CardPoint(GameScene.DeltaConfirm * 0.5f), 6);
        Assert.NotNull(Chip(play, "BudgetGauge").Text);
        play.Host.Release();
        play.Host.Advance(1.5);
        Assert.All(Gauges, g => Assert.Null(Chip(play, g).Text));
        Assert.All(new[] { "BudgetGauge", "EmissionsGauge", "EqualityGauge" }, g =>
            Assert.True(!Readout(play, g).verdictLabel!.Shown && Readout(play, g).betterMark!.Active, g));
    }

    /// <summary>
    /// Null stands for no chip. A chip is the value after the effects, held within its bounds, less
    /// the value before. From 20, +30 stops at 40 and reads +20; from 5 seats, +3 stops at 6 and
    /// reads +1.
    /// </summary>
    public static TheoryData<string[], float, float, string?, string?> Bounds() => new()
    {
        // effects, emissions before, seats before, emissions chip, seats chip
        { ["emissions-4"], 2f, 4f, "-2", null },                    // cannot go below empty
        { ["emissions+5", "emissions+5"], 20f, 4f, "+10", null },    // effects add up
        { ["emissions+30"], 20f, 4f, "+20", null },                   // nor above full
        { ["congress+3"], 20f, 5f, null, "+1 seat" },                 // six seats at most
        { ["congress-2"], 20f, 1f, null, "-1 seat" },
        { ["emissions+4", "emissions-4"], 20f, 4f, null, null },      // no change, no chip
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void The_changes_are_those_the_answer_would_make_within_the_bounds(string[] effects, float emissions, float seats, string? emissionsChip, string? seatsChip)
    {
        using var play = new PlayScene();
        play.Main.vars["emissions"] = emissions;
        play.Main.vars["congress"] = seats;
        // Preview is called directly in place of a drag, with a positive amount for the yes side.
        // The yes budget is 0, so the budget gauge must stay without a chip.
        play.Main.Preview(Proposal(0f, 0f, effects), 0.6f);
        play.Host.RunFrames(1);
        Assert.Equal(emissionsChip, Chip(play, "EmissionsGauge").Text);
        Assert.Equal(seatsChip, Chip(play, "CongressGauge").Text);
        Assert.Null(Chip(play, "BudgetGauge").Text);
    }

    /// <summary>
    /// A yes that the seats do not allow would change nothing, so the preview must promise neither
    /// the -12 on the budget nor the +3 on equality.
    /// </summary>
    [Fact]
    public void A_yes_that_would_be_refused_shows_no_changes()
    {
        using var play = new PlayScene();
        play.Main.Preview(Proposal(-12f, 5f, "equality+3"), 0.8f); // five seats needed, four held
        play.Host.RunFrames(1);
        Assert.All(Gauges, g => Assert.Null(Chip(play, g).Text));
    }

    [Theory]
    [InlineData(-40f)]
    [InlineData(-80f)]
    [InlineData(30f)]
    public void The_budget_is_drawn_from_the_zero_mark_and_a_deficit_is_named(float budget)
    {
        using var play = new PlayScene();
        play.Main.vars["budget"] = budget;
        // A change of 0 keeps the value just set but passes it through the game's own budget path
        // before the frame is drawn.
        play.Main.game.ChangeBudget(0f);
        play.Host.RunFrames(1);
        var zero = play.Host.ToPixel(play.Scene.Find("BudgetGauge")!.Find("Zero")!.Transform.WorldPosition).X;
        // Half the bar's width in pixels, taken as the difference of two converted points so that
        // the screen's offset drops out and only the scale remains.
        var half = play.Host.ToPixel(new Vector2(GameScene.BarSize.X / 2f, 0f)).X - play.Host.ToPixel(Vector2.Zero).X;
        var colour = budget < 0f ? play.Main.deficitColor : play.Main.budgetColor;
        // The budget's bar is told from other draws of the same picture by its tint, and Single
        // fails if two of them match.
        var bar = play.Host.Backend.DrawsOf("Art/barHalf").Single(d => d.Tint == colour);
        var xs = play.Host.Backend.VerticesOf(bar).ToArray().Select(v => v.Position.X).ToArray();
        // The range of 80 fills one half of the bar: -40 covers half of the left side, -80 all of
        // it, and 30 covers 0.375 of the right side. The checks allow one pixel for rounding.
        var length = MathF.Abs(budget) / 80f * half;
        if (budget < 0f)
        {
            Assert.Equal(zero, xs.Max(), 1f);
            Assert.Equal(zero - length, xs.Min(), 1f);
        }
        else
        {
            Assert.Equal(zero, xs.Min(), 1f);
            Assert.Equal(zero + length, xs.Max(), 1f);
        }
        var title = play.Scene.Find("BudgetGauge")!.Find("Title")!.GetComponent<TextLabel>()!;
        Assert.Equal(budget < 0f ? GaugeReadout.DeficitTitle : "BUDGET", title.Text);
    }

    /// <summary>
    /// Changes show at most one decimal, and none when whole. The tie in -1.25 is not rounded away
    /// from zero, which would give -1.3. Seats become singular at a change of one, here shown for
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(GaugeKind.Budget, 5f, "+5")]
    [InlineData(GaugeKind.Budget, -2.5f, "-2.5")]
    [InlineData(GaugeKind.Emissions, -1.25f, "-1.2")]
    [InlineData(GaugeKind.Congress, 2f, "+2 seats")]
    [InlineData(GaugeKind.Congress, -1f, "-1 seat")]
    public void Changes_read_with_their_sign_and_seats_by_name(GaugeKind kind, float change, string text) =>
        Assert.Equal(text, GaugeReadout.ChangeText(kind, change));

    /// <summary>
    /// The end is passed in as a positive number and turns negative only for a budget below zero; a
    /// budget of exactly 0 is read against the positive end.
    /// </summary>
    [Theory]
    [InlineData(GaugeKind.Budget, 40f, 80f, "40 of 80")]
    [InlineData(GaugeKind.Budget, -23f, 80f, "-23 of -80")]
    [InlineData(GaugeKind.Budget, 0f, 80f, "0 of 80")]
    [InlineData(GaugeKind.Emissions, 12.5f, 40f, "12.5 of 40")]
    [InlineData(GaugeKind.Congress, 4f, 6f, "4 of 6 seats")]
    public void Values_read_against_their_end(GaugeKind kind, float value, float max, string text) =>
        Assert.Equal(text, GaugeReadout.ValueText(kind, value, max));
}

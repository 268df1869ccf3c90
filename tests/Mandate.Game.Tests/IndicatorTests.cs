/*
 * Checks how the game's indicators change, where they are bounded, what they log and how the panel
 * shows them. The constructor gives Main five bare images and zeroed variables; each test sets the
 * values it needs, calls a Change method on the game and reads back the variables, the images and
 * the log. Budget, emissions and equality add to the stored value, while congress replaces it.
 */
using Mandate.Engine;

namespace Mandate.Game.Tests;

public class IndicatorTests : IDisposable
{
    private readonly ContentFolder _f = new();
    private Main M => _f.Main;

    public IndicatorTests()
    {
        Image Bar(string name) => _f.Host.Scene.CreateObject(name).AddComponent<Image>();
        M.budgetBar = Bar("budget");
        M.deficitBar = Bar("deficit");
        M.emissionsBar = Bar("emissions");
        M.equalityBar = Bar("equality");
        M.congressCounter = Bar("congress");
        foreach (var k in new[] { "budget", "budgetTotal", "swf", "emissions", "emissionsTotal", "equality", "equalityTotal", "congress" })
            M.vars[k] = 0f;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The budget stays between -80 and 80, and what exceeds the top goes to the fund: 70 + 25 = 95
    /// leaves 80 and moves 15. The log gives the value after the floor but before the transfer, so
    /// it says 95 in that case, while -70 - 25 is logged as -80.
    /// </summary>
    public static TheoryData<float, float, float, float, string[]> BudgetCases => new()
    {
        // stored, change, budget after, swf after, log
        { 70, 25, 80, 15, ["budget 25 = 95", "transfer 15 to sovereign wealth fund"] },
        { -70, -25, -80, 0, ["budget -25 = -80"] },
        { 0, 0, 0, 0, ["budget 0 = 0"] },
        { 40, -2.5f, 37.5f, 0, ["budget -2.5 = 37.5"] },
        { -20, 0, -20, 0, ["budget 0 = -20"] },
        // A budget set out of bounds by a plain-variable effect is brought back by the next change.
        { 100, 0, 80, 20, ["budget 0 = 100", "transfer 20 to sovereign wealth fund"] },
        { -95, 0, -80, 0, ["budget 0 = -80"] },
    };

    [Theory]
    [MemberData(nameof(BudgetCases))]
    public void Budget_is_floored_and_its_excess_goes_to_the_fund(float stored, float v, float after, float swf, string[] log)
    {
        M.vars["budget"] = stored;
        M.vars["budgetTotal"] = 3f;
        M.game.ChangeBudget(v);
        Assert.Equal(after, M.vars["budget"]);
        Assert.Equal(swf, M.vars["swf"]);
        // The running total takes the change as asked, before any bound: 3 + 25 = 28, though the
        // budget itself rose by only 10.
        Assert.Equal(3f + v, M.vars["budgetTotal"]);
        Assert.Equal(log, _f.Log);
    }

    [Theory]
    [InlineData(80, true, 1f, 0f)]
    [InlineData(40, true, 0.5f, 0f)]
    [InlineData(0, true, 0f, 0f)]
    [InlineData(-20, false, 0f, 0.25f)]
    [InlineData(-80, false, 0f, 1f)]
    public void The_budget_bar_shows_a_surplus_and_the_deficit_bar_a_deficit(float budget, bool surplus, float fill, float deficitFill)
    {
        M.vars["budget"] = budget;
        // A change of zero still redraws the bars, so the stored value can be tested directly.
        M.game.ChangeBudget(0f);
        Assert.Equal(surplus, M.budgetBar!.Shown);
        Assert.Equal(!surplus, M.deficitBar!.Shown);
        // Both bars are scaled to 80: 40 fills half of the budget bar and -20 a quarter of the
        // deficit bar. Zero counts as a surplus. Only the visible bar's fill is checked.
        if (surplus) Assert.Equal(fill, M.budgetBar.FillAmount, 4);
        else Assert.Equal(deficitFill, M.deficitBar.FillAmount, 4);
    }

    /// <summary>
    /// Both stop at 0 below; the top is 40 for emissions and 60 for equality. So 38 + 5 = 43 is
    /// held at 40 with a full bar, and 30 of 60 fills half.
    /// </summary>
    public static TheoryData<string, float, float, float, float> TwinCases => new()
    {
        // indicator, stored, change, after, fill
        { "emissions", 38, 5, 40, 1f },
        { "emissions", 2, -5, 0, 0f },
        { "emissions", 10, 0, 10, 0.25f },
        { "equality", 30, 0, 30, 0.5f },
        { "equality", 58, 4, 60, 1f },
        { "equality", 1, -3, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(TwinCases))]
    public void Emissions_and_equality_are_clamped_and_drawn(string name, float stored, float v, float after, float fill)
    {
        M.vars[name] = stored;
        M.vars[name + "Total"] = 1f;
        if (name == "emissions") M.game.ChangeEmissions(v);
        else M.game.ChangeEquality(v);
        Assert.Equal(after, M.vars[name]);
        Assert.Equal(1f + v, M.vars[name + "Total"]);
        var bar = name == "emissions" ? M.emissionsBar! : M.equalityBar!;
        Assert.Equal(fill, bar.FillAmount, 4);
        // The log pairs the change as asked with the value after clamping, as in "emissions 5 =
        // 40".
        Assert.Equal([$"{name} {Presidency.FloatText(v)} = {Presidency.FloatText(after)}"], _f.Log);
    }

    [Theory]
    [InlineData(4f, 4f, "congress4")]
    [InlineData(7f, 6f, "congress6")]
    [InlineData(-1f, 0f, "congress0")]
    [InlineData(2.5f, 2.5f, null)]
    public void Congress_is_set_clamped_and_shown_by_its_icon(float v, float stored, string? picture)
    {
        // Pictures exist only for whole seat counts, so 2.5 is stored as it is but finds no icon.
        M.icons = Enumerable.Range(0, 7).ToDictionary(n => "congress" + n, n => (Picture?)new Picture("congress" + n, 1, 1, null));
        M.vars["congress"] = 3f;
        // Starting with a picture in place shows that the case without an icon clears the counter
        // and does not merely leave it empty.
        M.congressCounter!.Picture = new Picture("old", 1, 1, null);
        M.game.ChangeCongress(v);
        Assert.Equal(stored, M.vars["congress"]);
        // The value held before the change is kept, here the 3 set above, whatever the new one is
        // clamped to.
        Assert.Equal(3f, M.prevCongress);
        Assert.Equal(picture, M.congressCounter.Picture?.Name);
        Assert.Empty(_f.Log);
    }

    [Fact]
    public void Plain_variables_are_created_then_added_to_without_bounds_or_log()
    {
        M.game.ChangeVariable("scandals", 2f);
        // The first call creates the variable at 2, and 2 - 500 = -498 is kept with no floor.
        M.game.ChangeVariable("scandals", -500f);
        Assert.Equal(-498f, M.vars["scandals"]);
        Assert.Empty(_f.Log);
    }

    [Fact]
    public void Indicators_work_without_any_panel_element()
    {
        // With no images and no icons the calls must still update the variables; drawing is
        // optional.
        M.budgetBar = M.deficitBar = M.emissionsBar = M.equalityBar = M.congressCounter = null;
        M.icons = [];
        M.game.ChangeBudget(-10);
        M.game.ChangeEmissions(1);
        M.game.ChangeEquality(1);
        M.game.ChangeCongress(5);
        Assert.Equal((-10f, 1f, 1f, 5f), (M.vars["budget"], M.vars["emissions"], M.vars["equality"], M.vars["congress"]));
    }
}

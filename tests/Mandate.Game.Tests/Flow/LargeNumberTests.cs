/*
 * Pushes amounts near the float limit through effects and card budgets, then reads the store.
 * 3.4e38 lies just below float.MaxValue, so a plain second addition would already overflow to
 * infinity; the expected result is a value held at the limit.
 */
using static Mandate.Game.Tests.Flow.FlowRig;

namespace Mandate.Game.Tests.Flow;

/// <summary>Numbers from content stay numbers: the largest floats applied again and again never make the store infinite.</summary>
public class LargeNumberTests
{
    /// <summary>
    /// The second item is the key the sum ends up in, which for some names is a separate total:
    /// "jobs" adds to "jobsTotal".
    /// </summary>
    public static TheoryData<string, string> Sums => new()
    {
        { "a+3.4e38", "a" },
        { "a-3.4e38", "a" },
        { "jobs+3.4e38", "jobsTotal" },
        { "equality+3.4e38", "equalityTotal" },
        { "emissions-3.4e38", "emissionsTotal" },
        { "inflation+3.4e38", "inflation" },
        { "budget+3.4e38", "budget" },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void An_effect_of_the_largest_float_applied_three_times_stays_finite(string effect, string key)
    {
        using var r = new FlowRig();
        r.Voter(0f, "jobs");
        r.Main.game.ApplyEffects([effect, effect, effect]);
        var value = r.Main.vars[key];
        Assert.True(float.IsFinite(value), key + " is " + value);
        Assert.Equal(effect.Contains('-') ? float.MinValue : float.MaxValue, value);
        // A draw (with the inflation rule, the averages and every condition) keeps it so.
        r.Add(Card("c", ["a>1"]));
        r.Main.vars["budget"] = -50f;
        r.Draw();
        // Rejects infinity only, because an average without voters is rightly NaN.
        Assert.All(r.Main.vars, kv => Assert.False(float.IsInfinity(kv.Value), kv.Key + " is infinite"));
    }

    [Fact]
    public void Answers_of_the_largest_budget_keep_the_fund_and_the_total_finite()
    {
        using var r = new FlowRig();
        var rich = Card("rich", yesBudget: 3.4e38f, noBudget: -3.4e38f, active: false, tags: ["persistent"]);
        r.Add(rich);
        // Alternating signs matter: infinity minus infinity would give NaN, which the finite check
        // below also catches.
        for (var i = 0; i < 3; i++)
        {
            r.Main.YesAction(rich, null);
            r.Main.NoAction(rich, null);
            r.Main.YesAction(rich, null);
        }
        foreach (var key in (string[])["budget", "swf", "budgetTotal"])
            Assert.True(float.IsFinite(r.Main.vars[key]), key + " is " + r.Main.vars[key]);
        Assert.Equal(float.MaxValue, r.Main.vars["swf"]);
    }
}

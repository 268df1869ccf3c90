using System.Globalization;

namespace Mandate.Rules;

/// <summary>The four national indicators and plain store variables, with the panel drawing.</summary>
public sealed partial class Presidency
{
    /// <summary>A float as log lines write it: plain decimal, whole values without a fraction.</summary>
    public static string FloatText(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Changes the budget: floored at the minimum, the excess above the maximum goes to "swf".</summary>
    public void ChangeBudget(float v)
    {
        var value = Sum(Stored(BudgetKey), v);
        if (value < BUDGET_MIN) value = BUDGET_MIN;
        if (Logging) Log("budget " + FloatText(v) + " = " + FloatText(value));
        if (value > BUDGET_MAX)
        {
            var excess = value - BUDGET_MAX;
            if (Logging) Log("transfer " + FloatText(excess) + " to sovereign wealth fund");
            vars.Set(SwfKey, Sum(Stored(SwfKey), excess));
            value = BUDGET_MAX;
        }
        vars.Set(BudgetTotalKey, Sum(Stored(BudgetTotalKey), v));
        vars.Set(BudgetKey, value);
        IndicatorsChanged?.Invoke();
    }

    public void ChangeEmissions(float v)
    {
        var value = Math.Clamp(Stored(EmissionsKey) + v, EMISSIONS_MIN, EMISSIONS_MAX);
        if (Logging) Log("emissions " + FloatText(v) + " = " + FloatText(value));
        vars.Set(EmissionsTotalKey, Sum(Stored(EmissionsTotalKey), v));
        vars.Set(EmissionsKey, value);
        IndicatorsChanged?.Invoke();
    }

    public void ChangeEquality(float v)
    {
        var value = Math.Clamp(Stored(EqualityKey) + v, EQUALITY_MIN, EQUALITY_MAX);
        if (Logging) Log("equality " + FloatText(v) + " = " + FloatText(value));
        vars.Set(EqualityTotalKey, Sum(Stored(EqualityTotalKey), v));
        vars.Set(EqualityKey, value);
        IndicatorsChanged?.Invoke();
    }

    /// <summary>Sets the seats held (an absolute number) and keeps the number held before.</summary>
    public void ChangeCongress(float v)
    {
        var value = Math.Clamp(v, 0f, CONGRESS_MAX);
        prevCongress = Stored(CongressKey);
        vars.Set(CongressKey, value);
        IndicatorsChanged?.Invoke();
    }

    /// <summary>Adds to a store variable, creating it with the value when it is absent.</summary>
    public void ChangeVariable(string varName, float value) => ChangeVariable(StoreKey.Of(varName), value);

    private void ChangeVariable(StoreKey key, float value) =>
        vars.Set(key, vars.TryGetValue(key, out var old) ? Sum(old, value) : value);

    /// <summary>
    /// A sum of store values that stays a number: content numbers are finite, but two of the largest
    /// added together are not; the sum stops at the largest float instead of becoming infinite.
    /// </summary>
    public static float Sum(float a, float b)
    {
        var s = a + b;
        return float.IsFinite(s) || float.IsNaN(s) ? s : s > 0f ? float.MaxValue : float.MinValue;
    }

    // The start-up seeds every indicator key; a missing one reads as 0 rather than failing.
    internal float Stored(StoreKey key) => vars.GetValueOrDefault(key);

    // The keys the rules write at every answer, found by number.
    internal static readonly StoreKey BudgetKey = StoreKey.Of("budget");
    internal static readonly StoreKey EmissionsKey = StoreKey.Of("emissions");
    internal static readonly StoreKey EqualityKey = StoreKey.Of("equality");
    internal static readonly StoreKey BudgetTotalKey = StoreKey.Of("budgetTotal");
    internal static readonly StoreKey EmissionsTotalKey = StoreKey.Of("emissionsTotal");
    internal static readonly StoreKey EqualityTotalKey = StoreKey.Of("equalityTotal");
    internal static readonly StoreKey InflationKey = StoreKey.Of("inflation");
    internal static readonly StoreKey SwfKey = StoreKey.Of("swf");
    internal static readonly StoreKey CongressKey = StoreKey.Of("congress");
}

namespace Mandate.Rules;

/// <summary>Concern membership and the approval changes aimed at a concern or at everyone.</summary>
public sealed partial class Presidency
{
    public bool IsConcern(string variable)
    {
        foreach (var c in concerns)
            if (string.Equals(c, variable, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The same answer as <see cref="IsConcern"/>, looking at every entry.</summary>
    public bool ConcernExists(string s)
    {
        var found = false;
        foreach (var c in concerns)
            found |= string.Equals(c, s, StringComparison.Ordinal);
        return found;
    }

    public bool CheckConcern(VoterData v, string s) => IsConcern(s) && Holds(v, s);

    // A plain loop: the comparer overload of Contains enumerates through an interface and allocates.
    private static bool Holds(VoterData v, string concern)
    {
        var list = v.concerns;
        for (var i = 0; i < list.Count; i++)
            if (string.Equals(list[i], concern, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Moves every voter who holds the concern, once each, and adds the change to the concern's total.</summary>
    public void AffectVoters(string concern, float v)
    {
        var index = Array.IndexOf(concerns, concern);
        if (index < 0)
        {
            if (concern != "everyone") Log("Warning: concern " + concern + " doesn't exist");
            return;
        }
        AffectVoters(index, v);
    }

    // The concern at this position of the concerns: its holders are those whose worked-out
    // positions include it (the same voters as a comparison of names finds).
    private void AffectVoters(int concern, float v)
    {
        if (Logging) Log("Affect concern " + concerns[concern] + " by " + FloatText(v));
        for (var i = 0; i < voters.Count; i++)
        {
            var voter = voters[i];
            if (!HoldsAt(voter.ConcernIndices(concerns), concern)) continue;
            voter.approval = Math.Clamp(voter.approval + v, RuleBook.MinApproval, RuleBook.MaxApproval);
        }
        VotersMoved?.Invoke();
        var key = TotalKeyAt(concern);
        vars.Set(key, Sum(vars.GetValueOrDefault(key), v));
    }

    // A voter holds a concern or two: a plain loop beats a vectorised search.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool HoldsAt(int[] held, int concern)
    {
        for (var k = 0; k < held.Length; k++)
            if (held[k] == concern) return true;
        return false;
    }

    private StoreKey[] totalKeys = [];
    private string[]? totalKeysOf;

    // The store key of a concern's total, made once per concern rather than at every effect.
    private StoreKey TotalKeyAt(int concern)
    {
        if (!ReferenceEquals(totalKeysOf, concerns))
        {
            totalKeys = new StoreKey[concerns.Length];
            for (var i = 0; i < concerns.Length; i++) totalKeys[i] = StoreKey.Of(RuleBook.TotalKey(concerns[i]));
            totalKeysOf = concerns;
        }
        return totalKeys[concern];
    }

    public void AffectEveryone(float v)
    {
        foreach (var voter in voters)
            voter.approval = Math.Clamp(voter.approval + v, RuleBook.MinApproval, RuleBook.MaxApproval);
        VotersMoved?.Invoke();
    }
}

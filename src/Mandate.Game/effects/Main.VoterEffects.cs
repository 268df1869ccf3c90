namespace Mandate.Game;

/// <summary>Concern membership and the approval changes aimed at a concern or at everyone.</summary>
public sealed partial class Main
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
        if (!IsConcern(concern))
        {
            if (concern != "everyone") Log("Warning: concern " + concern + " doesn't exist");
            return;
        }
        if (Logging) Log("Affect concern " + concern + " by " + FloatText(v));
        for (var i = 0; i < voters.Count; i++)
        {
            var voter = voters[i];
            // The concern was checked above; only holding it is left to ask.
            if (!Holds(voter, concern)) continue;
            voter.approval = Math.Clamp(voter.approval + v, G.MIN_APPROVAL, G.MAX_APPROVAL);
            voter.viz?.UpdatePosition();
        }
        VotersDepth();
        var key = TotalKeyOf(concern);
        vars[key] = Sum(vars.GetValueOrDefault(key), v);
    }

    private string[] totalKeys = [];
    private string[]? totalKeysOf;

    // The store key of a concern's total, made once per concern rather than at every effect.
    private string TotalKeyOf(string concern)
    {
        if (!ReferenceEquals(totalKeysOf, concerns))
        {
            totalKeys = new string[concerns.Length];
            for (var i = 0; i < concerns.Length; i++) totalKeys[i] = Rules.TotalKey(concerns[i]);
            totalKeysOf = concerns;
        }
        for (var i = 0; i < concerns.Length; i++)
            if (string.Equals(concerns[i], concern, StringComparison.Ordinal)) return totalKeys[i];
        return Rules.TotalKey(concern);
    }

    public void AffectEveryone(float v)
    {
        foreach (var voter in voters)
        {
            voter.approval = Math.Clamp(voter.approval + v, G.MIN_APPROVAL, G.MAX_APPROVAL);
            voter.viz?.UpdatePosition();
        }
        VotersDepth();
    }
}

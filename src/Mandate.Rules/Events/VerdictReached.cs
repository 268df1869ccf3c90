namespace Mandate.Rules;

/// <summary>"end" ran the final evaluation: the verdict card of each indicator, queued to be dealt in this order.</summary>
public readonly record struct VerdictReached(string Equality, string Emissions, string Budget, string Approval, int YesVoters);

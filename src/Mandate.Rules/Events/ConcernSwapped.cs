namespace Mandate.Rules;

/// <summary>A voter card moved this voter's concern <see cref="From"/> to <see cref="To"/>.</summary>
public readonly record struct ConcernSwapped(VoterData Voter, string From, string To);

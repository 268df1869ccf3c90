namespace Mandate.Rules;

/// <summary>One way an election or a verdict can turn out: the card that tells it, what it is about, and the outcome in a few words.</summary>
public sealed record Ending(string Id, string Topic, string Outcome);

namespace Mandate.Rules;

/// <summary>A yes was refused and the card put back into the pile; nothing of the answer was applied.</summary>
public readonly record struct YesRefused(CardData Card, YesRefusal Reason);

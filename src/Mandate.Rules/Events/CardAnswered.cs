namespace Mandate.Rules;

/// <summary>A card was answered and its answer applied: a yes the rules accepted, or a no. Raised after its effects.</summary>
public readonly record struct CardAnswered(CardData Card, bool Yes);

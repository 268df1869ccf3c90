namespace Mandate.Rules;

/// <summary>A condition tag of a card held at a draw and the card was queued at the end of the priority list.</summary>
public readonly record struct ConditionMet(CardData Card, TagCondition Condition);

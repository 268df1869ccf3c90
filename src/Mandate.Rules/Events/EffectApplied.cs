namespace Mandate.Rules;

/// <summary>
/// One effect was performed (a malformed one too: it was reported and did nothing). <see cref="Card"/>
/// is the card whose answer it belongs to, or null for an effect applied outside an answer.
/// </summary>
public readonly record struct EffectApplied(CardData? Card, Effect Effect, bool Yes);

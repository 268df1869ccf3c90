namespace Mandate.Rules;

/// <summary>A card was dealt: its view is made and it is on its way in. <see cref="CardNumber"/> is the count after the draw.</summary>
public readonly record struct CardDealt(CardData Card, int CardNumber, int HalfTerm, GamePhase Phase);

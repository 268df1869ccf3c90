namespace Mandate.Rules;

/// <summary>One thing the player did, and the card it was done to: a game is its seed and its moves.</summary>
public readonly record struct Move(string CardId, MoveKind Kind);

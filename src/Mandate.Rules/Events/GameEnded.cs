namespace Mandate.Rules;

/// <summary>"quit" ended the game: nothing more is dealt and the title follows.</summary>
public readonly record struct GameEnded(int CardNumber, bool EndDealt);

namespace Mandate.Tools.Play;

/// <summary>An effect of a card's answer that named a card the game no longer held (or never did), so it did nothing.</summary>
public readonly record struct DanglingLink(string Source, string Effect, string Target);

namespace Mandate.Rules;

/// <summary>One row of the characters table: a key and its label, or (key null) the message the row draws.</summary>
public readonly record struct CharacterRow(string? Key, string Label, string? Message);

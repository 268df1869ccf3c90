namespace Mandate.Game;

/// <summary>One finished game as the record of past terms keeps it.</summary>
public sealed record PastTerm(DateTime Date, int Cards, IReadOnlyList<string> Elections, IReadOnlyList<string> Verdicts, string Epithet);

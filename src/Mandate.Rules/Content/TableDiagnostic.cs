namespace Mandate.Rules;

/// <summary>A fault a table reader met: the file, its 1-based line (0 for the table as a whole) and the line it logged.</summary>
public readonly record struct TableDiagnostic(string File, int Line, string Message);

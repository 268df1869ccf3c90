using Mandate.Game;

namespace Mandate.Tools.Lint;

/// <summary>A cards-table row as the linter sees it: the cleaned cells it checks, with where they stand.</summary>
public sealed record CardRow(
    string File,
    int Line,
    string Id,
    string? Character,
    bool Active,
    IReadOnlyList<string> YesEffects,
    IReadOnlyList<string> NoEffects,
    IReadOnlyList<string> Tags,
    IReadOnlyList<(string Column, string Value)>? BadNumbers = null)
{
    /// <summary>The yes effects then the no effects, read as the game reads them.</summary>
    public IReadOnlyList<Effect> Effects { get; } = [.. Effect.ParseAll([.. YesEffects]), .. Effect.ParseAll([.. NoEffects])];
}

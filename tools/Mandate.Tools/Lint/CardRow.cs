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

    /// <summary>The effects of one answer.</summary>
    public IReadOnlyList<Effect> EffectsOf(bool yes) => yes ? Effects.Take(YesEffects.Count).ToList() : Effects.Skip(YesEffects.Count).ToList();

    /// <summary>Answered, it stays in the game and can come again; any other card is answered once a game at most.</summary>
    public bool Persistent => Tags.Any(t => t.Contains(RuleBook.Persistent, StringComparison.Ordinal));

    /// <summary>The cards its effects put into play (chain, delay, insert, activate, reshuffle), with the effect.</summary>
    public IEnumerable<(Effect Effect, string Target)> Links => Effects
        .Where(e => e.Form is EffectForm.Chain or EffectForm.Activate or EffectForm.Reshuffle or EffectForm.Delay or EffectForm.Insert)
        .Select(e => (e, e.Form is EffectForm.Delay or EffectForm.Insert ? e.Operand.Split(' ')[0] : e.Operand));
}

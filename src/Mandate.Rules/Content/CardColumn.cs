namespace Mandate.Rules;

/// <summary>The columns a cards table understands; every other name is <see cref="Unknown"/>.</summary>
internal enum CardColumn
{
    Unknown,
    Id,
    Character,
    Text,
    YesText,
    NoText,
    Active,
    YesBudget,
    NoBudget,
    Congress,
    YesEffects,
    NoEffects,
    Tags,
    Notes,
}

namespace Mandate.Rules;

/// <summary>What an arithmetic effect changes: the one answer the answer, the outcome, the strategies and lint share.</summary>
public enum EffectTarget
{
    Equality,
    Emissions,
    /// <summary>The seats held (the amount is added to them).</summary>
    Congress,
    /// <summary>Every voter's approval.</summary>
    Everyone,
    /// <summary>The approval of the voters who hold one concern.</summary>
    Concern,
    /// <summary>A plain store variable, made when absent.</summary>
    Variable,
}

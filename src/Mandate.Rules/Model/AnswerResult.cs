namespace Mandate.Rules;

/// <summary>What became of an answer: applied, or a yes refused and the card put back.</summary>
public enum AnswerResult
{
    Applied,
    Refused,
}

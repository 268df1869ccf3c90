namespace Mandate.Tools.Simulate;

/// <summary>
/// One card over a run: the games that dealt it, the games that dealt it twice or more, and its
/// answers of each side (a card answered twice in a game counts twice).
/// </summary>
public readonly record struct CardCounts(long Games, long Twice, long Yes, long No)
{
    public long Answers => Yes + No;
}

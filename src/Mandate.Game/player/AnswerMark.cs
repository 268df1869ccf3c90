namespace Mandate.Game;

/// <summary>
/// One decision of a game and what it moved, as the rules' outcome of that answer said just before
/// it was given: the votes won less the votes lost, and each gauge's change.
/// </summary>
public sealed record AnswerMark(int Card, string CardId, string Text, bool Yes, int Period, int Votes, float Budget, float Emissions, float Equality);

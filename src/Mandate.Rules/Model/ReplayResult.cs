namespace Mandate.Rules;

/// <summary>
/// How far a replay went: every move applied, or the move at which the game no longer matched the
/// record (the recorded card was not the one dealt, no card came, or the game had ended).
/// </summary>
public sealed record ReplayResult(int Applied, int Total, int CardNumber, string? Expected, string? Dealt, string? Problem)
{
    public bool Diverged => Problem is not null;

    /// <summary>One line for a person: where the replay stopped and why; empty when it did not.</summary>
    public string Describe() => Problem is null
        ? ""
        : "Replay diverged at move " + (Applied + 1) + " of " + Total + " (card " + CardNumber + "): " + Problem;
}

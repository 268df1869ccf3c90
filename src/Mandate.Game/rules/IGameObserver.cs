namespace Mandate.Game;

/// <summary>What a game tells whoever follows it, at the moment it happens. Every call comes after the state has changed.</summary>
public interface IGameObserver
{
    void Dealt(Main game, CardData card);
    /// <summary>An answer that was applied (a yes that passed, or a no).</summary>
    void Answered(Main game, CardData card, bool yes);
    void YesRefused(Main game, CardData card);
    void ElectionHeld(Main game, int votes, int voters, float seatsBefore, float seatsAfter);
    /// <summary>The final evaluation has queued the verdicts: the game was played to its end.</summary>
    void Judged(Main game);
}

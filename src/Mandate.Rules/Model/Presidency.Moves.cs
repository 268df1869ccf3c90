namespace Mandate.Rules;

public sealed partial class Presidency
{
    /// <summary>
    /// The player answered, asked to leave or skipped the tutorial: raised before the move is
    /// applied, once for every move that changes the game. The moves in order, with the seed,
    /// make the game again (<see cref="GameReplay"/>).
    /// </summary>
    public event Action<Move>? Moved;

    private void MoveMade(CardData card, MoveKind kind) => Moved?.Invoke(new Move(card.id ?? "", kind));
}

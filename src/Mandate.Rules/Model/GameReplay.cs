namespace Mandate.Rules;

/// <summary>
/// Plays recorded moves through a game: the same seed and the same moves on the same content make
/// the same game, card for card. Each move is made on the card it names, once that card is on
/// screen; a card that is not the one recorded stops the replay where it diverged.
/// </summary>
public static class GameReplay
{
    /// <summary>
    /// A game of the content started from the tape's seed with every move made, no log written; the
    /// draw after the last move is left due (<see cref="Presidency.PendingDraws"/>) for the caller.
    /// </summary>
    public static (Presidency Game, ReplayResult Result) Rebuild(ContentSnapshot content, GameTape tape)
    {
        var game = new Presidency(content, tape.Seed);
        game.Start();
        return (game, Replay(game, tape.Moves));
    }

    /// <summary>
    /// Makes the moves on a started game; stops at the first that does not fit. With
    /// <paramref name="land"/> each card dealt comes to rest before its move, as on screen (its log line).
    /// </summary>
    public static ReplayResult Replay(Presidency game, IReadOnlyList<Move> moves, bool land = false)
    {
        for (var i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            if (Stop(game, move, land) is { } problem)
                return new ReplayResult(i, moves.Count, game.cardNumber, move.CardId, game.CardOnScreen ? game.currentCard?.id : null, problem);
            var card = game.currentCard!;
            var done = move.Kind switch
            {
                MoveKind.Yes => Answered(game.Answer(card, true)),
                MoveKind.No => Answered(game.Answer(card, false)),
                MoveKind.Leave => game.QuitCard(),
                _ => game.SkipTutorial(),
            };
            if (!done)
                return new ReplayResult(i, moves.Count, game.cardNumber, move.CardId, card.id,
                    (move.Kind == MoveKind.Leave ? "leaving" : "skipping the tutorial") + " is not possible on " + card.id);
        }
        return new ReplayResult(moves.Count, moves.Count, game.cardNumber, null, null, null);
    }

    private static bool Answered(AnswerResult _) => true;

    // Why the move cannot be made on the card the game deals next, or null when it can.
    private static string? Stop(Presidency game, Move move, bool land)
    {
        if (game.gameEnded) return "the record has " + move.CardId + ", but the game had ended";
        if (!game.CardOnScreen)
        {
            if (!game.NextCard())
                return game.gameEnded ? "the record has " + move.CardId + ", but the game had ended" : "the record has " + move.CardId + ", but no card was dealt";
            if (land) game.Land();
        }
        var dealt = game.currentCard?.id;
        return dealt == move.CardId ? null : "the record has " + move.CardId + ", the game dealt " + dealt;
    }
}

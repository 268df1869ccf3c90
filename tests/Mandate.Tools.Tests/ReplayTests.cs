/*
 * Proves that a seed and a list of moves are enough to restore a game. A tape follows a live
 * Presidency and collects its moves; GameReplay then applies them to a fresh game, and State turns
 * both games into lines of text that must match. CountedRandom adds the number of draws to that
 * text, so two games that look alike but stand at different points of their random source still
 * differ. The other tests cover the tutorial and quit moves, and a tape that stops fitting.
 */
using Mandate.Game;
using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>A game is its seed and its moves: made again from them, it is the game that was played, field by field.</summary>
public class ReplayTests
{
    /// <summary>
    /// Read once and shared by all the tests here, so games must not alter it.
    /// </summary>
    private static readonly ContentSnapshot Shipped = ResourceContent.Read(Repository.Assets);

    public static TheoryData<Strategy, int> Games() => StrategySeeds.Every(2, 9, 31);

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_made_again_from_any_number_of_its_moves_is_the_game_as_it_stood(Strategy strategy, int seed)
    {
        // The game as played, its state taken after every move (before the next draw).
        var game = new Presidency(Shipped, new CountedRandom(seed).Dice());
        var tape = GameTape.For(Shipped, seed);
        // The tape follows the game before Start, so that no move can be missed.
        tape.Follow(game);
        game.Start();
        // states[k] is the game after k moves, so states[0] is the game just started. This is why
        // there is one more state than there are moves.
        var states = new List<List<string>> { State(game) };
        var coin = HeadlessGame.CoinFor(seed);
        var answers = 0;
        // The cap of 400 answers ends the loop if the end card never comes.
        while (answers < 400 && game.NextCard())
        {
            var card = game.currentCard!;
            var yes = StrategyAnswer.Yes(strategy, game, card, answers++, coin);
            game.Answer(card, yes);
            states.Add(State(game));
            if (card.id == RuleBook.EndCard) break;
        }
        Assert.Equal(states.Count - 1, tape.Moves.Count);
        Assert.True(tape.Moves.Count > 60, $"only {tape.Moves.Count} moves");

        // Made again from the first k moves: the start, a few cards in, half way, the whole game.
        foreach (var k in new[] { 0, 1, 7, tape.Moves.Count / 2, tape.Moves.Count - 1, tape.Moves.Count })
        {
            var prefix = new GameTape(seed, tape.Fingerprint);
            prefix.Moves.AddRange(tape.Moves.Take(k));
            // The new game needs a source of the same seed that has not been drawn from, or its
            // piles would be shuffled differently.
            var again = new Presidency(Shipped, new CountedRandom(seed).Dice());
            again.Start();
            var result = GameReplay.Replay(again, prefix.Moves);
            Assert.False(result.Diverged, result.Describe());
            Assert.Equal(k, result.Applied);
            var expected = states[k];
            var actual = State(again);
            // Comparing line by line up to the shorter list names the first field that differs;
            // the count check afterwards catches lines that only one list has.
            for (var i = 0; i < Math.Min(expected.Count, actual.Count); i++)
                Assert.True(expected[i] == actual[i], $"after {k} moves, played \"{expected[i]}\", replayed \"{actual[i]}\"");
            Assert.Equal(expected.Count, actual.Count);
        }

        // As a continued game is made: from the seed alone, its source where the played one's stands.
        var (rebuilt, whole) = GameReplay.Rebuild(Shipped, tape);
        Assert.False(whole.Diverged, whole.Describe());
        // These two games are not built on a CountedRandom, so State has no line for their draws.
        // Draws compares their next numbers instead.
        var plain = new Presidency(Shipped, seed);
        plain.Start();
        GameReplay.Replay(plain, tape.Moves);
        Assert.Equal(State(plain), State(rebuilt));
        Assert.Equal(Draws(plain), Draws(rebuilt));
    }

    /// <summary>
    /// Takes eight numbers from the game's own source and so moves it on; call it only after State
    /// has been compared.
    /// </summary>
    private static int[] Draws(Presidency g) => [.. Enumerable.Range(0, 8).Select(_ => g.Random.Range(0, int.MaxValue))];

    [Fact]
    public void Leaving_and_skipping_the_tutorial_are_moves_that_replay()
    {
        var game = new Presidency(Shipped, 5);
        var tape = GameTape.For(Shipped, 5);
        tape.Follow(game);
        game.Start();
        Assert.True(game.NextCard());
        Assert.True(game.SkipTutorial());
        for (var i = 0; i < 6; i++)
        {
            Assert.True(game.NextCard());
            game.Answer(game.currentCard!, i % 3 == 0);
        }
        Assert.True(game.NextCard());
        var left = game.currentCard!.id;
        Assert.True(game.QuitCard());
        Assert.True(game.NextCard());
        Assert.Equal(RuleBook.QuitCard, game.currentCard!.id);
        game.Answer(game.currentCard!, false);
        // The skip is move 0, the six answers are moves 1 to 6, leaving is move 7, and the no to
        // the quit question is move 8.
        Assert.Equal([MoveKind.SkipTutorial, MoveKind.Leave, MoveKind.No], tape.Moves.Where((_, i) => i is 0 or 7 or 8).Select(m => m.Kind));

        var (again, result) = GameReplay.Rebuild(Shipped, tape);
        Assert.False(result.Diverged, result.Describe());
        Assert.Equal(State(game), State(again));
        // The card that waited behind the question comes back, in both.
        Assert.True(again.NextCard());
        // The no means staying, so the card that was on screen when the player left must be dealt
        // again.
        Assert.Equal(left, again.currentCard!.id);
    }

    [Fact]
    public void A_record_that_no_longer_fits_says_where_it_diverged_and_stops()
    {
        var game = new Presidency(Shipped, 3);
        var tape = GameTape.For(Shipped, 3);
        tape.Follow(game);
        game.Start();
        for (var i = 0; i < 12 && game.NextCard(); i++) game.Answer(game.currentCard!, true);
        var wrong = new GameTape(3, tape.Fingerprint);
        wrong.Moves.AddRange(tape.Moves.Take(9));
        // Takes the place of the tenth move: nine good moves, this one, then those from the
        // eleventh on, which keeps the length at 12. The replay should therefore apply 9 and stop
        // at move 10.
        wrong.Moves.Add(new Move("no_such_card", MoveKind.Yes));
        wrong.Moves.AddRange(tape.Moves.Skip(10));

        var (_, result) = GameReplay.Rebuild(Shipped, wrong);
        Assert.True(result.Diverged);
        Assert.Equal(9, result.Applied);
        Assert.Equal("no_such_card", result.Expected);
        Assert.Equal(tape.Moves[9].CardId, result.Dealt);
        Assert.StartsWith("Replay diverged at move 10 of 12 (card ", result.Describe());
        Assert.Contains("the record has no_such_card, the game dealt " + tape.Moves[9].CardId, result.Describe());
    }

    // Everything a game holds that a later draw or answer reads, one line per field.
    private static List<string> State(Presidency g)
    {
        // A field added to the game that later draws or answers read needs a line here too, or a
        // replay could lose it unnoticed.
        var lines = new List<string>
        {
            "cardNumber " + g.cardNumber, "halfTerm " + g.halfTerm, "thisTerm " + g.thisTerm, "nextTerm " + g.nextTerm,
            "phase " + g.electionPhase, "chained " + g.chained, "ended " + g.gameEnded, "current " + g.currentCard?.id,
            "onScreen " + g.CardOnScreen, "pending " + g.PendingDraws, "dealt " + g.CardsDealt, "prevCongress " + g.prevCongress,
        };
        // The "R" format writes a float so that it reads back to the same value, so even a tiny
        // rounding difference shows.
        foreach (var (key, value) in g.vars) lines.Add("var " + key + " " + value.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        // Each card is written with its index, so two piles with the same cards in another order
        // do not match.
        void Pile(string name, CardPile pile)
        {
            lines.Add(name + " " + pile.Count);
            for (var i = 0; i < pile.Count; i++) lines.Add(name + "[" + i + "] " + pile[i].id + " delay " + pile[i].delay + " discarded " + pile[i].discarded + " active " + pile[i].active);
        }
        Pile("cards", g.cards);
        Pile("priority", g.priority);
        Pile("delayed", g.delayed);
        Pile("deck", g.deck);
        // Approvals are written in full like the vars, and the concerns in their stored order.
        foreach (var v in g.voters) lines.Add("voter " + v.index + " " + v.id + " " + v.approval.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + " " + string.Join("+", v.concerns));
        // Where the random source stands, read without drawing from it.
        if (CountedRandom.Of(g) is { } counted) lines.Add("draws " + counted.Draws);
        return lines;
    }

    // A seeded source that counts its draws: two of one seed that drew as often stand at the same place.
    private sealed class CountedRandom(int seed) : Random(seed)
    {
        /// <summary>
        /// A game exposes its Dice and not the Random beneath, so this table leads from one to the
        /// other. Its keys are held weakly, so finished games can still be collected.
        /// </summary>
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Dice, CountedRandom> Sources = new();

        public int Draws { get; private set; }

        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return base.Next(minValue, maxValue);
        }

        /// <summary>
        /// Null for a game whose Dice was not made by the method below; State then leaves the draws
        /// out.
        /// </summary>
        public static CountedRandom? Of(Presidency g) => Sources.TryGetValue(g.Random, out var r) ? r : null;

        /// <summary>
        /// Use this to build the Dice: only here is it entered in the table, and without the entry
        /// the draws are not compared.
        /// </summary>
        public Dice Dice()
        {
            var dice = new Dice(this);
            Sources.Add(dice, this);
            return dice;
        }
    }
}

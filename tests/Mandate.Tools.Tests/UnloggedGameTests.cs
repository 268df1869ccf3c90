/*
 * Plays each strategy and seed three times on one HeadlessGame, without a log, with one and
 * without again, and requires the same result each time.
 */
using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>A game nobody logs formats no line and takes shorter ways through the draw: it must still be the same game.</summary>
public class UnloggedGameTests
{
    private static readonly string Assets = Repository.Assets;

    public static TheoryData<Strategy, int> Games() => StrategySeeds.Every(2, 7, 11);

    [Theory]
    [MemberData(nameof(Games))]
    public void With_a_log_and_without_one_a_seed_plays_the_same_game(Strategy strategy, int seed)
    {
        // Shared by all three plays, so "again" also shows that the logged game left nothing
        // behind that changes the next.
        var game = new HeadlessGame(Mandate.Game.ResourceContent.Read(Assets));
        var quiet = game.Play(seed, strategy, 1000, null);
        var logged = game.Play(seed, strategy, 1000, new StringWriter());
        var again = game.Play(seed, strategy, 1000, null);
        foreach (var other in (GameResult[])[logged, again])
        {
            Assert.Equal(quiet.Dealt, other.Dealt);
            // Sorted because only the set of conditions matters here; Dealt and Track must match
            // in order.
            Assert.Equal(quiet.ConditionsMet.Order(), other.ConditionsMet.Order());
            Assert.Equal((quiet.Budget, quiet.Emissions, quiet.Equality, quiet.Seats, quiet.YesesRefused, quiet.End),
                (other.Budget, other.Emissions, other.Equality, other.Seats, other.YesesRefused, other.End));
            Assert.Equal(quiet.Track, other.Track);
        }
    }
}

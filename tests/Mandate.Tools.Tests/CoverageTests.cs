/*
 * Plays the same seeded games twice, through Simulator.Run on several threads and one by one
 * through HeadlessGame, and requires the simulator's figures to equal those worked out from the
 * plain games. The constructor writes a playable folder with added cards that force a chain to a
 * card already gone and a refusal on yes. The comparison holds only while both sides use the same
 * folder, seeds, strategy and draw limit.
 */
using Mandate.Game;
using Mandate.Tools.Play;
using Mandate.Tools.Simulate;

namespace Mandate.Tools.Tests;

/// <summary>simulate's coverage against the same games played one by one.</summary>
public sealed class CoverageTests : IDisposable
{
    private const int Games = 30, Seed = 3;

    private readonly FixtureFolder _fx = new();

    public CoverageTests()
    {
        _fx.Playable();
        var labor = _fx.Tables["labor-cards"];
        // Whichever of the two comes second chains a card the first one's chain already dealt and took out of the game.
        labor.Add("first_ask,whip,Ask,Yes,No,true,0,0,0,chain the_answer,chain the_answer,early_game");
        // Yes and no carry the same effect in both rows, so the chain is made whatever the
        // strategy answers.
        labor.Add("second_ask,whip,Ask again,Yes,No,true,0,0,0,chain the_answer,chain the_answer,early_game");
        labor.Add("the_answer,whip,Answer,Yes,No,false,0,0,0,,,");
        // Every yes refused: it comes back in the game.
        labor.Add("overreach,whip,Pack the court?,Yes,No,true,0,0,99,,,");
        _fx.Write();
    }

    public void Dispose() => _fx.Dispose();

    // The games one by one, each on its own host that numbers its cards, as the simulator's workers do.
    private List<GameResult> Alone(Strategy strategy)
    {
        var content = Mandate.Game.ResourceContent.Read(_fx.Root);
        return [.. Enumerable.Range(0, Games).Select(k =>
        {
            var game = new HeadlessGame(content);
            // The limit of 1000 must equal maxDraws in the simulator runs, or a long game would be
            // cut at different places.
            return game.Play(GameSeeds.Of(Seed, k), strategy, 1000, null);
        })];
    }

    [Theory]
    [InlineData(Strategy.Yes)]
    [InlineData(Strategy.No)]
    [InlineData(Strategy.Random)]
    public void Each_card_is_counted_as_the_games_dealt_and_answered_it(Strategy strategy)
    {
        var alone = Alone(strategy);
        var s = Simulator.Run(_fx.Root, Games, strategy, Seed, threads: 3, maxDraws: 1000);
        foreach (var (id, c) in s.Cards)
        {
            // The number comes from the first game's table but is matched against the answers of
            // every game, which works because each host numbers the same content alike.
            var n = alone[0].Cards!.Find(id);
            var answers = alone.SelectMany(g => g.Answers.Select(GameResult.Answer)).Where(a => a.CardNumber == n).ToList();
            // The first two counts are games, the last two are answers: a card dealt three times
            // in one game and once in another gives 2 and 1.
            Assert.Equal(new CardCounts(
                alone.Count(g => g.Dealt.Contains(id)),
                alone.Count(g => g.Dealt.Count(d => d == id) > 1),
                answers.Count(a => a.Yes),
                answers.Count(a => !a.Yes)), c);
        }
        var overreach = s.Cards["overreach"];
        if (strategy == Strategy.Yes)
        {
            // Never answered: every yes is refused and it comes again.
            Assert.Equal(0, overreach.Answers);
            Assert.InRange(overreach.Twice, Games / 2, overreach.Games);
            Assert.Contains(s.Repeated, r => r.Id == "overreach" && r.Games == overreach.Twice);
        }
        if (strategy == Strategy.No) Assert.All(s.Cards.Values, c => Assert.Equal(0, c.Yes));
        Assert.DoesNotContain(s.Repeated, r => ReplayMeasure.IsFixed(r.Id));
    }

    [Fact]
    public void A_chain_at_a_card_gone_is_counted_once_a_game_under_the_card_that_made_it()
    {
        var s = Simulator.Run(_fx.Root, Games, Strategy.Random, Seed, threads: 2, maxDraws: 1000);
        Assert.Equal(Games, s.Cards["the_answer"].Games);
        Assert.Equal(["chain the_answer"], s.Dangling.Select(d => d.Link.Effect).Distinct());
        // One link per game fails, charged to whichever ask card came second, so the two sources
        // together add up to 30.
        Assert.Equal(Games, s.Dangling.Sum(d => d.Games));
        Assert.All(s.Dangling, d => Assert.Contains(d.Link.Source, (string[])["first_ask", "second_ask"]));
        Assert.Contains(Coverage.Lines(s), l => l.StartsWith("links at cards gone (", StringComparison.Ordinal) && l.Contains("_ask: \"chain the_answer\" in ", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_games_share_what_pairs_of_games_have_in_common_on_average()
    {
        var alone = Alone(Strategy.Random);
        var s = Simulator.Run(_fx.Root, Games, Strategy.Random, Seed, threads: 2, maxDraws: 1000);
        // A set counts a card once per game however often it was dealt, and fixed cards are left
        // out because they would inflate the overlap.
        var sets = alone.Select(g => g.Dealt.Where(id => !ReplayMeasure.IsFixed(id)).ToHashSet(StringComparer.Ordinal)).ToList();
        var pairs = 0;
        var common = 0.0;
        // Ordered pairs are walked, 30 * 29 = 870 of them. Each pair is met twice in both the sum
        // and the count, so the average is that of unordered pairs.
        for (var i = 0; i < sets.Count; i++)
            for (var j = 0; j < sets.Count; j++)
                if (i != j)
                {
                    pairs++;
                    common += sets[i].Intersect(sets[j]).Count();
                }
        Assert.Equal(common / pairs, s.CommonPerPair, 9);
        Assert.Equal(sets.Average(x => x.Count), s.RegularPerGame, 9);
        Assert.InRange(s.CommonShare, 1, 99);
    }
}

using Mandate.Engine;
using Mandate.Tools.Simulate;

namespace Mandate.Tools.Tests;

/// <summary>The games of a run start from seeds whose random streams do not move together.</summary>
public sealed class GameSeedsTests
{
    // The 8th whole number each game's random source draws, for games 0 .. n-1 of a run.
    private static double[] EighthDraws(Func<long, int> seedOf, int n) =>
        [.. Enumerable.Range(0, n).Select(k =>
        {
            var random = new GameRandom(seedOf(k));
            for (var i = 0; i < 7; i++) random.Range(0, 1000);
            return (double)random.Range(0, 1000);
        })];

    private static double Correlation(double[] x, int lag)
    {
        var a = x.Take(x.Length - lag).ToArray();
        var b = x.Skip(lag).ToArray();
        double ma = a.Average(), mb = b.Average();
        var cov = a.Zip(b).Sum(p => (p.First - ma) * (p.Second - mb));
        return cov / Math.Sqrt(a.Sum(v => (v - ma) * (v - ma)) * b.Sum(v => (v - mb) * (v - mb)));
    }

    [Fact]
    public void Neighbouring_games_draw_unrelated_numbers()
    {
        // Seeded one after the other, games two apart drew nearly the same 8th number.
        var plain = EighthDraws(k => 1 + (int)k, 2000);
        Assert.True(Correlation(plain, 2) > 0.5, $"the runtime's neighbouring seeds should move together ({Correlation(plain, 2):0.00})");

        var mixed = EighthDraws(k => GameSeeds.Of(1, k), 2000);
        foreach (var lag in new[] { 1, 2, 3 }) Assert.InRange(Correlation(mixed, lag), -0.1, 0.1);
    }

    [Fact]
    public void Each_game_of_a_run_has_a_seed_of_its_own()
    {
        var seeds = Enumerable.Range(0, 100_000).Select(k => GameSeeds.Of(1, k)).ToList();
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.All(seeds, s => Assert.True(s >= 0));
        Assert.Equal(GameSeeds.Of(1, 5), GameSeeds.Of(3, 3));
    }
}

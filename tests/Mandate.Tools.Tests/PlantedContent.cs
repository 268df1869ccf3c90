using Mandate.Tools.Play;

namespace Mandate.Tools.Tests;

/// <summary>
/// A playable folder where "lucky" is dealt only after a yes to the first card, and "charmed" only
/// when that yes set its condition: under the random strategy they come in some games and not in
/// others. The games are also played one by one, each on a fresh engine, to know the true shares.
/// </summary>
public sealed class PlantedContent : IDisposable
{
    public const int Games = 40;
    public const int Seed = 5;

    private readonly FixtureFolder _fx = new();

    public PlantedContent()
    {
        _fx.Playable();
        _fx.SetRow("misc-cards", "tut1", "tut1,chief,The first card,Yes,No,false,0,0,0,\"chain lucky, luck+1\",,");
        var labor = _fx.Tables["labor-cards"];
        labor.Add("lucky,whip,Lucky you,Yes,No,false,0,0,0,,,");
        labor.Add("charmed,whip,Charmed,Yes,No,false,0,0,0,,,luck>0");
        labor.Add("cursed,whip,Never met,Yes,No,false,0,0,0,,,luck>5");
        // Needs more seats than Congress has: every yes to it is refused and it comes back later.
        labor.Add("overreach,whip,Pack the court?,Yes,No,true,0,0,99,,,");
        Root = _fx.Write();
        Alone = PlayAlone(Strategy.Random);
    }

    /// <summary>Every game of the run under a strategy, each on a fresh engine.</summary>
    public IReadOnlyList<GameResult> PlayAlone(Strategy strategy) =>
        Enumerable.Range(0, Games).Select(k => HeadlessGame.Play(Root, Simulate.GameSeeds.Of(Seed, k), strategy, 1000, null)).ToList();

    public string Root { get; }

    /// <summary>Game k of the run, played alone.</summary>
    public IReadOnlyList<GameResult> Alone { get; }

    public IEnumerable<string> CardIds => _fx.Tables.Where(t => t.Key.EndsWith("-cards", StringComparison.Ordinal))
        .SelectMany(t => t.Value.Skip(1)).Select(l => l[..l.IndexOf(',')]);

    public long DealtIn(string id) => Alone.Count(g => g.Dealt.Contains(id));

    public void Dispose() => _fx.Dispose();
}

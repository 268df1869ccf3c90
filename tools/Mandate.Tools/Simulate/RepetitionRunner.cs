using System.CommandLine;
using System.Globalization;
using Mandate.Game;
using Mandate.Tools.Play;

namespace Mandate.Tools.Simulate;

/// <summary>
/// What a player who plays again meets again: how many regular cards two games share (over the
/// mean of their counts and over the shorter game), how often each card is dealt, and how often
/// each story ending and each watched card is reached, per strategy.
/// </summary>
public static class RepetitionRunner
{
    /// <summary>One strategy's games, as the measures need them: each game's cards by id.</summary>
    public sealed record Games(Strategy Strategy, IReadOnlyList<GameResult> Results);

    public static Command Command()
    {
        var dir = new Argument<DirectoryInfo>("DIR") { Description = "Content folder laid out like assets/." };
        var games = new Option<int>("--games") { Description = "Games per strategy.", DefaultValueFactory = _ => 2000 };
        var seed = new Option<int>("--seed") { Description = "Seed of the run: game k plays a seed mixed from seed + k, as simulate's do.", DefaultValueFactory = _ => 1 };
        var watch = new Option<string?>("--watch") { Description = "Comma-separated card ids whose dealt share to print per strategy; a|b counts the games that dealt either." };
        var command = new Command("repetition", "Measure how much games repeat one another, how often each card is dealt and how often each story ending is reached.") { dir, games, seed, watch };
        command.SetAction(parse =>
        {
            var root = parse.GetValue(dir)!.FullName;
            var fault = ContentFolder.Check(root);
            if (fault is not null) return ToolError.Fail(fault);
            var n = parse.GetValue(games);
            if (n < 2) return ToolError.Fail("--games must be at least 2");
            var watched = (parse.GetValue(watch) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Print(root, Play(root, n, parse.GetValue(seed)), watched, Console.Out);
            return 0;
        });
        return command;
    }

    /// <summary>The same seeds under every strategy, played in parallel; the results in seed order.</summary>
    public static List<Games> Play(string root, int games, int seed)
    {
        var content = ResourceContent.Read(Path.GetFullPath(root));
        var all = new List<Games>();
        foreach (var strategy in Enum.GetValues<Strategy>())
        {
            var results = new GameResult[games];
            var chunks = Environment.ProcessorCount * 4;
            Parallel.For(0, chunks, c =>
            {
                var game = new HeadlessGame(content);
                // Seeds mixed as simulate mixes them: neighbouring raw seeds deal alike early on.
                for (var k = c; k < games; k += chunks) results[k] = game.Play(GameSeeds.Of(seed, k), strategy, 1000, null);
            });
            all.Add(new Games(strategy, results));
        }
        return all;
    }

    /// <summary>The regular cards of each game, as sets.</summary>
    public static List<HashSet<string>> RegularSets(IReadOnlyList<GameResult> games) =>
        [.. games.Select(g => g.Dealt.Where(id => !ReplayMeasure.IsFixed(id)).ToHashSet(StringComparer.Ordinal))];

    /// <summary>
    /// The cards two consecutive games both dealt over the shorter game's count, averaged over the
    /// pairs: a short game (a lost re-election) lies nearly whole inside a long one.
    /// </summary>
    public static double SharedOverShorter(IReadOnlyList<GameResult> games)
    {
        var sets = RegularSets(games);
        var sum = 0.0;
        var pairs = 0;
        for (var k = 0; k + 1 < sets.Count; k++)
        {
            var (a, b) = (sets[k], sets[k + 1]);
            var shorter = Math.Min(a.Count, b.Count);
            if (shorter == 0) continue;
            sum += a.Count(b.Contains) / (double)shorter;
            pairs++;
        }
        return pairs == 0 ? double.NaN : sum / pairs;
    }

    /// <summary>In what share of the games each regular card was dealt at least once.</summary>
    public static Dictionary<string, double> DealtShares(IReadOnlyList<GameResult> games)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var set in RegularSets(games))
            foreach (var id in set) counts[id] = counts.GetValueOrDefault(id) + 1;
        return counts.ToDictionary(p => p.Key, p => p.Value / (double)games.Count, StringComparer.Ordinal);
    }

    /// <summary>The share of games that dealt the card at least once; "a|b" is reached when either card was dealt.</summary>
    public static double Reached(IReadOnlyList<GameResult> games, string id)
    {
        var any = id.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return games.Count == 0 ? double.NaN : games.Count(g => any.Any(g.Dealt.Contains)) / (double)games.Count;
    }

    private static string P(double v) => double.IsNaN(v) ? "-" : (v * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    private static void Print(string root, List<Games> all, string[] watched, TextWriter o)
    {
        var random = all.First(g => g.Strategy == Strategy.Random).Results;
        var regular = RegularIds(root);
        o.WriteLine($"{random.Count} games per strategy; {regular.Count} regular cards in the tables");
        o.WriteLine("strategy   shared/mean  shared/shorter  re-elected  mean regular cards a game");
        foreach (var g in all)
            o.WriteLine($"{Figures.Name(g.Strategy),-10} {P(ReplayMeasure.SharedRegularCards(g.Results)),11}  {P(SharedOverShorter(g.Results)),14}  {P(ReplayMeasure.Reelected(g.Results)),10}  {RegularSets(g.Results).Average(s => s.Count):0.0}");

        var shares = DealtShares(random);
        var ordered = regular.Select(id => (Id: id, Share: shares.GetValueOrDefault(id))).OrderByDescending(p => p.Share).ToList();
        o.WriteLine();
        o.WriteLine($"random: most dealt {string.Join(", ", ordered.Take(8).Select(p => p.Id + " " + P(p.Share)))}");
        o.WriteLine($"random: least dealt {string.Join(", ", ordered.TakeLast(8).Select(p => p.Id + " " + P(p.Share)))}");
        var over = ordered.Where(p => p.Share > 0.6).ToList();
        var under = ordered.Where(p => p.Share < 0.01).ToList();
        o.WriteLine($"random: {over.Count} regular cards dealt in over 60 % of games{(over.Count == 0 ? "" : ": " + string.Join(", ", over.Select(p => p.Id)))}");
        o.WriteLine($"random: {under.Count} regular cards dealt in under 1 % of games{(under.Count == 0 ? "" : ": " + string.Join(", ", under.Select(p => p.Id + " " + P(p.Share))))}");

        o.WriteLine();
        o.WriteLine($"{"ending / card",-44}" + string.Concat(all.Select(g => $"  {Figures.Name(g.Strategy),9}")));
        foreach (var id in Endings.Stories.Select(e => e.Id).Concat(watched))
            o.WriteLine($"{id,-44}" + string.Concat(all.Select(g => $"  {P(Reached(g.Results, id)),9}")));
    }

    // Every card of the tables except those the rules deal by id in every game.
    private static List<string> RegularIds(string root) =>
        [.. Lint.Linter.CardTables.SelectMany(t => Lint.TableRows.ReadCards(root, t)).Select(r => r.Id)
            .Where(id => id.Length > 0 && id != RuleBook.QuitCard && !ReplayMeasure.IsFixed(id)).Distinct(StringComparer.Ordinal)];
}

using Mandate.Game;
using Mandate.Tools.Play;

namespace Mandate.Tools.Simulate;

/// <summary>
/// Two figures about whole games that the per-card counts do not show: how much two games have in
/// common (the regular cards, not those every game deals by id), and how often a deficit is felt
/// (a yes that cannot be afforded when its card is dealt, or a crisis card dealt).
/// </summary>
public static class ReplayMeasure
{
    /// <summary>Cards the rules or the tutorial deal by id in every game, whatever the answers.</summary>
    public static bool IsFixed(string id) =>
        // The tutorial's cards are content, named alike.
        id.StartsWith("tut", StringComparison.Ordinal)
        || id == RuleBook.Resignation
        || RuleBook.FixedCards.Contains(id)
        || RuleBook.IsElectionResult(id);

    /// <summary>
    /// The share of regular cards two games have in common: the cards dealt in both over the mean
    /// number each dealt, averaged over the pairs of consecutive games (each game's seed is its own).
    /// </summary>
    public static double SharedRegularCards(IReadOnlyList<GameResult> games)
    {
        var sets = games.Select(g => g.Dealt.Where(id => !IsFixed(id)).ToHashSet(StringComparer.Ordinal)).ToList();
        var sum = 0.0;
        var pairs = 0;
        for (var k = 0; k + 1 < sets.Count; k++)
        {
            var (a, b) = (sets[k], sets[k + 1]);
            if (a.Count + b.Count == 0) continue;
            sum += a.Count(b.Contains) / ((a.Count + b.Count) / 2.0);
            pairs++;
        }
        return pairs == 0 ? double.NaN : sum / pairs;
    }

    /// <summary>The share of games in which the second election was held and did not end the game.</summary>
    public static double Reelected(IReadOnlyList<GameResult> games) =>
        games.Count == 0 ? double.NaN
            : games.Count(g => g.Dealt.Count(id => id == RuleBook.ElectionCard) >= 2 && !g.Dealt.Contains(RuleBook.ReelectionLost)) / (double)games.Count;

    /// <summary>How often a deficit was felt in the games, each share over all games.</summary>
    public sealed record DeficitFigures(double UnaffordableYes, double CrisisDealt, double Either);

    /// <summary>
    /// A game counts as unaffordable when some card was dealt whose yes the budget could not pay
    /// (the game's own test, with the seats it needs granted), and as a crisis when a card tagged
    /// "inflationCrisis" or "resignation" was dealt.
    /// </summary>
    public static DeficitFigures Deficits(IReadOnlyList<GameResult> games, string contentRoot)
    {
        var content = ResourceContent.Read(contentRoot);
        var cards = content.Cards;
        // A game of the content, only to ask its own test of a yes.
        var main = new Presidency(content, 1);
        main.Start();
        var byId = new Dictionary<string, CardData>(StringComparer.Ordinal);
        foreach (var c in cards) byId.TryAdd(c.id, c);
        var crisis = cards.Where(c => c.tags.Contains("inflationCrisis") || c.id == "resignation").Select(c => c.id).ToHashSet(StringComparer.Ordinal);

        int broke = 0, crises = 0, either = 0;
        foreach (var g in games)
        {
            var wasBroke = false;
            for (var i = 0; i < g.Dealt.Count && i < g.Track.Count && !wasBroke; i++)
            {
                if (!byId.TryGetValue(g.Dealt[i], out var card)) continue;
                main.vars["budget"] = g.Track[i].Budget;
                main.vars["congress"] = MathF.Max(g.Track[i].Seats, card.congress);
                wasBroke = !main.YesAccepted(card);
            }
            var hadCrisis = g.Dealt.Any(crisis.Contains);
            if (wasBroke) broke++;
            if (hadCrisis) crises++;
            if (wasBroke || hadCrisis) either++;
        }
        double Share(int n) => games.Count == 0 ? double.NaN : (double)n / games.Count;
        return new DeficitFigures(Share(broke), Share(crises), Share(either));
    }
}

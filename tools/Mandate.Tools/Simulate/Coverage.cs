using System.Globalization;

namespace Mandate.Tools.Simulate;

/// <summary>What the console says of a run's coverage beyond the cards never dealt: repeats, common cards, links at cards gone.</summary>
public static class Coverage
{
    /// <summary>Cards named in a line before the rest are only counted.</summary>
    public const int Listed = 10;

    public static IEnumerable<string> Lines(SimulationSummary s)
    {
        if (s.Games == 0) yield break;
        yield return $"dealt twice in a game ({s.Repeated.Count}): " + List(s.Repeated.Select(r => $"{r.Id} {Figures.Share(r.Games, s.Games)}"), s.Repeated.Count);
        if (double.IsFinite(s.CommonShare))
            yield return string.Create(CultureInfo.InvariantCulture,
                $"two games have {s.CommonShare:0} % of their regular cards in common ({s.CommonPerPair:0} of the {s.RegularPerGame:0} a game deals)");
        yield return $"links at cards gone ({s.Dangling.Count}): " +
            List(s.Dangling.Select(d => $"{d.Link.Source}: \"{d.Link.Effect}\" in {Figures.Share(d.Games, s.Games)} of games"), s.Dangling.Count);
    }

    private static string List(IEnumerable<string> items, int count) =>
        string.Join(", ", items.Take(Listed)) + (count > Listed ? $" and {count - Listed} more" : "");
}

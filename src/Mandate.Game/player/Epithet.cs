/*
 * Gives a finished game its title by testing an ordered table of conditions against the game's
 * summary and verdict ids. Of returns the first entry that holds, so the position in the table is
 * part of the rule. PastTermsRecord stores only the resulting name, and LineOf turns that name
 * back into its line later.
 */
namespace Mandate.Game;

/// <summary>
/// What history calls a president, from how the term went: the first of these that fits. Each has
/// a line the record of past terms shows beside it.
/// </summary>
public static class Epithet
{
    public sealed record Kind(string Name, string Line, Func<GameSummary, IReadOnlyList<string>, bool> Fits);

    /// <summary>
    /// Order decides between overlapping kinds: a game with all four of the Statesman's verdicts
    /// also fits The Green, so the narrower kind stands earlier. Shares are compared by
    /// multiplying, which avoids dividing by zero: 5 refusals against 30 answers gives 30 &gt;= 30,
    /// The Gambler; 7 yeses of 10 gives 70 &gt;= 70, The Builder. Without the Count &gt; 0 tests a
    /// game with no answers would pass as 0 &gt;= 0. The last entry accepts everything and must
    /// stay last.
    /// </summary>
    public static readonly Kind[] All =
    [
        new("The One-Termer", "Four years, one box of belongings, a very polite moving crew.", (s, v) => Has(s, v, "second_term_gameover")),
        new("The Brief Tenure", "History needed a footnote, and you volunteered.", (s, v) => s.Elections.Count < 3),
        new("The Statesman", "Balanced books, clean air, a fairer country and a crowd that cheered. Suspicious.",
            (s, v) => Has(s, v, "budget_good") && Has(s, v, "emissions_best") && Has(s, v, "equality_best") && Has(s, v, "approval_best")),
        new("The Landslide", "Three elections, three gains. The pollsters stopped calling.",
            (s, v) => s.Elections.Count >= 3 && s.Elections.All(e => e.ResultId?.EndsWith("_gain", StringComparison.Ordinal) == true)),
        new("The Survivor", "Lost seats at every turn and somehow kept the keys.",
            (s, v) => s.Elections.Count >= 3 && s.Elections.All(e => e.ResultId?.EndsWith("_loss", StringComparison.Ordinal) == true)),
        new("The Gambler", "Bet the budget on bills Congress would not pass. Often.", (s, v) => s.YesesRefused * 6 >= Math.Max(s.CardsAnswered, 1)),
        new("The Big Spender", "The library has a wing for every deficit.", (s, v) => Has(s, v, "budget_worst")),
        new("The Builder", "Never met a bill it did not sign.", (s, v) => Yeses(s) * 10 >= s.Answers.Count * 7 && s.Answers.Count > 0),
        new("The Brake", "The veto pen ran dry in the second year.", (s, v) => Yeses(s) * 10 <= s.Answers.Count * 3 && s.Answers.Count > 0),
        new("The Green", "The skies cleared, mostly out of respect.", (s, v) => Has(s, v, "emissions_best")),
        new("The Leveller", "Narrowed the gap, and some of the donors' smiles.", (s, v) => Has(s, v, "equality_best")),
        new("The Accountant", "The books balanced. Nothing else did.", (s, v) => Has(s, v, "budget_good") && Has(s, v, "emissions_bad") && Has(s, v, "equality_bad")),
        new("The Crowd-Pleaser", "Popular to the last handshake.", (s, v) => Has(s, v, "approval_best")),
        new("The Lone Desk", "Not one voter left, but the desk is lovely.", (s, v) => Has(s, v, "approval_worst")),
        new("The Steady Hand", "Nothing burned down. That counts for something.", (_, _) => true),
    ];

    /// <summary>The epithet that fits the game first.</summary>
    /// <param name="verdicts">The verdicts reached (dealt or about to be).</param>
    public static Kind Of(GameSummary s, IReadOnlyList<string> verdicts)
    {
        foreach (var k in All)
            if (k.Fits(s, verdicts)) return k;
        return All[^1];
    }

    /// <summary>The line of an epithet by its name, empty for one this version does not know.</summary>
    public static string LineOf(string name)
    {
        // The name is the key saved with each past term, so renaming a kind leaves older entries
        // without their line.
        foreach (var k in All)
            if (k.Name == name) return k.Line;
        return "";
    }

    /// <summary>
    /// Looks in both places because an id may be a verdict or the result of an election.
    /// </summary>
    private static bool Has(GameSummary s, IReadOnlyList<string> verdicts, string id) => verdicts.Contains(id) || s.Elections.Any(e => e.ResultId == id);

    /// <summary>
    /// GameRecorder leaves refused yeses out of Answers, so they don't count here.
    /// </summary>
    private static int Yeses(GameSummary s) => s.Answers.Count(a => a.Yes);
}

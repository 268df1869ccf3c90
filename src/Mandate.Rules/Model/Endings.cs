/*
 * Holds a fixed table of endings in three groups and looks one up by card id. The groups are
 * joined once, when the type is initialized, into a single array that both the count and the
 * lookup read. An entry added to a group therefore reaches both without further change, while a
 * new group must also be added to the join.
 */
namespace Mandate.Rules;

/// <summary>Every election result, verdict and story ending a game can deal, by the id of its card.</summary>
public static class Endings
{
    /// <summary>
    /// Three steps with gain, same and loss, plus a fourth result for the re-election alone, make 3
    /// + 4 + 3 = 10 entries.
    /// </summary>
    public static readonly Ending[] Elections =
    [
        new("first_midterm_gain", "First midterm", "seats gained"),
        new("first_midterm_same", "First midterm", "seats kept"),
        new("first_midterm_loss", "First midterm", "seats lost"),
        new("second_term_gain", "Re-election", "re-elected, seats gained"),
        new("second_term_same", "Re-election", "re-elected, seats kept"),
        new("second_term_loss", "Re-election", "re-elected, seats lost"),
        new("second_term_gameover", "Re-election", "voted out"),
        new("second_midterm_gain", "Second midterm", "seats gained"),
        new("second_midterm_same", "Second midterm", "seats kept"),
        new("second_midterm_loss", "Second midterm", "seats lost"),
    ];

    /// <summary>
    /// Four topics have three entries each, but the id suffixes differ by topic: budget has no
    /// "best" and approval has no "bad".
    /// </summary>
    public static readonly Ending[] Verdicts =
    [
        new("budget_good", "Budget", "in the black"),
        new("budget_bad", "Budget", "a deficit"),
        new("budget_worst", "Budget", "deep in the red"),
        new("emissions_best", "Emissions", "cut by two thirds or more"),
        new("emissions_good", "Emissions", "cut by a third or more"),
        new("emissions_bad", "Emissions", "cut by less than a third"),
        new("equality_best", "Equality", "the fairest in memory"),
        new("equality_good", "Equality", "the gap narrowed"),
        new("equality_bad", "Equality", "the gap still wide"),
        new("approval_best", "The people", "more popular than ever"),
        new("approval_good", "The people", "a loyal few"),
        new("approval_worst", "The people", "not one voter left"),
    ];

    /// <summary>
    /// Presidencies that a storyline ends before the voters do: each card is reached by a chain of
    /// earlier answers, and its answer ends the game ("end": the verdicts follow).
    /// </summary>
    public static readonly Ending[] Stories =
    [
        new("story_impeached", "Impeachment", "removed by the Senate"),
        new("story_cabinet", "The cabinet", "removed by your own"),
        new("story_top", "The polls", "left at the very top"),
        new("story_climate_pact", "The world", "called to lead the pact"),
        new("story_default", "The debt", "the country defaulted"),
        new("story_bakery", "Walked away", "a bakery in Vermont"),
        new("story_convention", "The Constitution", "rewritten without you"),
        new("story_doctor", "Doctor's orders", "retired to rest"),
    ];

    /// <summary>
    /// Must stay below the three arrays: static initializers run in textual order, and spreading
    /// one that is still null would throw.
    /// </summary>
    public static readonly Ending[] All = [.. Elections, .. Verdicts, .. Stories];

    public static int Count => All.Length;

    /// <summary>
    /// Ids compare by exact, case-sensitive text; "budget_worst" passes the ten elections and
    /// matches at index 12.
    /// </summary>
    public static Ending? Find(string id)
    {
        foreach (var e in All)
            if (e.Id == id) return e;
        // An id outside the table, such as "budget_best", gives null, so callers must check.
        return null;
    }
}

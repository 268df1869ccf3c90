/*
 * Exercises two places where the controller looks up names in its variable store: the walk over
 * card conditions and the averages written at each draw. Each test first runs the lookup once, so
 * that any remembered places exist, then changes the store, the voters or the concerns as the
 * named case says, and runs the lookup again. The expected results follow from names and values
 * alone, so a read or write at an old place shows as a wrong queue or a changed neighbour. The
 * case name selects the switch arm, so the names in the data and in the switch must match exactly.
 */
using static Mandate.Game.Tests.Flow.FlowRig;

namespace Mandate.Game.Tests.Flow;

/// <summary>
/// The conditions and the concern averages remember where their keys sit in the store. A store
/// written, cleared, refilled in another order or replaced behind them must still be read and
/// written by name, never at a remembered place.
/// </summary>
public class KeptSlotsTests
{
    // The nine names start-up writes and the averages, in an order other than start-up's: as many
    // names as before, so only the order tells the stores apart.
    private static readonly string[] Shuffled =
        ["congress", "swf", "inflation", "equalityTotal", "emissionsTotal", "budgetTotal", "equality", "emissions", "budget",
         "taxesAverage", "climateAverage", "jobsAverage"];

    /// <summary>
    /// Pairs each change with the ids that must be queued afterwards, in the order the cards were
    /// added.
    /// </summary>
    public static TheoryData<string, string[]> StoreChanges => new()
    {
        { "value rewritten", ["rich"] },
        { "key added", ["when"] },
        { "cleared and refilled in another order", ["when"] },
        { "replaced by a store in another order", ["when"] },
        { "key removed by clearing", [] },
        { "written by a handler while the walk goes on", ["poor", "when"] },
        { "grown by a handler while the walk goes on", ["poor", "when"] },
    };

    [Theory]
    [MemberData(nameof(StoreChanges))]
    public void Conditions_read_the_store_as_it_is(string change, string[] expected)
    {
        using var r = new FlowRig();
        r.Seed();
        r.Rules.Log = null;
        var m = r.Main;
        r.Add(Card("rich", ["budget>50"], active: false), Card("poor", ["budget<0"], active: false),
            Card("when", ["late>5"], active: false));
        // In the two excepted cases "late" is still unknown to the store at the first walk, so a
        // lookup that found nothing must not be remembered as final.
        if (change is not ("key added" or "written by a handler while the walk goes on")) m.vars["late"] = 1f;
        // The places are found before the change.
        m.game.CardConditions();
        Assert.Empty(m.priority);

        switch (change)
        {
            case "value rewritten": m.vars["budget"] = 60f; break;
            case "key added": m.vars["late"] = 10f; break;
            case "cleared and refilled in another order":
                m.vars.Clear();
                // "late" goes in first with 10 and the rest hold 1, so only late>5 is true. A read
                // at the old place of "late" would most likely find a 1 and miss it.
                foreach (var k in Shuffled.Prepend("late")) m.vars[k] = k == "late" ? 10f : 1f;
                break;
            case "replaced by a store in another order":
                var store = new VarStore();
                foreach (var k in Shuffled.Prepend("late")) store[k] = k == "late" ? 10f : 1f;
                m.game.vars = store;
                break;
            // Shows first that "when" does hold, then drops its key. Each refilled value is 10, so
            // reading any old place would give 10>5 and queue the card wrongly. By name there is
            // no "late", and 10 satisfies neither budget>50 nor budget<0.
            case "key removed by clearing":
                m.vars["late"] = 10f;
                m.game.CardConditions();
                Assert.Equal(["when"], m.priority.Select(c => c.id));
                m.priority.Clear();
                m.vars.Clear();
                foreach (var k in Shuffled.Prepend("other")) m.vars[k] = 10f;
                break;
            case "written by a handler while the walk goes on":
                // The name is new to the store: its place is found after the handler wrote it.
                m.vars["budget"] = -5f;
                // "poor" holds first and its event writes "late" before the walk reaches "when",
                // which must see 10 in the same pass.
                m.game.ConditionHeld += _ => m.vars["late"] = 10f;
                break;
            case "grown by a handler while the walk goes on":
                m.vars["budget"] = -5f;
                m.vars["late"] = 1f;
                // Enough new names to replace the store's arrays before the value changes.
                m.game.ConditionHeld += _ =>
                {
                    for (var i = 0; i < 300; i++) m.vars["grown" + i] = i;
                    m.vars["late"] = 10f;
                };
                break;
        }

        m.game.CardConditions();
        Assert.Equal(expected, m.priority.Select(c => c.id));
    }

    public static TheoryData<string> AverageChanges =>
    [
        "nothing changed", "approvals changed", "cleared and refilled in another order", "replaced by a store in another order",
        "concerns replaced", "averages absent", "average written between draws", "a voter's concerns edited", "a voter added",
        "a voter taken out", "crowd replaced", "no concerns left",
    ];

    [Theory]
    [MemberData(nameof(AverageChanges))]
    public void Concern_averages_are_written_under_their_own_names(string change)
    {
        using var r = new FlowRig();
        r.Seed();
        r.Rules.Log = null;
        var m = r.Main;
        r.Add(Card("a"), Card("b"));
        var (v1, v2) = (r.Voter(2f, "jobs"), r.Voter(4f, "jobs", "taxes"));
        r.Draw();
        // (2 + 4) / 2: both voters hold jobs.
        Assert.Equal(3f, m.vars["jobsAverage"]);

        // These names are both the concerns to check and the stems of the keys, as in
        // "jobsAverage". Cases that replace the concerns replace this list as well, so the final
        // loop checks the new ones.
        string[] names = ["jobs", "climate", "taxes"];
        switch (change)
        {
            case "approvals changed": v1.approval = 6f; break;
            case "cleared and refilled in another order":
                m.vars.Clear();
                foreach (var k in Shuffled) m.vars[k] = 1f;
                break;
            case "replaced by a store in another order":
                var store = new VarStore();
                foreach (var k in Shuffled) store[k] = 1f;
                m.game.vars = store;
                break;
            case "concerns replaced":
                // As many concerns, other names: the old names' places must not be written.
                names = ["taxes", "jobs", "climate"];
                m.game.concerns = [.. names];
                break;
            case "no concerns left":
                names = [];
                m.game.concerns = [];
                break;
            // The second draw must overwrite the 50 with 3, though no voter has changed since the
            // first.
            case "average written between draws": m.vars["jobsAverage"] = 50f; break;
            // Edits the list inside a voter, leaving the crowd itself as it was; the taxes average
            // moves from 4 to (2 + 4) / 2 = 3.
            case "a voter's concerns edited": v1.concerns.Add("taxes"); break;
            case "a voter added": r.Voter(5f, "climate"); break;
            case "a voter taken out": m.voters.Remove(v1); break;
            case "crowd replaced": m.game.voters = [v2, new VoterData { approval = 1f, concerns = ["jobs"] }]; break;
            // Leaves out the average keys, so the draw has to add them again instead of writing
            // where they used to be.
            case "averages absent":
                m.vars.Clear();
                foreach (var k in Shuffled.Where(k => !k.EndsWith("Average", StringComparison.Ordinal))) m.vars[k] = 1f;
                break;
        }
        // Taken after the change and before the draw, so an average written into another name's
        // place shows up in the comparison below.
        var others = m.vars.Where(kv => !kv.Key.EndsWith("Average", StringComparison.Ordinal)).ToDictionary();
        m.priority.Clear();
        r.Draw();

        foreach (var name in names)
        {
            var held = m.voters.Where(v => v.concerns.Contains(name)).ToList();
            // Worked out afresh from the voters. A concern nobody holds must be NaN, and
            // Assert.Equal takes two NaN as equal.
            Assert.Equal(held.Count == 0 ? float.NaN : held.Average(v => v.approval), m.vars[name + "Average"]);
        }
        foreach (var (k, v) in others) Assert.Equal(v, m.vars[k]);
        Assert.Equal(4f, v2.approval);
    }
}

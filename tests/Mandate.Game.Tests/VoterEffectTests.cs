/*
 * Tests how changes to a concern, or to everyone, move voters' approval and the running totals in
 * M.vars. A fresh ContentFolder supplies the Main for each test, the constructor gives the game
 * three concerns, and Voter adds people to the list the game works on. The tests then call the
 * game's methods and compare approvals, totals and the exact log.
 */
namespace Mandate.Game.Tests;

public class VoterEffectTests : IDisposable
{
    private readonly ContentFolder _f = new();
    private Main M => _f.Main;

    public VoterEffectTests() => M.game.concerns = ["jobs", "taxes", "climate"];

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The voter must be in M.voters before a change is made, since the game looks there for
    /// holders.
    /// </summary>
    private VoterData Voter(float approval, params string[] concerns)
    {
        var v = new VoterData { approval = approval, concerns = [.. concerns] };
        M.voters.Add(v);
        return v;
    }

    /// <summary>
    /// The sum is held to -10..10: 9 + 3 gives 10 and -8 - 5 gives -10. A change of 0 still pulls
    /// 12 down to 10, while the voter without the concern keeps 12.
    /// </summary>
    [Theory]
    [InlineData(9f, 3f, 10f)]
    [InlineData(-8f, -5f, -10f)]
    [InlineData(12f, 0f, 10f)] // a table value above the range is clamped by the first change
    [InlineData(1.5f, -2f, -0.5f)]
    public void Concern_changes_move_holders_within_the_approval_range(float start, float v, float after)
    {
        var holder = Voter(start, "jobs");
        var other = Voter(start, "taxes");
        M.game.AffectVoters("jobs", v);
        Assert.Equal(after, holder.approval);
        Assert.Equal(start, other.approval);
        Assert.Equal([$"Affect concern jobs by {Presidency.FloatText(v)}"], _f.Log);
    }

    [Fact]
    public void A_voter_holding_two_concerns_moves_once_per_call()
    {
        // Jobs is listed twice on purpose: 2 for jobs and 2 for taxes make 4, where counting each
        // entry would make 6.
        var both = Voter(0f, "jobs", "taxes", "jobs");
        M.game.AffectVoters("jobs", 2f);
        M.game.AffectVoters("taxes", 2f);
        Assert.Equal(4f, both.approval);
    }

    [Fact]
    public void Concern_totals_start_on_first_use_and_count_even_clamped_or_unheld_changes()
    {
        Voter(10f, "jobs");
        Assert.False(M.vars.ContainsKey("jobsTotal"));
        // The holder is already at 10 and cannot rise, but the total takes the full 3.
        M.game.AffectVoters("jobs", 3f);
        Assert.Equal(3f, M.vars["jobsTotal"]);
        M.game.AffectVoters("jobs", -1f);
        Assert.Equal(2f, M.vars["jobsTotal"]);
        // Nobody holds climate, and its total still grows.
        M.game.AffectVoters("climate", 5f);
        Assert.Equal(5f, M.vars["climateTotal"]);
        Assert.Equal("Affect concern climate by 5", _f.Log[^1]);
    }

    [Theory]
    [InlineData("everyone", null)]
    [InlineData("Jobs", "Warning: concern Jobs doesn't exist")]
    [InlineData("health", "Warning: concern health doesn't exist")]
    public void Names_that_are_not_concerns_change_nothing(string name, string? message)
    {
        // The voter holds the very name being passed, so an unchanged approval shows that the
        // game's own list decides, with case mattering.
        var v = Voter(1f, "jobs", name);
        M.game.AffectVoters(name, 4f);
        Assert.Equal(1f, v.approval);
        Assert.False(M.vars.ContainsKey(name + "Total"));
        Assert.Equal(message is null ? [] : [message], _f.Log);
    }

    [Fact]
    public void Everyone_moves_every_voter_within_range_silently_and_without_a_total()
    {
        var a = Voter(9f, "jobs");
        // A voter with no concerns is moved as well.
        var b = Voter(-3f);
        M.game.AffectEveryone(2f);
        Assert.Equal((10f, -1f), (a.approval, b.approval));
        Assert.Empty(_f.Log);
        Assert.DoesNotContain(M.vars.Keys, k => k.EndsWith("Total", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("jobs", true)]
    [InlineData("climate", true)]
    [InlineData("Jobs", false)]
    [InlineData("", false)]
    [InlineData("everyone", false)]
    public void Concern_membership_is_exact(string name, bool expected)
    {
        Assert.Equal(expected, M.game.IsConcern(name));
        Assert.Equal(expected, M.game.ConcernExists(name));
    }

    [Fact]
    public void A_voter_only_holds_names_that_are_concerns()
    {
        // Ghost is held but is not a concern, and taxes is a concern but not held; CheckConcern
        // needs both.
        var v = Voter(0f, "jobs", "ghost");
        Assert.True(M.game.CheckConcern(v, "jobs"));
        Assert.False(M.game.CheckConcern(v, "taxes"));
        Assert.False(M.game.CheckConcern(v, "ghost"));
    }
}

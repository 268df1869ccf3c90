/*
 * Checks how G.LoadIcons rebuilds the static icon table from a list of concern keys and a content
 * folder holding just two icon files.
 */
namespace Mandate.Game.Tests;

public class IconsTests
{
    [Fact]
    public void A_missing_concern_icon_is_reported_and_left_out_while_the_fixed_keys_stay()
    {
        using var f = new ContentFolder();
        ContentFolder.WritePng(Path.Combine(f.Root, "Icons", "jobs.png"));
        ContentFolder.WritePng(Path.Combine(f.Root, "Icons", "congress4.png"));
        G.main = f.Main;
        // An entry from an earlier load, which must be gone afterwards.
        G.icons = new() { ["stale"] = null };

        // The last key leads to a file that exists, yet it must be refused like the missing one.
        G.LoadIcons(["jobs", "ghost", "../Icons/jobs"]);

        Assert.Equal("Icons/jobs", G.icons["jobs"]!.Name);
        Assert.False(G.icons.ContainsKey("ghost"));
        Assert.False(G.icons.ContainsKey("../Icons/jobs"));
        Assert.False(G.icons.ContainsKey("stale"));
        var fixedKeys = new[] { "yes", "no" }
            .Concat(Enumerable.Range(0, 7).SelectMany(n => new[] { "congress" + n, "congressIcon" + n }));
        Assert.All(fixedKeys, k => Assert.True(G.icons.ContainsKey(k), k));
        // "yes" and "no", 7 x 2 congress keys and "jobs" make 17.
        Assert.Equal(17, G.icons.Count);
        Assert.Equal("Icons/congress4", G.icons["congress4"]!.Name);
        // A fixed key without a file keeps its entry with a null picture, unlike a concern key,
        // which is left out.
        Assert.Null(G.icons["congress5"]);
        Assert.Equal(
            ["Error: there is no icon ghost in the resources folder", "Error: there is no icon ../Icons/jobs in the resources folder"],
            f.Log);
    }
}

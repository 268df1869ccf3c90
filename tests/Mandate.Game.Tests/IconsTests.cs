/*
 * Checks how icons are loaded from a temporary content folder and how absent ones are reported.
 * The first test calls LoadIcons and looks at the dictionary it leaves; the second starts a
 * Presidency on the same kind of folder and reads its log. Loading stays silent, and the reports
 * belong to the game's start-up.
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
        // An entry from an earlier load, which must be gone after the new one.
        f.Main.icons = new() { ["stale"] = null };

        // The last key would lead to the jobs.png that does exist, so it is refused for its form
        // and not for a missing file.
        f.Main.LoadIcons(["jobs", "ghost", "../Icons/jobs"]);

        Assert.Equal("Icons/jobs", f.Main.icons["jobs"]!.Name);
        Assert.False(f.Main.icons.ContainsKey("ghost"));
        Assert.False(f.Main.icons.ContainsKey("../Icons/jobs"));
        Assert.False(f.Main.icons.ContainsKey("stale"));
        var fixedKeys = new[] { "yes", "no" }
            .Concat(Enumerable.Range(0, 7).SelectMany(n => new[] { "congress" + n, "congressIcon" + n }));
        Assert.All(fixedKeys, k => Assert.True(f.Main.icons.ContainsKey(k), k));
        // One concern, yes and no, and two keys for each of the seven seat counts from 0 to 6: 1 +
        // 2 + 14 = 17.
        Assert.Equal(17, f.Main.icons.Count);
        Assert.Equal("Icons/congress4", f.Main.icons["congress4"]!.Name);
        // A fixed key keeps its place with a null picture when its file is absent, unlike a
        // concern, which gets no entry.
        Assert.Null(f.Main.icons["congress5"]);
        // The game's start-up reports the missing ones; loading the pictures says nothing.
        Assert.Empty(f.Log);
    }

    [Fact]
    public void Start_up_reports_each_concern_without_an_icon_after_the_concerns_reader()
    {
        using var f = new ContentFolder(("voters", "id,approval,jobs,ghost,../Icons/jobs\n,,Jobs,Ghosts,Escape\nv1,1,x,,"));
        ContentFolder.WritePng(Path.Combine(f.Root, "Icons", "jobs.png"));
        var lines = new List<string>();
        var game = new Presidency(ResourceContent.Read(f.Root), 1) { LogTo = new Lines(lines) };
        game.Start();
        var missing = lines.Where(l => l.Contains("there is no icon", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["Error: there is no icon ghost in the resources folder", "Error: there is no icon ../Icons/jobs in the resources folder"],
            missing);
        // Before the characters' lines and the cards readers' messages, as the scene once loaded them.
        Assert.True(lines.IndexOf(missing[^1]) < lines.IndexOf("Error: table healthcare-cards not found"));
    }

    private sealed class Lines(List<string> lines) : IGameLog
    {
        public void Write(string line) => lines.Add(line);
    }
}

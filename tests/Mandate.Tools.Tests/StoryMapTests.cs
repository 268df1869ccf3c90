/*
 * Builds a content folder with planted storylines and checks the graph, marks and report drawn
 * from it. The constructor adds rows to the labor table and writes the folder; each test then
 * reads it back from disk through Linter.Reach and hands the result to StoryGraph.Of. The marks
 * also need played games, so that test runs the simulator and turns its counts into shares. Rows
 * added after the constructor count only once Write is called again.
 */
using Mandate.Tools.Lint;
using Mandate.Tools.Play;
using Mandate.Tools.Simulate;
using Mandate.Tools.Story;

namespace Mandate.Tools.Tests;

/// <summary>The story map: which cards it links, how it groups them, and what it marks.</summary>
public sealed class StoryMapTests : IDisposable
{
    private readonly FixtureFolder _fx = new();

    public StoryMapTests()
    {
        _fx.Playable();
        var labor = _fx.Tables["labor-cards"];
        // A storyline of three: an early card chains the second, whose answer sets the key the third waits for.
        labor.Add("plot_start,whip,Start,Yes,No,true,0,0,0,chain plot_middle,chain plot_middle,early_game");
        // Both answers raise "plot", so plot_end's condition plot>0 is met whichever way the
        // player answers.
        labor.Add("plot_middle,whip,Middle,Yes,No,false,0,0,0,plot+1,plot+1,");
        labor.Add("plot_end,whip,End,Yes,No,false,0,0,0,,,plot>0");
        // Delayed past the end of any game: the first is a dead end, the second never dealt.
        labor.Add("promise,whip,Promise,Yes,No,true,0,0,0,delay kept 900,delay kept 900,early_game");
        // The delay of 900 from "promise" is the one planted link to this card, so it counts as
        // linked although no game deals it.
        labor.Add("kept,whip,Kept,Yes,No,false,0,0,0,,,");
        // Nothing deals the first, so neither.
        labor.Add("orphan,whip,Orphan,Yes,No,false,0,0,0,activate orphan_child,,");
        labor.Add("orphan_child,whip,Child,Yes,No,false,0,0,0,,,");
        // A counter many cards move stands as one node.
        for (var i = 0; i < StoryGraph.MaxWritersDrawn + 1; i++) labor.Add($"tick{i},whip,Tick,Yes,No,true,0,0,0,ticks+1,,");
        // One writer more than MaxWritersDrawn, so "ticks" is drawn as a key node instead of an
        // edge from each tick card.
        labor.Add("many_ticks,whip,Ticks,Yes,No,false,0,0,0,,,ticks>3");
        // The tests read the folder and not the tables in memory, so this has to come after the
        // last row.
        _fx.Write();
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Links_conditions_and_counters_make_storylines_read_from_their_first_card()
    {
        var graph = StoryGraph.Of(Linter.Reach(_fx.Root));
        // A chain named under both answers is looked up as a single edge between the two cards.
        Assert.Contains(new StoryEdge("plot_start", "plot_middle", StoryLink.Chain), graph.Edges);
        Assert.Contains(new StoryEdge("plot_middle", "plot_end", StoryLink.Condition), graph.Edges);
        Assert.Contains(new StoryEdge("promise", "kept", StoryLink.Delay), graph.Edges);
        Assert.Contains(new StoryEdge("orphan", "orphan_child", StoryLink.Activate), graph.Edges);
        Assert.Contains(new StoryEdge(StoryGraph.KeyNode + "ticks", "many_ticks", StoryLink.Condition), graph.Edges);
        // Keys gives the number of cards that write the collapsed key.
        Assert.Equal(StoryGraph.MaxWritersDrawn + 1, graph.Keys[StoryGraph.KeyNode + "ticks"]);
        // The key's own edge passes this check only because KeyNode puts a prefix before "ticks".
        Assert.DoesNotContain(graph.Edges, e => e.From.StartsWith("tick", StringComparison.Ordinal));

        var plot = Assert.Single(graph.Storylines, l => l.Cards.Any(c => c.Id == "plot_start"));
        // The number is the card's column, counted in links from the storyline's first card.
        Assert.Equal([("plot_start", 0), ("plot_middle", 1), ("plot_end", 2)], plot.Cards);
        // The fixture's own delay: "wind" delays "followup", which chains "clinic_party".
        Assert.Contains(graph.Storylines, l => l.Cards.Select(c => c.Id).SequenceEqual(["wind", "followup", "clinic_party"]));
        // The sum of all sizes equals the number of distinct ids only if no card stands in two
        // storylines or twice in one.
        Assert.Equal(graph.Storylines.Sum(l => l.Cards.Count), graph.Storylines.SelectMany(l => l.Cards).Select(c => c.Id).Distinct().Count());
    }

    [Fact]
    public void A_loop_of_the_story_still_gets_a_column_for_each_card()
    {
        _fx.Tables["labor-cards"].Add("loop_a,whip,A,Yes,No,true,0,0,0,chain loop_b,,");
        _fx.Tables["labor-cards"].Add("loop_b,whip,B,Yes,No,false,0,0,0,chain loop_a,,persistent");
        // The constructor has already written the folder, so the loop reaches the linter only
        // through this second Write.
        _fx.Write();
        var loop = Assert.Single(StoryGraph.Of(Linter.Reach(_fx.Root)).Storylines, l => l.Cards.Any(c => c.Id == "loop_a"));
        // The link back from loop_b must not push loop_a into a later column, or the two would
        // chase each other without end.
        Assert.Equal([("loop_a", 0), ("loop_b", 1)], loop.Cards);
    }

    [Fact]
    public void The_map_marks_dead_ends_cards_never_dealt_and_cards_no_game_can_deal()
    {
        var content = Linter.Reach(_fx.Root);
        var graph = StoryGraph.Of(content);
        var summary = Simulator.Run(_fx.Root, 20, Strategy.Random, 1, threads: 2, maxDraws: 1000);
        // MarkOf takes shares of games, not counts, so each card's games are turned into a share
        // of the run.
        var runs = new List<StoryMapSvg.Run> { new("random", "#123456", summary.Cards.ToDictionary(kv => kv.Key, kv => summary.Share(kv.Value.Games))) };
        StoryMapSvg.Mark Mark(string id) => StoryMapSvg.MarkOf(id, graph, content, runs);
        Assert.Equal(StoryMapSvg.Mark.DeadEnd, Mark("promise"));
        // Differs from "orphan" below: a link leads to "kept", but the games of this run never
        // dealt it.
        Assert.Equal(StoryMapSvg.Mark.NeverDealt, Mark("kept"));
        Assert.Equal(StoryMapSvg.Mark.Unreachable, Mark("orphan"));
        Assert.Equal(StoryMapSvg.Mark.Unreachable, Mark("orphan_child"));
        Assert.Equal(StoryMapSvg.Mark.None, Mark("plot_start"));
        Assert.Equal(StoryMapSvg.Mark.None, Mark("plot_end"));

        var html = HtmlReport.Build(summary, _fx.Root, content);
        // Cut from the heading on, so that text earlier in the report cannot satisfy the checks. A
        // missing heading gives index -1, and the slice throws.
        var map = html[html.IndexOf("<h2>Story map</h2>", StringComparison.Ordinal)..];
        Assert.Contains("<svg xmlns=\"http://www.w3.org/2000/svg\" class=\"story\"", map, StringComparison.Ordinal);
        // These counts cover the whole map: the two orphans here and "promise" below. A new
        // unreachable or dead-end card in the constructor changes them.
        Assert.Contains("2 unreachable (no game can deal them)", map, StringComparison.Ordinal);
        Assert.Contains("1 dead ends", map, StringComparison.Ordinal);
        Assert.Contains("<title>promise (labor-cards.csv): dead end", map, StringComparison.Ordinal);
        // The 5 is the MaxWritersDrawn + 1 tick cards of the constructor, so it moves with that
        // constant.
        Assert.Contains("written by 5 cards", map, StringComparison.Ordinal);
        // The tables' own findings, as lint gives them.
        var unreachable = html[html.IndexOf("<h2>What no game can reach</h2>", StringComparison.Ordinal)..];
        // The report escapes the quotes of the lint message, hence &quot;.
        Assert.Contains("card &quot;orphan&quot; can never be dealt", unreachable, StringComparison.Ordinal);
        Assert.Contains("card &quot;orphan_child&quot; can never be dealt: only cards that can never be dealt lead to it (orphan)", unreachable, StringComparison.Ordinal);
    }
}

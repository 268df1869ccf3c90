/*
 * Turns finished simulation summaries, or the figure changes between two runs, into the text of
 * one HTML page, which is returned as a string for the caller to save. The public methods start a
 * StringBuilder with Head, append their sections in reading order and close body and html
 * themselves, because Head leaves both open. Rows of plain text pass through Table, which encodes
 * them; plots are built as ScottPlot objects and inlined by Svg. Both Build overloads end in
 * AppendCoverage, which works on a list of strategies. A strategy's place in that list picks its
 * colour in StrategyColours, so the order of the list must stay the same across the page.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Mandate.Tools.Lint;
using Mandate.Tools.Play;
using Mandate.Tools.Stats;
using Mandate.Tools.Story;
using ScottPlot;

namespace Mandate.Tools.Simulate;

/// <summary>One self-contained HTML page: the summary tables and plots inlined as SVG.</summary>
public static class HtmlReport
{
    /// <summary>
    /// With the plot box's 4px padding on either side, this stays inside the 960px body that Head's
    /// style sets.
    /// </summary>
    private const int Width = 900;
    private const int Height = 380;

    // Dark enough to read on the plots' white ground, in the order of the strategies.
    internal static readonly string[] StrategyColours = ["#01a396", "#e0454f", "#d08a10", "#1f5fa8", "#8e3d82"];

    /// <summary>
    /// One strategy: the shared list-based helpers, DealPlot and AppendCoverage, get it as a list
    /// of one. Without content the page ends after the coverage lines, with no reachability section
    /// and no story map.
    /// </summary>
    public static string Build(SimulationSummary s, string contentRoot, ContentReach? content = null)
    {
        var html = Head();
        // The invariant culture keeps decimal points and digits the same on every machine. The
        // path is encoded since it may hold & or <; the strategy's name is a lowercased enum name
        // and needs no encoding.
        html.Append(CultureInfo.InvariantCulture, $"<p class=\"muted\">{s.Games} games of <code>{Enc(contentRoot)}</code>, strategy <b>{Figures.Name(s.Strategy)}</b>, {s.GamesPerSecond:0} games/s on {s.Threads} threads.{Stopped(s)}</p>");

        // Shares are taken over the games played, not the games asked for, so a run that stopped
        // early still gives shares of what it did play.
        html.Append(IntervalNote).Append("<h2>How games ended</h2>").Append(Table(["ending", "games", "share"],
            s.Ends.Select(kv => new[] { kv.Key.ToString(), Figures.Count(kv.Value), Figures.Share(s, kv.Value) })));
        if (s.Crashes > 0) html.Append(CultureInfo.InvariantCulture, $"<p><b>{s.Crashes} games threw an exception.</b></p>");
        html.Append(CultureInfo.InvariantCulture, $"<p>Re-elected in {Figures.Share(s, s.Reelected)} of games; {Figures.Write(s.RefusedPerGame)} yeses refused a game on average.</p>");

        html.Append("<h2>Elections</h2>").Append(Table(["result card", "games", "share"],
            s.ElectionResults.Select(kv => new[] { kv.Key, Figures.Count(kv.Value), Figures.Share(s, kv.Value) })));
        html.Append(Svg(SeatsPlot(s)));

        html.Append("<h2>Verdicts</h2>").Append(Svg(VerdictPlot(s)));

        // Indicators is a lazy iterator: its quartiles are worked out while Table walks the rows.
        html.Append("<h2>Final indicators</h2>").Append(Table(["indicator", "Q1", "median", "Q3"], Indicators(s)));
        html.Append(Svg(TrackPlot(s)));

        html.Append("<h2>How often each card is dealt</h2>").Append(Svg(DealPlot([s])));
        AppendLists(html, s);
        AppendCoverage(html, [s], content);
        return html.Append("</body></html>").ToString();
    }

    /// <summary>The strategies side by side: the comparison table and one plot per indicator with a line per strategy.</summary>
    public static string Build(IReadOnlyList<SimulationSummary> all, string contentRoot, ContentReach? content = null)
    {
        // Needs at least one summary: the first supplies the games asked and the threads for the
        // heading, and later the card rows of the coverage table.
        var html = Head();
        var first = all[0];
        // GamesAsked rather than Games, since each strategy may have stopped at a different count.
        // Stopped gives an empty string for a full run, and Distinct folds equal notes: two
        // strategies that both stopped after 500 of 1000 games add one sentence, not two.
        html.Append(CultureInfo.InvariantCulture, $"<p class=\"muted\">{first.GamesAsked} games per strategy of <code>{Enc(contentRoot)}</code> (the same seeds for each), on {first.Threads} threads.{string.Concat(all.Select(Stopped).Distinct())}</p>");
        html.Append("<h2>Strategies side by side</h2>").Append(Table(ComparisonTable.Header(all), ComparisonTable.Rows(all))).Append(IntervalNote);
        foreach (var indicator in Enum.GetValues<Indicator>())
        {
            html.Append(CultureInfo.InvariantCulture, $"<h2>{Figures.Name(indicator)} over the card number</h2>");
            html.Append(Svg(StrategyTrackPlot(all, indicator)));
        }
        html.Append("<h2>How often each card is dealt</h2>").Append(Svg(DealPlot(all)));
        foreach (var s in all)
        {
            html.Append(CultureInfo.InvariantCulture, $"<h2>{Figures.Name(s.Strategy)}</h2>");
            AppendLists(html, s);
        }
        AppendCoverage(html, all, content);
        return html.Append("</body></html>").ToString();
    }

    /// <summary>
    /// Every card's deals, repeats and answers per strategy; what the tables alone show no game
    /// can reach; and the story map.
    /// </summary>
    private static void AppendCoverage(StringBuilder html, IReadOnlyList<SimulationSummary> all, ContentReach? content)
    {
        // Maps a card id to the file of its table. ToDictionary throws on a repeated key, so rows
        // are grouped first and the first row of an id wins. Without content the map is null and
        // the table column stays blank.
        var tables = content?.Rows.GroupBy(r => r.Id, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First().File, StringComparer.Ordinal);
        html.Append("<h2>Coverage</h2>");
        html.Append(CultureInfo.InvariantCulture, $"<details><summary>Every card: the share of games that dealt it, that dealt it twice or more, and the share of its answers that were yes ({all[0].Cards.Count} cards)</summary>");
        html.Append("<div class=\"wide\"><table class=\"runs\"><tr><th>card</th><th>table</th>");
        foreach (var s in all) html.Append(CultureInfo.InvariantCulture, $"<th>{Figures.Name(s.Strategy)}: dealt</th><th>twice</th><th>yes</th>");
        html.Append("</tr>");
        // The first summary's cards set the rows, and every strategy looks up its own counts by
        // that id, in the same order as the header loop, which keeps three cells under each
        // strategy's three headings.
        foreach (var id in all[0].Cards.Keys)
        {
            html.Append("<tr><td>").Append(Enc(id)).Append("</td><td>").Append(Enc(tables?.GetValueOrDefault(id) ?? "")).Append("</td>");
            foreach (var s in all)
            {
                var c = s.Cards.GetValueOrDefault(id);
                // The denominators differ: dealt and twice are shares of the games, yes is a share
                // of the card's answers. A card with 50 yeses in 200 answers shows 25.0 % however
                // many games were played. A card never repeated or never answered gets a blank
                // cell instead of a share.
                html.Append("<td>").Append(Enc(Figures.Share(c.Games, s.Games))).Append("</td><td>")
                    .Append(c.Twice > 0 ? Enc(Figures.Share(c.Twice, s.Games)) : "").Append("</td><td>")
                    .Append(c.Answers > 0 ? Enc($"{Figures.Share(c.Yes, c.Answers)} of {c.Answers}") : "").Append("</td>");
            }
            html.Append("</tr>");
        }
        html.Append("</table></div></details>");
        foreach (var s in all)
        {
            html.Append("<p><b>").Append(Figures.Name(s.Strategy)).Append("</b>: ");
            // Each line is encoded before the join, so the br tags between them remain markup.
            html.Append(string.Join("<br>", Coverage.Lines(s).Select(Enc))).Append("</p>");
        }
        // Everything below needs the content's tables. Returning here still leaves a whole page,
        // because the callers append the closing tags.
        if (content is null) return;

        html.Append("<h2>What no game can reach</h2><p class=\"muted\">From the tables alone, as lint finds it without playing.</p>");
        html.Append(content.Unreachable.Count == 0 ? "<p>Nothing: every card can be dealt and every condition can hold.</p>"
            : "<ul>" + string.Concat(content.Unreachable.Select(f => "<li>" + Enc(f.ToString()) + "</li>")) + "</ul>");

        var graph = StoryGraph.Of(content);
        // The colour is picked by position, as in StrategyTrackPlot, so a strategy looks the same
        // in the plots and on the map; a sixth run would take the first colour again. The list is
        // materialised because each mark below, and then Render, reads it again.
        var runs = all.Select((s, i) => new StoryMapSvg.Run(Figures.Name(s.Strategy), StrategyColours[i % StrategyColours.Length],
            s.Cards.ToDictionary(kv => kv.Key, kv => s.Share(kv.Value.Games), StringComparer.Ordinal))).ToList();
        // Storylines also hold nodes that stand for keys. They are filtered out so that the counts
        // in the text below are of cards alone.
        var marks = graph.Storylines.SelectMany(l => l.Cards).Where(c => !graph.Keys.ContainsKey(c.Id)).Select(c => StoryMapSvg.MarkOf(c.Id, graph, content, runs)).ToList();
        html.Append("<h2>Story map</h2>");
        html.Append(CultureInfo.InvariantCulture, $"<p class=\"muted\">The {marks.Count} cards that lead to others or are led to, in {graph.Storylines.Count} storylines: ")
            .Append("each storyline reads from left to right, from the cards nothing in it leads to; ")
            .Append(CultureInfo.InvariantCulture, $"a key more than {StoryGraph.MaxWritersDrawn} cards write stands for its writers. ")
            .Append(CultureInfo.InvariantCulture, $"Marked: {marks.Count(m => m == StoryMapSvg.Mark.Unreachable)} unreachable (no game can deal them), ")
            .Append(CultureInfo.InvariantCulture, $"{marks.Count(m => m == StoryMapSvg.Mark.NeverDealt)} never dealt in these games, ")
            .Append(CultureInfo.InvariantCulture, $"{marks.Count(m => m == StoryMapSvg.Mark.DeadEnd)} dead ends (dealt, but nothing they lead to ever came), ")
            .Append(CultureInfo.InvariantCulture, $"{marks.Count(m => m == StoryMapSvg.Mark.Missing)} missing. Hover a card or a link for its details.</p>");
        // Render returns SVG markup, so it goes in without Enc. The map class lets a drawing wider
        // than the page scroll within its own box.
        html.Append("<div class=\"map\">").Append(StoryMapSvg.Render(graph, content, runs)).Append("</div>");
    }

    /// <summary>
    /// Two runs side by side: every figure of the old and the new with its interval drawn on one
    /// scale, the changed ones (intervals apart) marked; of the cards' shares only the changed ones.
    /// </summary>
    public static string Comparison(IReadOnlyList<FigureChange> changes, string old, string @new, string content, string tally)
    {
        var html = Head("Mandate run comparison");
        html.Append("<p class=\"muted\">old: ").Append(Enc(old)).Append("<br>new: ").Append(Enc(@new)).Append("<br>").Append(Enc(content)).Append("</p>");
        html.Append("<p>").Append(Enc(tally)).Append(". A figure is marked changed when the 95 % intervals of the two runs do not overlap; ")
            .Append("in the bars the old run is grey, the new one blue, each line its interval and the dot its value.</p>");
        // GroupBy keeps the order in which strategies first appear in the changes, and the order
        // of the figures within each.
        foreach (var group in Compare.CompareRunner.Shown(changes).GroupBy(c => c.Strategy, StringComparer.Ordinal))
        {
            html.Append("<h2>").Append(Enc(group.Key)).Append("</h2><table class=\"runs\"><tr><th>figure</th><th>old</th><th>new</th><th>change</th><th></th><th></th></tr>");
            foreach (var c in group)
            {
                var cells = Compare.CompareRunner.Cells(c);
                html.Append(c.Changed ? "<tr class=\"changed\">" : "<tr>");
                // The first cell is dropped. With the bars added after the loop, five cells must
                // remain to fill the six columns of the header, so a change to Cells needs a
                // matching change to the header row.
                foreach (var cell in cells.Skip(1)) html.Append("<td>").Append(Enc(cell)).Append("</td>");
                html.Append("<td>").Append(IntervalBars(c.Old, c.New)).Append("</td></tr>");
            }
            html.Append("</table>");
        }
        return html.Append("</body></html>").ToString();
    }

    // The two intervals on the scale of the pair: where they overlap is plain to see.
    private static string IntervalBars(Figure? old, Figure? @new)
    {
        const int width = 180, height = 22;
        // A figure that is missing on one side, or whose value is NaN or infinite, takes no part
        // in the scale. With none left the cell stays empty.
        var known = new[] { old, @new }.Where(f => f is not null && double.IsFinite(f.Value)).Select(f => f!).ToList();
        if (known.Count == 0) return "";
        // The value is included along with the interval's ends, so the dot fits on the scale even
        // if it lies outside its interval. A figure without a known interval counts by its value
        // alone.
        var lo = known.Min(f => f.Interval.IsKnown ? Math.Min(f.Interval.Low, f.Value) : f.Value);
        var hi = known.Max(f => f.Interval.IsKnown ? Math.Max(f.Interval.High, f.Value) : f.Value);
        // A tenth of the span is added at each end. The floor of 1e-9 matters when the span is
        // zero: a lone 5 without an interval would otherwise make X divide by zero, and with it
        // lands in the middle, at about 90.
        var pad = Math.Max((hi - lo) * 0.1, 1e-9);
        lo -= pad;
        hi += pad;
        // Maps a value to a pixel between 4 and 176; the 4px margins leave room for the dot and
        // the round line ends. For figures spanning 10 to 20 the padded scale is 9 to 21, so 10
        // lands at 18.3 and 20 at 161.7.
        string X(double v) => (4 + (v - lo) / (hi - lo) * (width - 8)).ToString("0.#", CultureInfo.InvariantCulture);
        var svg = new StringBuilder().Append(CultureInfo.InvariantCulture, $"<svg width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">");
        void Bar(Figure? f, int y, string colour)
        {
            // Checked again because Bar gets the raw arguments, not the filtered list: one side
            // may be missing while the other is drawn.
            if (f is null || !double.IsFinite(f.Value)) return;
            if (f.Interval.IsKnown) svg.Append(CultureInfo.InvariantCulture, $"<line x1=\"{X(f.Interval.Low)}\" x2=\"{X(f.Interval.High)}\" y1=\"{y}\" y2=\"{y}\" stroke=\"{colour}\" stroke-width=\"4\" stroke-linecap=\"round\"/>");
            // Drawn after the line, since later SVG elements cover earlier ones and the dot must
            // stay visible.
            svg.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{X(f.Value)}\" cy=\"{y}\" r=\"3.5\" fill=\"#fbfddd\" stroke=\"{colour}\"/>");
        }
        // Grey for old and blue for new are named in Comparison's text, so change both together.
        // Rows 6 and 16 keep the dots apart within the height of 22.
        Bar(old, 6, "#9aa6c4");
        Bar(@new, 16, "#4aa8ff");
        return svg.Append("</svg>").ToString();
    }

    /// <summary>
    /// Opens the page and leaves body open for the caller. The title is inserted as markup, without
    /// Enc, so it must be fixed text that is valid in HTML. The class names in the style are
    /// repeated as literals by the methods that write the elements.
    /// </summary>
    private static StringBuilder Head(string title = "Mandate balance report") => new StringBuilder()
        .Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(title).Append("</title><style>")
        .Append("body{font-family:system-ui,sans-serif;background:#101a33;color:#fbfddd;max-width:960px;margin:2em auto;padding:0 1em}")
        .Append("h1,h2{color:#fdd787}table{border-collapse:collapse;margin:1em 0}td,th{padding:.3em .8em;border-bottom:1px solid #2a3a5e;text-align:left}")
        .Append("th{color:#01c0b1}.plot{background:#fff;border-radius:8px;margin:1em 0;padding:4px}.muted{color:#9aa6c4}")
        .Append("tr.changed td{color:#fdd787;font-weight:bold}.map,.wide{overflow:auto;max-width:100%;border-radius:8px}table.runs td{white-space:nowrap}details{margin:1em 0}summary{cursor:pointer;color:#01c0b1}</style></head><body>")
        .Append("<h1>").Append(title).Append("</h1>");

    private const string IntervalNote =
        "<p class=\"muted\">Each share carries its 95 % interval (Wilson's), each median and mean its own in brackets "
        + "(the median's by the bootstrap): 19 times in 20 it holds the figure that endless games would give. A change "
        + "between two runs is real, not chance, where their intervals do not overlap: save each run with --json and "
        + "run compare.</p>";

    /// <summary>
    /// Starts with a space because it is appended straight after a full stop.
    /// </summary>
    private static string Stopped(SimulationSummary s) =>
        s.Games < s.GamesAsked ? $" Stopped after {s.Games} of {s.GamesAsked} games." : "";

    /// <summary>
    /// An empty list still gets its line, with a count of 0 and nothing after the colon.
    /// </summary>
    private static void AppendLists(StringBuilder html, SimulationSummary s)
    {
        html.Append(CultureInfo.InvariantCulture, $"<p>Never dealt ({s.NeverDealt.Count}): {Enc(string.Join(", ", s.NeverDealt))}</p>");
        html.Append(CultureInfo.InvariantCulture, $"<p>Conditions never met ({s.ConditionsNeverMet.Count}): {Enc(string.Join(", ", s.ConditionsNeverMet))}</p>");
    }

    internal static IEnumerable<string[]> Indicators(SimulationSummary s)
    {
        foreach (var indicator in Enum.GetValues<Indicator>())
        {
            // The median from Quartiles is discarded because Median gives it as a Figure, which
            // carries the interval that Write prints. The exact flag puts "≈" before Q1 and Q3
            // when they come from shared buckets.
            var (q1, _, q3, exact) = s.Quartiles(indicator);
            yield return [Figures.Name(indicator), Figures.Value(q1, exact), Figures.Write(s.Median(indicator)), Figures.Value(q3, exact)];
        }
    }

    private static Plot TrackPlot(SimulationSummary s)
    {
        var plot = new Plot();
        plot.Title("Median indicators over the card number");
        plot.XLabel("card number");
        (Indicator Indicator, string Name, double Scale, string Colour)[] lines =
            [(Indicator.Budget, "budget", 1, "#008ca5"), (Indicator.Emissions, "emissions", 1, "#a85c9a"), (Indicator.Equality, "equality", 1, "#fc656e"), (Indicator.Seats, "seats x10", 10, "#01c0b1")];
        // Scale changes only the plotted heights, so that seats can be read on the same axis as
        // the others: 5 seats are drawn at 50. The legend text has to name the same factor.
        foreach (var (indicator, name, scale, colour) in lines)
        {
            var track = s.MedianTrack(indicator);
            // An indicator with no points gets neither a line nor a legend entry.
            if (track.Count == 0) continue;
            var line = plot.Add.ScatterLine(track.Select(t => (double)t.CardNumber).ToArray(), track.Select(t => t.Median * scale).ToArray());
            line.LegendText = name;
            line.Color = Color.FromHex(colour);
            line.LineWidth = 2;
        }
        plot.ShowLegend();
        return plot;
    }

    private static Plot StrategyTrackPlot(IReadOnlyList<SimulationSummary> all, Indicator indicator)
    {
        var plot = new Plot();
        plot.Title($"Median {Figures.Name(indicator)} over the card number");
        plot.XLabel("card number");
        for (var i = 0; i < all.Count; i++)
        {
            var track = all[i].MedianTrack(indicator);
            // Skipping does not shift the colours: they follow i, which counts the strategies
            // without a track too.
            if (track.Count == 0) continue;
            var line = plot.Add.ScatterLine(track.Select(t => (double)t.CardNumber).ToArray(), track.Select(t => t.Median).ToArray());
            line.LegendText = Figures.Name(all[i].Strategy);
            line.Color = Color.FromHex(StrategyColours[i % StrategyColours.Length]);
            line.LineWidth = 2;
        }
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    private static Plot SeatsPlot(SimulationSummary s)
    {
        var plot = new Plot();
        plot.Title("Seats held after each election (share of games)");
        var elections = new[] { ("midterm 1", "first_midterm_"), ("re-election", "second_term_"), ("midterm 2", "second_midterm_") };
        var positions = new List<double>();
        var labels = new List<string>();
        var x = 0.0;
        foreach (var (label, prefix) in elections)
        {
            foreach (var outcome in new[] { "gain", "same", "loss", "gameover" })
            {
                // Result ids are the prefix plus the outcome, such as "first_midterm_gain". A
                // result that never occurred takes no slot, since x moves on only after a bar is
                // added.
                if (!s.ElectionResults.TryGetValue(prefix + outcome, out var n)) continue;
                var bar = plot.Add.Bar(x, s.Share(n) / 100);
                bar.Color = Color.FromHex(outcome switch { "gain" => "#01c0b1", "same" => "#fdd787", "loss" => "#fc656e", _ => "#a85c9a" });
                positions.Add(x);
                labels.Add(label + "\n" + outcome);
                x += 1;
            }
            // Widens the gap between elections: if all four outcomes of the first occur, at 0 to
            // 3, the next election starts at 4.6.
            x += 0.6;
        }
        // Each tick was recorded together with its bar, so positions and labels have equal length
        // and match by index.
        if (positions.Count > 0) plot.Axes.Bottom.SetTicks([.. positions], [.. labels]);
        return plot;
    }

    private static Plot VerdictPlot(SimulationSummary s)
    {
        var plot = new Plot();
        plot.Title("Verdict cards (share of games)");
        var ids = GameResult.VerdictIds;
        for (var i = 0; i < ids.Length; i++)
        {
            // Unlike SeatsPlot, a verdict that never came keeps its place with a bar of height 0,
            // so bar i always matches tick i below.
            var bar = plot.Add.Bar(i, s.Share(s.Verdicts.GetValueOrDefault(ids[i])) / 100);
            // The prefix of the id picks the colour that TrackPlot gives the same indicator; any
            // other id gets the colour of seats.
            bar.Color = Color.FromHex(ids[i].StartsWith("equality", StringComparison.Ordinal) ? "#fc656e"
                : ids[i].StartsWith("emissions", StringComparison.Ordinal) ? "#a85c9a"
                : ids[i].StartsWith("budget", StringComparison.Ordinal) ? "#008ca5" : "#01c0b1");
        }
        // Underscores become line breaks, which stacks the words of an id under its narrow bar.
        plot.Axes.Bottom.SetTicks([.. Enumerable.Range(0, ids.Length).Select(i => (double)i)], [.. ids.Select(id => id.Replace('_', '\n'))]);
        return plot;
    }

    private static Plot DealPlot(IReadOnlyList<SimulationSummary> all)
    {
        var plot = new Plot();
        plot.Title("Share of games in which each card is dealt (cards sorted)");
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            // Each strategy's shares are sorted on their own, so x is a rank and not a card: the
            // same x on two lines may be two different cards.
            var shares = s.DealCounts.Values.Select(v => s.Share(v) / 100).OrderDescending().ToArray();
            if (shares.Length == 0) continue;
            var line = plot.Add.ScatterLine(Enumerable.Range(0, shares.Length).Select(x => (double)x).ToArray(), shares);
            // A single strategy gets a fixed colour and no legend; with several, the colours
            // follow the list as in the other plots.
            line.Color = Color.FromHex(all.Count == 1 ? "#008ca5" : StrategyColours[i % StrategyColours.Length]);
            line.LineWidth = 2;
            if (all.Count > 1) line.LegendText = Figures.Name(s.Strategy);
        }
        if (all.Count > 1) plot.ShowLegend(Edge.Right);
        plot.XLabel("cards, most dealt first");
        return plot;
    }

    private static string Svg(Plot plot) => "<div class=\"plot\">" + plot.GetSvgXml(Width, Height) + "</div>";

    /// <summary>
    /// Takes plain text and encodes headers and cells, so markup passed in a cell would show as
    /// text. Row lengths are not checked: each row must have as many cells as the header.
    /// </summary>
    private static string Table(string[] header, IEnumerable<string[]> rows)
    {
        var sb = new StringBuilder("<table><tr>");
        foreach (var h in header) sb.Append("<th>").Append(Enc(h)).Append("</th>");
        sb.Append("</tr>");
        foreach (var row in rows)
        {
            sb.Append("<tr>");
            foreach (var cell in row) sb.Append("<td>").Append(Enc(cell)).Append("</td>");
            sb.Append("</tr>");
        }
        return sb.Append("</table>").ToString();
    }

    /// <summary>
    /// For text only, and only once per string, as a second pass would encode the entities of the
    /// first. It also turns "±" into a numeric entity, which browsers show as the same sign but a
    /// search of the page's source for "±" will miss.
    /// </summary>
    private static string Enc(string s) => WebUtility.HtmlEncode(s);
}

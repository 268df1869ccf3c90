/*
 * Turns a story graph, the reach computed from the content tables and the shares from played games
 * into a single SVG string. Render is the way in: Layout gives each storyline a block with card
 * positions relative to its own corner, Render puts the blocks on shelves and adds the offsets to
 * get map positions, then appends the elements to one StringBuilder. SVG paints in document order,
 * so background and boxes come first, links next and cards last. MarkOf decides a card's state,
 * and Node turns that state into colours and a label. Nothing is carried over from one call to the
 * next.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Mandate.Tools.Lint;

namespace Mandate.Tools.Story;

/// <summary>
/// The story map as one SVG: each storyline a block of columns, from the cards nothing leads to on
/// the left; each card with its share of games dealt under every strategy of the run; the links
/// coloured by kind; unreachable cards, cards never dealt, dead ends and missing cards marked.
/// </summary>
public static class StoryMapSvg
{
    /// <summary>One strategy's shares of games, in percent by card id, and its colour.</summary>
    public sealed record Run(string Name, string Colour, IReadOnlyDictionary<string, double> Dealt);

    /// <summary>What a card is marked as on the map.</summary>
    public enum Mark { None, NeverDealt, Unreachable, DeadEnd, Missing }

    /// <summary>
    /// Layout, Render and the node drawing all share these pixel sizes, so links meet card edges
    /// only while they agree. Four columns give a block of 2*16 + 4*178 + 3*56 = 912, which with
    /// the left pad ends at 928 and just fits MaxWidth.
    /// </summary>
    private const int NodeWidth = 178, NodeHeight = 44, ColumnGap = 56, RowGap = 12, Pad = 16, TitleHeight = 26, MaxWidth = 930;

    /// <summary>
    /// The legend, the arrowheads and the link strokes all read this table. Render indexes it by
    /// link kind, so a StoryLink value without an entry here throws as soon as the graph holds such
    /// an edge.
    /// </summary>
    public static readonly IReadOnlyDictionary<StoryLink, string> LinkColours = new Dictionary<StoryLink, string>
    {
        [StoryLink.Chain] = "#01c0b1",
        [StoryLink.Delay] = "#fdd787",
        [StoryLink.Insert] = "#4aa8ff",
        [StoryLink.Activate] = "#9be07a",
        [StoryLink.Reshuffle] = "#c79bff",
        [StoryLink.Condition] = "#fc656e",
    };

    /// <summary>How the map marks a card, from the tables and the games played.</summary>
    public static Mark MarkOf(string id, StoryGraph graph, ContentReach content, IReadOnlyList<Run> runs)
    {
        // The order of these tests is the rule: the first that matches wins, so a missing card is
        // not also reported as unreachable, nor an unreachable one as never dealt. Key nodes are
        // not cards and get no mark.
        if (graph.Keys.ContainsKey(id)) return Mark.None;
        if (graph.Missing.Contains(id)) return Mark.Missing;
        if (!content.Reach.CanBeDealt(id)) return Mark.Unreachable;
        bool Dealt(string card) => runs.Any(r => r.Dealt.GetValueOrDefault(card) > 0);
        // With no runs there is no evidence from play, so only the marks taken from the tables can
        // appear. A card absent from a run's shares counts as 0, and a share above 0 in one run is
        // enough to count as dealt.
        if (runs.Count > 0 && !Dealt(id)) return Mark.NeverDealt;
        // It says what comes next, yet in no game played did any of that come.
        var next = graph.From(id).Where(e => e.Kind != StoryLink.Condition).Select(e => e.To).ToList();
        // A card with no onward links other than Condition is a plain ending, not a dead end. One
        // follower dealt in any run also clears the mark.
        if (runs.Count > 0 && next.Count > 0 && !next.Any(Dealt)) return Mark.DeadEnd;
        return Mark.None;
    }

    public static string Render(StoryGraph graph, ContentReach content, IReadOnlyList<Run> runs)
    {
        // An id may occur in several rows; grouping keeps the file of the first, where a direct
        // ToDictionary would throw on the repeat.
        var tables = content.Rows.GroupBy(r => r.Id, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First().File, StringComparer.Ordinal);
        // Each storyline's own box, then the boxes put on shelves as wide as the map.
        var blocks = graph.Storylines.Select((s, i) => Layout(s, i + 1, tables)).ToList();
        var placed = new List<(Block Block, double X, double Y)>();
        double x = Pad, y = Pad + 50, shelf = 0, width = 0;
        foreach (var b in blocks)
        {
            // The x > Pad test keeps a block wider than the map from leaving an empty shelf above
            // it: it is placed at the left edge anyway, and the map widens to hold it. Five
            // columns make a block of 1146 and so a map of 1178.
            if (x > Pad && x + b.Width > MaxWidth)
            {
                x = Pad;
                y += shelf + Pad;
                shelf = 0;
            }
            placed.Add((b, x, y));
            x += b.Width + Pad;
            shelf = Math.Max(shelf, b.Height);
            width = Math.Max(width, x);
        }
        // The loop adds a shelf's height to y only when the next shelf starts, so the last one is
        // added here.
        var height = y + shelf + Pad;
        width = Math.Max(width, MaxWidth);

        var at = new Dictionary<string, (double X, double Y)>(StringComparer.Ordinal);
        foreach (var (b, bx, by) in placed)
            foreach (var (id, (nx, ny)) in b.Nodes) at[id] = (bx + nx, by + ny);

        var svg = new StringBuilder();
        svg.Append(F($"<svg xmlns=\"http://www.w3.org/2000/svg\" class=\"story\" width=\"{width:0}\" height=\"{height:0}\" viewBox=\"0 0 {width:0} {height:0}\" font-family=\"DejaVu Sans, system-ui, sans-serif\">"));
        svg.Append("<defs>");
        // Each kind needs its own marker because the arrowhead carries its own fill; the links
        // refer to it by the id arrow- plus the kind.
        foreach (var (kind, colour) in LinkColours)
            svg.Append(F($"<marker id=\"arrow-{kind}\" viewBox=\"0 0 10 10\" refX=\"9\" refY=\"5\" markerWidth=\"7\" markerHeight=\"7\" orient=\"auto-start-reverse\"><path d=\"M0,0 L10,5 L0,10 z\" fill=\"{colour}\"/></marker>"));
        svg.Append("</defs>");
        svg.Append(F($"<rect width=\"{width:0}\" height=\"{height:0}\" fill=\"#0c1429\"/>"));
        Legend(svg, runs);

        foreach (var (b, bx, by) in placed)
        {
            svg.Append(F($"<rect x=\"{bx:0.#}\" y=\"{by:0.#}\" width=\"{b.Width:0.#}\" height=\"{b.Height:0.#}\" rx=\"8\" fill=\"#14203f\" stroke=\"#2a3a5e\"/>"));
            svg.Append(F($"<text x=\"{bx + 10:0.#}\" y=\"{by + 18:0.#}\" fill=\"#fdd787\" font-size=\"13\">{Enc(b.Title)}</text>"));
        }
        foreach (var e in graph.Edges)
        {
            // An edge is drawn only when both ends were placed by some storyline.
            if (!at.TryGetValue(e.From, out var a) || !at.TryGetValue(e.To, out var c)) continue;
            var colour = LinkColours[e.Kind];
            var dash = e.Kind == StoryLink.Condition ? " stroke-dasharray=\"5 4\"" : "";
            double x1 = a.X + NodeWidth, y1 = a.Y + NodeHeight / 2.0, x2 = c.X, y2 = c.Y + NodeHeight / 2.0;
            string path;
            // Neighbouring columns leave a gap of 56, so both control points fall on its middle,
            // 28 from each card, and the curve leaves and arrives level. A link within one column
            // fails this test too and takes the route underneath.
            if (x2 > x1) path = F($"M{x1:0.#},{y1:0.#} C{x1 + ColumnGap / 2.0:0.#},{y1:0.#} {x2 - ColumnGap / 2.0:0.#},{y2:0.#} {x2 - 1:0.#},{y2:0.#}");
            else
            {
                // Back to an earlier column (a loop of the story): around underneath.
                double bottom = Math.Max(a.Y, c.Y) + NodeHeight + RowGap * 0.8;
                path = F($"M{a.X + NodeWidth / 2.0:0.#},{a.Y + NodeHeight:0.#} C{a.X + NodeWidth / 2.0:0.#},{bottom + 10:0.#} {c.X + NodeWidth / 2.0:0.#},{bottom + 10:0.#} {c.X + NodeWidth / 2.0:0.#},{c.Y + NodeHeight + 1:0.#}");
            }
            svg.Append(F($"<path d=\"{path}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"1.6\"{dash} marker-end=\"url(#arrow-{e.Kind})\" opacity=\"0.9\"><title>{Enc($"{e.From} → {e.To}: {Name(e.Kind)}")}</title></path>"));
        }
        foreach (var (id, (nx, ny)) in at)
        {
            // Ids in graph.Keys carry the StoryGraph.KeyNode prefix, which is sliced off by length
            // for display; the value is the number of writing cards.
            if (graph.Keys.TryGetValue(id, out var writers)) KeyNode(svg, id[StoryGraph.KeyNode.Length..], writers, nx, ny);
            else Node(svg, id, nx, ny, MarkOf(id, graph, content, runs), runs, tables.GetValueOrDefault(id));
        }
        return svg.Append("</svg>").ToString();
    }

    private sealed record Block(string Title, double Width, double Height, Dictionary<string, (double X, double Y)> Nodes);

    private static Block Layout(StoryGraph.Storyline s, int number, IReadOnlyDictionary<string, string> tables)
    {
        // Columns count the distinct layers in order, so gaps close up: layers 0, 2 and 3 become
        // columns 0, 1 and 2. Within a column the cards keep their order in s.Cards.
        var columns = s.Cards.GroupBy(c => c.Layer).OrderBy(g => g.Key).Select(g => g.Select(c => c.Id).ToList()).ToList();
        var nodes = new Dictionary<string, (double X, double Y)>(StringComparer.Ordinal);
        for (var col = 0; col < columns.Count; col++)
            for (var row = 0; row < columns[col].Count; row++)
                nodes[columns[col][row]] = (Pad + col * (NodeWidth + ColumnGap), TitleHeight + Pad / 2.0 + row * (NodeHeight + RowGap));
        // A storyline must have at least one card: both Max and Cards[0] throw on an empty one.
        var rows = columns.Max(c => c.Count);
        var first = s.Cards[0].Id;
        // The longer suffix has to go first: "court-cards.csv" becomes "court", whereas removing
        // ".csv" first would leave "court-cards".
        var table = tables.GetValueOrDefault(first)?.Replace("-cards.csv", "", StringComparison.Ordinal).Replace(".csv", "", StringComparison.Ordinal);
        var title = $"{number}. from {first}{(table is null ? "" : $" ({table})")}: {s.Cards.Count} cards";
        // The extra two row gaps leave room below the lowest card for links that loop back
        // underneath. One row gives 26 + 16 + 44 + 0 + 24 = 110, with the card ending at 78.
        return new Block(title, 2 * Pad + columns.Count * NodeWidth + (columns.Count - 1) * ColumnGap,
            TitleHeight + Pad + rows * NodeHeight + (rows - 1) * RowGap + RowGap * 2, nodes);
    }

    private static void Node(StringBuilder svg, string id, double x, double y, Mark mark, IReadOnlyList<Run> runs, string? table)
    {
        var (fill, stroke, dash, note) = mark switch
        {
            Mark.Missing => ("#4a1822", "#ff5a6a", " stroke-dasharray=\"4 3\"", "missing"),
            Mark.Unreachable => ("#2e1a2c", "#ff5a6a", " stroke-dasharray=\"4 3\"", "unreachable"),
            Mark.NeverDealt => ("#1c2438", "#7b859e", " stroke-dasharray=\"4 3\"", "never dealt"),
            Mark.DeadEnd => ("#1d2a4d", "#ff9f1c", "", "dead end"),
            _ => ("#1d2a4d", "#4d6394", "", ""),
        };
        // The tooltip is gathered as raw text and encoded once when written, and it keeps the full
        // id that the card face may cut.
        var title = new StringBuilder(id);
        if (table is not null) title.Append(" (").Append(table).Append(')');
        if (note.Length > 0) title.Append(": ").Append(note);
        foreach (var r in runs) title.Append('\n').Append(r.Name).Append(": dealt in ").Append(Share(r.Dealt.GetValueOrDefault(id))).Append(" of games");
        svg.Append(F($"<g><title>{Enc(title.ToString())}</title><rect x=\"{x:0.#}\" y=\"{y:0.#}\" width=\"{NodeWidth}\" height=\"{NodeHeight}\" rx=\"5\" fill=\"{fill}\" stroke=\"{stroke}\" stroke-width=\"{(mark == Mark.DeadEnd ? 2 : 1.2)}\"{dash}/>"));
        svg.Append(F($"<text x=\"{x + 7:0.#}\" y=\"{y + 16:0.#}\" fill=\"#fbfddd\" font-size=\"12\">{Enc(Cut(id, 24))}</text>"));
        // One bar per strategy, full height at every game; the first strategy's share written out.
        var bars = x + 7;
        foreach (var r in runs)
        {
            var share = r.Dealt.GetValueOrDefault(id);
            // A share of 50 gives a bar 8 high and 100 fills all 16; any share above zero gets at
            // least 1.5, so a rare card still differs from one never dealt.
            var h = Math.Max(share > 0 ? 1.5 : 0, share / 100 * 16);
            svg.Append(F($"<rect x=\"{bars:0.#}\" y=\"{y + 22:0.#}\" width=\"9\" height=\"16\" fill=\"#0c1429\"/><rect x=\"{bars:0.#}\" y=\"{y + 38 - h:0.#}\" width=\"9\" height=\"{h:0.##}\" fill=\"{r.Colour}\"/>"));
            bars += 11;
        }
        // Missing, unreachable and never dealt cards show the mark in place of a number; a dead
        // end shows both, as in "12 % · dead end". Shown falls back to runs[0], hence the count
        // test before it.
        var label = note.Length > 0 && mark != Mark.DeadEnd ? note : (runs.Count > 0 ? Share(Shown(runs).Dealt.GetValueOrDefault(id)) + (mark == Mark.DeadEnd ? " · dead end" : "") : "");
        svg.Append(F($"<text x=\"{bars + 4:0.#}\" y=\"{y + 35:0.#}\" fill=\"{(mark == Mark.None ? "#9aa6c4" : stroke)}\" font-size=\"11\">{Enc(label)}</text></g>"));
    }

    private static void KeyNode(StringBuilder svg, string key, int writers, double x, double y)
    {
        svg.Append(F($"<g><title>{Enc($"key {key}: {writers} cards write it")}</title><rect x=\"{x:0.#}\" y=\"{y:0.#}\" width=\"{NodeWidth}\" height=\"{NodeHeight}\" rx=\"{NodeHeight / 2}\" fill=\"#2a1930\" stroke=\"{LinkColours[StoryLink.Condition]}\" stroke-width=\"1.2\"/>"));
        svg.Append(F($"<text x=\"{x + 14:0.#}\" y=\"{y + 18:0.#}\" fill=\"#fbfddd\" font-size=\"12\" font-style=\"italic\">{Enc(Cut(key, 22))}</text>"));
        svg.Append(F($"<text x=\"{x + 14:0.#}\" y=\"{y + 34:0.#}\" fill=\"#9aa6c4\" font-size=\"11\">written by {writers} cards</text></g>"));
    }

    private static void Legend(StringBuilder svg, IReadOnlyList<Run> runs)
    {
        var x = (double)Pad;
        foreach (var (kind, colour) in LinkColours)
        {
            var dash = kind == StoryLink.Condition ? " stroke-dasharray=\"5 4\"" : "";
            svg.Append(F($"<line x1=\"{x:0}\" y1=\"20\" x2=\"{x + 26:0}\" y2=\"20\" stroke=\"{colour}\" stroke-width=\"2\"{dash}/><text x=\"{x + 31:0}\" y=\"24\" fill=\"#fbfddd\" font-size=\"12\">{Name(kind)}</text>"));
            // Text width is estimated at 7 per character, since nothing here measures fonts:
            // "chain" advances x by 40 + 35 = 75.
            x += 40 + Name(kind).Length * 7;
        }
        x = Pad;
        foreach (var r in runs)
        {
            svg.Append(F($"<rect x=\"{x:0}\" y=\"34\" width=\"9\" height=\"14\" fill=\"{r.Colour}\"/><text x=\"{x + 13:0}\" y=\"46\" fill=\"#fbfddd\" font-size=\"12\">{Enc(r.Name)}</text>"));
            x += 26 + r.Name.Length * 7;
        }
        if (runs.Count > 0) svg.Append(F($"<text x=\"{x + 6:0}\" y=\"46\" fill=\"#9aa6c4\" font-size=\"12\">bars: share of games that dealt the card, per strategy; the number: {Enc(Shown(runs).Name)}</text>"));
    }

    // The share written on a card: a player who answers at random, when the run has one.
    private static Run Shown(IReadOnlyList<Run> runs) => runs.FirstOrDefault(r => r.Name == "random") ?? runs[0];

    private static string Name(StoryLink kind) => kind == StoryLink.Condition ? "writes a key its condition reads" : kind.ToString().ToLowerInvariant();

    /// <summary>
    /// Shares between 0 and 1 keep one decimal, so 0.4 reads "0.4 %" and not "0 %", which would
    /// look like never dealt.
    /// </summary>
    private static string Share(double percent) => percent.ToString(percent is > 0 and < 1 ? "0.0" : "0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// The ellipsis counts towards n: 25 characters cut to 24 become 23 plus the sign. Callers cut
    /// before encoding, so an entity is never split.
    /// </summary>
    private static string Cut(string s, int n) => s.Length <= n ? s : s[..(n - 1)] + "…";

    private static string Enc(string s) => WebUtility.HtmlEncode(s);

    /// <summary>
    /// Formatting by the current culture could write 1.5 as "1,5", and a comma separates
    /// coordinates in SVG paths. Numbers put into the markup therefore go through here.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

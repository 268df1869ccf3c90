/*
 * Turns one finished game's summary into a static screen. Build places an election column on the
 * left, a chart on the right and the verdicts along the foot, then hands the summary to the
 * SummaryScreen component. Wording comes from small text functions here and from MovedMost, which
 * lists the answers behind a vote or a gauge. Width and Series turn card numbers and gauge values
 * into fractions of the chart, and the private Line helper draws them. Nothing is kept between
 * calls: each method works from the summary it is given.
 */
using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

/// <summary>How the game went: the elections, the four indicators over the card number, the answers and the verdicts.</summary>
public static class SummaryScene
{
    /// <summary>
    /// Each of these colours is used twice, for a curve and for its swatch in the legend, which is
    /// what ties the two together.
    /// </summary>
    public static readonly Color BudgetColor = G.HexToColor("ffd988");
    public static readonly Color EmissionsColor = G.HexToColor("b7b8a7");
    public static readonly Color EqualityColor = G.HexToColor("fe666e");
    public static readonly Color SeatsColor = G.HexToColor("d294c7");

    public static readonly Vector2 ChartPosition = new(880f, 380f);
    public static readonly Vector2 ChartSize = new(1800f, 700f);

    public const string MovedVote = "Moved the vote most:";
    public const string CostMost = "Cost the most votes:";
    public const string NoVoteMoved = "No answer moved a vote.";
    public const string NoGaugeMoved = "No answer moved it.";

    /// <summary>The line a summary of a lost re-election opens with: the vote, and the answers that cost most.</summary>
    public static string WhyLost(GameSummary s, int election)
    {
        // The index must be one of the summary's elections; Build calls this only after finding a
        // lost one. With no costly answers the line ends after the vote count.
        var e = s.Elections[election];
        var cost = MovedMost.ForElection(s, election);
        return "Voted out at the re-election with " + e.Votes + " votes of " + e.Voters + "."
            + (cost.Count == 0 ? "" : " What cost most: " + string.Join(";  ", cost.Select(m => MovedMost.Line(m, votes: true))));
    }

    public static void Build(Scene scene, GameSummary? summary)
    {
        // A null summary becomes a fresh one here, so everything below can read it without null
        // checks.
        summary ??= new GameSummary();
        var root = scene.Root;
        var heading = HeadingFont(scene);
        var body = BodyFont(scene);
        AddImage(root, "Background", Vector2.Zero, new Vector2(G.WIDTH, G.HEIGHT), "Art/titleBackground", Night);
        // Children made later draw over earlier ones, so the shade has to come after the
        // background and before any text.
        AddImage(root, "Shade", Vector2.Zero, new Vector2(G.WIDTH, G.HEIGHT), null, Ink with { A = 0.82f });
        AddLabel(root, "Heading", new Vector2(0f, 930f), new Vector2(3400f, 170f), "HOW IT WENT", 140f, MenuKit.Yellow, heading);

        var left = root.CreateChild("Facts");
        left.Transform.LocalPosition = new Vector2(-1020f, 0f);
        // Boxes are centred on their position: 1500 wide around -1020 runs from -1770 to -270. A
        // second line at the same height, aligned right, therefore shares the row without moving.
        TextLabel Line(string name, float y, string text, float size, Color color, FontFace? font) =>
            AddLabel(left, name, new Vector2(0f, y), new Vector2(1500f, size * 1.3f), text, size, color, font, HorizontalAlign.Left);

        // A lost re-election leads with why.
        var lostAt = summary.Elections.FindIndex(e => e.ResultId == "second_term_gameover");
        // FindIndex gives -1 when no election has that result, so this line is left out and no row
        // below matches lostAt.
        if (lostAt >= 0)
        {
            var why = AddLabel(root, "Why", new Vector2(0f, 800f), new Vector2(3500f, 80f), WhyLost(summary, lostAt), 54f, MenuKit.Yellow, body);
            // The number of answers named varies, so the text stays on one row and shrinks from 54
            // to no less than 40 instead of wrapping into the columns beneath.
            why.WordWrap = false;
            why.ShrinkToFit = true;
            why.MinFontSize = 40f;
        }

        Line("ElectionsTitle", 700f, "ELECTIONS", 60f, MenuKit.Acqua, heading);
        var y = 615f;
        if (summary.Elections.Count == 0) Line("NoElection", y, "No election was held.", 50f, MenuKit.Dim, body);
        for (var i = 0; i < summary.Elections.Count; i++)
        {
            var e = summary.Elections[i];
            var lost = i == lostAt;
            Line("Election" + i, y, ElectionName(e.HalfTerm), 50f, lost ? MenuKit.Yellow : MenuKit.Cream, heading);
            Line("Election" + i + "Result", y, ResultLine(e), 44f, lost ? MenuKit.Yellow : MenuKit.Dim, body).HorizontalAlign = HorizontalAlign.Right;
            Line("Election" + i + "Votes", y - 58f, VotesLine(e), 44f, MenuKit.Cream, body);
            var moved = MovedMost.ForElection(summary, i);
            // An empty list is tested first, so even a lost election says that no answer moved a
            // vote rather than heading an empty list.
            Line("Election" + i + "Why", y - 110f, moved.Count == 0 ? NoVoteMoved : lost ? CostMost : MovedVote, 40f, MenuKit.Dim, body);
            for (var k = 0; k < moved.Count; k++)
                Line("Election" + i + "Move" + k, y - 158f - k * 48f, MovedMost.Line(moved[k], votes: true), 42f, MenuKit.Cream, body);
            // One election takes 308 units: with three answers its last line sits at y - 254, 54
            // above the next heading. Three elections start at 615, 307 and -1, so the third ends
            // at -255, clear of the card counts at -330.
            y -= 308f;
        }

        Line("Answered", -330f, "Cards answered  " + summary.CardsAnswered, 50f, MenuKit.Cream, body);
        Line("Refused", -330f, "Yeses refused  " + summary.YesesRefused, 50f, MenuKit.Cream, body).HorizontalAlign = HorizontalAlign.Right;

        // The verdicts across the foot of the screen, two by two, each with what moved its gauge most.
        var foot = root.CreateChild("Verdicts");
        AddLabel(foot, "VerdictsTitle", new Vector2(-1020f, -430f), new Vector2(1500f, 80f), "VERDICTS", 60f, MenuKit.Acqua, heading, HorizontalAlign.Left);
        for (var i = 0; i < summary.Verdicts.Count; i++)
        {
            // Even indexes go left and odd ones right, a row for each pair: index 3 lands at (895,
            // -735). The left cells begin at -1770, in line with the election column.
            var at = new Vector2(i % 2 == 0 ? -895f : 895f, -520f - (i / 2) * 215f);
            TextLabel Cell(string name, float dy, string text, float size, Color color) =>
                AddLabel(foot, name, at + new Vector2(0f, dy), new Vector2(1750f, size * 1.3f), text, size, color, body, HorizontalAlign.Left);
            Cell("Verdict" + i, 0f, VerdictLine(summary.Verdicts[i]), 46f, MenuKit.Cream);
            var moved = MovedMost.ForVerdict(summary, summary.Verdicts[i]);
            if (moved.Count == 0) Cell("Verdict" + i + "Move0", -52f, NoGaugeMoved, 42f, MenuKit.Dim);
            // Verdict ids that begin with "approval", matched by exact case, have their answers
            // worded as votes, as the elections do; the others pass false.
            for (var k = 0; k < moved.Count; k++)
                Cell("Verdict" + i + "Move" + k, -52f - k * 47f, MovedMost.Line(moved[k], votes: summary.Verdicts[i].StartsWith("approval", StringComparison.Ordinal)), 42f, MenuKit.Cream);
        }

        BuildChart(root, summary, body);

        AddLabel(root, "Return", new Vector2(0f, -985f), new Vector2(3400f, 90f), "Enter, Space, Escape, a click or the pad's A returns to the title", 58f, MenuKit.Dim, body);
        var controller = root.CreateChild("SummaryScreen").AddComponent<SummaryScreen>();
        controller.summary = summary;
    }

    public static string ElectionName(int halfTerm) => halfTerm switch
    {
        0 => "FIRST MIDTERM",
        1 => "RE-ELECTION",
        2 => "SECOND MIDTERM",
        _ => "ELECTION",
    };

    public static string VotesLine(ElectionRecord e) =>
        "Votes " + e.Votes + " of " + e.Voters + "    Seats " + Presidency.FloatText(e.SeatsBefore) + " to " + Presidency.FloatText(e.SeatsAfter);

    /// <summary>
    /// An election without a result id, or with one Endings does not know, gives an empty string,
    /// so its row shows only the name.
    /// </summary>
    public static string ResultLine(ElectionRecord e) =>
        e.ResultId is { } id && Endings.Find(id) is { } ending ? Capital(ending.Outcome) : "";

    /// <summary>
    /// An unknown id is shown as it is, so the verdict still appears.
    /// </summary>
    public static string VerdictLine(string id) => Endings.Find(id) is { } e ? e.Topic + ": " + e.Outcome : id;

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>Cards along the chart: up to the last decision answered.</summary>
    public static int Width(GameSummary s) => Math.Max(s.LastCard > 0 ? s.LastCard : s.Indicators.Count == 0 ? 2 * s.Term : s.Indicators[^1].Card, 1);

    /// <summary>Where each indicator stands on the chart, 0 at its minimum and 1 at its maximum.</summary>
    public static Vector2[] Series(GameSummary s, Func<IndicatorPoint, float> value, float min, float max)
    {
        // The float keeps the division below from dropping its fraction: card 40 of 160 gives
        // 0.25, where whole numbers would give 0.
        var width = (float)Width(s);
        var points = new Vector2[s.Indicators.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var p = s.Indicators[i];
            // A range with no height would divide by zero, so its points lie on the floor.
            // Otherwise a value of -50 between -100 and 100 stands at 0.25.
            var v = max > min ? (value(p) - min) / (max - min) : 0f;
            points[i] = new Vector2(p.Card / width, Math.Clamp(v, 0f, 1f));
        }
        return points;
    }

    private static void BuildChart(SceneObject root, GameSummary s, FontFace? body)
    {
        var chart = root.CreateChild("Chart");
        chart.Transform.LocalPosition = ChartPosition;
        chart.Transform.Size = ChartSize;
        AddImage(chart, "Field", Vector2.Zero, ChartSize, null, G.HexToColor("141f3d"));
        var half = ChartSize * 0.5f;

        // The half-terms, faintly, then the axes.
        var width = Width(s);
        for (var k = 1; k < 4; k++)
        {
            // Two terms have three inner borders, half a term apart. With a term of 80 and a width
            // of 100 they fall at 0.4, 0.8 and 1.2; the last is past the edge and ends the loop.
            var x = k * (s.Term / 2f) / width;
            if (x >= 1f) break;
            Line(chart, "HalfTerm" + k, [new(x, 0f), new(x, 1f)], G.HexToColor("2c3b66"), 6f);
        }
        Line(chart, "Axes", [new(0f, 1f), new(0f, 0f), new(1f, 0f)], MenuKit.Dim, 8f);

        // Only the budget has a minimum of its own; the other three start at 0. The legend below
        // prints these same bounds, so a changed range must be changed there too.
        Line(chart, "Budget", Series(s, p => p.Budget, s.BudgetMin, s.BudgetMax), BudgetColor, 12f);
        Line(chart, "Emissions", Series(s, p => p.Emissions, 0f, s.EmissionsMax), EmissionsColor, 12f);
        Line(chart, "Equality", Series(s, p => p.Equality, 0f, s.EqualityMax), EqualityColor, 12f);
        Line(chart, "Seats", Series(s, p => p.Seats, 0f, s.SeatsMax), SeatsColor, 12f);

        AddLabel(chart, "FirstCard", new Vector2(-half.X + 200f, -half.Y - 60f), new Vector2(400f, 70f), "card 0", 50f, MenuKit.Dim, body, HorizontalAlign.Left);
        AddLabel(chart, "LastCard", new Vector2(half.X - 200f, -half.Y - 60f), new Vector2(400f, 70f), "card " + width, 50f, MenuKit.Dim, body, HorizontalAlign.Right);

        (string Name, string Text, Color Color)[] legend =
        [
            ("BudgetKey", "Budget " + Presidency.FloatText(s.BudgetMin) + " to " + Presidency.FloatText(s.BudgetMax), BudgetColor),
            ("EmissionsKey", "Emissions 0 to " + Presidency.FloatText(s.EmissionsMax), EmissionsColor),
            ("EqualityKey", "Equality 0 to " + Presidency.FloatText(s.EqualityMax), EqualityColor),
            ("SeatsKey", "Seats 0 to " + Presidency.FloatText(s.SeatsMax), SeatsColor),
        ];
        for (var i = 0; i < legend.Length; i++)
        {
            var (name, text, color) = legend[i];
            // Two columns 950 apart and rows 75 apart, measured from the chart's lower left
            // corner. Each label ends 860 from its column's start, short of the next column.
            var pos = new Vector2(-half.X + (i % 2) * 950f, -half.Y - 130f - (i / 2) * 75f);
            AddImage(chart, name + "Swatch", pos + new Vector2(40f, 0f), new Vector2(70f, 18f), null, color);
            AddLabel(chart, name, pos + new Vector2(480f, 0f), new Vector2(760f, 80f), text, 54f, MenuKit.Cream, body, HorizontalAlign.Left);
        }
    }

    /// <summary>
    /// Points are fractions of the chart, (0, 0) at the lower left and (1, 1) at the upper right;
    /// the object takes the chart's full size so that they span the field.
    /// </summary>
    private static Polyline Line(SceneObject chart, string name, Vector2[] points, Color color, float thickness)
    {
        var obj = chart.CreateChild(name);
        obj.Transform.Size = ChartSize;
        var line = obj.AddComponent<Polyline>();
        line.Points.AddRange(points);
        line.Color = color;
        line.Thickness = thickness;
        return line;
    }
}

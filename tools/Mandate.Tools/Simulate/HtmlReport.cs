using System.Globalization;
using System.Net;
using System.Text;
using Mandate.Tools.Play;
using ScottPlot;

namespace Mandate.Tools.Simulate;

/// <summary>One self-contained HTML page: the summary tables and plots inlined as SVG.</summary>
public static class HtmlReport
{
    private const int Width = 900;
    private const int Height = 380;

    public static string Build(SimulationSummary s, string contentRoot, Strategy strategy)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Mandate balance report</title><style>")
            .Append("body{font-family:system-ui,sans-serif;background:#101a33;color:#fbfddd;max-width:960px;margin:2em auto;padding:0 1em}")
            .Append("h1,h2{color:#fdd787}table{border-collapse:collapse;margin:1em 0}td,th{padding:.3em .8em;border-bottom:1px solid #2a3a5e;text-align:left}")
            .Append("th{color:#01c0b1}.plot{background:#fff;border-radius:8px;margin:1em 0;padding:4px}.muted{color:#9aa6c4}</style></head><body>");
        html.Append("<h1>Mandate balance report</h1>");
        html.Append(CultureInfo.InvariantCulture, $"<p class=\"muted\">{s.Games.Count} games of <code>{Enc(contentRoot)}</code>, strategy <b>{strategy.ToString().ToLowerInvariant()}</b>, {s.GamesPerSecond:0} games/s on {s.Threads} threads.</p>");

        html.Append("<h2>How games ended</h2>").Append(Table(["ending", "games", "share"],
            s.Ends.Select(kv => new[] { kv.Key.ToString(), kv.Value.ToString(CultureInfo.InvariantCulture), Share(kv.Value, s.Games.Count) })));
        if (s.Crashes > 0) html.Append(CultureInfo.InvariantCulture, $"<p><b>{s.Crashes} games threw an exception.</b></p>");

        html.Append("<h2>Elections</h2>").Append(Table(["result card", "games", "share"],
            s.ElectionResults.Select(kv => new[] { kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture), Share(kv.Value, s.Games.Count) })));
        html.Append(Svg(SeatsPlot(s)));

        html.Append("<h2>Verdicts</h2>").Append(Svg(VerdictPlot(s)));

        html.Append("<h2>Final indicators</h2>").Append(Table(["indicator", "Q1", "median", "Q3"], Indicators(s)));
        html.Append(Svg(TrackPlot(s)));

        html.Append("<h2>How often each card is dealt</h2>").Append(Svg(DealPlot(s)));
        html.Append(CultureInfo.InvariantCulture, $"<p>Never dealt ({s.NeverDealt.Count}): {Enc(string.Join(", ", s.NeverDealt))}</p>");
        html.Append(CultureInfo.InvariantCulture, $"<p>Conditions never met ({s.ConditionsNeverMet.Count}): {Enc(string.Join(", ", s.ConditionsNeverMet))}</p>");
        html.Append("</body></html>");
        return html.ToString();
    }

    internal static IEnumerable<string[]> Indicators(SimulationSummary s)
    {
        (string Name, Func<GameResult, float> Pick)[] all =
            [("budget", g => g.Budget), ("emissions", g => g.Emissions), ("equality", g => g.Equality), ("seats", g => g.Seats)];
        foreach (var (name, pick) in all)
        {
            var (q1, m, q3) = s.Quartiles(pick);
            yield return [name, q1.ToString("0.#", CultureInfo.InvariantCulture), m.ToString("0.#", CultureInfo.InvariantCulture), q3.ToString("0.#", CultureInfo.InvariantCulture)];
        }
    }

    private static Plot TrackPlot(SimulationSummary s)
    {
        var plot = new Plot();
        plot.Title("Median indicators over the card number");
        plot.XLabel("card number");
        (string Name, Func<IndicatorSample, float> Pick, string Colour)[] lines =
            [("budget", t => t.Budget, "#008ca5"), ("emissions", t => t.Emissions, "#a85c9a"), ("equality", t => t.Equality, "#fc656e"), ("seats x10", t => t.Seats * 10f, "#01c0b1")];
        var byCard = s.Games.SelectMany(g => g.Track).GroupBy(t => t.CardNumber).OrderBy(g => g.Key).ToList();
        var xs = byCard.Select(g => (double)g.Key).ToArray();
        foreach (var (name, pick, colour) in lines)
        {
            var ys = byCard.Select(g => Median(g.Select(pick))).ToArray();
            if (xs.Length == 0) continue;
            var line = plot.Add.ScatterLine(xs, ys);
            line.LegendText = name;
            line.Color = Color.FromHex(colour);
            line.LineWidth = 2;
        }
        plot.ShowLegend();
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
                if (!s.ElectionResults.TryGetValue(prefix + outcome, out var n)) continue;
                var bar = plot.Add.Bar(x, n / (double)Math.Max(1, s.Games.Count));
                bar.Color = Color.FromHex(outcome switch { "gain" => "#01c0b1", "same" => "#fdd787", "loss" => "#fc656e", _ => "#a85c9a" });
                positions.Add(x);
                labels.Add(label + "\n" + outcome);
                x += 1;
            }
            x += 0.6;
        }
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
            var bar = plot.Add.Bar(i, s.Verdicts.GetValueOrDefault(ids[i]) / (double)Math.Max(1, s.Games.Count));
            bar.Color = Color.FromHex(ids[i].StartsWith("equality", StringComparison.Ordinal) ? "#fc656e"
                : ids[i].StartsWith("emissions", StringComparison.Ordinal) ? "#a85c9a"
                : ids[i].StartsWith("budget", StringComparison.Ordinal) ? "#008ca5" : "#01c0b1");
        }
        plot.Axes.Bottom.SetTicks([.. Enumerable.Range(0, ids.Length).Select(i => (double)i)], [.. ids.Select(id => id.Replace('_', '\n'))]);
        return plot;
    }

    private static Plot DealPlot(SimulationSummary s)
    {
        var plot = new Plot();
        plot.Title("Share of games in which each card is dealt (cards sorted)");
        var shares = s.DealCounts.Values.Select(v => v / (double)Math.Max(1, s.Games.Count)).OrderDescending().ToArray();
        if (shares.Length > 0)
        {
            var line = plot.Add.ScatterLine(Enumerable.Range(0, shares.Length).Select(i => (double)i).ToArray(), shares);
            line.Color = Color.FromHex("#008ca5");
            line.LineWidth = 2;
        }
        plot.XLabel("cards, most dealt first");
        return plot;
    }

    private static double Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    private static string Svg(Plot plot) => "<div class=\"plot\">" + plot.GetSvgXml(Width, Height) + "</div>";

    private static string Share(int n, int total) => (total == 0 ? 0 : n * 100.0 / total).ToString("0.0", CultureInfo.InvariantCulture) + " %";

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

    private static string Enc(string s) => WebUtility.HtmlEncode(s);
}

using System.Globalization;
using System.Text;
using Mandate.Engine;
using Mandate.Game;

namespace Mandate.Tools.Lint;

/// <summary>
/// Card texts laid out as the card lays them, with widths read from the game's own font files:
/// a text cut short or with a word broken to stay on the card is a warning, and so is a character
/// that no atlas or no font the game draws it with holds (it shows as a question mark or not at all).
/// </summary>
public static class TextCheck
{
    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    public static void Run(ResourceStore resources, IReadOnlyList<CardData> cards, IReadOnlyList<CardRow> rows,
        IReadOnlyDictionary<string, string> labels, IReadOnlyDictionary<string, int> labelLines, List<Finding> findings)
    {
        var body = Metrics(resources, SceneKit.BodyFontName);
        var heading = Metrics(resources, SceneKit.HeadingFontName);
        // The readers skip the same rows, so the cards and the rows they came from go in step.
        var paired = cards.Count == rows.Count;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var (file, line) = paired ? (rows[i].File, rows[i].Line) : (rows.FirstOrDefault(r => r.Id == card.id) is { } r ? (r.File, r.Line) : ("", 0));
            if (file.Length == 0) continue;
            var text = card.text ?? "";
            if (body is not null)
            {
                Fit(text, body, out var fitted, out var lines);
                if (fitted.Cut)
                    findings.Add(new Finding(file, line, Severity.Warning,
                        $"card \"{card.id}\": its text does not fit the card even at the smallest size; it is cut after \"{Tail(lines[^1])}\""));
                else if (fitted.WordsBroken && LongestWord(text, body) is { } word)
                    findings.Add(new Finding(file, line, Severity.Warning, $"card \"{card.id}\": \"{word}\" is wider than the card; it is broken across lines"));
            }
            Missing(findings, file, line, $"card \"{card.id}\": its text", text, body);
            Missing(findings, file, line, $"card \"{card.id}\": its answer", (card.yesText ?? "") + (card.noText ?? ""), heading);
        }
        foreach (var (key, label) in labels)
            Missing(findings, "characters.csv", labelLines.GetValueOrDefault(key), $"character \"{key}\": its label", label.ToUpperInvariant(), heading);
    }

    /// <summary>The card text's layout on the card, as the card's text label makes it.</summary>
    public static void Fit(string text, FontMetrics font, out TextFit.Result fitted, out List<string> lines)
    {
        var area = GameScene.CardTextArea;
        lines = [];
        fitted = TextFit.Fit(text, area.X, GameScene.CardTextFitHeight, GameScene.CardTextSize, GameScene.CardTextMinSize,
            GameScene.CardTextLineSpacing, font.Measure, lines);
    }

    private static FontMetrics? Metrics(ResourceStore resources, string name) =>
        resources.Resolve(name, FontExtensions) is { } path ? FontMetrics.Read(path) : null;

    private static string Tail(string line)
    {
        var kept = line.EndsWith(TextFit.Ellipsis, StringComparison.Ordinal) ? line[..^TextFit.Ellipsis.Length] : line;
        return kept.Length <= 30 ? kept : "..." + kept[^30..];
    }

    private static string? LongestWord(string text, FontMetrics font) =>
        text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries).MaxBy(w => font.Measure(w, GameScene.CardTextMinSize)) is { } w
            ? (w.Length <= 40 ? w : w[..40] + "...")
            : null;

    // Each character the text's font cannot show, once.
    private static void Missing(List<Finding> findings, string file, int line, string what, string text, FontMetrics? font)
    {
        var seen = new HashSet<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || !seen.Add(c)) continue;
            var inAtlas = GlyphSet.Contains(c);
            if (inAtlas && (font is null || font.Shows(c))) continue;
            var shows = inAtlas ? "it shows as nothing" : "it shows as \"?\"";
            var code = c.ToString("X4", CultureInfo.InvariantCulture);
            findings.Add(new Finding(file, line, Severity.Warning, $"{what} has \"{rune}\" (U+{code}), which no font of the game holds; {shows}"));
        }
    }
}

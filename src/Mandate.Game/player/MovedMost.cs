namespace Mandate.Game;

/// <summary>
/// Which answers of a game moved an election's vote or a verdict's gauge most, from the figures the
/// rules' outcome gave each answer (never worked out again here).
/// </summary>
public static class MovedMost
{
    public const int Count = 3;

    /// <summary>
    /// The answers between the election before and this one that moved most votes, either way; for an
    /// election lost, those that lost most.
    /// </summary>
    public static List<(AnswerMark Answer, float Figure)> ForElection(GameSummary s, int election)
    {
        var lost = election < s.Elections.Count && s.Elections[election].ResultId == "second_term_gameover";
        var marks = s.Answers.Where(a => a.Period == election && (lost ? a.Votes < 0 : a.Votes != 0));
        return [.. (lost ? marks.OrderBy(a => a.Votes) : marks.OrderByDescending(a => Math.Abs(a.Votes)))
            .ThenBy(a => a.Card).Take(Count).Select(a => (a, (float)a.Votes))];
    }

    /// <summary>The answers of the whole game that moved the verdict's gauge most (votes for the people's verdict).</summary>
    public static List<(AnswerMark Answer, float Figure)> ForVerdict(GameSummary s, string verdict)
    {
        Func<AnswerMark, float> figure = verdict.StartsWith("budget", StringComparison.Ordinal) ? a => a.Budget
            : verdict.StartsWith("emissions", StringComparison.Ordinal) ? a => a.Emissions
            : verdict.StartsWith("equality", StringComparison.Ordinal) ? a => a.Equality
            : a => a.Votes;
        return [.. s.Answers.Where(a => figure(a) != 0f).OrderByDescending(a => Math.Abs(figure(a))).ThenBy(a => a.Card)
            .Take(Count).Select(a => (a, figure(a)))];
    }

    /// <summary>"card 12  “Build the bridge?”  yes  +3 votes": the card's question cut short, the answer, what it moved.</summary>
    public static string Line((AnswerMark Answer, float Figure) m, bool votes = false)
    {
        var text = m.Answer.Text.Replace('\n', ' ').Replace('*', ' ');
        if (text.Length > 38)
        {
            // Cut at a word when one ends late enough.
            var cut = text.LastIndexOf(' ', 37);
            text = text[..(cut > 20 ? cut : 37)].TrimEnd(' ', ',', ';', ':', '.') + "…";
        }
        var rounded = MathF.Round(m.Figure, 1);
        var figure = (rounded > 0 ? "+" : "") + Presidency.FloatText(rounded) + (votes ? Math.Abs(rounded) == 1f ? " vote" : " votes" : "");
        return "card " + m.Answer.Card + "  “" + text + "”  " + (m.Answer.Yes ? "yes" : "no") + "  " + figure;
    }
}

using System.Globalization;
using Mandate.Engine;

namespace Mandate.Game;

public sealed partial class Card
{
    /// <summary>Fills an election card: the vote pie, the election's title, the outcome and the seats before and after.</summary>
    public void InitElection(float halfTerm, float votes, float maxVoters, float prevCongress, float newCongress)
    {
        rt = Transform;
        textField = Label("textField");
        var subTitle = Label("subTitleField");
        if (Picture("pieDem") is { } pie) pie.FillAmount = map(votes, 0f, maxVoters, 0f, 1f);
        // Any half-term that is no midterm is told as the presidential election.
        var midterm = halfTerm == 0f || halfTerm == 2f;
        var result = RuleBook.Outcome(midterm ? 0 : 1, newCongress, prevCongress, Play?.CONGRESS_MAX ?? 6f);
        if (subTitle is not null)
        {
            if (halfTerm == 0f) subTitle.Text = G.first_midterm;
            else if (halfTerm == 1f) subTitle.Text = result == ElectionOutcome.Lost ? G.second_term_lost : G.second_term;
            else if (halfTerm == 2f) subTitle.Text = G.second_midterm;
        }
        answerWait = RuleBook.AnswerWait;
        var outcome = result switch
        {
            ElectionOutcome.Lost => G.term_lost,
            ElectionOutcome.Loss => midterm ? G.midterm_loss : G.term_loss,
            ElectionOutcome.Same => midterm ? G.midterm_same : G.term_same,
            _ => midterm ? G.midterm_gain : G.term_gain,
        };
        if (textField is not null) textField.Text = outcome;
        if (Picture("controlBefore") is { } before) before.Picture = Icon("congressIcon" + prevCongress.ToString(CultureInfo.InvariantCulture));
        if (Picture("controlAfter") is { } after) after.Picture = Icon("congressIcon" + newCongress.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows on a voter card the concern one voter gives up and the one it takes.</summary>
    public void VisualizeVoterChange(string from, string to)
    {
        var a = Picture("iconA");
        var b = Picture("iconB");
        if (a is not null) a.Picture = Icon(from);
        if (b is not null) b.Picture = Icon(to);
        SetShown(a, true);
        SetShown(Picture("arrow"), true);
        SetShown(b, true);
        SetShown(Label("voterLabel"), true);
    }
}

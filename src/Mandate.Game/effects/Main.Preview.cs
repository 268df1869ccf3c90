using System.Globalization;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The live preview of a dragged card: bars, seat sparks, voter figures and answer screens show what
/// the answer would do, scaled by the drag, without touching the store or the voter records.
/// </summary>
public sealed partial class Main
{
    /// <summary>
    /// Holds "congress0" to "congress15", each at the index equal to its seat count, so
    /// CongressPicture builds no string for those counts.
    /// </summary>
    private static readonly string[] CounterKeys = MakeKeys("congress", 16);

    /// <summary>True while a card's answer is previewed.</summary>
    public bool previewing;
    /// <summary>The previewed answer's whole changes, zero when nothing is previewed.</summary>
    public IndicatorChanges previewChanges;

    // The model's outcome of the previewed answer, filled again at every frame of a drag.
    private readonly AnswerOutcome previewed = new();

    /// <summary>Shows what the answer on that side would do, scaled by how far the card is dragged (past 1: the answer's side is lit).</summary>
    public void Preview(CardData data, float d)
    {
        previewing = true;
        var deltaPreview = Math.Clamp(MathF.Abs(d), 0f, 1f);
        var yes = d > 0f;
        var outcome = game.Outcome(data, yes, previewed);
        previewChanges = outcome.Changes;
        if (outcome.Refusal == YesRefusal.None)
        {
            PreviewBudget(outcome, deltaPreview);
            PreviewEffects(data.Effects(yes), outcome, deltaPreview);
        }
        if (yes)
        {
            if (d > 1f)
            {
                yesTV?.Bright();
                if (prevDelta <= 1f) audioSource?.PlayOneShot(yesFX, 0.1f);
            }
            else yesTV?.Dark();
        }
        else
        {
            if (d < -1f)
            {
                noTV?.Bright();
                if (prevDelta >= -1f) audioSource?.PlayOneShot(noFX, 0.1f);
            }
            else noTV?.Dark();
        }
        voterInfo?.Hide();
        prevDelta = d;
    }

    /// <summary>The card went back to its place unanswered: the gauges are told again and the views drawn back.</summary>
    public void UnPreview()
    {
        game.Restate();
        UnPreviewViews();
    }

    // The views drawn back from a preview to the state the model holds.
    private void UnPreviewViews()
    {
        previewing = false;
        previewChanges = default;
        DrawIndicators();
        UnPreviewCongress();
        ResetVoterIcons();
        HideCrowdTally();
        noTV?.Dark();
        yesTV?.Dark();
        budgetPulse = false;
        equalityPulse = false;
        emissionsPulse = false;
        congressPulse = false;
        SetColor(budgetIcon, budgetColor);
        SetColor(budgetBar, budgetColor);
        SetColor(emissionsIcon, emissionsColor);
        SetColor(emissionsBar, emissionsColor);
        SetColor(equalityIcon, equalityColor);
        SetColor(equalityBar, equalityColor);
        SetColor(deficitBar, deficitColor);
        if (congressText is not null) congressText.Color = panelTextColor;
    }

    // The gauges, seats and figures drawn the fraction d of the way to the outcome.
    private void PreviewEffects(Effect[] effects, AnswerOutcome outcome, float d)
    {
        // A number the effect could not read is told, as the answer would tell it.
        foreach (var e in effects)
            if (e.IsArithmetic && !e.NumberRead) game.Log("parsing error");
        var g = game;
        if (outcome.EqualityAsked != 0f || HasTarget(effects, EffectTarget.Equality))
        {
            var stored = g.Stored(Presidency.EqualityKey);
            equalityViz = stored + outcome.Changes.equality * d;
            if (equalityBar is not null) equalityBar.FillAmount = (equalityViz - g.EQUALITY_MIN) / (g.EQUALITY_MAX - g.EQUALITY_MIN);
            equalityPulse = true;
        }
        if (outcome.EmissionsAsked != 0f || HasTarget(effects, EffectTarget.Emissions))
        {
            var stored = g.Stored(Presidency.EmissionsKey);
            emissionsViz = stored + outcome.Changes.emissions * d;
            if (emissionsBar is not null) emissionsBar.FillAmount = (emissionsViz - g.EMISSIONS_MIN) / (g.EMISSIONS_MAX - g.EMISSIONS_MIN);
            emissionsPulse = true;
        }
        if (outcome.SeatsAsked != 0f || HasTarget(effects, EffectTarget.Congress))
        {
            var a = g.Stored(Presidency.CongressKey);
            var n = a + outcome.SeatsAsked;
            // Whole seats, and only the seats there are: a change of millions of seats walks six.
            if (n > a) VizSeats(MathF.Round(a), n, 1f - d);
            else if (n < a) VizSeats(MathF.Round(n), MathF.Round(a), d);
            if (congressCounter is not null) congressCounter.Picture = CongressPicture(d > 0.8f ? n : a);
            congressPulse = true;
        }
        for (var i = 0; i < voters.Count; i++)
        {
            if (FigureOf(voters[i]) is not { } viz) continue;
            var a = outcome.ApprovalBefore[i];
            var p = outcome.ApprovalAsked[i];
            viz.approvalViz = p;
            viz.biggestConcernPos = outcome.LargestGain[i];
            viz.biggestConcernNeg = outcome.LargestLoss[i];
            var change = outcome.ApprovalChange(i);
            if (p > a) viz.PreviewPosition(outcome.LargestGain[i], a + (p - a) * d, change);
            else if (p < a) viz.PreviewPosition(outcome.LargestLoss[i], a - (a - p) * d, change);
        }
        ShowCrowdTally(outcome);
    }

    private bool HasTarget(Effect[] effects, EffectTarget target)
    {
        foreach (var e in effects)
            if (e.IsArithmetic && e.Readable && game.TargetOf(e, out _) == target) return true;
        return false;
    }

    private void PreviewBudget(AnswerOutcome outcome, float d)
    {
        var g = game;
        var v = outcome.BudgetAsked;
        var previewed = Math.Clamp(g.Stored(Presidency.BudgetKey) + v * d, g.BUDGET_MIN, g.BUDGET_MAX);
        budgetViz = previewed;
        DrawBudget(previewed);
        if (v != 0f) budgetPulse = true;
    }

    public void UnPreviewCongress()
    {
        if (congressCounter is not null) congressCounter.Picture = CongressPicture(game.Stored(Presidency.CongressKey));
        foreach (var spark in congressEffects) spark?.Hide();
    }

    public void ResetVoterIcons()
    {
        if (electionPhase != GamePhase.ElectionCard)
        {
            for (var i = 0; i < voters.Count; i++)
                if (voters[i] != changedVoter) FigureOf(voters[i])?.UpdatePosition();
        }
        VotersDepth();
    }

    /// <summary>Reveals the crowd once: the figures appear, the grid fills in with its sound.</summary>
    public void VotersOn()
    {
        if (votersGrid is null || votersGrid.Shown) return;
        if (votersGroup is not null) votersGroup.Alpha = 1f;
        for (var i = 0; i < voters.Count; i++)
        {
            if (FigureOf(voters[i]) is not { } viz) continue;
            if (viz.body is not null) viz.body.FillAmount = 0f;
            viz.Appear();
        }
        votersGrid.Shown = true;
        votersGrid.FillAmount = 0f;
        if (gridAnimation is not null)
        {
            gridAnimation.Enabled = true;
            gridAnimation.Play("votersGrid");
        }
        audioSource?.PlayOneShot(gridFX, 1f);
    }

    // The sparks of the whole seats k with from <= k < below, among the sparks there are.
    private void VizSeats(float from, float below, float t)
    {
        var count = congressEffects.Length;
        // Written as negated tests so that NaN also returns. Limits are compared as floats before
        // any cast, which keeps huge values away from the int conversion.
        if (!(below > 0f) || !(from < count)) return;
        // Rounding both ends up gives the half-open range: 5 to 7 walks seats 5 and 6, and 2.5
        // starts at 3. With six sparks, 4 to 9 stops after seat 5.
        var first = from <= 0f ? 0 : (int)MathF.Ceiling(from);
        var end = below >= count ? count : (int)MathF.Ceiling(below);
        for (var k = first; k < end; k++) congressEffects[k]?.Viz(t);
    }

    private Picture? CongressPicture(float n)
    {
        var icons = this.icons;
        string key;
        if (n >= 0f && n < CounterKeys.Length && n == MathF.Floor(n)) key = CounterKeys[(int)n];
        else key = "congress" + n.ToString(CultureInfo.CurrentCulture);
        return icons.TryGetValue(key, out var p) ? p : null;
    }

    private static void SetColor(Graphic? g, Color c)
    {
        if (g is not null) g.Color = c;
    }

    private static string[] MakeKeys(string prefix, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++) keys[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}

using System.Globalization;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The live preview of a dragged card: bars, seat sparks, voter figures and answer screens show what
/// the answer would do, scaled by the drag, without touching the store or the voter records.
/// </summary>
public sealed partial class Main
{
    private static readonly string[] CounterKeys = MakeKeys("congress", 16);

    /// <summary>True while a card's answer is previewed.</summary>
    public bool previewing;
    /// <summary>The previewed answer's whole changes, zero when nothing is previewed.</summary>
    public IndicatorChanges previewChanges;

    public void Preview(CardData data, float d)
    {
        previewing = true;
        previewChanges = default;
        var deltaPreview = Math.Clamp(MathF.Abs(d), 0f, 1f);
        if (d > 0f)
        {
            if (game.YesAccepted(data))
            {
                PreviewBudget(data.yesBudget, deltaPreview);
                PreviewEffects(data.ParsedYes, deltaPreview);
            }
            if (d > 1f)
            {
                yesTV?.Bright();
                if (prevDelta <= 1f) G.audioSource?.PlayOneShot(yesFX, 0.1f);
            }
            else yesTV?.Dark();
        }
        else
        {
            PreviewBudget(data.noBudget, deltaPreview);
            PreviewEffects(data.ParsedNo, deltaPreview);
            if (d < -1f)
            {
                noTV?.Bright();
                if (prevDelta >= -1f) G.audioSource?.PlayOneShot(noFX, 0.1f);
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

    /// <summary>Reads the expressions given as text and previews them.</summary>
    public void PreviewEffects(string[] effects, float deltaPreview) => PreviewEffects(Effect.ParseAll(effects), deltaPreview);

    public void PreviewEffects(Effect[] effects, float deltaPreview)
    {
        for (var i = 0; i < voters.Count; i++)
        {
            if (FigureOf(voters[i]) is not { } viz) continue;
            viz.approvalViz = voters[i].approval;
            viz.biggestConcernPos = "";
            viz.biggestConcernNeg = "";
            viz.biggestConcernValuePos = 0f;
            viz.biggestConcernValueNeg = 0f;
        }
        for (var k = 0; k < effects.Length; k++)
        {
            var e = effects[k];
            if (!e.IsArithmetic) continue;
            if (!e.NumberRead)
            {
                game.Log("parsing error");
                continue;
            }
            // The answer refuses a number too large for a float; the preview shows nothing for it either.
            if (!e.Readable) continue;
            var target = e.Target;
            var value = e.Value;
            if (target == "equality") PreviewEquality(value, deltaPreview);
            else if (target == "emissions") PreviewEmissions(value, deltaPreview);
            else if (target == "congress") PreviewCongress(game.Stored(Presidency.CongressKey) + value, deltaPreview);
            else if (game.IsConcern(target)) PreviewAdd(target, value);
            else if (target == "everyone") PreviewAdd("everyone", value);
        }
        for (var i = 0; i < voters.Count; i++)
        {
            var voter = voters[i];
            if (FigureOf(voter) is not { } viz) continue;
            var a = voter.approval;
            var p = viz.approvalViz;
            if (p > a) viz.PreviewPosition(viz.biggestConcernPos ?? "", a + (p - a) * deltaPreview);
            else if (p < a) viz.PreviewPosition(viz.biggestConcernNeg ?? "", a - (a - p) * deltaPreview);
        }
    }

    public void PreviewBudget(float v, float d)
    {
        var previewed = Math.Clamp(game.Stored(Presidency.BudgetKey) + v * d, game.BUDGET_MIN, game.BUDGET_MAX);
        previewChanges.budget = Math.Clamp(game.Stored(Presidency.BudgetKey) + v, game.BUDGET_MIN, game.BUDGET_MAX) - game.Stored(Presidency.BudgetKey);
        budgetViz = previewed;
        DrawBudget(previewed);
        if (v != 0f) budgetPulse = true;
    }

    public void PreviewEquality(float v, float d)
    {
        var previewed = Math.Clamp(game.Stored(Presidency.EqualityKey) + v * d, game.EQUALITY_MIN, game.EQUALITY_MAX);
        // The answer applies its effects one after another, each within the bounds.
        previewChanges.equality = Math.Clamp(game.Stored(Presidency.EqualityKey) + previewChanges.equality + v, game.EQUALITY_MIN, game.EQUALITY_MAX) - game.Stored(Presidency.EqualityKey);
        equalityViz = previewed;
        if (equalityBar is not null) equalityBar.FillAmount = (previewed - game.EQUALITY_MIN) / (game.EQUALITY_MAX - game.EQUALITY_MIN);
        equalityPulse = true;
    }

    public void PreviewEmissions(float v, float d)
    {
        var previewed = Math.Clamp(game.Stored(Presidency.EmissionsKey) + v * d, game.EMISSIONS_MIN, game.EMISSIONS_MAX);
        previewChanges.emissions = Math.Clamp(game.Stored(Presidency.EmissionsKey) + previewChanges.emissions + v, game.EMISSIONS_MIN, game.EMISSIONS_MAX) - game.Stored(Presidency.EmissionsKey);
        emissionsViz = previewed;
        if (emissionsBar is not null) emissionsBar.FillAmount = (previewed - game.EMISSIONS_MIN) / (game.EMISSIONS_MAX - game.EMISSIONS_MIN);
        emissionsPulse = true;
    }

    public void PreviewCongress(float n, float d)
    {
        var a = game.Stored(Presidency.CongressKey);
        previewChanges.congress = Math.Clamp(a + previewChanges.congress + (n - a), 0f, game.CONGRESS_MAX) - a;
        // Whole seats, and only the seats there are: a change of millions of seats walks six.
        if (n > a) VizSeats(MathF.Round(a), n, 1f - d);
        else if (n < a) VizSeats(MathF.Round(n), MathF.Round(a), d);
        if (congressCounter is not null) congressCounter.Picture = CongressPicture(d > 0.8f ? n : a);
        congressPulse = true;
    }

    public void PreviewAdd(string concern, float v)
    {
        var everyone = concern == "everyone";
        for (var i = 0; i < voters.Count; i++)
        {
            var voter = voters[i];
            if (FigureOf(voter) is not { } viz) continue;
            if (!everyone && !game.CheckConcern(voter, concern)) continue;
            viz.approvalViz += v;
            if (v > 0f && v > viz.biggestConcernValuePos)
            {
                viz.biggestConcernValuePos = v;
                viz.biggestConcernPos = concern;
            }
            if (v < 0f && v < viz.biggestConcernValueNeg)
            {
                viz.biggestConcernValueNeg = v;
                viz.biggestConcernNeg = concern;
            }
        }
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
        G.audioSource?.PlayOneShot(gridFX, 1f);
    }

    // The sparks of the whole seats k with from <= k < below, among the sparks there are.
    private void VizSeats(float from, float below, float t)
    {
        var count = congressEffects.Length;
        if (!(below > 0f) || !(from < count)) return;
        var first = from <= 0f ? 0 : (int)MathF.Ceiling(from);
        var end = below >= count ? count : (int)MathF.Ceiling(below);
        for (var k = first; k < end; k++) congressEffects[k]?.Viz(t);
    }

    private static Picture? CongressPicture(float n)
    {
        if (G.icons is not { } icons) return null;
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

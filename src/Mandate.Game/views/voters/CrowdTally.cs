using System.Globalization;
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The crowd's verdict on a previewed answer, over the crowd: how many voters it pleases and angers
/// (each on a plate of its direction's colour), and below them how many cross the voting line either
/// way and the seats a vote held then would give. It stands at the crowd's end away from the card.
/// </summary>
public sealed class CrowdTally : Component
{
    public TextLabel? pleased;
    public TextLabel? angered;
    public TextLabel? line;
    public Image? pleasedPlate;
    public Image? angeredPlate;
    public Image? linePlate;
    /// <summary>Canvas units between the plates, what a plate adds to its text's width, and the rows' height.</summary>
    public float gap = 20f;
    public float pad = 44f;
    public float rowHeight = 76f;
    /// <summary>How far from the middle the row's outer end stands.</summary>
    public float halfWidth = 1120f;

    /// <summary>The voting line's legend, which the tally stands in for while it is shown.</summary>
    public Graphic[] legend = [];

    public bool Shown { get; private set; }

    private (int, int, int, int, float, float, bool) lastSaid;

    /// <summary>Shows the outcome; <paramref name="yes"/> tells the card's side, the tally takes the other.</summary>
    public void Show(AnswerOutcome o, bool yes)
    {
        if (pleased is null || angered is null || line is null) return;
        // Asked at every frame of a drag: laid out again only when what it says or its side changes.
        var said = (o.Pleased, o.Angered, o.Won, o.Lost, o.SeatsAtVoteBefore, o.SeatsAtVoteAfter, yes);
        if (Shown && said == lastSaid) return;
        lastSaid = said;
        pleased.Text = o.Pleased + " PLEASED";
        angered.Text = o.Angered + " ANGERED";
        line.Text = LineText(o);
        Set(true);
        // Left-aligned from the left end while the card leans right, right-aligned from the right end otherwise.
        var sign = yes ? 1f : -1f;
        var edge = -sign * halfWidth;
        var top = rowHeight / 2f + gap / 2f;
        var x = edge;
        foreach (var (label, plate) in (ReadOnlySpan<(TextLabel, Image?)>)[(pleased, pleasedPlate), (angered, angeredPlate)])
            x = Place(label, plate, x, top, sign);
        Place(line, linePlate, edge, -top, sign);
    }

    // Lays a plate as wide as its text from x toward the sign; the x after it and the gap.
    private float Place(TextLabel label, Image? plate, float x, float y, float sign)
    {
        var w = label.MeasureWidth(label.Text) + pad;
        var at = new Vector2(x + sign * w / 2f, y);
        label.Transform.LocalPosition = at;
        label.Transform.Size = new Vector2(w, rowHeight);
        if (plate is not null)
        {
            plate.Transform.LocalPosition = at;
            plate.Transform.Size = new Vector2(w, rowHeight);
        }
        return x + sign * (w + gap);
    }

    /// <summary>The voters crossing the line each way and the seats a vote would give after the answer, with the change.</summary>
    public static string LineText(AnswerOutcome o)
    {
        var seats = o.SeatsAtVoteAfter - o.SeatsAtVoteBefore;
        var delta = seats == 0f ? "\u00b10" : (seats > 0f ? "+" : "\u2212") + MathF.Abs(seats).ToString(CultureInfo.InvariantCulture);
        return "LINE: " + o.Won + " IN, " + o.Lost + " OUT \u00b7 A VOTE NOW: "
            + o.SeatsAtVoteAfter.ToString(CultureInfo.InvariantCulture) + " SEATS (" + delta + ")";
    }

    public void Hide() => Set(false);

    private void Set(bool shown)
    {
        Shown = shown;
        foreach (var g in (ReadOnlySpan<Graphic?>)[pleased, angered, line, pleasedPlate, angeredPlate, linePlate])
            if (g is not null) g.Shown = shown;
        foreach (var g in legend) g.Shown = !shown;
    }
}

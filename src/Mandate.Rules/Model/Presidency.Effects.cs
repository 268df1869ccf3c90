using System.Globalization;

namespace Mandate.Rules;

public sealed partial class Presidency
{
    /// <summary>Performs the expressions in order; a malformed one is reported and skipped.</summary>
    public void ApplyEffects(Effect[] effects)
    {
        for (var i = 0; i < effects.Length; i++) ApplyEffect(effects[i]);
    }

    /// <summary>Reads and performs expressions given as text (a null entry reads as the empty one).</summary>
    public void ApplyEffects(string[] effects) => ApplyEffects(Effect.ParseAll(effects));

    /// <summary>Reads and performs one effect expression.</summary>
    public void ParseEffect(string e) => ApplyEffect(Effect.Parse(e));

    /// <summary>Performs one effect, then tells <see cref="EffectDone"/>.</summary>
    public void ApplyEffect(Effect e)
    {
        Perform(e);
        EffectDone?.Invoke(new EffectApplied(answering, e, answeringYes));
    }

    private void Perform(Effect e)
    {
        switch (e.Form)
        {
            case EffectForm.Add or EffectForm.Subtract:
                Arithmetic(e);
                break;
            case EffectForm.ConcernChange:
                // The change itself is made when a voter card is dealt.
                if (Logging) Log(e.ChangeFrom + " transition to " + e.ChangeTo);
                if (e.ChangeFrom!.Length == 0 || e.ChangeTo!.Length == 0) Log("Error voter change malformed in " + e.Text);
                break;
            case EffectForm.Deactivate: DeactivateCard(e.Operand); break;
            case EffectForm.Activate: ActivateCard(e.Operand); break;
            case EffectForm.Fire: FireAdvisor(e.Operand); break;
            case EffectForm.Chain: ChainCard(e.Operand); break;
            case EffectForm.Reshuffle: ReshuffleCard(GetCard(e.Operand, cards), TERM / 2); break;
            case EffectForm.Confetti: CueUp(Cue.Confetti); break;
            case EffectForm.MusicStop: CueUp(Cue.MusicStop); break;
            case EffectForm.Music1: CueUp(Cue.Music1); break;
            case EffectForm.Music2: CueUp(Cue.Music2); break;
            case EffectForm.VotersOn: CueUp(Cue.VotersOn); break;
            case EffectForm.Quit: Quit(); break;
            case EffectForm.End: Evaluation(); break;
            case EffectForm.Delay: Delay(e); break;
            case EffectForm.Insert: Insert(e); break;
        }
    }

    /// <summary>
    /// Reads a concern change "from to to": the first two pieces around " to ", spaces removed.
    /// Two empty texts, and no log line, when the expression has no " to ".
    /// </summary>
    public (string from, string to) ParseVoterChange(string e)
    {
        var effect = Effect.Parse(e);
        if (effect.ChangeFrom is not { } from || effect.ChangeTo is not { } to) return ("", "");
        if (Logging) Log(from + " transition to " + to);
        return (from, to);
    }

    private void Arithmetic(Effect e)
    {
        // An infinite or undefined number would spread into every approval and total it touches.
        if (!e.Readable)
        {
            Log(e.Form == EffectForm.Add ? "parsing error " + e.Text : "parsing error");
            return;
        }
        var value = e.Value;
        switch (TargetOf(e, out var concern))
        {
            case EffectTarget.Equality:
                ChangeEquality(value);
                break;
            case EffectTarget.Emissions:
                ChangeEmissions(value);
                break;
            case EffectTarget.Congress:
                ChangeCongress(vars.GetValueOrDefault(CongressKey) + value);
                break;
            case EffectTarget.Everyone:
                AffectEveryone(value);
                break;
            case EffectTarget.Concern:
                AffectVoters(concern, value);
                break;
            default:
                ChangeVariable(e.TargetKey, value);
                break;
        }
    }

    private void Delay(Effect e)
    {
        if (e.Timing == DelayTiming.Malformed)
        {
            Log("Warning: delay expression malformed " + e.Operand);
            return;
        }

        // The windows follow the cards left in the game, whatever the timing turns out to be.
        var remaining = TERM * 2 - cardNumber;
        var quarter = remaining / 4;
        SHORT_TERM = quarter;
        MID_TERM = 2 * quarter;
        LONG_TERM = 3 * quarter;

        int n;
        switch (e.Timing)
        {
            case DelayTiming.Soon:
                n = Random.Range(0, SHORT_TERM);
                break;
            case DelayTiming.Short:
                n = Random.Range(SHORT_TERM, MID_TERM);
                break;
            case DelayTiming.Mid:
                n = Random.Range(MID_TERM, LONG_TERM);
                break;
            case DelayTiming.Long:
                n = Random.Range(LONG_TERM, remaining);
                break;
            case DelayTiming.Cards:
                n = e.Cards;
                break;
            default:
                Log("Warning: delay expression malformed " + e.Operand);
                return;
        }
        if (Logging)
            Log("Delay card " + e.CardId + " to " + e.TimingText + " term, meaning in " + n.ToString(CultureInfo.CurrentCulture)
                + " cards. Full term: " + END_TERM.ToString(CultureInfo.CurrentCulture));
        DelayCard(e.CardId, n);
    }

    private void Insert(Effect e)
    {
        if (!e.HasPosition)
        {
            Log("Warning: insert operation is missing a parameter " + e.Operand);
            return;
        }
        if (!e.PositionRead) return;
        InsertCard(e.CardId, e.Cards);
    }
}

using System.Globalization;

namespace Mandate.Game;

public sealed partial class Main
{
    /// <summary>Performs the expressions in order; a malformed one is reported and skipped.</summary>
    public void ApplyEffects(string[] effects)
    {
        for (var i = 0; i < effects.Length; i++) ParseEffect(effects[i] ?? "");
    }

    /// <summary>
    /// Performs one effect expression. Forms are told apart by substring tests in a fixed order, so
    /// a sign anywhere makes arithmetic and "deactivate " is found before "activate ".
    /// </summary>
    public void ParseEffect(string e)
    {
        if (e.Contains('+', StringComparison.Ordinal)) Arithmetic(e, '+');
        else if (e.Contains('-', StringComparison.Ordinal)) Arithmetic(e, '-');
        else if (e.Contains(" to ", StringComparison.Ordinal))
        {
            var (from, to) = ParseVoterChange(e);
            // The change itself is made when a voter card is dealt.
            if (from.Length == 0 || to.Length == 0) Log("Error voter change malformed in " + e);
        }
        else if (e.Contains("deactivate ", StringComparison.Ordinal)) DeactivateCard(Operand(e, "deactivate "));
        else if (e.Contains("activate ", StringComparison.Ordinal)) ActivateCard(Operand(e, "activate "));
        else if (e.Contains("fire ", StringComparison.Ordinal)) FireAdvisor(Operand(e, "fire "));
        else if (e.Contains("chain ", StringComparison.Ordinal)) ChainCard(Operand(e, "chain "));
        else if (e.Contains("reshuffle ", StringComparison.Ordinal)) ReshuffleCard(GetCard(Operand(e, "reshuffle "), cards), TERM / 2);
        else if (e.Contains("confetti", StringComparison.Ordinal)) Confetti();
        else if (e == "music_stop") MusicStop();
        else if (e == "music_1") MusicPlay(music1);
        else if (e == "music_2") MusicPlay(music2);
        else if (e == "voters_on") VotersOn();
        else if (e == "quit") Quit();
        else if (e == "end") Evaluation();
        else if (e.Contains("delay ", StringComparison.Ordinal)) Delay(Operand(e, "delay "));
        else if (e.Contains("insert ", StringComparison.Ordinal)) Insert(Operand(e, "insert "));
    }

    /// <summary>
    /// Reads a concern change "from to to": the first two pieces around " to ", spaces removed.
    /// Two empty texts, and no log line, when the expression has no " to ".
    /// </summary>
    public (string from, string to) ParseVoterChange(string e)
    {
        if (!e.Contains(" to ", StringComparison.Ordinal)) return ("", "");
        var pieces = e.Split(" to ");
        var from = pieces[0].Replace(" ", "", StringComparison.Ordinal);
        var to = pieces[1].Replace(" ", "", StringComparison.Ordinal);
        Log(from + " transition to " + to);
        return (from, to);
    }

    // The keyword and its trailing space are removed wherever they occur; the rest is not trimmed.
    private static string Operand(string e, string keyword) => e.Replace(keyword, "", StringComparison.Ordinal);

    private void Arithmetic(string e, char sign)
    {
        var pieces = e.Split(sign);
        var name = pieces[0].Replace(" ", "", StringComparison.Ordinal);
        // An infinite or undefined number would spread into every approval and total it touches.
        if (!float.TryParse(pieces[1], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value)
            || !float.IsFinite(value))
        {
            Log(sign == '+' ? "parsing error " + e : "parsing error");
            return;
        }
        if (sign == '-') value = -value;

        switch (name)
        {
            case "equality":
                ChangeEquality(value);
                break;
            case "emissions":
                ChangeEmissions(value);
                break;
            case "congress":
                ChangeCongress(vars.GetValueOrDefault("congress") + value);
                break;
            case "everyone":
                AffectEveryone(value);
                break;
            default:
                if (IsConcern(name)) AffectVoters(name, value);
                else ChangeVariable(name, value);
                break;
        }
    }

    private void Delay(string operand)
    {
        var pieces = operand.Split(' ');
        if (pieces.Length != 2)
        {
            Log("Warning: delay expression malformed " + operand);
            return;
        }
        var id = pieces[0];
        var timing = pieces[1];

        // The windows follow the cards left in the game, whatever the timing turns out to be.
        var remaining = TERM * 2 - cardNumber;
        var quarter = remaining / 4;
        SHORT_TERM = quarter;
        MID_TERM = 2 * quarter;
        LONG_TERM = 3 * quarter;

        int n;
        switch (timing)
        {
            case "soon":
                n = Engine.Random.Range(0, SHORT_TERM);
                break;
            case "short":
                n = Engine.Random.Range(SHORT_TERM, MID_TERM);
                break;
            case "mid":
                n = Engine.Random.Range(MID_TERM, LONG_TERM);
                break;
            case "long":
                n = Engine.Random.Range(LONG_TERM, remaining);
                break;
            default:
                if (!int.TryParse(timing, NumberStyles.Integer, CultureInfo.CurrentCulture, out n))
                {
                    Log("Warning: delay expression malformed " + operand);
                    return;
                }
                break;
        }
        Log("Delay card " + id + " to " + timing + " term, meaning in " + n + " cards. Full term: " + END_TERM);
        DelayCard(id, n);
    }

    private void Insert(string operand)
    {
        var pieces = operand.Split(' ');
        if (pieces.Length < 2)
        {
            Log("Warning: insert operation is missing a parameter " + operand);
            return;
        }
        if (!int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.CurrentCulture, out var n)) return;
        InsertCard(pieces[0], n);
    }
}

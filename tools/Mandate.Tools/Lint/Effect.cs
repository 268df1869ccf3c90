/*
 * Sorts an effect expression into one EffectForm by ordered text tests, then takes it apart by
 * that form. Classify comes first; its result goes to Operand for the keyword forms, or to
 * Arithmetic for Add and Subtract. The two Try methods turn number text into values without
 * depending on the machine's culture. Nothing here keeps state.
 */
using System.Globalization;

namespace Mandate.Tools.Lint;

/// <summary>
/// Reads an effect expression the way the game does: forms by substring tests in a fixed order,
/// the operand as the expression with every keyword occurrence removed. Used for checks only.
/// </summary>
public static class Effect
{
    /// <summary>
    /// Each entry ends in a space, so a bare "fire" is no match. "deactivate " stands before
    /// "activate " because it contains it, and a first-match search must meet the longer one first.
    /// </summary>
    public static readonly string[] Keywords = ["deactivate ", "activate ", "fire ", "chain ", "reshuffle ", "delay ", "insert "];
    public static readonly string[] ExactWords = ["music_stop", "music_1", "music_2", "voters_on", "quit", "end"];

    /// <summary>
    /// The first test that matches wins, and case counts. A hyphen in a name is enough for
    /// arithmetic: "activate tax-cut" is Subtract, not Activate.
    /// </summary>
    public static EffectForm Classify(string e)
    {
        if (e.Trim().Length == 0) return EffectForm.Empty;
        if (e.Contains('+')) return EffectForm.Add;
        if (e.Contains('-')) return EffectForm.Subtract;
        if (e.Contains(" to ", StringComparison.Ordinal)) return EffectForm.ConcernChange;
        // Must come before the "activate " test, which "deactivate x" would also pass.
        if (e.Contains("deactivate ", StringComparison.Ordinal)) return EffectForm.Deactivate;
        if (e.Contains("activate ", StringComparison.Ordinal)) return EffectForm.Activate;
        if (e.Contains("fire ", StringComparison.Ordinal)) return EffectForm.Fire;
        if (e.Contains("chain ", StringComparison.Ordinal)) return EffectForm.Chain;
        if (e.Contains("reshuffle ", StringComparison.Ordinal)) return EffectForm.Reshuffle;
        if (e.Contains("confetti", StringComparison.Ordinal)) return EffectForm.Confetti;
        // These words must match whole, so "quit " with a trailing space falls through to None.
        return e switch
        {
            "music_stop" => EffectForm.MusicStop,
            "music_1" => EffectForm.Music1,
            "music_2" => EffectForm.Music2,
            "voters_on" => EffectForm.VotersOn,
            "quit" => EffectForm.Quit,
            "end" => EffectForm.End,
            _ when e.Contains("delay ", StringComparison.Ordinal) => EffectForm.Delay,
            _ when e.Contains("insert ", StringComparison.Ordinal) => EffectForm.Insert,
            _ => EffectForm.None,
        };
    }

    /// <summary>
    /// Forms without a keyword give "", which string.Replace rejects with an ArgumentException, so
    /// Operand needs a keyword form.
    /// </summary>
    public static string KeywordOf(EffectForm form) => form switch
    {
        EffectForm.Deactivate => "deactivate ",
        EffectForm.Activate => "activate ",
        EffectForm.Fire => "fire ",
        EffectForm.Chain => "chain ",
        EffectForm.Reshuffle => "reshuffle ",
        EffectForm.Delay => "delay ",
        EffectForm.Insert => "insert ",
        _ => "",
    };

    /// <summary>The operand of a keyword form: every occurrence of the keyword removed, not trimmed.</summary>
    public static string Operand(string e, EffectForm form) => e.Replace(KeywordOf(form), "", StringComparison.Ordinal);

    /// <summary>Target name and number text of an arithmetic form.</summary>
    public static (string Target, string Number) Arithmetic(string e, EffectForm form)
    {
        var sign = form == EffectForm.Add ? '+' : '-';
        // "budget - 5" gives target "budget" and number " 5"; pieces after a second sign are
        // dropped.
        var parts = e.Split(sign);
        return (parts[0].Replace(" ", "", StringComparison.Ordinal), parts.Length > 1 ? parts[1] : "");
    }

    /// <summary>
    /// Accepts "1,000" as 1000; on failure value is 0.
    /// </summary>
    public static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value);

    public static bool TryInteger(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}

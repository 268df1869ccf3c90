using System.Globalization;

namespace Mandate.Rules;

/// <summary>
/// One effect expression, read once when its table is read. Forms are told apart by substring tests
/// in a fixed order, so a sign anywhere makes arithmetic and "deactivate " is found before
/// "activate ". Applying, previewing, checking and scoring all read these values; none reads the
/// text again. Nothing is judged here that depends on the game's state (which names are concerns,
/// which cards exist): that is decided when the effect is applied.
/// </summary>
public sealed class Effect
{
    /// <summary>The keywords of the keyword forms, with their trailing space, in the order they are tried.</summary>
    public static readonly string[] Keywords = ["deactivate ", "activate ", "fire ", "chain ", "reshuffle ", "delay ", "insert "];

    /// <summary>The forms that must be the whole expression.</summary>
    public static readonly string[] ExactWords = ["music_stop", "music_1", "music_2", "voters_on", "quit", "end"];

    private Effect(string text) => Text = text;

    /// <summary>The expression as written in the table.</summary>
    public string Text { get; }

    public EffectForm Form { get; private set; }

    /// <summary>Arithmetic: the name before the sign with its spaces removed.</summary>
    public string Target { get; private set; } = "";

    /// <summary>Arithmetic: the store key of <see cref="Target"/>.</summary>
    internal StoreKey TargetKey => targetKey ??= StoreKey.Of(Target);

    private StoreKey? targetKey;

    // Where the target stands in a game's concerns, for the last concerns asked about. One object,
    // so games on other threads sharing this effect always read a matching pair.
    private sealed record ConcernPlace(string[] Of, int Index);

    private ConcernPlace? concernPlace;

    /// <summary>The first position of <see cref="Target"/> among the concerns, or -1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal int ConcernIndexIn(string[] concerns)
    {
        var place = concernPlace;
        return place is not null && ReferenceEquals(place.Of, concerns) ? place.Index : FindConcern(concerns);
    }

    private int FindConcern(string[] concerns)
    {
        var index = -1;
        for (var i = 0; i < concerns.Length && index < 0; i++)
            if (string.Equals(concerns[i], Target, StringComparison.Ordinal)) index = i;
        concernPlace = new ConcernPlace(concerns, index);
        return index;
    }

    /// <summary>Arithmetic: the number text after the sign parsed (it may still be infinite).</summary>
    public bool NumberRead { get; private set; }

    /// <summary>Arithmetic: the change, negative for a minus sign.</summary>
    public float Value { get; private set; }

    /// <summary>Arithmetic with a number the game applies: read and finite.</summary>
    public bool Readable => NumberRead && float.IsFinite(Value);

    public bool IsArithmetic => Form is EffectForm.Add or EffectForm.Subtract;

    /// <summary>
    /// Whenever the text holds " to " (whatever its form): the concern given up and the one taken,
    /// the first two pieces around " to " with their spaces removed. Null otherwise.
    /// </summary>
    public string? ChangeFrom { get; private set; }

    /// <inheritdoc cref="ChangeFrom"/>
    public string? ChangeTo { get; private set; }

    /// <summary>Keyword forms: the text with every occurrence of the keyword removed, not trimmed.</summary>
    public string Operand { get; private set; } = "";

    /// <summary>Delay and insert: the card named by the first piece of the operand.</summary>
    public string CardId { get; private set; } = "";

    /// <summary>Delay: how the timing piece reads; <see cref="TimingText"/> is the piece itself.</summary>
    public DelayTiming Timing { get; private set; }

    public string TimingText { get; private set; } = "";

    /// <summary>Delay by a number, or insert: the number of cards or the position.</summary>
    public int Cards { get; private set; }

    /// <summary>Insert: the operand has a second piece.</summary>
    public bool HasPosition { get; private set; }

    /// <summary>Insert: the second piece is a whole number.</summary>
    public bool PositionRead { get; private set; }

    /// <summary>Reads one expression; a null text reads as the empty one.</summary>
    public static Effect Parse(string? text)
    {
        var e = new Effect(text ?? "");
        e.Read();
        return e;
    }

    /// <summary>Reads every expression of a list, in order.</summary>
    public static Effect[] ParseAll(string[]? texts)
    {
        if (texts is null || texts.Length == 0) return [];
        var result = new Effect[texts.Length];
        for (var i = 0; i < texts.Length; i++) result[i] = Parse(texts[i]);
        return result;
    }

    /// <summary>The keyword of a keyword form, with its trailing space; "" for the others.</summary>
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

    /// <summary>The game's reading of a number in an expression: the player's own number format, thousands allowed.</summary>
    public static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value);

    public override string ToString() => Text;

    private void Read()
    {
        var e = Text;
        if (e.Contains(" to ", StringComparison.Ordinal))
        {
            var pieces = e.Split(" to ");
            ChangeFrom = pieces[0].Replace(" ", "", StringComparison.Ordinal);
            ChangeTo = pieces[1].Replace(" ", "", StringComparison.Ordinal);
        }
        Form = Classify(e);
        switch (Form)
        {
            case EffectForm.Add or EffectForm.Subtract:
            {
                var sign = Form == EffectForm.Add ? '+' : '-';
                var pieces = e.Split(sign);
                Target = pieces[0].Replace(" ", "", StringComparison.Ordinal);
                NumberRead = TryNumber(pieces[1], out var value);
                Value = NumberRead && sign == '-' ? -value : value;
                break;
            }
            case EffectForm.Deactivate or EffectForm.Activate or EffectForm.Fire or EffectForm.Chain or EffectForm.Reshuffle:
                Operand = e.Replace(KeywordOf(Form), "", StringComparison.Ordinal);
                break;
            case EffectForm.Delay:
                Operand = e.Replace("delay ", "", StringComparison.Ordinal);
                ReadDelay();
                break;
            case EffectForm.Insert:
                Operand = e.Replace("insert ", "", StringComparison.Ordinal);
                ReadInsert();
                break;
        }
    }

    private void ReadDelay()
    {
        var pieces = Operand.Split(' ');
        if (pieces.Length != 2)
        {
            Timing = DelayTiming.Malformed;
            return;
        }
        CardId = pieces[0];
        TimingText = pieces[1];
        switch (TimingText)
        {
            case "soon": Timing = DelayTiming.Soon; break;
            case "short": Timing = DelayTiming.Short; break;
            case "mid": Timing = DelayTiming.Mid; break;
            case "long": Timing = DelayTiming.Long; break;
            default:
                if (int.TryParse(TimingText, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n))
                {
                    Timing = DelayTiming.Cards;
                    Cards = n;
                }
                else Timing = DelayTiming.Unreadable;
                break;
        }
    }

    private void ReadInsert()
    {
        var pieces = Operand.Split(' ');
        CardId = pieces[0];
        HasPosition = pieces.Length >= 2;
        if (!HasPosition) return;
        PositionRead = int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.CurrentCulture, out var n);
        Cards = n;
    }

    private static EffectForm Classify(string e)
    {
        if (e.Contains('+', StringComparison.Ordinal)) return EffectForm.Add;
        if (e.Contains('-', StringComparison.Ordinal)) return EffectForm.Subtract;
        if (e.Contains(" to ", StringComparison.Ordinal)) return EffectForm.ConcernChange;
        if (e.Contains("deactivate ", StringComparison.Ordinal)) return EffectForm.Deactivate;
        if (e.Contains("activate ", StringComparison.Ordinal)) return EffectForm.Activate;
        if (e.Contains("fire ", StringComparison.Ordinal)) return EffectForm.Fire;
        if (e.Contains("chain ", StringComparison.Ordinal)) return EffectForm.Chain;
        if (e.Contains("reshuffle ", StringComparison.Ordinal)) return EffectForm.Reshuffle;
        if (e.Contains("confetti", StringComparison.Ordinal)) return EffectForm.Confetti;
        switch (e)
        {
            case "music_stop": return EffectForm.MusicStop;
            case "music_1": return EffectForm.Music1;
            case "music_2": return EffectForm.Music2;
            case "voters_on": return EffectForm.VotersOn;
            case "quit": return EffectForm.Quit;
            case "end": return EffectForm.End;
        }
        if (e.Contains("delay ", StringComparison.Ordinal)) return EffectForm.Delay;
        if (e.Contains("insert ", StringComparison.Ordinal)) return EffectForm.Insert;
        return e.AsSpan().Trim().IsEmpty ? EffectForm.Empty : EffectForm.None;
    }
}

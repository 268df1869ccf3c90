namespace Mandate.Rules;

/// <summary>The form an effect expression is read as, in the order the forms are recognised.</summary>
public enum EffectForm
{
    /// <summary>Nothing but white space; does nothing.</summary>
    Empty,
    /// <summary>Holds a plus sign: adds the number after it to the target before it.</summary>
    Add,
    /// <summary>Holds a minus sign (and no plus): subtracts the number after it.</summary>
    Subtract,
    /// <summary>"from to to": a voter card's concern change, made when the card is dealt.</summary>
    ConcernChange,
    Deactivate,
    Activate,
    Fire,
    Chain,
    Reshuffle,
    Confetti,
    MusicStop,
    Music1,
    Music2,
    VotersOn,
    Quit,
    End,
    Delay,
    Insert,
    /// <summary>Matches no form; does nothing.</summary>
    None,
}

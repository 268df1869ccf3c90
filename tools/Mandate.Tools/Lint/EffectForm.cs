namespace Mandate.Tools.Lint;

/// <summary>The form an effect expression is read as, in the game's own order of recognition.</summary>
public enum EffectForm
{
    Empty,
    Add,
    Subtract,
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
    None,
}

namespace Mandate.Rules;

/// <summary>What the rules ask of the presentation, beyond the state it shows: music and celebrations.</summary>
public enum Cue
{
    Confetti,
    MusicStop,
    Music1,
    Music2,
    GameOverMusic,
    /// <summary>The crowd is shown for the first time.</summary>
    VotersOn,
}

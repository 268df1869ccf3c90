namespace Mandate.Audio.Clips;

public enum ClipKind
{
    /// <summary>Short one-shot, mono WAV, loudest 400 ms window matched to the music.</summary>
    Effect,

    /// <summary>Looping stereo OGG, integrated loudness at the music target.</summary>
    Music,

    /// <summary>A character's spoken line, mono OGG, integrated loudness at the music target.</summary>
    Voice,
}

using Mandate.Audio.Synth;

namespace Mandate.Audio.Clips;

/// <summary>
/// One clip the game looks up: its resource name (path under assets/ without extension),
/// what kind it is, the volume the game plays it at, and how to make its raw sound.
/// </summary>
public sealed record ClipSource(string Name, ClipKind Kind, Func<AudioClip> Render)
{
    /// <summary>Volume the game plays this clip at; the file is made louder by the inverse so it is heard matched.</summary>
    public double PlayVolume { get; init; } = 1.0;

    /// <summary>Deliberate offset from the shared loudness target, set by ear.</summary>
    public double TrimDb { get; init; }

    /// <summary>Effects stay WAV (exact edges for clicks); music and voices are Vorbis to keep the repo small.</summary>
    public string Extension => Kind == ClipKind.Effect ? ".wav" : ".ogg";

    public string FileName => Name + Extension;

    /// <summary>The name without its folder: what the command line's --only takes.</summary>
    public string ShortName => Name[(Name.LastIndexOf('/') + 1)..];
}

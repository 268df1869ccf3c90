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

    public string Extension => Kind == ClipKind.Music ? ".ogg" : ".wav";

    public string FileName => Name + Extension;
}

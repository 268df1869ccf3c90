/*
 * Lists the clips the audio tool can render or measure, as ClipSource records that pair a resource
 * name with a way to make the sound. Effect and Music wrap their generators in lambdas, so those
 * sounds are made when Render is called, not when the lists are built. Voices come from Cast, and
 * Commands selects from All by short name.
 */
using Mandate.Audio.Effects;
using Mandate.Audio.Music;
using Mandate.Audio.Synth;
using Mandate.Audio.Voices;

namespace Mandate.Audio.Clips;

/// <summary>Every clip the game loads, with the volume its caller plays it at.</summary>
public static class Catalog
{
    private static ClipSource Effect(string name, Func<float[]> render, double playVolume = 1.0, double trimDb = 0)
        => new("Audio/" + name, ClipKind.Effect, () => AudioClip.Mono(AudioFormat.SampleRate, render()))
        {
            // A clip played at 0.5 needs a file about 6 dB louder to be heard matched; one played
            // at 0.1 needs 20 dB.
            PlayVolume = playVolume,
            TrimDb = trimDb,
        };

    /// <summary>
    /// The builder runs inside the lambda, so the song is composed at each Render call.
    /// </summary>
    private static ClipSource Music(string name, Func<Song> build)
        => new("Audio/" + name, ClipKind.Music, () => AudioClip.Stereo(AudioFormat.SampleRate, build().Render()));

    public static IReadOnlyList<ClipSource> Effects { get; } =
    [
        Effect("newCard", EffectSounds.NewCard, trimDb: -6),
        Effect("cardFall", EffectSounds.CardFall, trimDb: -6),
        // The preview plays these at 0.1 as a hint; the file is as loud as the ceiling allows.
        Effect("yesFX", EffectSounds.Yes, playVolume: 0.1),
        Effect("noFX", EffectSounds.No, playVolume: 0.1),
        Effect("gridFX", EffectSounds.Grid, trimDb: -3),
        Effect("electionWinFX", EffectSounds.ElectionWin),
        Effect("electionLoseFX", EffectSounds.ElectionLose),
        Effect("swoosh", EffectSounds.Swoosh, playVolume: 0.5, trimDb: -6),
        Effect("slam", EffectSounds.Slam, playVolume: 0.5, trimDb: -3),
        Effect("click", EffectSounds.DoorClick, playVolume: 0.5, trimDb: -8),
        Effect("switchClick", EffectSounds.SwitchClick, trimDb: -8),
        Effect("quitClick", EffectSounds.QuitClick, trimDb: -8),
        Effect("titleSound", EffectSounds.Title),
    ];

    public static IReadOnlyList<ClipSource> Musics { get; } =
    [
        Music("music1", FirstTermTheme.Build),
        Music("music2", MidtermTheme.Build),
        Music("gameOverSound", GameOverTheme.Build),
    ];

    public static IReadOnlyList<ClipSource> Voices { get; } =
        Cast.All.Select(v => new ClipSource("Sounds/" + v.Key, ClipKind.Voice, v.Render)).ToList();

    /// <summary>
    /// Must stay below the three lists it spreads: static initializers run in textual order, and a
    /// list not yet set would be null here and throw.
    /// </summary>
    public static IReadOnlyList<ClipSource> All { get; } = [.. Effects, .. Musics, .. Voices];
}

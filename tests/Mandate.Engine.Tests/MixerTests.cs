/*
 * Checks that the volume heard is the product of group volume, source volume and, for one-shots,
 * the play's own scale, with mute over them all. xUnit makes a new instance for each test, so the
 * constructor builds a fresh host with one source per group, and Dispose takes it down. The tests
 * run no frames: a changed volume has to show in the playing voice at once.
 */
namespace Mandate.Engine.Tests;

/// <summary>The player's volume per group of sources, over each source's own volume and mute.</summary>
public sealed class MixerTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly AudioSource _effects;
    private readonly AudioSource _music;
    private readonly AudioClip _chime;

    public MixerTests()
    {
        _host = new HeadlessHost(_folder.Root);
        AudioSource effects = null!, music = null!;
        _host.LoadScene(s =>
        {
            // Keeps its default group, which the first test relies on being Effects.
            effects = s.CreateObject("speaker").AddComponent<AudioSource>();
            music = s.CreateObject("music").AddComponent<AudioSource>();
            music.Group = AudioGroup.Music;
        });
        (_effects, _music) = (effects, music);
        _chime = _host.Engine.Resources.LoadClip("Sounds/chime")!;
        _music.Clip = _chime;
        _music.Loop = true;
    }

    public void Dispose()
    {
        // The host was built on the folder's root, so it goes before the folder does.
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Single() throws unless exactly one voice plays the chime, so each read also checks that no
    /// voice was lost or doubled.
    /// </summary>
    private float VoiceVolume => _host.Audio.PlayingVoices("Sounds/chime").Single().Volume;

    [Fact]
    public void A_group_volume_scales_the_plays_of_its_sources_only()
    {
        var mixer = _host.Engine.Mixer;
        mixer.SetVolume(AudioGroup.Effects, 0.5f);
        mixer.SetVolume(AudioGroup.Music, 0.25f);
        _effects.Volume = 0.8f;
        _effects.PlayOneShot(_chime, 0.5f);
        _music.Volume = 0.8f;
        _music.Play();
        // Effects: 0.5 group x 0.8 source x 0.5 one-shot = 0.2. Music: 0.25 group x 0.8 source =
        // 0.2.
        Assert.Equal([0.2f, 0.2f], _host.Plays.Select(p => p.Volume));
    }

    [Fact]
    public void A_change_of_group_volume_reaches_a_playing_voice_and_its_mute_still_silences_it()
    {
        var mixer = _host.Engine.Mixer;
        _music.Volume = 0.5f;
        _music.Play();
        mixer.SetVolume(AudioGroup.Music, 0.5f);
        Assert.Equal(0.25f, VoiceVolume);
        mixer.SetVolume(AudioGroup.Effects, 0f);
        Assert.Equal(0.25f, VoiceVolume);
        _music.Mute = true;
        mixer.SetVolume(AudioGroup.Music, 1f);
        // The group went up to 1 while the source was muted; the voice stays at 0, and unmuting
        // then gives 0.5 x 1 with the new group volume.
        Assert.Equal(0f, VoiceVolume);
        _music.Mute = false;
        Assert.Equal(0.5f, VoiceVolume);
        // A fade works on the source's own volume; the group's stays on top.
        mixer.SetVolume(AudioGroup.Music, 0.4f);
        _music.Volume = 0.25f;
        Assert.Equal(0.1f, VoiceVolume, 5);
    }

    [Fact]
    public void A_stopped_source_is_forgotten_and_volumes_stay_within_0_and_1()
    {
        var mixer = _host.Engine.Mixer;
        _music.Play();
        _music.Stop();
        mixer.SetVolume(AudioGroup.Music, 3f);
        Assert.Equal(1f, mixer[AudioGroup.Music]);
        // NaN passes through an ordinary clamp unchanged, so it is a case of its own and has to
        // end as silence.
        mixer.SetVolume(AudioGroup.Music, float.NaN);
        Assert.Equal(0f, mixer[AudioGroup.Music]);
        _music.Play();
        Assert.Equal(0f, VoiceVolume);
    }
}

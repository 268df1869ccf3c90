/*
 * Plays a half-second chime through one AudioSource on a headless host and checks what reaches the
 * audio backend. Each test gets a fresh host, scene and source from the constructor. Plays records
 * every start, while PlayingVoices shows what is sounding now, so tests use the first for requests
 * and volumes and the second for stopping and restarting.
 */
namespace Mandate.Engine.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly AudioSource _source;
    private readonly AudioClip _chime;

    public AudioTests()
    {
        _host = new HeadlessHost(_folder.Root);
        // LoadScene runs the callback before it returns, so the placeholder null is replaced
        // before the field is set.
        AudioSource source = null!;
        _host.LoadScene(s => source = s.CreateObject("speaker").AddComponent<AudioSource>());
        _source = source;
        _chime = _host.Engine.Resources.LoadClip("Sounds/chime")!; // half a second
    }

    public void Dispose()
    {
        // The host goes first because it was built on the folder's content.
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void One_shots_overlap_at_the_source_volume_times_their_scale()
    {
        _source.Volume = 0.5f;
        _source.PlayOneShot(_chime);
        _source.PlayOneShot(_chime, 0.5f);
        _host.RunFrames(1);
        _source.PlayOneShot(_chime, 3f); // scales above 1 are held at 1
        // The volumes are 0.5 * 1, 0.5 * 0.5 and 0.5 * 1 after the cap. One-shots carry voice 0
        // and leave the source's own voice alone.
        Assert.Equal([0.5f, 0.25f, 0.5f], _host.Plays.Select(p => p.Volume));
        Assert.All(_host.Plays, p => Assert.Equal(("Sounds/chime", false, 0), (p.Clip, p.Loop, p.Voice)));
        Assert.Equal(3, _source.PlayRequests);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_a_plain_one_ends_after_its_length()
    {
        _source.Clip = _chime;
        _source.Loop = true;
        _source.Play();
        _host.Advance(2);
        Assert.True(_source.IsPlaying);
        _source.Stop();
        Assert.False(_source.IsPlaying);

        _source.Loop = false;
        _source.Play();
        // The clip lasts 0.5 s, so 0.4 s falls inside it and the further 0.2 s passes its end.
        _host.Advance(0.4);
        Assert.True(_source.IsPlaying);
        _host.Advance(0.2);
        Assert.False(_source.IsPlaying);
        // Two entries for two calls to Play: the repeats of the loop are not recorded as new
        // starts.
        Assert.Equal([true, false], _host.Plays.Select(p => p.Loop));
    }

    [Fact]
    public void Playing_again_restarts_the_one_voice_of_a_source()
    {
        _source.Clip = _chime;
        _source.Loop = true;
        _source.Play();
        _source.Play();
        Assert.Single(_host.Audio.PlayingVoices("Sounds/chime"));
    }

    [Fact]
    public void Volume_and_mute_reach_a_playing_voice_and_mute_silences_one_shots()
    {
        _source.Clip = _chime;
        _source.Loop = true;
        _source.Play();
        // The same voice object is kept throughout, so the checks below prove that changes reach a
        // sound already playing.
        var voice = _host.Audio.PlayingVoices("Sounds/chime").Single();
        _source.Volume = 0.3f;
        Assert.Equal(0.3f, voice.Volume);
        _source.Mute = true;
        Assert.Equal(0f, voice.Volume);
        Assert.True(_source.IsPlaying); // muted, not stopped
        _source.PlayOneShot(_chime);
        Assert.Single(_host.Plays);      // the voice start only
        // A volume set while muted is remembered but not heard; unmuting then brings the voice to
        // 0.7.
        _source.Volume = 0.7f;
        Assert.Equal(0f, voice.Volume);
        _source.Mute = false;
        Assert.Equal(0.7f, voice.Volume);
        _source.Volume = 5f;
        Assert.Equal(1f, _source.Volume);
    }

    [Fact]
    public void A_muted_source_starts_its_clip_silently()
    {
        _source.Mute = true;
        _source.Clip = _chime;
        _source.Play();
        // Unlike a muted one-shot, which is dropped, a muted clip does start, so unmuting can make
        // it heard midway.
        Assert.Equal(0f, Assert.Single(_host.Plays).Volume);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void Destroying_the_source_stops_its_voice()
    {
        _source.Clip = _chime;
        _source.Loop = true;
        _source.Play();
        _source.Object.Destroy();
        // A frame passes before the check, leaving room for destruction that is completed at the
        // end of a frame.
        _host.RunFrames(1);
        Assert.Empty(_host.Audio.PlayingVoices("Sounds/chime"));
    }

    [Fact]
    public void Loading_another_scene_stops_the_old_scene_s_voices()
    {
        _source.Clip = _chime;
        _source.Loop = true;
        _source.Play();
        _host.LoadScene(_ => { }, "empty");
        // No frame is run first, so the voices must stop during LoadScene itself.
        Assert.Empty(_host.Audio.PlayingVoices("Sounds/chime"));
    }
}

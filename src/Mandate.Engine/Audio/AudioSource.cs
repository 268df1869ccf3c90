namespace Mandate.Engine;

/// <summary>A sound source: overlapping one-shots, one assigned clip that plays (looping or not), volume and mute.</summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Whose volume of the engine's mixer scales this source's plays.</summary>
    public AudioGroup Group { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>A muted source keeps playing silently and plays its one-shots silently.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => _voice != 0 && Engine.Audio.IsVoicePlaying(_voice);

    /// <summary>How many plays were asked of this source, audible or not (for tests and diagnostics).</summary>
    public int PlayRequests { get; private set; }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        PlayRequests++;
        if (_mute) return;
        Engine.Audio.PlayOneShot(clip, Math.Clamp(volumeScale, 0f, 1f) * _volume * Engine.Mixer[Group]);
    }

    /// <summary>Plays the assigned clip from its start.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null) return;
        PlayRequests++;
        _voice = Engine.Audio.StartVoice(Clip, Loop, Effective);
        Engine.Mixer.Started(this);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Engine.Audio.StopVoice(_voice);
        _voice = 0;
        Engine.Mixer.Stopped(this);
    }

    private float Effective => _mute ? 0f : _volume * Engine.Mixer[Group];

    internal void ApplyVolume()
    {
        if (_voice != 0) Engine.Audio.SetVoiceVolume(_voice, Effective);
    }

    protected internal override void OnDestroy() => Stop();
}

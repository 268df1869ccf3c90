using Mandate.Engine.Headless;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mandate.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device: overlapping one-shots by sound aliases, voices as streams
/// refilled every frame. Without a device it says so once and everything plays silently, voices
/// still ending after their clip's length so the game behaves the same.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    public const string NoDeviceMessage = "Audio: no audio device; playing silently";

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private readonly List<RaylibClip> _clips = [];
    private int _nextVoice = 1;
    private bool _open;

    /// <param name="openDevice">False never opens a device (silent play without the message).</param>
    public RaylibAudio(ILogSink log, bool openDevice = true)
    {
        if (openDevice)
        {
            RL.InitAudioDevice();
            _open = RL.IsAudioDeviceReady();
            if (!_open) log.Write(NoDeviceMessage);
        }
        Available = _open;
    }

    public bool Available { get; }

    public AudioClip? LoadClip(string name, string path)
    {
        // Length and channels come from the headers, so loading decodes nothing.
        if (SoundHeader.Read(path) is not { } h) return null;
        var clip = new RaylibClip(path);
        _clips.Add(clip);
        return new AudioClip(name, h.Seconds, h.Channels, clip);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!_open || volume <= 0f || clip.Handle is not RaylibClip rc) return;
        if (rc.NextShot() is not { } s) return;
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(s);
    }

    public int StartVoice(AudioClip clip, bool loop, float volume)
    {
        var n = _nextVoice++;
        Music? stream = null;
        if (_open && clip.Handle is RaylibClip rc && rc.TakeStream() is { } m)
        {
            m.Looping = loop;
            RL.SeekMusicStream(m, 0f);
            RL.SetMusicVolume(m, Math.Clamp(volume, 0f, 1f));
            RL.PlayMusicStream(m);
            stream = m;
        }
        _voices[n] = new Voice(clip, loop, stream);
        return n;
    }

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v)) Release(v);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Stream is { } m)
            RL.SetMusicVolume(m, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsVoicePlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float dt)
    {
        if (_voices.Count == 0) return;
        foreach (var (n, v) in _voices)
        {
            v.Elapsed += dt;
            if (v.Stream is { } m)
            {
                RL.UpdateMusicStream(m);
                if (!RL.IsMusicStreamPlaying(m)) _ended.Add(n);
            }
            else if (!v.Loop && v.Elapsed >= v.Clip.Length) _ended.Add(n);
        }
        foreach (var n in _ended)
            if (_voices.Remove(n, out var v)) Release(v);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var c in _clips) c.Unload();
        _clips.Clear();
        RL.CloseAudioDevice();
        _open = false;
    }

    private static void Release(Voice v)
    {
        if (v.Stream is not { } m || v.Clip.Handle is not RaylibClip rc) return;
        RL.StopMusicStream(m);
        rc.FreeStreams.Push(m);
    }

    private sealed class Voice(AudioClip clip, bool loop, Music? stream)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public Music? Stream { get; } = stream;
        public float Elapsed { get; set; }
    }
}
